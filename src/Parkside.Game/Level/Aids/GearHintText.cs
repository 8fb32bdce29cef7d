using Parkside.Game.Shell;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Aids;

/// <summary>
/// Kept by a hint that tells the player which gear to take: its text depends on the car's gear and on
/// the player's gear keys, so it is written when it shows and again only when either changes.
/// </summary>
public struct GearHintText
{
    private int shownFor;
    private KeysNamed keys;

    /// <summary>True when the text must be written for a car going this way (+1 drive, -1 reverse).</summary>
    public bool NeedsWriting(int direction)
    {
        bool rebound = keys.Changed(VehicleSettings.Bindings);
        if (shownFor == direction && !rebound) return false;
        shownFor = direction;
        return true;
    }

    /// <summary>The hint put away: the next showing writes its text afresh.</summary>
    public void Forget() => shownFor = 0;

    /// <summary>The keys the player changes gear with, as the hint names them.</summary>
    public static string GearKeys => KeyNames.KeysOf(VehicleSettings.Bindings, DriveAction.ChangeGear);
}
