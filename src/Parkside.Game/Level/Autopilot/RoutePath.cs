using System.Numerics;

namespace Parkside.Game.Level.Autopilot;

/// <summary>
/// Turns a level's solution route (ground points, a gear for the leg that ends at each) into a dense
/// drive. Corners between legs in the same gear are rounded to arcs the car can follow, so it keeps to
/// the route rather than cutting across the inside of each turn.
/// </summary>
public static class RoutePath
{
    private const float Spacing = 0.2f;

    public static List<PathPoint> From(Pose2 start, IReadOnlyList<(Vector2 At, int Gear)> route, float turnRadius = 6f)
    {
        var pts = new List<(Vector2 At, int Gear)>();
        int firstGear = route.Count > 0 ? route[0].Gear : 1;
        pts.Add((start.Position, firstGear));
        foreach (var r in route)
            if (Vector2.Distance(pts[^1].At, r.At) > 0.05f) pts.Add(r);

        var path = new List<PathPoint> { new(start, firstGear) };
        var from = pts[0].At;
        for (int i = 1; i < pts.Count; i++)
        {
            var (at, gear) = pts[i];
            var end = at;
            bool round = i + 1 < pts.Count && pts[i + 1].Gear == gear;
            Vector2 arcStart = at, arcEnd = at;
            float cut = 0;
            if (round)
            {
                var a = Vector2.Normalize(at - from);
                var b = Vector2.Normalize(pts[i + 1].At - at);
                float turn = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f));
                if (turn > 0.05f && turn < 3.0f)
                {
                    cut = MathF.Min(turnRadius * MathF.Tan(turn / 2), 0.45f * MathF.Min(Vector2.Distance(from, at), Vector2.Distance(at, pts[i + 1].At)));
                    arcStart = at - a * cut;
                    arcEnd = at + b * cut;
                    end = arcStart;
                }
            }
            Straight(path, from, end, gear);
            if (cut > 0)
            {
                // A quadratic curve through the corner: tangent to both legs, close to a circular arc.
                int n = Math.Max(2, (int)MathF.Ceiling(2 * cut / Spacing));
                for (int k = 1; k <= n; k++)
                {
                    float t = k / (float)n;
                    var p = (1 - t) * (1 - t) * arcStart + 2 * (1 - t) * t * at + t * t * arcEnd;
                    var d = 2 * (1 - t) * (at - arcStart) + 2 * t * (arcEnd - at);
                    path.Add(new PathPoint(new Pose2(p.X, p.Y, HeadingFor(d, gear)), gear));
                }
                from = arcEnd;
            }
            else from = at;
        }
        return path;
    }

    private static void Straight(List<PathPoint> path, Vector2 from, Vector2 to, int gear)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 0.05f) return;
        float heading = HeadingFor(d, gear);
        int n = Math.Max(1, (int)MathF.Ceiling(len / Spacing));
        for (int k = 1; k <= n; k++)
        {
            var p = Vector2.Lerp(from, to, k / (float)n);
            path.Add(new PathPoint(new Pose2(p.X, p.Y, heading), gear));
        }
    }

    /// <summary>The car faces the way it travels in a forward leg and away from it in reverse.</summary>
    private static float HeadingFor(Vector2 travel, int gear) =>
        Pose2.WrapAngle(MathF.Atan2(travel.Y, travel.X) + (gear < 0 ? MathF.PI : 0));
}
