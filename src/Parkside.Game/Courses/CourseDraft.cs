using System.Collections.Immutable;
using System.Numerics;
using Parkside.Game.Level.Content;

namespace Parkside.Game.Courses;

/// <summary>The pieces the course editor places.</summary>
public enum PieceKind { Wall, Cone, ParkedCar, Bay, Start }

/// <summary>One placed piece: its kind and, for the lists, its place in the list (the bay and the start are one each).</summary>
public readonly record struct PieceRef(PieceKind Kind, int Index);

/// <summary>A fault of the course as the editor lists it, with the piece it is about when there is one.</summary>
public readonly record struct CourseProblem(string Text, PieceRef? Piece);

/// <summary>
/// A course while it is made: the level file's values, with the bay and the start allowed to be
/// missing. Every edit makes a new draft, so undo and redo are lists of drafts. Points snap to a
/// one-metre grid and turns to 15 degrees.
/// </summary>
public sealed record CourseDraft
{
    public const float Grid = 1f, TurnStep = 15f, WallLength = 4f;

    public string Title { get; init; } = "My course";
    public BayData? Bay { get; init; }
    public Placement? Start { get; init; }
    public ImmutableArray<WallData> Walls { get; init; } = [];
    public ImmutableArray<ConeData> Cones { get; init; } = [];
    public ImmutableArray<ParkedCarData> ParkedCars { get; init; } = [];
    /// <summary>The star limits the autopilot's proof set; empty until the course is proven (any edit empties them).</summary>
    public ImmutableArray<float> StarTimes { get; init; } = [];
    public bool Proven => StarTimes.Length == 2;
    /// <summary>What a course file brought that the editor does not place (pillars, star limits...): kept as it was.</summary>
    public LevelData? Basis { get; init; }

    public int PieceCount => Walls.Length + Cones.Length + ParkedCars.Length + (Bay is null ? 0 : 1) + (Start is null ? 0 : 1);

