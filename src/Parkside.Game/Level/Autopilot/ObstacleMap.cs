/*
 * Keeps the rectangles in one list and files each one's index under the 2 m grid cells it may
 * touch. Queries visit only the cells around the footprint or point, then run the exact geometry
 * on the boxes listed there. Boxes are only ever added, which keeps the stored indices valid.
 */
using System.Numerics;

namespace Parkside.Game.Level.Autopilot;

/// <summary>The still obstacles of a level as ground rectangles, bucketed on a coarse grid so a footprint test only looks at its neighbours.</summary>
public sealed class ObstacleMap
{
    private const float Cell = 2f;
    private readonly List<GroundBox> boxes = new();
    private readonly Dictionary<(int, int), List<int>> buckets = new();

    public IReadOnlyList<GroundBox> Boxes => boxes;

    /// <summary>
    /// Starts inverted, above Max, so the first box added sets both bounds; while the map is empty
    /// they describe no area.
    /// </summary>
    public Vector2 Min { get; private set; } = new(float.MaxValue);
    public Vector2 Max { get; private set; } = new(float.MinValue);

    public void Add(GroundBox box)
    {
        int index = boxes.Count;
        boxes.Add(box);
        float r = box.Radius;
        Min = Vector2.Min(Min, box.Centre - new Vector2(r));
        Max = Vector2.Max(Max, box.Centre + new Vector2(r));
        // The square around the box's enclosing circle covers it at any angle. Blocked does the
        // same for the footprint, so two overlapping rectangles share at least one cell.
        var (x0, z0) = CellOf(box.Centre - new Vector2(r));
        var (x1, z1) = CellOf(box.Centre + new Vector2(r));
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!buckets.TryGetValue((x, z), out var list)) buckets[(x, z)] = list = new List<int>();
                list.Add(index);
            }
    }

    /// <summary>Whether the rectangle touches any obstacle.</summary>
    public bool Blocked(GroundBox footprint)
    {
        float r = footprint.Radius;
        var (x0, z0) = CellOf(footprint.Centre - new Vector2(r));
        var (x1, z1) = CellOf(footprint.Centre + new Vector2(r));
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (buckets.TryGetValue((x, z), out var list))
                    foreach (int i in list)
                        if (boxes[i].Overlaps(footprint)) return true;
        return false;
    }

    /// <summary>Distance from a point to the nearest obstacle edge, capped at <paramref name="cap"/>; 0 inside one.</summary>
    public float Clearance(Vector2 p, float cap)
    {
        float best = cap;
        // Anything nearer than the cap has a point within these cells, so skipping the rest cannot
        // change the result.
        var (x0, z0) = CellOf(p - new Vector2(cap));
        var (x1, z1) = CellOf(p + new Vector2(cap));
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (buckets.TryGetValue((x, z), out var list))
                    foreach (int i in list)
                    {
                        var b = boxes[i];
                        var d = p - b.Centre;
                        // Distance beyond the box's side along its own axis: 3 m from the centre
                        // with a half size of 1 gives 2, and within the side gives 0.
                        float du = MathF.Max(0, MathF.Abs(Vector2.Dot(d, b.AxisU)) - b.Half.X);
                        float dv = MathF.Max(0, MathF.Abs(Vector2.Dot(d, b.AxisV)) - b.Half.Y);
                        best = MathF.Min(best, MathF.Sqrt(du * du + dv * dv));
                    }
        return best;
    }

    /// <summary>
    /// Floor keeps cells equal in size across zero: -0.5 falls in cell -1, where a plain cast would
    /// give 0.
    /// </summary>
    private static (int, int) CellOf(Vector2 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell));
}
