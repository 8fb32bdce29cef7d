using System.Numerics;

namespace Parkside.Game.Level.Content;

/// <summary>
/// A rectangle on the ground (any heading) with a height range: what a thing occupies, for the checks
/// that a car fits where a level expects it to drive and stop.
/// </summary>
public readonly record struct Footprint(Vector2 Centre, Vector2 HalfSize, float Heading, float Bottom, float Top, string What, string Path)
{
    /// <summary>Half size: X across (the heading's right), Y along the heading.</summary>
    public static Footprint Around(Vector2 centre, float width, float length, float heading, float bottom, float top, string what, string path)
        => new(centre, new Vector2(width / 2, length / 2), heading, bottom, top, what, path);

    /// <summary>A rectangle of <paramref name="width"/> from <paramref name="a"/> to <paramref name="b"/>, ends extended by <paramref name="endCap"/>.</summary>
    public static Footprint Segment(Vector2 a, Vector2 b, float width, float bottom, float top, string what, string path, float endCap = 0)
    {
        var d = b - a;
        float len = d.Length();
        float heading = len > 1e-4f ? Coordinates.HeadingOf(d / len) : 0;
        return Around((a + b) / 2, width, len + 2 * endCap, heading, bottom, top, what, path);
    }

    private Vector2 Along => Coordinates.Facing(Heading);
    private Vector2 Across { get { var f = Along; return new Vector2(-f.Y, f.X); } }

    public bool Contains(Vector2 p, float inset = 0)
    {
        var d = p - Centre;
        return MathF.Abs(Vector2.Dot(d, Across)) <= HalfSize.X - inset && MathF.Abs(Vector2.Dot(d, Along)) <= HalfSize.Y - inset;
    }

    /// <summary>True when the two overlap by more than <paramref name="tolerance"/> on the ground and in height.</summary>
    public bool Overlaps(in Footprint o, float tolerance = 0.01f)
    {
        if (MathF.Min(Top, o.Top) - MathF.Max(Bottom, o.Bottom) <= tolerance) return false;
        Span<Vector2> axes = [Along, Across, o.Along, o.Across];
        foreach (var axis in axes)
        {
            float ra = Radius(axis), rb = o.Radius(axis);
            float dist = MathF.Abs(Vector2.Dot(o.Centre - Centre, axis));
            if (dist >= ra + rb - tolerance) return false;
        }
        return true;
    }

    private float Radius(Vector2 axis) => HalfSize.X * MathF.Abs(Vector2.Dot(Across, axis)) + HalfSize.Y * MathF.Abs(Vector2.Dot(Along, axis));
}
