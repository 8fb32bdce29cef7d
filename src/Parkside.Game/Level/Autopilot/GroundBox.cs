using System.Numerics;

namespace Parkside.Game.Level.Autopilot;

/// <summary>A rectangle on the ground: centre, half sizes along its own axes, and the angle of its first axis from +x towards +z.</summary>
public readonly record struct GroundBox(Vector2 Centre, Vector2 Half, float Angle)
{
    public Vector2 AxisU => new(MathF.Cos(Angle), MathF.Sin(Angle));
    public Vector2 AxisV => new(-MathF.Sin(Angle), MathF.Cos(Angle));

    /// <summary>Radius of the circle around the centre that holds the box.</summary>
    public float Radius => Half.Length();

    public GroundBox Grown(float margin) => this with { Half = Half + new Vector2(margin) };

    /// <summary>The ground footprint of a car of this length and width whose centre sits at <paramref name="pose"/>.</summary>
    public static GroundBox Footprint(Pose2 pose, float length, float width) =>
        new(pose.Position, new Vector2(length / 2, width / 2), pose.Heading);

    public bool Contains(Vector2 p, float tolerance = 0)
    {
        var d = p - Centre;
        return MathF.Abs(Vector2.Dot(d, AxisU)) <= Half.X + tolerance && MathF.Abs(Vector2.Dot(d, AxisV)) <= Half.Y + tolerance;
    }

    /// <summary>Every corner of <paramref name="inner"/> is inside this box (with <paramref name="tolerance"/> to spare on its side).</summary>
    public bool ContainsBox(GroundBox inner, float tolerance = 0)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        inner.Corners(c);
        foreach (var p in c) if (!Contains(p, tolerance)) return false;
        return true;
    }

    public void Corners(Span<Vector2> into)
    {
        var u = AxisU * Half.X;
        var v = AxisV * Half.Y;
        into[0] = Centre + u + v;
        into[1] = Centre + u - v;
        into[2] = Centre - u - v;
        into[3] = Centre - u + v;
    }

    /// <summary>Separating-axis test of two rectangles.</summary>
    public bool Overlaps(GroundBox other)
    {
        var d = other.Centre - Centre;
        float reach = Radius + other.Radius;
        if (d.LengthSquared() > reach * reach) return false;
        Vector2 au = AxisU, av = AxisV, bu = other.AxisU, bv = other.AxisV;
        return !Separated(au, d, au, av, Half, bu, bv, other.Half) && !Separated(av, d, au, av, Half, bu, bv, other.Half)
            && !Separated(bu, d, au, av, Half, bu, bv, other.Half) && !Separated(bv, d, au, av, Half, bu, bv, other.Half);
    }

    private static bool Separated(Vector2 axis, Vector2 d, Vector2 au, Vector2 av, Vector2 ha, Vector2 bu, Vector2 bv, Vector2 hb)
    {
        float ra = ha.X * MathF.Abs(Vector2.Dot(au, axis)) + ha.Y * MathF.Abs(Vector2.Dot(av, axis));
        float rb = hb.X * MathF.Abs(Vector2.Dot(bu, axis)) + hb.Y * MathF.Abs(Vector2.Dot(bv, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }
}
