using System.Collections.Immutable;
using System.Numerics;
using Parkside.Game.Level.Build;
using Parkside.Game.Level.Content;

namespace Parkside.Game.Courses;

/// <summary>The pieces the course editor places: a sliding barrier is a moving barrier of the level files, a gate their lifting arm.</summary>
public enum PieceKind { Wall, Cone, ParkedCar, Bay, Start, SlidingBarrier, Gate, Ramp, Deck, Lift }

/// <summary>One placed piece: its kind and, for the lists, its place in the list (the bay and the start are one each).</summary>
public readonly record struct PieceRef(PieceKind Kind, int Index);

/// <summary>A fault of the course as the editor lists it, with the piece it is about when there is one.</summary>
public readonly record struct CourseProblem(string Text, PieceRef? Piece);

/// <summary>
/// A course while it is made: the level file's values, with the bay and the start allowed to be
/// missing. Every edit makes a new draft, so undo and redo are lists of drafts. Points snap to a
/// one-metre grid and turns to 15 degrees. A piece stands on the floor under its centre: the ground,
/// or the top of a deck.
/// </summary>
public sealed record CourseDraft
{
    public const float Grid = 1f, TurnStep = 15f, WallLength = 4f;
    /// <summary>A new ramp climbs a storey over its length, a quarter in steepness (the checks allow up to 30 %).</summary>
    public const float RampLength = 12f, Storey = 3f;
    /// <summary>A new sliding barrier is as long as the built-in levels' ones: at the ends of its travel it leaves a lane free on the other side.</summary>
    public const float BarrierLength = 3f;
    /// <summary>A new deck's sides, across and along z.</summary>
    public static readonly Vector2 DeckSize = new(8f, 12f);

    public string Title { get; init; } = "My course";
    public BayData? Bay { get; init; }
    public Placement? Start { get; init; }
    public ImmutableArray<WallData> Walls { get; init; } = [];
    public ImmutableArray<ConeData> Cones { get; init; } = [];
    public ImmutableArray<ParkedCarData> ParkedCars { get; init; } = [];
    public ImmutableArray<MovingBarrierData> SlidingBarriers { get; init; } = [];
    public ImmutableArray<GateData> Gates { get; init; } = [];
    public ImmutableArray<RampData> Ramps { get; init; } = [];
    public ImmutableArray<DeckData> Decks { get; init; } = [];
    public ImmutableArray<LiftData> Lifts { get; init; } = [];
    /// <summary>Laid in the night set, as the night stage's levels are.</summary>
    public bool Night { get; init; }
    /// <summary>The star limits the autopilot's proof set; empty until the course is proven (any edit empties them).</summary>
    public ImmutableArray<float> StarTimes { get; init; } = [];
    public bool Proven => StarTimes.Length == 2;
    /// <summary>What a course file brought that the editor does not place (pillars, star limits...): kept as it was.</summary>
    public LevelData? Basis { get; init; }

    public int PieceCount
    {
        get
        {
            int n = 0;
            foreach (var kind in PieceOrder) n += CountOf(kind);
            return n;
        }
    }

    /// <summary>The kinds in the order the pieces are walked: the lists first, then the bay and the start.</summary>
    private static readonly PieceKind[] PieceOrder =
    [
        PieceKind.Wall, PieceKind.Cone, PieceKind.ParkedCar, PieceKind.SlidingBarrier, PieceKind.Gate,
        PieceKind.Ramp, PieceKind.Deck, PieceKind.Lift, PieceKind.Bay, PieceKind.Start,
    ];

    /// <summary>How many pieces of the kind the course has (the bay and the start: one or none).</summary>
    public int CountOf(PieceKind kind) => kind switch
    {
        PieceKind.Wall => Walls.Length,
        PieceKind.Cone => Cones.Length,
        PieceKind.ParkedCar => ParkedCars.Length,
        PieceKind.SlidingBarrier => SlidingBarriers.Length,
        PieceKind.Gate => Gates.Length,
        PieceKind.Ramp => Ramps.Length,
        PieceKind.Deck => Decks.Length,
        PieceKind.Lift => Lifts.Length,
        PieceKind.Bay => Bay is null ? 0 : 1,
        _ => Start is null ? 0 : 1,
    };

