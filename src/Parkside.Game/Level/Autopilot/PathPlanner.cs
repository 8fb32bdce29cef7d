using System.Numerics;

namespace Parkside.Game.Level.Autopilot;

/// <summary>
/// Plans a drive from a start pose into a bay around still obstacles: a search over short arcs at a
/// few steering settings, forward and reverse, that a real car can follow (hybrid A*). The search is
/// guided by the obstacle-aware distance to the bay, so it finds its way out of dead ends quickly.
/// </summary>
public sealed class PathPlanner
{
    private const float Step = 0.8f, SubStep = 0.1f;
    private const float CellSize = 0.3f, HeadingBins = 72;
    private const float ReversePenalty = 1.6f, GearSwitchPenalty = 4f, SteerPenalty = 0.15f;
    private static readonly float[] SteerSettings = { -1f, -0.5f, 0f, 0.5f, 1f };

    private readonly ObstacleMap map;
    private readonly CarGeometry car;

    public PathPlanner(ObstacleMap map, CarGeometry car)
    {
        this.map = map;
        this.car = car;
    }

    /// <summary>Search nodes expanded by every plan this planner has made, at every margin tried; the benchmarks report it.</summary>
    public long Expansions { get; private set; }

    /// <summary>How many search nodes the last plan expanded; the benchmark reports it.</summary>
    public int LastExpansions { get; private set; }

    /// <summary>Gap kept between the car and any obstacle; tried from the first (roomy) to the last (tight).</summary>
    public float[] Margins { get; init; } = { 0.3f, 0.18f, 0.08f };

    /// <summary>A dense list of poses (about every 0.1 m) from the start into the bay, or null when none was found.</summary>
    public List<PathPoint>? Plan(Pose2 start, GroundBox bay, int maxExpansions = 150_000)
    {
        foreach (float margin in Margins)
        {
            var path = PlanWithMargin(start, bay, margin, margin == Margins[^1] ? maxExpansions : maxExpansions / 4);
            if (path is not null) return path;
        }
        return null;
    }

    private sealed class Node
    {
        public Pose2 Pose;
        public int Gear, Steer, Parent = -1;
        public float G;
    }

    /// <summary>A straight way into the bay: a pose short of its open end, the gear to drive in with, and the bay's middle.</summary>
    private readonly record struct Entry(Pose2 Pre, int Gear);

    private const float EntryRunUp = 3.2f;

    /// <summary>The ends of the bay the car can drive straight in from, nose first or tail first, without touching anything.</summary>
    private List<Entry> Entries(GroundBox bay)
    {
        var list = new List<Entry>();
        foreach (int end in stackalloc[] { -1, 1 })
        {
            var outward = bay.AxisU * end;
            var pre = bay.Centre + outward * (bay.Half.X + EntryRunUp);
            float inward = MathF.Atan2(-outward.Y, -outward.X);
            foreach (int gear in stackalloc[] { 1, -1 })
            {
                var pose = new Pose2(pre.X, pre.Y, gear > 0 ? inward : Pose2.WrapAngle(inward + MathF.PI));
                if (Drive(pose, gear, 0, bay.Half.X + EntryRunUp, 0.04f, null, out _)) list.Add(new Entry(pose, gear));
            }
        }
        return list;
    }

    private static bool AtEntry(Pose2 p, Entry e)
    {
        var d = p.Position - e.Pre.Position;
        var axis = e.Pre.Direction;
        float along = Vector2.Dot(d, axis) * e.Gear;
        float lateral = axis.X * d.Y - axis.Y * d.X;
        float heading = MathF.Abs(Pose2.WrapAngle(p.Heading - e.Pre.Heading));
        return MathF.Abs(lateral) < 0.3f && along > -2.0f && along < 1.2f && heading < 0.14f;
    }

    private List<PathPoint>? PlanWithMargin(Pose2 start, GroundBox bay, float margin, int maxExpansions)
    {
        currentBay = bay;
        entries = Entries(bay);
        var guide = new DistanceGuide(map, bay.Centre, car.Width / 2 + margin * 0.5f, start.Position);
        var nodes = new List<Node>();
        var open = new PriorityQueue<int, float>();
        var closed = new HashSet<(int, int, int, int)>();
        nodes.Add(new Node { Pose = start, Gear = 0, Steer = 2 });
        open.Enqueue(0, Heuristic(start, bay, guide));
        LastExpansions = 0;
        var trail = new List<Pose2>(16);

        while (open.Count > 0 && LastExpansions < maxExpansions)
        {
            int ni = open.Dequeue();
            var n = nodes[ni];
            var key = Key(n.Pose, n.Gear);
            if (!closed.Add(key)) continue;
            LastExpansions++;
            Expansions++;

            if (entries.Count == 0 && InBay(n.Pose, bay)) return Build(nodes, ni, bay, margin);
            foreach (var e in entries)
                if (AtEntry(n.Pose, e)) return BuildThroughEntry(nodes, ni, e, bay);

            foreach (int gear in stackalloc[] { 1, -1 })
                for (int s = 0; s < SteerSettings.Length; s++)
                {
                    if (!Drive(n.Pose, gear, SteerSettings[s] / car.MinTurnRadius, Step, margin, trail, out var end)) continue;
                    if (closed.Contains(Key(end, gear))) continue;
                    float cost = Step * (gear < 0 ? ReversePenalty : 1f)
                        + (n.Gear != 0 && n.Gear != gear ? GearSwitchPenalty : 0f)
                        + SteerPenalty * MathF.Abs(s - n.Steer);
                    var child = new Node { Pose = end, Gear = gear, Steer = s, Parent = ni, G = n.G + cost };
                    nodes.Add(child);
                    open.Enqueue(nodes.Count - 1, child.G + 1.3f * Heuristic(end, bay, guide));
                }
        }
        return null;
    }

