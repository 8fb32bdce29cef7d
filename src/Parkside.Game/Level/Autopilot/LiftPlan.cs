using System.Numerics;
using Parkside.Game.Level.Content;

namespace Parkside.Game.Level.Autopilot;

/// <summary>
/// A drive from one floor to another by a lift, for a course that has no route of its own (the
/// player's courses): planned on the start's floor straight onto the platform along its length, from
/// the end away from the deck, and planned again on the deck from the platform into the bay. The
/// autopilot rides the lift itself (<see cref="LiftRide"/>): it stops over the platform's middle and
/// stands there until the lift is at the top. On the deck the platform's other sides are walls, and so
/// are the deck's open sides but where the platform meets it.
/// </summary>
public static class LiftPlan
{
    private const float WallThickness = 1f;

    /// <summary>The drive, or null when no lift carries the car from the start's floor onto a deck at the bay's, or a plan finds no way.</summary>
    public static List<PathPoint>? Drive(LevelData d, Pose2 start, float floorY, CarGeometry car, int budget, out long expansions)
    {
        expansions = 0;
        foreach (var l in d.Lifts)
        {
            if (l.Direction != LiftDirection.Up || l.Rider != LiftRider.Player) continue;
            if (!LevelCourse.SameFloor(l.Bottom, floorY) || !LevelCourse.SameFloor(l.Top, d.Bay.Y)) continue;
            var centre = Coordinates.Ground(l.At);
            // the platform is ridden along its length
            bool alongX = l.Width > l.Length;
            float half = MathF.Max(l.Width, l.Length) / 2, side = MathF.Min(l.Width, l.Length) / 2;
            foreach (int end in stackalloc[] { 1, -1 })
            {
                var off = (alongX ? Vector2.UnitX : Vector2.UnitY) * end;
                var mouth = centre + off * half;
                if (!MeetsDeck(d, l.Top, centre, mouth)) continue;
                float angle = MathF.Atan2(off.Y, off.X);

                // onto the platform from its far end: the deck's side stands across the near one
                var toPlatform = new PathPlanner(LevelCourse.Obstacles(d, floorY), car);
                var onto = toPlatform.Plan(start, new GroundBox(centre, new Vector2(half, side), angle), budget);
                expansions += toPlatform.Expansions;
                if (onto is null || onto.Count == 0) continue;
                var stop = onto[^1].Pose;

                var last = RampPlan.PlanOnDeck(d, l.Top, mouth, 2 * side, PlatformSides(centre, off, half, side), stop, car, budget, ref expansions);
                if (last is null) continue;
                var path = new List<PathPoint>(onto);
                path.AddRange(last.Skip(1));
                return path;
            }
        }
        return null;
    }

    // The platform's end reaches a deck at its top from outside it.
    private static bool MeetsDeck(LevelData d, float top, Vector2 centre, Vector2 mouth)
    {
        foreach (var k in d.Decks)
        {
            if (!LevelCourse.SameFloor(k.Top, top)) continue;
            if (k.Covers(mouth, 0.5f) && !k.Covers(centre)) return true;
        }
        return false;
    }

    /// <summary>Up at the top the platform's long sides and its far end drop away: walls to the plan on the deck.</summary>
    private static IEnumerable<GroundBox> PlatformSides(Vector2 centre, Vector2 off, float half, float side)
    {
        var across = new Vector2(-off.Y, off.X);
        float h = WallThickness / 2, angle = MathF.Atan2(off.Y, off.X);
        yield return new GroundBox(centre + across * (side + h), new Vector2(half, h), angle);
        yield return new GroundBox(centre - across * (side + h), new Vector2(half, h), angle);
        yield return new GroundBox(centre - off * (half + h), new Vector2(h, side + 2 * h), angle);
    }
}
