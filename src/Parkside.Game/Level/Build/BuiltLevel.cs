using Parkside.Game.Level.Content;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Game.Level.Build;

/// <summary>A level turned into scene objects; the lists let the level scene attach the obstacle behaviours.</summary>
public sealed class BuiltLevel
{
    public required LevelData Data { get; init; }
    /// <summary>The level object, inactive until the level is chosen.</summary>
    public required GameObject Root { get; init; }
    /// <summary>Where the car starts: position on the floor, rotation = heading.</summary>
    public required Transform StartPoint { get; init; }
    /// <summary>The finish bay; its trigger shape is where the car counts as parked.</summary>
    public required GameObject FinishZone { get; init; }
    /// <summary>The intro fly-through's points, in order; each looks at its target.</summary>
    public required Transform[] FlyThroughPoints { get; init; }
    /// <summary>Things a hit on counts (cones, walls, parked cars, pillars, barriers, gate arms).</summary>
    public List<GameObject> Obstacles { get; } = new();
    public List<GameObject> Cones { get; } = new();
    /// <summary>Sliding barriers: the sliding-barrier behaviour goes on each.</summary>
    public List<GameObject> MovingBarriers { get; } = new();
    /// <summary>Gate arms at their pivot: the lifting-barrier behaviour goes on each.</summary>
    public List<GameObject> Gates { get; } = new();
    public List<BuiltLift> Lifts { get; } = new();
    public List<BuiltTriggerZone> TriggerZones { get; } = new();
    public List<BuiltMarker> Markers { get; } = new();
    /// <summary>Spinning star pick-ups, tagged "PlayerStar": the rotating-coin behaviour goes on each.</summary>
    public List<GameObject> Stars { get; } = new();
    /// <summary>Every collision shape the level asked for.</summary>
    public List<ShapeRequest> Shapes { get; } = new();
    public int VertexCount { get; internal set; }
    /// <summary>A race course's start grid, the opponent's path, stars and zones; null in a stage level.</summary>
    public BuiltRace? Race { get; internal set; }
}

/// <summary>
/// The race parts of a course. <see cref="SpawnPoint"/> ("CarSpawnPoint") places both cars when the
/// level becomes active, the opponent at its child "OpponentStart"; "Path" holds the waypoints
/// "Waypoint_k"; "OpponentStar" objects are tagged "Star"; each zone "Zone_&lt;tag&gt;" carries its tag.
/// </summary>
public sealed class BuiltRace
{
    public required GameObject SpawnPoint { get; init; }
    public required Transform OpponentStart { get; init; }
    public required Transform Path { get; init; }
    public List<GameObject> OpponentStars { get; } = new();
    public List<GameObject> Zones { get; } = new();
}

/// <summary>A lift: the trigger the car drives into, and the platform that moves (`up` of the lift behaviour).</summary>
public sealed record BuiltLift(GameObject Trigger, GameObject Platform, bool Down, LiftRider Rider = LiftRider.Player);

/// <summary>A floor patch and its two looks (`Intial`, `During`).</summary>
public sealed record BuiltTriggerZone(GameObject Zone, Material Intial, Material During);

/// <summary>A parking marker, its normal (`atlas`) and touched (`red`) looks and its scroll direction (`left`).</summary>
public sealed record BuiltMarker(GameObject Marker, Material Atlas, Material Red, bool Left);