    private List<Entry> entries = new();

    private float Heuristic(Pose2 p, GroundBox bay, DistanceGuide guide)
    {
        if (entries.Count > 0)
        {
            float best = float.MaxValue;
            float toBay = guide.DistanceAt(p.Position);
            foreach (var e in entries)
            {
                float de = Vector2.Distance(p.Position, e.Pre.Position);
                float h = MathF.Max(de, toBay - bay.Half.X - EntryRunUp);
                if (de < 9f)
                {
                    var axis = e.Pre.Direction;
                    var off = p.Position - e.Pre.Position;
                    float lateral = MathF.Abs(axis.X * off.Y - axis.Y * off.X);
                    float a = MathF.Abs(Pose2.WrapAngle(p.Heading - e.Pre.Heading));
                    h += (3f * a + 0.8f * lateral) * (1.2f - de / 9f);
                }
                best = MathF.Min(best, h);
            }
            return best;
        }
        float d = MathF.Max(Vector2.Distance(p.Position, bay.Centre), guide.DistanceAt(p.Position));
        if (d < 8f)
        {
            // Near the bay the car must also line up with it; either way round will do.
            float a = MathF.Abs(Pose2.WrapAngle(p.Heading - bay.Angle));
            a = MathF.Min(a, MathF.PI - a);
            d += 2.5f * a * (1f - d / 8f) + 1.2f * a;
        }
        return d;
    }

    private bool InBay(Pose2 p, GroundBox bay) =>
        bay.ContainsBox(GroundBox.Footprint(p, car.Length, car.Width), tolerance: -0.12f);

    /// <summary>Moves the car along an arc of the given curvature; false if it would touch an obstacle.</summary>
    private bool Drive(Pose2 from, int gear, float curvature, float length, float margin, List<Pose2>? trail, out Pose2 end)
    {
        trail?.Clear();
        float half = car.Wheelbase / 2;
        float h = from.Heading;
        var rear = from.Position - new Vector2(MathF.Cos(h), MathF.Sin(h)) * half;
        int steps = (int)MathF.Round(length / SubStep);
        end = from;
        for (int i = 1; i <= steps; i++)
        {
            float ds = SubStep * gear;
            // Midpoint heading keeps the arc true at this step size.
            float hm = h + curvature * ds / 2;
            rear += new Vector2(MathF.Cos(hm), MathF.Sin(hm)) * ds;
            h = Pose2.WrapAngle(h + curvature * ds);
            var centre = rear + new Vector2(MathF.Cos(h), MathF.Sin(h)) * half;
            end = new Pose2(centre.X, centre.Y, h);
            if (i % 2 == 0 || i == steps)
            {
                float m = MarginAt(centre, margin);
                if (map.Blocked(GroundBox.Footprint(end, car.Length + 2 * m, car.Width + 2 * m))) return false;
            }
            trail?.Add(end);
        }
        return true;
    }

    private GroundBox currentBay;

    /// <summary>Close to the bay the car must pass nearer to the cars and walls that frame it.</summary>
    private float MarginAt(Vector2 p, float margin)
    {
        float near = currentBay.Half.X + 2.5f;
        return Vector2.DistanceSquared(p, currentBay.Centre) < near * near ? MathF.Min(margin, 0.08f) : margin;
    }

    private List<PathPoint> Build(List<Node> nodes, int last, GroundBox bay, float margin, bool extend = true)
    {
        var chain = new List<Node>();
        for (int i = last; i >= 0; i = nodes[i].Parent) chain.Add(nodes[i]);
        chain.Reverse();
        var path = new List<PathPoint> { new(chain[0].Pose, chain.Count > 1 ? chain[1].Gear : 1) };
        var trail = new List<Pose2>(16);
        for (int i = 1; i < chain.Count; i++)
        {
            var a = chain[i - 1];
            var b = chain[i];
            Drive(a.Pose, b.Gear, SteerSettings[b.Steer] / car.MinTurnRadius, Step, 0, trail, out _);
            foreach (var p in trail) path.Add(new PathPoint(p, b.Gear));
        }
        if (!extend) return path;
        // Carry on straight towards the middle of the bay, so the car stops well inside it.
        var endPose = path[^1].Pose;
        int gear = path[^1].Gear;
        float along = Vector2.Dot(bay.Centre - endPose.Position, endPose.Direction) * gear;
        if (along > 0.05f && Drive(endPose, gear, 0, MathF.Min(along, 1.5f), margin * 0.5f, trail, out _))
            foreach (var p in trail) path.Add(new PathPoint(p, gear));
        return path;
    }

    /// <summary>The searched part, then a straight run along the bay's middle line to its centre.</summary>
    private List<PathPoint> BuildThroughEntry(List<Node> nodes, int last, Entry e, GroundBox bay)
    {
        var path = Build(nodes, last, bay, 0, extend: false);
        var axisStart = e.Pre.Position;
        var dir = e.Pre.Direction * e.Gear;
        var here = path[^1].Pose.Position;
        float from = MathF.Max(0, Vector2.Dot(here - axisStart, dir));
        float to = bay.Half.X + EntryRunUp;
        for (float t = from + 0.2f; t <= to; t += 0.2f)
        {
            var p = axisStart + dir * t;
            path.Add(new PathPoint(new Pose2(p.X, p.Y, e.Pre.Heading), e.Gear));
        }
        return path;
    }

    private static (int, int, int, int) Key(Pose2 p, int gear) =>
        ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize),
         (int)MathF.Floor((Pose2.WrapAngle(p.Heading) + MathF.PI) / MathF.Tau * HeadingBins) % (int)HeadingBins, gear);
}
