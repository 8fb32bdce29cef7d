using System.Numerics;
using Parkside.Game.Level.Content;

namespace Parkside.Game.Level.Autopilot;

/// <summary>
/// A drive from one floor to another up a ramp, for a course that has no route of its own (the
/// player's courses): planned on the start's floor to the ramp's foot, straight up the ramp, and
/// planned again on the deck from the ramp's top into the bay. The deck's open sides are walls to the
/// second plan, but for the ramp's mouth; the ramp's slab is a wall to the first, but for its foot.
/// </summary>
public static class RampPlan
{
    private const float EdgeThickness = 1f;

    /// <summary>The drive, or null when no ramp joins the start's floor to the bay's or a plan finds no way.</summary>
    public static List<PathPoint>? Drive(LevelData d, Pose2 start, float floorY, CarGeometry car, int budget, out long expansions)
    {
        expansions = 0;
        foreach (var r in d.Ramps)
        {
            if (!LevelCourse.SameFloor(r.Rise.Low, floorY) || !LevelCourse.SameFloor(r.Rise.High, d.Bay.Y)) continue;
            Vector2 low = Coordinates.Ground(r.From), high = Coordinates.Ground(r.To);
            float length = Vector2.Distance(low, high);
            if (length < 1f) continue;
            var up = (high - low) / length;
            float angle = MathF.Atan2(up.Y, up.X);

            // the foot: a box as wide as the ramp, a car's length long, just short of the slope
            var ground = LevelCourse.Obstacles(d, floorY);
            ground.Add(new GroundBox((low + high) / 2 + up * 0.5f, new Vector2(length / 2, r.Width / 2), angle));
            var footCentre = low - up * (car.Length / 2 + 0.4f);
            var foot = new GroundBox(footCentre, new Vector2(car.Length / 2 + 0.4f, r.Width / 2), angle);
            var toFoot = new PathPlanner(ground, car);
            var first = toFoot.Plan(start, foot, budget);
            expansions += toFoot.Expansions;
            if (first is null || first.Count == 0) continue;

            // up the slope in the gear the car arrived in, and a car's length on past the top
            int gear = first[^1].Gear;
            var arrived = first[^1].Pose;
            var lateral = new Vector2(-up.Y, up.X);
            float off = Vector2.Dot(arrived.Position - low, lateral);
            var climbFrom = low + lateral * Math.Clamp(off, -r.Width / 4, r.Width / 4);
            var top = high + up * (car.Length / 2 + 1.5f) + (climbFrom - low);
            var path = new List<PathPoint>(first);
            float heading = gear > 0 ? angle : Pose2.WrapAngle(angle + MathF.PI);
            var from = arrived.Position;
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, top) / 0.2f));
            for (int k = 1; k <= steps; k++)
            {
                var p = Vector2.Lerp(from, top, k / (float)steps);
                path.Add(new PathPoint(new Pose2(p.X, p.Y, heading), gear));
            }

            var last = PlanOnDeck(d, d.Bay.Y, high, r.Width, [], new Pose2(top.X, top.Y, heading), car, budget, ref expansions);
            if (last is null) continue;
            path.AddRange(last.Skip(1));
            return path;
        }
        return null;
    }

    /// <summary>
    /// The last leg of a climb: planned on the deck at <paramref name="top"/> from where the car came onto it
    /// into the bay, with the deck's open sides as walls but for the mouth it came through, and any walls more.
    /// </summary>
    internal static List<PathPoint>? PlanOnDeck(LevelData d, float top, Vector2 mouth, float mouthWidth, IEnumerable<GroundBox> moreWalls,
        Pose2 from, CarGeometry car, int budget, ref long expansions)
    {
        var deck = LevelCourse.Obstacles(d, top);
        foreach (var edge in Edges(d, top, mouth, mouthWidth)) deck.Add(edge);
        foreach (var wall in moreWalls) deck.Add(wall);
        var onDeck = new PathPlanner(deck, car);
        var last = onDeck.Plan(from, LevelCourse.Bay(d.Bay), budget);
        expansions += onDeck.Expansions;
        return last;
    }

    /// <summary>Walls along the sides of the deck the ramp (or a lift) leads onto, open where it meets the deck.</summary>
    internal static IEnumerable<GroundBox> Edges(LevelData d, float top, Vector2 rampTop, float rampWidth)
    {
        foreach (var k in d.Decks)
        {
            if (!LevelCourse.SameFloor(k.Top, top)) continue;
            if (!k.Covers(rampTop, 1)) continue;
            var (min, max) = k.GroundBounds();
            float h = EdgeThickness / 2, gap = rampWidth / 2 + 0.3f;
            // each side as a run of x (or z) at a fixed z (or x), split round the ramp's mouth when the ramp meets that side
            foreach (var (fixedZ, z) in new[] { (true, min.Y - h), (true, max.Y + h), (false, min.X - h), (false, max.X + h) })
            {
                float lo = fixedZ ? min.X - 2 * h : min.Y - 2 * h, hi = fixedZ ? max.X + 2 * h : max.Y + 2 * h;
                float mouth = fixedZ ? rampTop.X : rampTop.Y;
                bool meets = MathF.Abs((fixedZ ? rampTop.Y : rampTop.X) - z) < h + 0.6f;
                var runs = meets ? new[] { (lo, mouth - gap), (mouth + gap, hi) } : new[] { (lo, hi) };
                foreach (var (s0, s1) in runs)
                {
                    if (s1 - s0 < 0.05f) continue;
                    float mid = (s0 + s1) / 2, half = (s1 - s0) / 2;
                    yield return fixedZ ? new GroundBox(new Vector2(mid, z), new Vector2(half, h), 0) : new GroundBox(new Vector2(z, mid), new Vector2(h, half), 0);
                }
            }
        }
    }
}
