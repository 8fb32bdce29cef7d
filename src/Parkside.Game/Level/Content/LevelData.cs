using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json.Serialization;

namespace Parkside.Game.Level.Content;

// Level files: content/levels/stage<s>/level<NN>.json, NN = shown number (index + 1).
// Ground coordinates are [x, z] in metres (GroundPoint); y is height. A heading is the yaw in degrees:
// 0 faces -z, 90 faces -x, 180 faces +z, -90 faces +x (the engine's objects look along -z).
// The loaded records are shared by every game in the process and cannot be changed: their lists are
// immutable and their points are values. A behaviour that changes a table works on its own copy.

/// <summary>One level of a stage as its file describes it.</summary>
public sealed record LevelData
{
    public required string Title { get; init; }
    /// <summary>What this level asks of the player that the one before did not.</summary>
    public required string Lesson { get; init; }
    public required Placement Start { get; init; }
    public required BayData Bay { get; init; }
    /// <summary>Two limits in seconds from the moment the controls appear: three stars within the first, two within the second. Races have none.</summary>
    public ImmutableArray<float> StarTimes { get; init; } = [];
    /// <summary>What clearing a stage level pays; races are paid from the economy file's race tables.</summary>
    public RewardData Reward { get; init; } = RewardData.Missing;
    public ImmutableArray<ConeData> Cones { get; init; } = [];
    public ImmutableArray<ConeRowData> ConeRows { get; init; } = [];
    public ImmutableArray<WallData> Walls { get; init; } = [];
    public ImmutableArray<ParkedCarData> ParkedCars { get; init; } = [];
    public ImmutableArray<PillarData> Pillars { get; init; } = [];
    public ImmutableArray<DeckData> Decks { get; init; } = [];
    public ImmutableArray<RampData> Ramps { get; init; } = [];
    public ImmutableArray<MovingBarrierData> MovingBarriers { get; init; } = [];
    public ImmutableArray<GateData> Gates { get; init; } = [];
    public ImmutableArray<LiftData> Lifts { get; init; } = [];
    public ImmutableArray<TriggerZoneData> TriggerZones { get; init; } = [];
    public ImmutableArray<MarkerData> Markers { get; init; } = [];
    public ImmutableArray<GroundPoint> Stars { get; init; } = [];
    public ImmutableArray<CameraPointData> FlyThrough { get; init; } = [];
    /// <summary>A drive that finishes the level, for the autopilot and for the lane check.</summary>
    public ImmutableArray<RouteData> Route { get; init; } = [];
    /// <summary>A race course's opponent: its start, waypoints, stars and manoeuvre zones. Stage levels have none.</summary>
    public RaceData? Race { get; init; }
    /// <summary>A course of the player's own laid in the night set (the night stage's car park); a stage's levels take their stage's set.</summary>
    public bool Night { get; init; }
}

public sealed record Placement
{
    public required GroundPoint At { get; init; }
    public float Y { get; init; }
    public float Heading { get; init; }
}

public sealed record BayData
{
    public required GroundPoint At { get; init; }
    public float Y { get; init; }
    public float Heading { get; init; }
    public float Width { get; init; } = 2.7f;
    public float Length { get; init; } = 5.4f;
}

public sealed record RewardData
{
    public required int Cash { get; init; }
    public int Gold { get; init; }

    /// <summary>A level file that gives no reward; the checks tell a stage level so.</summary>
    public static readonly RewardData Missing = new() { Cash = 0 };
}

/// <summary>
/// The computer opponent of a race. Both cars start side by side: the player at the level's start, the
/// opponent at <see cref="Opponent"/>. It drives to each waypoint in turn; zones along the way carry
/// the tags that make it brake, stop, reverse or change its pull.
/// </summary>
public sealed record RaceData
{
    public required Placement Opponent { get; init; }
    public required ImmutableArray<GroundPoint> Waypoints { get; init; }
    /// <summary>The opponent's own stars (tag "Star"); the level's <c>stars</c> are the player's.</summary>
    public ImmutableArray<GroundPoint> Stars { get; init; } = [];
    public ImmutableArray<RaceZoneData> Zones { get; init; } = [];
    /// <summary>Which of the six car shapes the opponent drives, and its paint.</summary>
    public int Car { get; init; } = 3;
    public string Colour { get; init; } = "#4b3bff";
    public OpponentDriverData Driver { get; init; } = new();
    /// <summary>Seconds the opponent alone should take from the start to the finish; the races benchmark holds it to this.</summary>
    public required float ExpectedTime { get; init; }
    /// <summary>
    /// The finish is backed into: a car arrives only while it rolls rear first. The opponent needs a
    /// reverse zone past the bay, the player's route ends in reverse.
    /// </summary>
    public bool FinishInReverse { get; init; }
}

