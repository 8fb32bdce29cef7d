namespace Parkside.Game.Level;

/// <summary>
/// Where a car stands against a bay: by how many metres its furthest corner is over each side (zero
/// or less: inside that side), how many of its corners are inside the lines, and how far it is
/// turned off the bay's axis.
/// </summary>
public struct BayFit
{
    public float Left, Right, End, Entry;
    public int CornersIn;
    public float AngleOff;
    /// <summary>The car points the bay's way in (driven in forwards), not out (reversed in).</summary>
    public bool FacingIn;
    /// <summary>The car had solid boxes to measure.</summary>
    public bool Measured;

    public static bool IsOver(float by) => by > FinishPoint.LineTolerance;

    public readonly bool Inside => Measured && !IsOver(Left) && !IsOver(Right) && !IsOver(End) && !IsOver(Entry);

    /// <summary>Part of the car is in the bay and part is not.</summary>
    public readonly bool HalfIn => Measured && CornersIn > 0 && !Inside;

    /// <summary>A turn off the bay's axis the player sees as crooked.</summary>
    public const float CrookedDegrees = 4f;

    /// <summary>
    /// What the player should do to get the car inside, in a few words and in the car's own terms
    /// (its left and right, ahead and behind); null when it is inside or not in at all.
    /// </summary>
    public readonly string? Hint()
    {
        if (!HalfIn) return null;
        // Reversed in, the bay's left is the driver's right.
        bool left = IsOver(FacingIn ? Left : Right), right = IsOver(FacingIn ? Right : Left);
        if ((left || right) && AngleOff > CrookedDegrees) return left ? StraightenLeft : StraightenRight;
        if (left) return OverLeft;
        if (right) return OverRight;
        if (IsOver(End)) return FacingIn ? OverEndAhead : OverEndBehind;
        return FacingIn ? NotInAhead : NotInBehind;
    }

    public const string StraightenLeft = "STRAIGHTEN UP: YOUR LEFT SIDE IS OVER THE LINE";
    public const string StraightenRight = "STRAIGHTEN UP: YOUR RIGHT SIDE IS OVER THE LINE";
    public const string OverLeft = "YOUR LEFT SIDE IS OVER THE LINE";
    public const string OverRight = "YOUR RIGHT SIDE IS OVER THE LINE";
    public const string OverEndAhead = "BACK UP A LITTLE: YOUR NOSE IS OVER THE END LINE";
    public const string OverEndBehind = "PULL FORWARD A LITTLE: YOUR TAIL IS OVER THE END LINE";
    public const string NotInAhead = "DRIVE FURTHER IN: YOUR TAIL IS OUT OF THE BAY";
    public const string NotInBehind = "REVERSE FURTHER IN: YOUR NOSE IS OUT OF THE BAY";
}
