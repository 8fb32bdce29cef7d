/*
 * Walks the route leg by leg in straight lines, adding evenly spaced poses that carry the leg's
 * gear. Headings are constant along a leg and jump at corners.
 */
using System.Numerics;

namespace Parkside.Game.Level.Autopilot;

/// <summary>Turns a level's solution route (ground points, a gear for the leg that ends at each) into a dense drive.</summary>
public static class RoutePath
{
    private const float Spacing = 0.2f;

    public static List<PathPoint> From(Pose2 start, IReadOnlyList<(Vector2 At, int Gear)> route)
    {
        var path = new List<PathPoint>();
        var from = start.Position;
        // An empty route yields just the start pose, in gear 1.
        int firstGear = route.Count > 0 ? route[0].Gear : 1;
        path.Add(new PathPoint(start, firstGear));
        foreach (var (at, gear) in route)
        {
            var d = at - from;
            float len = d.Length();
            // A skipped leg leaves from where it was, so the next leg still starts at the last
            // point added.
            if (len < 0.05f) continue;
            var dir = d / len;
            // In reverse the car faces away from its travel: backing along +X gives a heading of
            // pi.
            float heading = MathF.Atan2(dir.Y, dir.X) + (gear < 0 ? MathF.PI : 0);
            heading = Pose2.WrapAngle(heading);
            // Rounded up so steps never exceed Spacing: 0.5 long makes 3 steps of about 0.167.
            int n = Math.Max(1, (int)MathF.Ceiling(len / Spacing));
            for (int k = 1; k <= n; k++)
            {
                var p = Vector2.Lerp(from, at, k / (float)n);
                path.Add(new PathPoint(new Pose2(p.X, p.Y, heading), gear));
            }
            from = at;
        }
        return path;
    }
}
