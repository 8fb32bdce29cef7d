/*
 * Runs Dijkstra's search outward from the goal once, in the constructor, so that each later query
 * is a table lookup. A cell counts as free when the obstacle map leaves more than the asked
 * clearance around its centre, and distances spread only through free cells. The table is not
 * refreshed, so obstacles added to the map afterwards have no effect on it.
 */
using System.Numerics;

namespace Parkside.Game.Level.Autopilot;

/// <summary>Shortest distances to a goal over a coarse grid of the places a car's middle can be, going round obstacles.</summary>
public sealed class DistanceGuide
{
    private const float Cell = 0.5f;
    private readonly float[,] dist;
    private readonly Vector2 origin;
    private readonly int nx, nz;

    public DistanceGuide(ObstacleMap map, Vector2 goal, float clearance, Vector2 alsoCover)
    {
        var min = Vector2.Min(Vector2.Min(map.Min, goal), alsoCover) - new Vector2(10);
        var max = Vector2.Max(Vector2.Max(map.Max, goal), alsoCover) + new Vector2(10);
        if (map.Boxes.Count == 0) { min = Vector2.Min(goal, alsoCover) - new Vector2(10); max = Vector2.Max(goal, alsoCover) + new Vector2(10); }
        origin = min;
        // The extra cell keeps points on the far edge inside: a 20 m span gives 40 + 1 = 41 cells.
        nx = (int)MathF.Ceiling((max.X - min.X) / Cell) + 1;
        nz = (int)MathF.Ceiling((max.Y - min.Y) / Cell) + 1;
        dist = new float[nx, nz];
        var free = new bool[nx, nz];
        for (int x = 0; x < nx; x++)
            for (int z = 0; z < nz; z++)
            {
                dist[x, z] = float.PositiveInfinity;
                // Clearance never returns more than its cap, so the cap must lie slightly above
                // the threshold or no cell could pass the test.
                free[x, z] = map.Clearance(CentreOf(x, z), clearance + 0.01f) > clearance;
            }
        var (gx, gz) = CellOf(goal);
        var queue = new PriorityQueue<(int, int), float>();
        // The goal cell is seeded without asking whether it is free, so a goal close to obstacles
        // can still spread to its free neighbours.
        if (Inside(gx, gz)) { dist[gx, gz] = 0; queue.Enqueue((gx, gz), 0); }
        ReadOnlySpan<(int dx, int dz, float c)> moves = stackalloc (int, int, float)[]
        {
            (1, 0, 1), (-1, 0, 1), (0, 1, 1), (0, -1, 1), (1, 1, 1.4142f), (1, -1, 1.4142f), (-1, 1, 1.4142f), (-1, -1, 1.4142f),
        };
        while (queue.TryDequeue(out var c, out float d))
        {
            // The queue cannot lower a priority, so an improved cell is queued again and its
            // older, longer entry is dropped here.
            if (d > dist[c.Item1, c.Item2]) continue;
            foreach (var (dx, dz, cost) in moves)
            {
                int x = c.Item1 + dx, z = c.Item2 + dz;
                if (!Inside(x, z) || !free[x, z]) continue;
                float nd = d + cost * Cell;
                if (nd < dist[x, z]) { dist[x, z] = nd; queue.Enqueue((x, z), nd); }
            }
        }
    }

    /// <summary>The distance to the goal from here; a straight-line guess where the grid has no way through.</summary>
    public float DistanceAt(Vector2 p)
    {
        var (x, z) = CellOf(p);
        if (!Inside(x, z)) return 0;
        float d = dist[x, z];
        if (float.IsPositiveInfinity(d))
        {
            // Start cells and cells hugging a wall may be marked blocked; take the best neighbour.
            for (int dx = -2; dx <= 2; dx++)
                for (int dz = -2; dz <= 2; dz++)
                    if (Inside(x + dx, z + dz)) d = MathF.Min(d, dist[x + dx, z + dz] + Cell * MathF.Sqrt(dx * dx + dz * dz));
        }
        // Zero also comes back when no reached cell is near, so it does not prove that the point
        // is at the goal.
        return float.IsPositiveInfinity(d) ? 0 : d;
    }

    private Vector2 CentreOf(int x, int z) => origin + new Vector2((x + 0.5f) * Cell, (z + 0.5f) * Cell);
    private (int, int) CellOf(Vector2 p) => ((int)MathF.Floor((p.X - origin.X) / Cell), (int)MathF.Floor((p.Y - origin.Y) / Cell));
    private bool Inside(int x, int z) => x >= 0 && z >= 0 && x < nx && z < nz;
}
