using System.Numerics;
using Parkside.Game.Level.Content;
using Parkside.Game.Shell;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Autopilot;

/// <summary>Reads a built level for the autopilot: its bay, its obstacles, its moving barriers and its solution route.</summary>
public static class LevelCourse
{
    /// <summary>The car shape a controller drives, for planning.</summary>
    public static CarGeometry GeometryOf(CarController car, float length, float width) =>
        new(length, width, car.Wheelbase, car.Wheelbase / MathF.Tan(car.MaxSteerAngle * MathF.PI / 180f) * 1.12f);

    public static GroundBox Bay(BayData bay)
    {
        var along = Coordinates.Facing(bay.Heading);
        return new GroundBox(Coordinates.Ground(bay.At), new Vector2(bay.Length / 2, bay.Width / 2), MathF.Atan2(along.Y, along.X));
    }

    public static GroundBox FromFootprint(in Footprint f)
    {
        var along = Coordinates.Facing(f.Heading);
        return new GroundBox(f.Centre, new Vector2(f.HalfSize.Y, f.HalfSize.X), MathF.Atan2(along.Y, along.X));
    }

    /// <summary>The still things at the height the car drives at (a deck's top is floor, its sides are walls).</summary>
    public static ObstacleMap Obstacles(LevelData d, float floorY)
    {
        var map = new ObstacleMap();
        foreach (var f in LevelGeometry.Solid(d, ParkedSize))
            if (f.Top > floorY + 0.12f && f.Bottom < floorY + 1.5f) map.Add(FromFootprint(f));
        return map;
    }

    private static Vector2 ParkedSize(int car)
    {
        var cars = CarCatalog.Data.Cars;
        var c = cars[Math.Clamp(car, 0, cars.Length - 1)];
        return new Vector2(c.Size.Width, c.Size.Length);
    }

    /// <summary>The barriers that move on their own in this level, each with its forecast.</summary>
    public static List<BarrierZone> Barriers(GameObject levelRoot)
    {
        var zones = new List<BarrierZone>();
        foreach (var b in levelRoot.GetComponentsInChildren<BarrierLeftRight>()) zones.Add(new BarrierZone(new SlidingBarrierForecast(b)));
        foreach (var b in levelRoot.GetComponentsInChildren<BarrierUpDown>()) zones.Add(new BarrierZone(new LiftingBarrierForecast(b)));
        return zones;
    }

    /// <summary>Heights within this of one another, metres, are one floor.</summary>
    public const float FloorMatch = 0.3f;

    public static bool SameFloor(float a, float b) => MathF.Abs(a - b) <= FloorMatch;

    /// <summary>Whether driving the level from a start at <paramref name="floorY"/> goes from floor to floor: our planner works on one floor at a time.</summary>
    public static bool ChangesFloors(LevelData d, float floorY) => d.Ramps.Length > 0 || d.Lifts.Length > 0 || !SameFloor(d.Bay.Y, floorY);

    /// <summary>Search nodes a first plan may expand before the level's route is taken instead (four times as many where there is no route).</summary>
    public const int PlanBudget = 30_000;

    /// <summary>
    /// The drive for a level: its solution route when the file has one, else a plan around its obstacles.
    /// Null when neither gives a way into the bay.
    /// </summary>
    /// <param name="expansions">the search nodes the planner expanded (0 when the route was taken as it is)</param>
    public static List<PathPoint>? Drive(LevelData d, Pose2 start, float floorY, CarGeometry car, out long expansions)
    {
        expansions = 0;
        // Our planner works on one floor: a level that changes floors is driven by its route.
        bool floors = ChangesFloors(d, floorY);
        // A race course is long and open: its route is the racing line.
        if ((floors || d.Race is not null) && d.Route.Length > 0)
            return RoutePath.From(start, d.Route.Select(r => (Coordinates.Ground(r.At), r.Gear == Gear.Reverse ? -1 : 1)).ToList());
        // A course of the player's own has no route: a bay on another floor is reached up a ramp or by a lift, planned a floor at a time.
        if (!SameFloor(d.Bay.Y, floorY))
        {
            var up = RampPlan.Drive(d, start, floorY, car, 4 * PlanBudget, out expansions);
            if (up is not null) return up;
            var lifted = LiftPlan.Drive(d, start, floorY, car, 4 * PlanBudget, out long liftExpansions);
            expansions += liftExpansions;
            return lifted;
        }
        var planner = new PathPlanner(Obstacles(d, floorY), car);
        var planned = planner.Plan(start, Bay(d.Bay), d.Route.Length > 0 ? PlanBudget : 4 * PlanBudget);
        expansions = planner.Expansions;
        if (planned is not null || d.Route.Length == 0) return planned;
        return RoutePath.From(start, d.Route.Select(r => (Coordinates.Ground(r.At), r.Gear == Gear.Reverse ? -1 : 1)).ToList());
    }

    /// <summary>The autopilot's top speed on a race course's straights, m/s.</summary>
    public const float RaceSpeed = 7.5f;
    /// <summary>Its speed through a race course's corners, m/s.</summary>
    public const float RaceCornerSpeed = 4f;

    /// <summary>Puts an autopilot in the driver's seat of <paramref name="car"/> for the level under <paramref name="levelRoot"/>.</summary>
    /// <remarks>The plan and the autopilot's set-up are counted in <paramref name="cost"/> (the game's own by default), and so is every plan made again later.</remarks>
    public static Autopilot? TakeOver(CarController car, LevelData d, GameObject levelRoot, float length, float width, PlanningCost? cost = null)
    {
        cost ??= GameState.Current.Planning;
        var begun = PlanningCost.Begin();
        var geometry = GeometryOf(car, length, width);
        var t = car.Transform;
        var path = Drive(d, Pose2.From(t.Position, t.Forward), t.Position.Y, geometry, out long expanded);
        if (path is null) { cost.End(begun, expanded); return null; }
        var bay = Bay(d.Bay);
        var pilot = new Autopilot(path, geometry, car.MaxSteerAngle, Barriers(levelRoot))
        {
            // The floor the car is on now decides which things are in its way.
            Replan = pose =>
            {
                var planner = new PathPlanner(Obstacles(d, t.Position.Y), geometry);
                var replanned = planner.Plan(pose, bay, 60_000);
                cost.CountExpansions(planner.Expansions);
                return replanned;
            },
            Cost = cost,
            // On a race course it rides its lane's lifts, on a course of the player's own (no route) the lift its plan leads onto;
            // a stage level's lift is driven by its route alone.
            Lifts = d.Race is null && d.Route.Length > 0 ? [] : levelRoot.GetComponentsInChildren<PlatformUP>().Where(p => p.riderTag == PlayerTag.Player).ToArray(),
        };
        // On a race course the autopilot races: brisker on the straights than when it parks.
        if (d.Race is not null) { pilot.Follower.MaxSpeed = RaceSpeed; pilot.Follower.TightSpeed = RaceCornerSpeed; }
        car.Input = new AutopilotInput(car, pilot);
        cost.End(begun, expanded);
        return pilot;
    }
}
