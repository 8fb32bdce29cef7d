using System.Numerics;

namespace Parkside.Game.Level.Content;

/// <summary>Sizes every level shares, and the footprints of a level's things for the checks.</summary>
public static class LevelGeometry
{
    public const float ConeRadius = 0.175f, ConeHeight = 0.7f;
    public const float BarrierThickness = 0.3f, BarrierHeight = 1.0f;
    public const float GateHeight = 1.0f;
    public const float BayMargin = 0.3f, LaneMargin = 0.8f;
    public const float Stage1MaxWallHeight = 1.2f;
    /// <summary>Half the side of the square every level must fit in.</summary>
    public const float AreaHalfSize = 70f;
    /// <summary>Half the side of the lot a player's own course is built on.</summary>
    public const float CourseHalfSize = 30f;
    /// <summary>More than any course needs; a file with more is refused before its pieces are looked at.</summary>
    public const int MaxCoursePieces = 1000;
    /// <summary>The sliding-barrier behaviour drives the barrier's world x between these.</summary>
    public const float BarrierMinX = -0.9f, BarrierMaxX = 2.5f;

    public readonly record struct ConePlace(Vector2 At, float Y, string Path);

    /// <summary>Every cone of a level: the single ones, then the rows expanded.</summary>
    public static List<ConePlace> Cones(LevelData d)
    {
        var list = new List<ConePlace>();
        for (int i = 0; i < d.Cones.Length; i++)
            list.Add(new(Coordinates.Ground(d.Cones[i].At), d.Cones[i].Y, $"$.cones[{i}]"));
        for (int i = 0; i < d.ConeRows.Length; i++)
        {
            var r = d.ConeRows[i];
            if (r.Spacing <= 0.2f) continue;
            Vector2 a = Coordinates.Ground(r.From), b = Coordinates.Ground(r.To);
            int n = Math.Max(1, (int)MathF.Round((b - a).Length() / r.Spacing));
            for (int k = 0; k <= n; k++) list.Add(new(Vector2.Lerp(a, b, k / (float)n), r.Y, $"$.coneRows[{i}]"));
        }
        return list;
    }

    /// <summary>Things a car can hit and that never give way: the lane check keeps the route clear of them.</summary>
    public static List<Footprint> Solid(LevelData d, Func<int, Vector2> parkedCarSize)
    {
        var list = new List<Footprint>();
        foreach (var c in Cones(d))
            list.Add(Footprint.Around(c.At, ConeRadius * 2, ConeRadius * 2, 0, c.Y, c.Y + ConeHeight, "a cone", c.Path));
        for (int i = 0; i < d.Walls.Length; i++)
        {
            var w = d.Walls[i];
            list.Add(Footprint.Segment(Coordinates.Ground(w.From), Coordinates.Ground(w.To), w.Thickness, w.Y, w.Y + w.Height, "a wall", $"$.walls[{i}]", w.Thickness / 2));
        }
        for (int i = 0; i < d.ParkedCars.Length; i++)
        {
            var p = d.ParkedCars[i];
            var s = parkedCarSize(p.Car);
            list.Add(Footprint.Around(Coordinates.Ground(p.At), s.X, s.Y, p.Heading, p.Y, p.Y + 1.5f, "a parked car", $"$.parkedCars[{i}]"));
        }
        for (int i = 0; i < d.Pillars.Length; i++)
        {
            var p = d.Pillars[i];
            list.Add(Footprint.Around(Coordinates.Ground(p.At), p.Size, p.Size, 0, p.Y, p.Y + p.Height, "a pillar", $"$.pillars[{i}]"));
        }
        for (int i = 0; i < d.Decks.Length; i++)
        {
            var k = d.Decks[i];
            Vector2 a = Coordinates.Ground(k.From), b = Coordinates.Ground(k.To);
            var size = Vector2.Abs(b - a);
            list.Add(Footprint.Around((a + b) / 2, size.X, size.Y, 0, k.Bottom, k.Top, "a deck's side", $"$.decks[{i}]"));
        }
        return list;
    }

    /// <summary>Things that move on their own: the start and the bay must stay clear of where they can be.</summary>
    public static List<Footprint> Moving(LevelData d)
    {
        var list = new List<Footprint>();
        for (int i = 0; i < d.MovingBarriers.Length; i++)
        {
            var m = d.MovingBarriers[i];
            float lo = MathF.Min(BarrierMinX, m.At.X) - m.Length / 2, hi = MathF.Max(BarrierMaxX, m.At.X) + m.Length / 2;
            list.Add(Footprint.Around(new Vector2((lo + hi) / 2, m.At.Z), hi - lo, BarrierThickness, 0, m.Y, m.Y + BarrierHeight, "a moving barrier's sweep", $"$.movingBarriers[{i}]"));
        }
        for (int i = 0; i < d.Gates.Length; i++)
        {
            var g = d.Gates[i];
            var p = Coordinates.Ground(g.Pivot);
            list.Add(Footprint.Around(p + g.Arm * (g.Length / 2), g.Length, 0.5f, g.Heading, g.Y, g.Y + GateHeight + 0.2f, "a gate arm", $"$.gates[{i}]"));
        }
        return list;
    }
}