/// <summary>A trigger volume on the opponent's way; its tag says what the opponent does on entering it.</summary>
public sealed record RaceZoneData
{
    public required string Tag { get; init; }
    public required GroundPoint At { get; init; }
    /// <summary>[width, length] on the ground, length along the heading.</summary>
    public GroundSize Size { get; init; } = new(4f, 2f);
    public float Heading { get; init; }
    public float Y { get; init; }
}

/// <summary>The opponent driver's settings for one race; missing values keep the driver's defaults.</summary>
public sealed record OpponentDriverData
{
    public float MaxSteerAngle { get; init; } = 35f;
    public float TurnSpeed { get; init; } = 5f;
    public float MaxMotorTorque { get; init; } = 80f;
    public float MaxBrakeTorque { get; init; } = 200f;
    /// <summary>km/h; at or above it the motor is off.</summary>
    public float MaxSpeed { get; init; } = 30f;
    public float Swait { get; init; } = 1f;
    public float Rwait { get; init; } = 1f;
    public float Lwait { get; init; } = 1f;
    public float StopWait { get; init; } = 1f;
    public float IncreaseTorque { get; init; } = 500f;
}

public sealed record ConeData
{
    public required GroundPoint At { get; init; }
    public float Y { get; init; }
}

/// <summary>Cones evenly spaced on a line, both ends included.</summary>
public sealed record ConeRowData
{
    public required GroundPoint From { get; init; }
    public required GroundPoint To { get; init; }
    public float Spacing { get; init; } = 1.5f;
    public float Y { get; init; }
}

public sealed record WallData
{
    public required GroundPoint From { get; init; }
    public required GroundPoint To { get; init; }
    public float Height { get; init; } = 1.0f;
    public float Thickness { get; init; } = 0.4f;
    public float Y { get; init; }
}

public sealed record ParkedCarData
{
    public required GroundPoint At { get; init; }
    public float Heading { get; init; }
    /// <summary>Which of the six car shapes stands here.</summary>
    public int Car { get; init; }
    public string Colour { get; init; } = "#8a8f99";
    public float Y { get; init; }
}

public sealed record PillarData
{
    public required GroundPoint At { get; init; }
    public float Size { get; init; } = 0.6f;
    public float Height { get; init; } = 3.0f;
    public float Y { get; init; }
}

/// <summary>A raised floor: a solid block from the ground up to <see cref="Top"/>, corners given on the ground.</summary>
public sealed record DeckData
{
    public required GroundPoint From { get; init; }
    public required GroundPoint To { get; init; }
    public required float Top { get; init; }
    public float Bottom { get; init; }

    /// <summary>The deck's corners on the ground, lowest x and z first, whichever way its file gives them.</summary>
    public (Vector2 Min, Vector2 Max) GroundBounds()
    {
        Vector2 a = Coordinates.Ground(From), b = Coordinates.Ground(To);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Whether <paramref name="p"/> on the ground lies over the deck, its sides grown by <paramref name="margin"/>.</summary>
    public bool Covers(Vector2 p, float margin = 0)
    {
        var (min, max) = GroundBounds();
        return p.X >= min.X - margin && p.X <= max.X + margin && p.Y >= min.Y - margin && p.Y <= max.Y + margin;
    }
}

/// <summary>A straight ramp along its centre line from the low end to the high end.</summary>
public sealed record RampData
{
    public required GroundPoint From { get; init; }
    public required GroundPoint To { get; init; }
    public required RampRise Rise { get; init; }
    public float Width { get; init; } = 4.0f;
}

/// <summary>The heights of a ramp's two ends, written [low end, high end].</summary>
[JsonConverter(typeof(Json))]
public readonly record struct RampRise(float Low, float High)
{
    public sealed class Json() : NumberListConverter<RampRise>(2, "[low end height, high end height]: two numbers")
    {
        protected override RampRise Create(ReadOnlySpan<float> n) => new(n[0], n[1]);
        protected override void Fill(RampRise r, Span<float> n) { n[0] = r.Low; n[1] = r.High; }
    }
}

/// <summary>A barrier arm that the sliding-barrier behaviour moves along world x (it starts at <see cref="At"/>).</summary>
public sealed record MovingBarrierData
{
    public required GroundPoint At { get; init; }
    public float Length { get; init; } = 3.6f;
    public float Y { get; init; }
}

/// <summary>
/// A gate arm pivoting at <see cref="Pivot"/>, lying along +x when closed (the heading turns that way
/// about the pivot, as it turns everything else); the lifting-barrier behaviour raises it about its own z.
/// </summary>
public sealed record GateData
{
    public required GroundPoint Pivot { get; init; }
    public float Length { get; init; } = 4.0f;
    public float Y { get; init; }
    public float Heading { get; init; }