    /// <summary>Every placed piece, kind by kind in <see cref="PieceOrder"/>.</summary>
    public List<PieceRef> Pieces()
    {
        var all = new List<PieceRef>(PieceCount);
        foreach (var kind in PieceOrder)
            for (int i = 0, n = CountOf(kind); i < n; i++) all.Add(new(kind, i));
        return all;
    }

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
        float y = FloorAt(at);
        switch (kind)
        {
            case PieceKind.Wall:
                placed = new(kind, Walls.Length);
                var half = Coordinates.Facing(heading) * (WallLength / 2);
                return this with { Walls = Walls.Add(new WallData { From = Point(at - half), To = Point(at + half), Y = y }) };
            case PieceKind.Cone:
                placed = new(kind, Cones.Length);
                return this with { Cones = Cones.Add(new ConeData { At = Point(at), Y = y }) };
            case PieceKind.ParkedCar:
                placed = new(kind, ParkedCars.Length);
                return this with { ParkedCars = ParkedCars.Add(new ParkedCarData { At = Point(at), Heading = heading, Car = ParkedCars.Length % 6, Y = y }) };
            case PieceKind.SlidingBarrier:
                placed = new(kind, SlidingBarriers.Length);
                return this with { SlidingBarriers = SlidingBarriers.Add(new MovingBarrierData { At = Point(OnTrack(at)), Length = BarrierLength, Y = FloorAt(OnTrack(at)) }) };
            case PieceKind.Gate:
                placed = new(kind, Gates.Length);
                var gate = new GateData { Pivot = Point(at), Heading = heading };
                return this with { Gates = Gates.Add(gate with { Pivot = Point(at - GateArm(gate)), Y = y }) };
            case PieceKind.Ramp:
                placed = new(kind, Ramps.Length);
                var run = Coordinates.Facing(heading) * (RampLength / 2);
                float foot = FloorAt(at - run, ramps: false);
                return (this with { Ramps = Ramps.Add(new RampData { From = Point(at - run), To = Point(at + run), Rise = new RampRise(foot, foot + Storey) }) }).Settled();
            case PieceKind.Deck:
                placed = new(kind, Decks.Length);
                return (this with { Decks = Decks.Add(new DeckData { From = Point(at - DeckSize / 2), To = Point(at + DeckSize / 2), Top = Storey }) }).Settled();
            case PieceKind.Lift:
                placed = new(kind, Lifts.Length);
                return this with { Lifts = Lifts.Add(new LiftData { At = Point(at), Bottom = y, Top = y + Storey }) };
            case PieceKind.Bay:
                placed = new(kind, 0);
                return this with { Bay = (Bay ?? new BayData { At = Point(at), Width = 2.8f, Length = 5.6f }) with { At = Point(at), Y = y } };
            default:
                placed = new(PieceKind.Start, 0);
                return this with { Start = (Start ?? new Placement { At = Point(at), Heading = heading }) with { At = Point(at), Y = y } };
        }
    }

    /// <summary>The sliding barrier's behaviour drives it along the lot's x between fixed ends: it starts on that track, nearest <paramref name="at"/>.</summary>
    public static Vector2 OnTrack(Vector2 at) => new(Math.Clamp(at.X, LevelGeometry.BarrierMinX, LevelGeometry.BarrierMaxX), at.Y);

    // A gate's closed arm runs from its pivot: its middle is half the arm past the pivot.
    private static Vector2 GateArm(GateData g) => g.Arm * (g.Length / 2);

    /// <summary>The floor height at <paramref name="p"/>: the highest deck top or ramp over it, else the ground.</summary>
    public float FloorAt(Vector2 p) => FloorAt(p, ramps: true);

    // A ramp's own foot is found without the ramps: it climbs from what is under its low end.
    private float FloorAt(Vector2 p, bool ramps)
    {
        float y = 0;
        foreach (var d in Decks)
            if (d.Covers(p)) y = MathF.Max(y, d.Top);
        if (!ramps) return y;
        foreach (var r in Ramps)
        {
            Vector2 a = Coordinates.Ground(r.From), run = Coordinates.Ground(r.To) - a;
            float length = run.Length();
            if (length < 1e-3f) continue;
            var along = run / length;
            float t = Vector2.Dot(p - a, along) / length, across = MathF.Abs(Vector2.Dot(p - a, new Vector2(-along.Y, along.X)));
            if (t >= 0 && t <= 1 && across <= r.Width / 2) y = MathF.Max(y, r.Rise.Low + t * (r.Rise.High - r.Rise.Low));
        }
        return y;
    }

    /// <summary>
    /// Every piece set on the floor under its centre, after a deck or a ramp changed: a cone left where a
    /// deck was taken away comes down to the ground. Lifts keep the heights they were given.
    /// </summary>
    public CourseDraft Settled()
    {
        var d = this;
        return this with
        {
            Walls = [.. Walls.Select(w => w with { Y = d.FloorAt((Coordinates.Ground(w.From) + Coordinates.Ground(w.To)) / 2) })],
            Cones = [.. Cones.Select(c => c with { Y = d.FloorAt(Coordinates.Ground(c.At)) })],
            ParkedCars = [.. ParkedCars.Select(c => c with { Y = d.FloorAt(Coordinates.Ground(c.At)) })],
            SlidingBarriers = [.. SlidingBarriers.Select(m => m with { Y = d.FloorAt(Coordinates.Ground(m.At)) })],
            Gates = [.. Gates.Select(g => g with { Y = d.FloorAt(Coordinates.Ground(g.Pivot) + GateArm(g)) })],
            Bay = Bay is null ? null : Bay with { Y = FloorAt(Coordinates.Ground(Bay.At)) },
            Start = Start is null ? null : Start with { Y = FloorAt(Coordinates.Ground(Start.At)) },
        };
    }

    /// <summary>Where the piece stands on the ground (a wall: its middle).</summary>
    public Vector2 CentreOf(PieceRef p) => p.Kind switch
    {
        PieceKind.Wall => (Coordinates.Ground(Walls[p.Index].From) + Coordinates.Ground(Walls[p.Index].To)) / 2,
        PieceKind.Cone => Coordinates.Ground(Cones[p.Index].At),
        PieceKind.ParkedCar => Coordinates.Ground(ParkedCars[p.Index].At),
        PieceKind.SlidingBarrier => Coordinates.Ground(SlidingBarriers[p.Index].At),
        PieceKind.Gate => Coordinates.Ground(Gates[p.Index].Pivot) + GateArm(Gates[p.Index]),
        PieceKind.Ramp => (Coordinates.Ground(Ramps[p.Index].From) + Coordinates.Ground(Ramps[p.Index].To)) / 2,
        PieceKind.Deck => (Coordinates.Ground(Decks[p.Index].From) + Coordinates.Ground(Decks[p.Index].To)) / 2,
        PieceKind.Lift => Coordinates.Ground(Lifts[p.Index].At),
        PieceKind.Bay => Coordinates.Ground(Bay!.At),
        _ => Coordinates.Ground(Start!.At),
    };

    public float HeadingOf(PieceRef p) => p.Kind switch
    {
        PieceKind.Wall => Coordinates.HeadingOf(Coordinates.Ground(Walls[p.Index].To) - Coordinates.Ground(Walls[p.Index].From)),
        PieceKind.ParkedCar => ParkedCars[p.Index].Heading,
        PieceKind.Ramp => Coordinates.HeadingOf(Coordinates.Ground(Ramps[p.Index].To) - Coordinates.Ground(Ramps[p.Index].From)),
        PieceKind.Gate => Gates[p.Index].Heading,
        PieceKind.Bay => Bay!.Heading,
        PieceKind.Start => Start!.Heading,
        _ => 0f,
    };

    /// <summary>The piece's sides on the ground, [across, along its heading], for the marks round it and for picking it.</summary>
    public Vector2 SizeOf(PieceRef p)
    {
        switch (p.Kind)
        {
            case PieceKind.Wall:
                var w = Walls[p.Index];
                return new(w.Thickness, (Coordinates.Ground(w.To) - Coordinates.Ground(w.From)).Length() + w.Thickness);
            case PieceKind.Cone: return new(LevelGeometry.ConeRadius * 2, LevelGeometry.ConeRadius * 2);
            case PieceKind.ParkedCar: return LevelKit.ParkedCarSize(ParkedCars[p.Index].Car);
            // The barrier and the gate's arm lie along x; heading 0 looks along z, so their length is "across".
            case PieceKind.SlidingBarrier: return new(SlidingBarriers[p.Index].Length, LevelGeometry.BarrierThickness);
            case PieceKind.Gate: return new(Gates[p.Index].Length, 0.3f);
            case PieceKind.Ramp: return new(Ramps[p.Index].Width, (Coordinates.Ground(Ramps[p.Index].To) - Coordinates.Ground(Ramps[p.Index].From)).Length());
            case PieceKind.Deck: return Vector2.Abs(Coordinates.Ground(Decks[p.Index].To) - Coordinates.Ground(Decks[p.Index].From));
            case PieceKind.Lift: return new(Lifts[p.Index].Width, Lifts[p.Index].Length);
            case PieceKind.Bay: return new(Bay!.Width, Bay.Length);
            default: return new(2.2f, 4.8f);
        }
    }

    public bool Has(PieceRef p) => p.Kind switch
    {
        PieceKind.Wall => (uint)p.Index < (uint)Walls.Length,
        PieceKind.Cone => (uint)p.Index < (uint)Cones.Length,
        PieceKind.ParkedCar => (uint)p.Index < (uint)ParkedCars.Length,
        PieceKind.SlidingBarrier => (uint)p.Index < (uint)SlidingBarriers.Length,
        PieceKind.Gate => (uint)p.Index < (uint)Gates.Length,
        PieceKind.Ramp => (uint)p.Index < (uint)Ramps.Length,
        PieceKind.Deck => (uint)p.Index < (uint)Decks.Length,
        PieceKind.Lift => (uint)p.Index < (uint)Lifts.Length,
        PieceKind.Bay => Bay is not null,
        _ => Start is not null,
    };

    /// <summary>The piece moved so that its centre is at <paramref name="to"/> (snapped).</summary>
    public CourseDraft Move(PieceRef p, Vector2 to)
    {
        to = Snap(to);
        if (p.Kind == PieceKind.SlidingBarrier) to = OnTrack(to);
        var by = to - CentreOf(p);
        float y = FloorAt(to);
        GroundPoint Shift(GroundPoint g) => Point(Coordinates.Ground(g) + by);
        switch (p.Kind)
        {
            case PieceKind.Wall: return this with { Walls = Walls.SetItem(p.Index, Walls[p.Index] with { From = Shift(Walls[p.Index].From), To = Shift(Walls[p.Index].To), Y = y }) };
            case PieceKind.Cone: return this with { Cones = Cones.SetItem(p.Index, Cones[p.Index] with { At = Point(to), Y = y }) };
            case PieceKind.ParkedCar: return this with { ParkedCars = ParkedCars.SetItem(p.Index, ParkedCars[p.Index] with { At = Point(to), Y = y }) };
            case PieceKind.SlidingBarrier: return this with { SlidingBarriers = SlidingBarriers.SetItem(p.Index, SlidingBarriers[p.Index] with { At = Point(to), Y = y }) };
            case PieceKind.Gate: return this with { Gates = Gates.SetItem(p.Index, Gates[p.Index] with { Pivot = Shift(Gates[p.Index].Pivot), Y = y }) };
            case PieceKind.Ramp:
                // a ramp climbs from the floor it starts on
                var r = Ramps[p.Index];
                float low = FloorAt(Coordinates.Ground(r.From) + by, ramps: false);
                return (this with { Ramps = Ramps.SetItem(p.Index, r with { From = Shift(r.From), To = Shift(r.To), Rise = new RampRise(low, low + r.Rise.High - r.Rise.Low) }) }).Settled();
            case PieceKind.Deck:
                var k = Decks[p.Index];
                return (this with { Decks = Decks.SetItem(p.Index, k with { From = Shift(k.From), To = Shift(k.To) }) }).Settled();
            case PieceKind.Lift:
                // the lift's foot on the floor under it, its travel kept
                var l = Lifts[p.Index];
                return this with { Lifts = Lifts.SetItem(p.Index, l with { At = Point(to), Bottom = y, Top = y + l.Top - l.Bottom }) };
            case PieceKind.Bay: return this with { Bay = Bay! with { At = Point(to), Y = y } };
            default: return this with { Start = Start! with { At = Point(to), Y = y } };
        }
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
            case PieceKind.Ramp:
                var r = Ramps[p.Index];
                var centre = CentreOf(p);
                var run = Coordinates.Facing(heading) * ((Coordinates.Ground(r.To) - Coordinates.Ground(r.From)).Length() / 2);
                return (this with { Ramps = Ramps.SetItem(p.Index, r with { From = Point(centre - run), To = Point(centre + run) }) }).Settled();
            case PieceKind.Deck:
                // A deck is a box square to the lot in the level files: it turns a quarter at a time, its sides swapped about its middle.
                var k = Decks[p.Index];
                var deckMiddle = CentreOf(p);
                var sides = Vector2.Abs(Coordinates.Ground(k.To) - Coordinates.Ground(k.From));
                var turned = new Vector2(sides.Y, sides.X);
                var corner = Snap(deckMiddle - turned / 2);
                return (this with { Decks = Decks.SetItem(p.Index, k with { From = Point(corner), To = Point(corner + turned) }) }).Settled();
            case PieceKind.Gate:
                // about the arm's middle, as a player sees it turn
                var g = Gates[p.Index];
                var armMiddle = CentreOf(p);
                var swung = g with { Heading = heading };
                return this with { Gates = Gates.SetItem(p.Index, swung with { Pivot = Point(armMiddle - GateArm(swung)) }) };
            case PieceKind.Lift:
                // The lift's platform is square to the lot too: a quarter turn swaps its sides.
                var l = Lifts[p.Index];
                return this with { Lifts = Lifts.SetItem(p.Index, l with { Width = l.Length, Length = l.Width }) };
            case PieceKind.Bay: return this with { Bay = Bay! with { Heading = heading } };
            case PieceKind.Start: return this with { Start = Start! with { Heading = heading } };
            // A cone looks the same every way; the sliding barrier slides along the lot's x, as its behaviour drives it.
            default: return this;
        }
    }

    /// <summary>Whether a turn changes the piece: false for a cone and a sliding barrier.</summary>
    public static bool Turns(PieceKind kind) => kind is not (PieceKind.Cone or PieceKind.SlidingBarrier);

    public CourseDraft Delete(PieceRef p) => p.Kind switch
    {
        PieceKind.Wall => this with { Walls = Walls.RemoveAt(p.Index) },
        PieceKind.Cone => this with { Cones = Cones.RemoveAt(p.Index) },
        PieceKind.ParkedCar => this with { ParkedCars = ParkedCars.RemoveAt(p.Index) },
        PieceKind.SlidingBarrier => this with { SlidingBarriers = SlidingBarriers.RemoveAt(p.Index) },
        PieceKind.Gate => this with { Gates = Gates.RemoveAt(p.Index) },
        PieceKind.Ramp => (this with { Ramps = Ramps.RemoveAt(p.Index) }).Settled(),
        PieceKind.Deck => (this with { Decks = Decks.RemoveAt(p.Index) }).Settled(),
        PieceKind.Lift => this with { Lifts = Lifts.RemoveAt(p.Index) },
        PieceKind.Bay => this with { Bay = null },
        _ => this with { Start = null },
    };

    /// <summary>The piece under <paramref name="at"/> on the ground, the smallest first (a cone beside a wall is the cone), or null.</summary>
    public PieceRef? PieceAt(Vector2 at)
    {
        for (int i = Cones.Length - 1; i >= 0; i--)
            if (Vector2.Distance(Coordinates.Ground(Cones[i].At), at) < 0.7f) return new(PieceKind.Cone, i);
        if (Within(PieceKind.SlidingBarrier, SlidingBarriers.Length, at, 0.8f) is { } barrier) return barrier;
        if (Within(PieceKind.Gate, Gates.Length, at, 0.8f) is { } gate) return gate;
        for (int i = ParkedCars.Length - 1; i >= 0; i--)
            if (Inside(at, Coordinates.Ground(ParkedCars[i].At), ParkedCars[i].Heading, 2.1f, 4.6f)) return new(PieceKind.ParkedCar, i);
        for (int i = Walls.Length - 1; i >= 0; i--)
            if (DistanceToSegment(at, Coordinates.Ground(Walls[i].From), Coordinates.Ground(Walls[i].To)) < Walls[i].Thickness / 2 + 0.5f) return new(PieceKind.Wall, i);
        if (Start is not null && Inside(at, Coordinates.Ground(Start.At), Start.Heading, 2.2f, 4.8f)) return new(PieceKind.Start, 0);
        if (Bay is not null && Inside(at, Coordinates.Ground(Bay.At), Bay.Heading, Bay.Width, Bay.Length)) return new(PieceKind.Bay, 0);
        // the floors last: everything else stands on them
        if (Within(PieceKind.Lift, Lifts.Length, at, 0) is { } lift) return lift;
        if (Within(PieceKind.Ramp, Ramps.Length, at, 0) is { } ramp) return ramp;
        return Within(PieceKind.Deck, Decks.Length, at, 0);
    }

    // The last of the kind's pieces whose box, grown by the margin on each side, holds the point.
    private PieceRef? Within(PieceKind kind, int count, Vector2 at, float margin)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            var p = new PieceRef(kind, i);
            var size = SizeOf(p) + new Vector2(margin * 2);
            if (Inside(at, CentreOf(p), HeadingOf(p), size.X, size.Y)) return p;
        }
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
        return Vector2.Distance(p, Vector2.Lerp(a, b, Coordinates.NearestAlong(p, a, b)));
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
            MovingBarriers = SlidingBarriers, Gates = Gates, Ramps = Ramps, Decks = Decks, Lifts = Lifts, Night = Night,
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
        SlidingBarriers = d.MovingBarriers, Gates = d.Gates, Ramps = d.Ramps, Decks = d.Decks, Lifts = d.Lifts, Night = d.Night,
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

    private static readonly (string, PieceKind)[] PiecePaths =
    [
        ("$.walls[", PieceKind.Wall), ("$.cones[", PieceKind.Cone), ("$.parkedCars[", PieceKind.ParkedCar), ("$.movingBarriers[", PieceKind.SlidingBarrier),
        ("$.gates[", PieceKind.Gate), ("$.ramps[", PieceKind.Ramp), ("$.decks[", PieceKind.Deck), ("$.lifts[", PieceKind.Lift),
    ];

    // The checks name the piece by its path in the file ("$.walls[3].to").
    private static PieceRef? PieceOf(string path)
    {
        foreach (var (prefix, kind) in PiecePaths)
            if (path.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(path.AsSpan(prefix.Length, path.IndexOf(']') - prefix.Length), out int i)) return new(kind, i);
        if (path.StartsWith("$.bay", StringComparison.Ordinal)) return new(PieceKind.Bay, 0);
        if (path.StartsWith("$.start", StringComparison.Ordinal)) return new(PieceKind.Start, 0);
        return null;
    }
}