    public static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X / Grid) * Grid, MathF.Round(p.Y / Grid) * Grid);

    public static float SnapTurn(float heading)
    {
        float h = MathF.Round(heading / TurnStep) * TurnStep % 360f;
        if (h > 180f) h -= 360f;
        if (h <= -180f) h += 360f;
        return h;
    }

    private static GroundPoint Point(Vector2 p) => new(p.X, p.Y);

    /// <summary>Places a new piece of <paramref name="kind"/> at <paramref name="at"/> (snapped); the bay and the start move there instead.</summary>
    public CourseDraft Place(PieceKind kind, Vector2 at, out PieceRef placed, float heading = 0f)
    {
        at = Snap(at);
        heading = SnapTurn(heading);
        switch (kind)
        {
            case PieceKind.Wall:
                placed = new(kind, Walls.Length);
                var half = Coordinates.Facing(heading) * (WallLength / 2);
                return this with { Walls = Walls.Add(new WallData { From = Point(at - half), To = Point(at + half) }) };
            case PieceKind.Cone:
                placed = new(kind, Cones.Length);
                return this with { Cones = Cones.Add(new ConeData { At = Point(at) }) };
            case PieceKind.ParkedCar:
                placed = new(kind, ParkedCars.Length);
                return this with { ParkedCars = ParkedCars.Add(new ParkedCarData { At = Point(at), Heading = heading, Car = ParkedCars.Length % 6 }) };
            case PieceKind.Bay:
                placed = new(kind, 0);
                return this with { Bay = (Bay ?? new BayData { At = Point(at), Width = 2.8f, Length = 5.6f }) with { At = Point(at) } };
            default:
                placed = new(PieceKind.Start, 0);
                return this with { Start = (Start ?? new Placement { At = Point(at), Heading = heading }) with { At = Point(at) } };
        }
    }

    /// <summary>Where the piece stands on the ground (a wall: its middle).</summary>
    public Vector2 CentreOf(PieceRef p) => p.Kind switch
    {
        PieceKind.Wall => (Coordinates.Ground(Walls[p.Index].From) + Coordinates.Ground(Walls[p.Index].To)) / 2,
        PieceKind.Cone => Coordinates.Ground(Cones[p.Index].At),
        PieceKind.ParkedCar => Coordinates.Ground(ParkedCars[p.Index].At),
        PieceKind.Bay => Coordinates.Ground(Bay!.At),
        _ => Coordinates.Ground(Start!.At),
    };

    public float HeadingOf(PieceRef p) => p.Kind switch
    {
        PieceKind.Wall => Coordinates.HeadingOf(Coordinates.Ground(Walls[p.Index].To) - Coordinates.Ground(Walls[p.Index].From)),
        PieceKind.ParkedCar => ParkedCars[p.Index].Heading,
        PieceKind.Bay => Bay!.Heading,
        PieceKind.Start => Start!.Heading,
        _ => 0f,
    };

    public bool Has(PieceRef p) => p.Kind switch
    {
        PieceKind.Wall => (uint)p.Index < (uint)Walls.Length,
        PieceKind.Cone => (uint)p.Index < (uint)Cones.Length,
        PieceKind.ParkedCar => (uint)p.Index < (uint)ParkedCars.Length,
        PieceKind.Bay => Bay is not null,
        _ => Start is not null,
    };

    /// <summary>The piece moved so that its centre is at <paramref name="to"/> (snapped).</summary>
    public CourseDraft Move(PieceRef p, Vector2 to)
    {
        to = Snap(to);
        var by = to - CentreOf(p);
        GroundPoint Shift(GroundPoint g) => Point(Coordinates.Ground(g) + by);
        return p.Kind switch
        {
            PieceKind.Wall => this with { Walls = Walls.SetItem(p.Index, Walls[p.Index] with { From = Shift(Walls[p.Index].From), To = Shift(Walls[p.Index].To) }) },
            PieceKind.Cone => this with { Cones = Cones.SetItem(p.Index, Cones[p.Index] with { At = Point(to) }) },
            PieceKind.ParkedCar => this with { ParkedCars = ParkedCars.SetItem(p.Index, ParkedCars[p.Index] with { At = Point(to) }) },
            PieceKind.Bay => this with { Bay = Bay! with { At = Point(to) } },
            _ => this with { Start = Start! with { At = Point(to) } },
        };
    }

    /// <summary>The piece turned by <paramref name="degrees"/> about its centre, its heading kept on the 15-degree steps.</summary>
    public CourseDraft Turn(PieceRef p, float degrees)
    {
        float heading = SnapTurn(HeadingOf(p) + degrees);
        switch (p.Kind)
        {
            case PieceKind.Wall:
                var w = Walls[p.Index];
                var mid = CentreOf(p);
                float length = (Coordinates.Ground(w.To) - Coordinates.Ground(w.From)).Length();
                var half = Coordinates.Facing(heading) * (length / 2);
                return this with { Walls = Walls.SetItem(p.Index, w with { From = Point(mid - half), To = Point(mid + half) }) };
            case PieceKind.ParkedCar: return this with { ParkedCars = ParkedCars.SetItem(p.Index, ParkedCars[p.Index] with { Heading = heading }) };
            case PieceKind.Bay: return this with { Bay = Bay! with { Heading = heading } };
            case PieceKind.Start: return this with { Start = Start! with { Heading = heading } };
            default: return this; // a cone looks the same every way
        }
    }

    public CourseDraft Delete(PieceRef p) => p.Kind switch
    {
        PieceKind.Wall => this with { Walls = Walls.RemoveAt(p.Index) },
        PieceKind.Cone => this with { Cones = Cones.RemoveAt(p.Index) },
        PieceKind.ParkedCar => this with { ParkedCars = ParkedCars.RemoveAt(p.Index) },
        PieceKind.Bay => this with { Bay = null },
        _ => this with { Start = null },
    };

    /// <summary>The piece under <paramref name="at"/> on the ground, the smallest first (a cone beside a wall is the cone), or null.</summary>
    public PieceRef? PieceAt(Vector2 at)
    {
        for (int i = Cones.Length - 1; i >= 0; i--)
            if (Vector2.Distance(Coordinates.Ground(Cones[i].At), at) < 0.7f) return new(PieceKind.Cone, i);
        for (int i = ParkedCars.Length - 1; i >= 0; i--)
            if (Inside(at, Coordinates.Ground(ParkedCars[i].At), ParkedCars[i].Heading, 2.1f, 4.6f)) return new(PieceKind.ParkedCar, i);
        for (int i = Walls.Length - 1; i >= 0; i--)
            if (DistanceToSegment(at, Coordinates.Ground(Walls[i].From), Coordinates.Ground(Walls[i].To)) < Walls[i].Thickness / 2 + 0.5f) return new(PieceKind.Wall, i);
        if (Start is not null && Inside(at, Coordinates.Ground(Start.At), Start.Heading, 2.2f, 4.8f)) return new(PieceKind.Start, 0);
        if (Bay is not null && Inside(at, Coordinates.Ground(Bay.At), Bay.Heading, Bay.Width, Bay.Length)) return new(PieceKind.Bay, 0);
        return null;
    }

    private static bool Inside(Vector2 p, Vector2 centre, float heading, float width, float length)
    {
        var along = Coordinates.Facing(heading);
        var across = new Vector2(-along.Y, along.X);
        var d = p - centre;
        return MathF.Abs(Vector2.Dot(d, across)) <= width / 2 && MathF.Abs(Vector2.Dot(d, along)) <= length / 2;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>The course as a level file, or null while it has no bay or no start. The fly-through looks over the lot at the bay, then at the start.</summary>
    public LevelData? ToLevel()
    {
        if (Bay is null || Start is null) return null;
        var basis = Basis ?? new LevelData { Title = Title, Lesson = "a course of your own", Start = Start, Bay = Bay };
        var bay = Coordinates.Ground(Bay.At);
        var start = Coordinates.Ground(Start.At);
        var behind = start - Coordinates.Facing(Start.Heading) * 8f;
        return basis with
        {
            Title = Title, Start = Start, Bay = Bay, Walls = Walls, Cones = Cones, ParkedCars = ParkedCars, StarTimes = StarTimes,
            Reward = RewardData.Missing,
            FlyThrough = Basis is { FlyThrough.Length: > 0 } ? Basis.FlyThrough :
            [
                new CameraPointData { From = new Vector3(bay.X + 10, 14, bay.Y + 12), LookAt = new Vector3(bay.X, 0, bay.Y) },
                new CameraPointData { From = new Vector3(behind.X, 4, behind.Y), LookAt = new Vector3(start.X, 0.5f, start.Y) },
            ],
        };
    }

    /// <summary>A draft of a course file, to edit it.</summary>
    public static CourseDraft From(LevelData d) => new()
    {
        Title = d.Title, Bay = d.Bay, Start = d.Start, Walls = d.Walls, Cones = d.Cones, ParkedCars = d.ParkedCars, StarTimes = d.StarTimes, Basis = d,
    };

    /// <summary>What is wrong, from the same checks every level passes, each with its piece.</summary>
    public IReadOnlyList<CourseProblem> Problems()
    {
        var list = new List<CourseProblem>();
        if (Bay is null) list.Add(new("NO BAY: PLACE THE BAY", null));
        if (Start is null) list.Add(new("NO START: PLACE THE START", null));
        if (ToLevel() is not { } level) return list;
        var bytes = CourseFile.Encode(level);
        foreach (var e in new LevelValidator(CarCatalog.Data).Validate(level, ContentFolder.Courses, "course", JsonLineMap.Read(bytes)))
            list.Add(new(e.Fault, PieceOf(e.Path)));
        return list;
    }

    // The checks name the piece by its path in the file ("$.walls[3].to").
    private static PieceRef? PieceOf(string path)
    {
        foreach (var (prefix, kind) in new[] { ("$.walls[", PieceKind.Wall), ("$.cones[", PieceKind.Cone), ("$.parkedCars[", PieceKind.ParkedCar) })
            if (path.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(path.AsSpan(prefix.Length, path.IndexOf(']') - prefix.Length), out int i)) return new(kind, i);
        if (path.StartsWith("$.bay", StringComparison.Ordinal)) return new(PieceKind.Bay, 0);
        if (path.StartsWith("$.start", StringComparison.Ordinal)) return new(PieceKind.Start, 0);
        return null;
    }
}