    /// <summary>The way the closed arm points from its pivot on the ground (worked out, so never written to a file).</summary>
    [JsonIgnore]
    public Vector2 Arm => new(MathF.Cos(Heading * MathF.PI / 180f), -MathF.Sin(Heading * MathF.PI / 180f));
}

public enum LiftDirection { Up, Down }

/// <summary>Who a lift carries: the player's car, or (on a race course, in its own lane) the rival's.</summary>
public enum LiftRider { Player, Opponent }

/// <summary>A lift platform (3 x 6, long along z) carrying the car between <see cref="Bottom"/> and <see cref="Top"/>.</summary>
public sealed record LiftData
{
    public required GroundPoint At { get; init; }
    public required float Bottom { get; init; }
    public required float Top { get; init; }
    public LiftDirection Direction { get; init; } = LiftDirection.Up;
    public LiftRider Rider { get; init; } = LiftRider.Player;
    public float Width { get; init; } = 3.0f;
    public float Length { get; init; } = 6.0f;
}

/// <summary>A floor patch that changes its look while the car is on it.</summary>
public sealed record TriggerZoneData
{
    public required GroundPoint At { get; init; }
    public GroundSize Size { get; init; } = new(3f, 3f);
    public float Y { get; init; }
}

/// <summary>A scrolling arrow strip on the floor pointing the way; it turns red while the car is on it.</summary>
public sealed record MarkerData
{
    public required GroundPoint At { get; init; }
    public float Heading { get; init; }
    public bool Left { get; init; } = true;
    public float Y { get; init; }
}

public sealed record CameraPointData
{
    [JsonConverter(typeof(SpacePointConverter))]
    public required Vector3 From { get; init; }
    [JsonConverter(typeof(SpacePointConverter))]
    public required Vector3 LookAt { get; init; }
}

public enum Gear { Drive, Reverse }

public sealed record RouteData
{
    public required GroundPoint At { get; init; }
    public Gear Gear { get; init; } = Gear.Drive;
    public float Y { get; init; }
    /// <summary>The leg ending here is a manoeuvre into or inside the bay: checked against the bay margin, not the lane width.</summary>
    public bool Tight { get; init; }
}

/// <summary>Ground points in the engine's space, and headings as directions and turns.</summary>
public static class Coordinates
{
    /// <summary>The point as the checks' and the autopilot's ground vector: its Y is the world's z.</summary>
    public static Vector2 Ground(GroundPoint p) => new(p.X, p.Z);
    public static Vector3 Ground(GroundPoint p, float y) => new(p.X, y, p.Z);

    /// <summary>The ground direction a heading faces.</summary>
    public static Vector2 Facing(float headingDegrees)
    {
        float a = headingDegrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(a), -MathF.Cos(a));
    }

    public static Quaternion Yaw(float headingDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);

    /// <summary>The heading that faces along <paramref name="direction"/> on the ground.</summary>
    public static float HeadingOf(Vector2 direction) => MathF.Atan2(-direction.X, -direction.Y) * 180f / MathF.PI;

    /// <summary>How far along the leg from <paramref name="a"/> to <paramref name="b"/> (0 to 1) its point nearest <paramref name="p"/> lies; 0 for a leg of no length.</summary>
    public static float NearestAlong(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        return ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
    }
}
