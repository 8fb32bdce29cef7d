/*
 * Judges one loaded level and returns its faults as a list, empty when it passes. Validate runs
 * the checks from cheap to costly: a course's piece count, then CheckShapes, CheckRace for a race,
 * and last the geometry. It returns early where later steps would work on values already found
 * bad. The obstacles from LevelGeometry are built once as footprints and tested against the start,
 * the opponent's start and the bay, and CheckRoute then gets the ones that stand still. The
 * helpers report through the Fault callback, so they hold no state; the instance keeps just the
 * car catalogue and two sizes taken from it.
 */
using System.Numerics;
using Parkside.Game.Multiplayer;

namespace Parkside.Game.Level.Content;

/// <summary>
/// Checks that a level can be played: well-formed values, a start and a bay clear of obstacles, a bay
/// the widest car fits with margin, walls low enough for the chase camera in stage 1, and a route
/// whose lanes are wide enough. Each fault names the file and the line of the value at fault.
/// </summary>
public sealed class LevelValidator(CarCatalogData cars)
{
    /// <summary>
    /// Width and length are maximised separately and may come from two different cars, so a level
    /// is checked for a car as wide as the one and as long as the other. An empty catalogue makes
    /// Max throw here, at construction.
    /// </summary>
    private readonly float widestWidth = cars.Cars.Max(c => c.Size.Width);
    private readonly float longestLength = cars.Cars.Max(c => c.Size.Length);

    /// <summary>More than any car costs, many times over: a larger figure is a typing slip, and would overflow a balance within a few plays.</summary>
    public const int MaxReward = 1_000_000;

    public float WidestCar => widestWidth;
    public float LongestCar => longestLength;

    public List<ContentError> Validate(LevelData d, int stage, string file, JsonLineMap lines)
    {
        var errors = new List<ContentError>();
        // The path must be spelled as JsonLineMap spells it. A value the file leaves out still
        // gets a line: for "$.walls[2].height" without a height, LineOf falls back to the line of
        // "$.walls[2]".
        void Fault(string path, string fault) => errors.Add(new ContentError(file, lines.LineOf(path), fault) { Path = path });

        bool course = stage == ContentFolder.Courses;
        // A course comes from anywhere: the count is checked before anything is done once a piece.
        if (course && PieceCount(d) > LevelGeometry.MaxCoursePieces)
        {
            Fault("$", $"a course holds at most {LevelGeometry.MaxCoursePieces} pieces; this one has {PieceCount(d)}");
            return errors;
        }
        CheckShapes(d, Fault);
        if (errors.Count > 0) return errors; // geometry on malformed values would only repeat the same faults

        // Races skip the star limits, and a course may leave them out, but a course that gives any
        // is held to the same rule as a stage level. Limits of 60 and 90 pass; 90 and 90 do not,
        // since the first must be strictly smaller.
        bool race = stage == ContentFolder.Races;
        if (race) CheckRace(d, Fault);
        else if (course && d.StarTimes.Length == 0) { } // not proven yet: no star limits
        else if (d.StarTimes.Length != 2) Fault("$.starTimes", $"needs exactly two time limits, has {d.StarTimes.Length}");
        else if (!(d.StarTimes[0] > 0 && d.StarTimes[0] < d.StarTimes[1]))
            Fault("$.starTimes", $"the three-star limit ({d.StarTimes[0]} s) must be above 0 and below the two-star limit ({d.StarTimes[1]} s)");
        if (d.Night && !course) Fault("$.night", "only a course of your own chooses its set: a stage's levels and the races take their own");
        // Missing is recognised by reference because records compare by value: a file that writes
        // a reward of 0 Cash equals Missing but is a different object, and so counts as having
        // given one.
        if (course && (d.Reward.Cash != 0 || d.Reward.Gold != 0)) Fault("$.reward", "a course of your own pays no Cash or Gold");
        else if (!race && !course && ReferenceEquals(d.Reward, RewardData.Missing)) Fault("$", "a stage level needs a reward: {\"cash\": ..., \"gold\": ...}");
        if (d.Reward.Cash < 0 || d.Reward.Gold < 0) Fault("$.reward", "rewards cannot be negative");
        if (d.Reward.Cash > MaxReward) Fault("$.reward.cash", $"a reward of {d.Reward.Cash} Cash is out of range: at most {MaxReward} a level");
        if (d.Reward.Gold > MaxReward) Fault("$.reward.gold", $"a reward of {d.Reward.Gold} Gold is out of range: at most {MaxReward} a level");
        // A race stops at any fault so far, night and reward faults included, while stage levels
        // and courses go on to the geometry and gather more.
        if (race && errors.Count > 0) return errors;

        // The margin is for the whole width, not for each side: a widest car of 2 m needs a bay of
        // 2.3 m, which leaves 0.15 m on either side when centred.
        if (d.Bay.Width < widestWidth + LevelGeometry.BayMargin)
            Fault("$.bay.width", $"the bay is {d.Bay.Width:0.##} m wide; the widest car ({widestWidth:0.##} m) needs at least {widestWidth + LevelGeometry.BayMargin:0.##} m");
        if (d.Bay.Length < longestLength + LevelGeometry.BayMargin)
            Fault("$.bay.length", $"the bay is {d.Bay.Length:0.##} m long; the longest car ({longestLength:0.##} m) needs at least {longestLength + LevelGeometry.BayMargin:0.##} m");

        if (stage == 1 || course)
            for (int i = 0; i < d.Walls.Length; i++)
                if (d.Walls[i].Height > LevelGeometry.Stage1MaxWallHeight)
                    Fault($"$.walls[{i}].height", $"a wall of {d.Walls[i].Height:0.##} m hides the course from the chase camera; at most {LevelGeometry.Stage1MaxWallHeight} m in this stage");

        // The rule holds for both directions: a lift going Down still gives its upper height as
        // Top, and a Top below Bottom fails as a negative difference.
        for (int i = 0; i < d.Lifts.Length; i++)
            if (d.Lifts[i].Top - d.Lifts[i].Bottom < 0.5f) Fault($"$.lifts[{i}]", "a lift's top must be at least 0.5 m above its bottom");
        for (int i = 0; i < d.Ramps.Length; i++)
        {
            var r = d.Ramps[i];
            // The run is measured on the ground, not along the slope. Testing it against 1 m first
            // keeps a ramp of no length out of the division. A rise of 2 m over 8 m is 0.25 and
            // passes; 3 m over 8 m is 0.375 and fails.
            float run = (Coordinates.Ground(r.To) - Coordinates.Ground(r.From)).Length();
            if (run < 1f || MathF.Abs(r.Rise.High - r.Rise.Low) / run > 0.3f)
                Fault($"$.ramps[{i}]", $"a ramp rising {MathF.Abs(r.Rise.High - r.Rise.Low):0.##} m over {run:0.##} m is steeper than 30 %");
        }
        for (int i = 0; i < d.MovingBarriers.Length; i++)
        {
            float x = d.MovingBarriers[i].At.X;
            if (x < LevelGeometry.BarrierMinX - 0.05f || x > LevelGeometry.BarrierMaxX + 0.05f)
                Fault($"$.movingBarriers[{i}].at", $"a sliding barrier travels between x {LevelGeometry.BarrierMinX} and {LevelGeometry.BarrierMaxX}; it cannot start at x {x}");
        }

        // Solid and moving things share one list, because the start and the bay must be clear of
        // both. Ramps, lifts, trigger zones and markers are not in it.
        var everything = LevelGeometry.Solid(d, ParkedSize);
        everything.AddRange(LevelGeometry.Moving(d));
        float area = course ? LevelGeometry.CourseHalfSize : LevelGeometry.AreaHalfSize;
        string areaName = course ? "the lot" : "the level area";
        // Written as a negated "inside", so a coordinate that is not a number counts as outside.
        // The Y of a ground vector is the world's z. Obstacles are tested by their centre alone,
        // so a long wall may reach over the edge.
        bool Outside(Vector2 p) => !(MathF.Abs(p.X) <= area && MathF.Abs(p.Y) <= area);
        foreach (var f in everything)
            if (Outside(f.Centre))
                Fault(f.Path, $"{f.What} at ({f.Centre.X:0.#}, {f.Centre.Y:0.#}) lies outside {areaName} of ±{area} m");
        if (course)
        {
            if (Outside(Coordinates.Ground(d.Start.At))) Fault("$.start", $"the start lies outside the lot of ±{area} m");
            if (Outside(Coordinates.Ground(d.Bay.At))) Fault("$.bay", $"the bay lies outside the lot of ±{area} m");
            for (int i = 0; i < d.Route.Length; i++)
                if (Outside(Coordinates.Ground(d.Route[i].At))) Fault($"$.route[{i}]", $"the route leaves the lot of ±{area} m");
            // Any fault gathered so far ends a course here, not just one about the lot, so the
            // overlap and route checks run for a course with a clean list.
            if (errors.Count > 0) return errors;
        }

        // The box is 0.2 m larger than the car on each side. It begins 0.05 m above the start's
        // height so that the floor below is no obstacle: on a deck with its top at 2 m, the box
        // spans 2.05 to 3.55 m.
        var start = Footprint.Around(Coordinates.Ground(d.Start.At), widestWidth + 0.4f, longestLength + 0.4f, d.Start.Heading, d.Start.Y + 0.05f, d.Start.Y + 1.5f, "the start point", "$.start");
        foreach (var f in everything)
            if (f.Overlaps(start)) Fault(f.Path, $"{f.What} stands inside the start point (the car needs {start.HalfSize.X * 2:0.##} x {start.HalfSize.Y * 2:0.##} m there)");
        if (d.Race is { } raceData)
        {
            var o = raceData.Opponent;
            // Grown by 0.1 m on each side, half the player's allowance, which lets the two cars
            // stand closer side by side.
            var grid = Footprint.Around(Coordinates.Ground(o.At), widestWidth + 0.2f, longestLength + 0.2f, o.Heading, o.Y + 0.05f, o.Y + 1.5f, "the opponent's start", "$.race.opponent");
            foreach (var f in everything)
                if (f.Overlaps(grid)) Fault(f.Path, $"{f.What} stands inside the opponent's start");
            if (grid.Overlaps(start)) Fault("$.race.opponent", "the two cars' start points overlap: put them side by side");
        }

        var bay = Footprint.Around(Coordinates.Ground(d.Bay.At), d.Bay.Width, d.Bay.Length, d.Bay.Heading, d.Bay.Y + 0.05f, d.Bay.Y + 1.5f, "the bay", "$.bay");
        foreach (var f in everything)
            if (f.Overlaps(bay)) Fault(f.Path, $"{f.What} stands inside the finish bay");

        // Things that move out of the way may lie across the route. They are told apart by the
        // opening words of What, which LevelGeometry.Moving sets; rewording "a moving barrier's
        // sweep" or "a gate arm" there would make them block the lane.
        CheckRoute(d, everything.Where(f => !f.What.StartsWith("a moving", StringComparison.Ordinal) && !f.What.StartsWith("a gate", StringComparison.Ordinal)).ToList(), bay, Fault);
        return errors;
    }

    /// <summary>Every piece a player could place, cone rows counted as their cones.</summary>
    public static int PieceCount(LevelData d)
    {
        // A row of 30 m at 1.5 m spacing counts 30 / 1.5 + 1 = 21 cones. Each row is capped before
        // the cast and the sum is kept in a long, so that absurd rows end as a huge count and not
        // as a negative one that would slip under the limit. Rows at 0.2 m or less count as one
        // piece, since LevelGeometry.Cones does not expand them.
        long rowCones = 0;
        foreach (var r in d.ConeRows)
            rowCones += r.Spacing > 0.2f ? (long)Math.Min(int.MaxValue, (Coordinates.Ground(r.To) - Coordinates.Ground(r.From)).Length() / r.Spacing + 1) : 1;
        long n = d.Cones.Length + rowCones + d.Walls.Length + d.ParkedCars.Length + d.Pillars.Length + d.Decks.Length + d.Ramps.Length
            + d.MovingBarriers.Length + d.Gates.Length + d.Lifts.Length + d.TriggerZones.Length + d.Markers.Length + d.Stars.Length + d.Route.Length + d.FlyThrough.Length;
        return (int)Math.Min(int.MaxValue, n);
    }

    /// <summary>The race block: well formed, known zone tags, and an opponent path that runs through the finish.</summary>
    private void CheckRace(LevelData d, Action<string, string> fault)
    {
        if (d.Race is not { } r) { fault("$", "a race course needs its \"race\" block (the opponent's start, waypoints and zones)"); return; }
        if (r.Waypoints.Length < 2) { fault("$.race.waypoints", "the opponent needs at least two waypoints"); return; }
        // The opponent's way, from its grid through its waypoints: a zone off it is never entered.
        var way = new List<Footprint>(r.Waypoints.Length);
        // The first leg starts at the opponent's own start, so three waypoints give three legs.
        // Their heights are unbounded, as are the zones' boxes below, so only the position on the
        // ground decides whether a zone is met.
        var from = Coordinates.Ground(r.Opponent.At);
        foreach (var w in r.Waypoints)
        {
            var to = Coordinates.Ground(w);
            way.Add(Footprint.Segment(from, to, widestWidth, float.MinValue, float.MaxValue, "the opponent's way", "$.race.waypoints"));
            from = to;
        }
        bool reverses = false;
        for (int i = 0; i < r.Zones.Length; i++)
        {
            var z = r.Zones[i];
            if (!RaceZoneTags.All.Contains(z.Tag)) fault($"$.race.zones[{i}].tag", $"'{z.Tag}' is no zone the opponent knows ({string.Join(", ", RaceZoneTags.All)})");
            // A zone without a usable size is skipped from here on: it gets no box, and its tag
            // does not count towards reverses. An unknown tag does not skip the zone, so its place
            // is still checked.
            if (!(z.Size.Width > 0 && z.Size.Length > 0)) { fault($"$.race.zones[{i}].size", "needs [width, length] above 0"); continue; }
            var box = Footprint.Around(Coordinates.Ground(z.At), z.Size.Width, z.Size.Length, z.Heading, float.MinValue, float.MaxValue, "a zone", $"$.race.zones[{i}]");
            if (!way.Any(leg => leg.Overlaps(box))) fault($"$.race.zones[{i}].at", $"the opponent's way never enters this {z.Tag} zone");
            reverses |= RaceZoneTags.Reverses(z.Tag);
        }
        var driver = r.Driver;
        // The names are the file's own keys; they complete the path by which the fault finds its
        // line.
        foreach (var (wait, name) in new[] { (driver.Swait, "swait"), (driver.Rwait, "rwait"), (driver.Lwait, "lwait"), (driver.StopWait, "stopWait") })
            if (!(wait > 0)) fault($"$.race.driver.{name}", "a manoeuvre's time must be above 0 seconds");
        if (r.FinishInReverse)
        {
            if (!reverses) fault("$.race.finishInReverse", "the opponent backs into the finish only from a reverse zone past the bay: add one to its zones");
            if (d.Route.Length > 0 && d.Route[^1].Gear != Gear.Reverse) fault($"$.route[{d.Route.Length - 1}]", "the finish is backed into: the route's last leg must be in reverse");
        }
        if (r.Car is < 0 or > 5) fault("$.race.car", $"car {r.Car} does not exist (0 to 5)");
        if (!IsColour(r.Colour)) fault("$.race.colour", $"'{r.Colour}' is not a colour like #rrggbb");
        if (!(r.ExpectedTime > 0)) fault("$.race.expectedTime", "needs the opponent's time in seconds, above 0");
        if (d.Stars.Length != 3) fault("$.stars", $"a race has three stars for the player, this one has {d.Stars.Length}");
        // The opponent's path must cross the finish, or it could never arrive.
        var finish = Footprint.Around(Coordinates.Ground(d.Bay.At), d.Bay.Width, d.Bay.Length, d.Bay.Heading, d.Bay.Y - 1f, d.Bay.Y + 2f, "the finish", "$.bay");
        // Each leg between waypoints is probed at 21 evenly spaced points, so a leg of 40 m is
        // tested every 2 m. The leg from the opponent's start to its first waypoint does not
        // count.
        bool crosses = false;
        for (int i = 1; i < r.Waypoints.Length && !crosses; i++)
        {
            Vector2 a = Coordinates.Ground(r.Waypoints[i - 1]), b = Coordinates.Ground(r.Waypoints[i]);
            for (int k = 0; k <= 20 && !crosses; k++) crosses = finish.Contains(Vector2.Lerp(a, b, k / 20f), 0f);
        }
        if (!crosses) fault("$.race.waypoints", "the opponent's waypoints never pass through the finish");
    }

    private Vector2 ParkedSize(int car)
    {
        // The index is clamped to the catalogue, which may hold fewer cars than the 0 to 5 that
        // CheckShapes accepts: car 5 in a catalogue of four is measured as the last one.
        var c = cars.Cars[Math.Clamp(car, 0, cars.Cars.Length - 1)];
        return new Vector2(c.Size.Width, c.Size.Length);
    }

    private void CheckRoute(LevelData d, List<Footprint> solid, Footprint bay, Action<string, string> fault)
    {
        // A level without a route is accepted, and nothing about its lanes is checked.
        if (d.Route.Length == 0) return;
        var first = Coordinates.Ground(d.Route[0].At);
        if (Vector2.Distance(first, Coordinates.Ground(d.Start.At)) > 1.5f)
            fault("$.route[0]", "the route must begin at the start point");
        var last = Coordinates.Ground(d.Route[^1].At);
        if (!bay.Contains(last, 0.5f)) fault($"$.route[{d.Route.Length - 1}]", "the route must end inside the bay");

        float lane = widestWidth + LevelGeometry.LaneMargin;
        for (int i = 1; i < d.Route.Length; i++)
        {
            // A leg takes its gear and tightness from the point it ends at. With a widest car of 2
            // m, an ordinary leg needs a lane of 2.8 m and a tight one just the 2 m of the car.
            var a = d.Route[i - 1]; var b = d.Route[i];
            float width = b.Tight ? widestWidth : lane;
            float low = MathF.Min(a.Y, b.Y);
            // where the car stops (the ends of the route and gear changes) its body reaches half its length past the point
            Vector2 pa = Coordinates.Ground(a.At), pb = Coordinates.Ground(b.At);
            float legLength = Vector2.Distance(pa, pb);
            // Tight and sloping legs keep their plain length. The length test also protects the
            // division below when two points coincide.
            if (!b.Tight && a.Y == b.Y && legLength > 0.01f)
            {
                var dir = (pb - pa) / legLength;
                // For a longest car of 5 m this is 2.3 m, slightly less than half its length.
                float cap = longestLength / 2 - 0.2f;
                if (i == 1 || d.Route[i - 2].Gear != b.Gear) pa -= dir * cap;
                // The test for the last leg comes first, so the look at the next point cannot run
                // past the end of the route.
                if (i == d.Route.Length - 1 || d.Route[i + 1].Gear != b.Gear) pb += dir * cap;
            }
            // The box hangs from the lower end of the leg and starts 0.15 m above it, so the floor
            // being driven on does not block it: at 2 m on a deck it spans 2.15 to 3.5 m.
            var leg = Footprint.Segment(pa, pb, width, low + 0.15f, low + 1.5f, "a route leg", $"$.route[{i}]");
            foreach (var f in solid)
                if (f.Overlaps(leg))
                {
                    fault($"$.route[{i}]", b.Tight
                        ? $"the manoeuvre to this point runs into {f.What} ({f.Path})"
                        : $"the lane to this point is narrower than {lane:0.##} m: {f.What} ({f.Path}) is in the way");
                    // One fault a leg is enough. The obstacle named is the first in the list's
                    // order (cones, walls, parked cars, pillars, decks), not the nearest.
                    break;
                }
        }
    }

    // Points and sizes are whole by the time they are read: a list of the wrong length or a word in it is a fault of the file's parse.
    private static void CheckShapes(LevelData d, Action<string, string> fault)
    {
        // Stricter than the 0.2 m at which LevelGeometry.Cones leaves a row out, so such a row is
        // reported here before it could vanish unnoticed.
        for (int i = 0; i < d.ConeRows.Length; i++)
            if (d.ConeRows[i].Spacing < 0.5f) fault($"$.coneRows[{i}].spacing", "cones closer than 0.5 m stand inside each other");
        for (int i = 0; i < d.Walls.Length; i++)
        {
            var w = d.Walls[i];
            if (w.Height <= 0 || w.Thickness <= 0) fault($"$.walls[{i}]", "a wall needs a height and a thickness above 0");
            else if (MathF.Abs(w.From.X - w.To.X) + MathF.Abs(w.From.Z - w.To.Z) < 0.05f)
                fault($"$.walls[{i}].to", "a wall needs a length: its two ends are at the same place");
        }
        for (int i = 0; i < d.ParkedCars.Length; i++)
        {
            if (d.ParkedCars[i].Car is < 0 or > 5) fault($"$.parkedCars[{i}].car", $"car {d.ParkedCars[i].Car} does not exist (0 to 5)");
            if (!IsColour(d.ParkedCars[i].Colour)) fault($"$.parkedCars[{i}].colour", $"'{d.ParkedCars[i].Colour}' is not a colour like #rrggbb");
        }
        // Bottom is 0 when the file omits it, so Top must then be above 0.
        for (int i = 0; i < d.Decks.Length; i++)
            if (d.Decks[i].Top <= d.Decks[i].Bottom) fault($"$.decks[{i}].top", "a deck's top must be above its bottom");
        if (d.FlyThrough.Length == 0) fault("$", "a level needs at least one fly-through camera point");
    }

    public static bool IsColour(string? s)
    {
        if (s is null) return false;
        // The renderer's own parser decides what a colour is, so this check cannot drift from it.
        // Just a FormatException means "no"; any other exception passes through to the caller.
        try { Parkside.Platform.Rendering.Rgba.Hex(s); return true; } catch (FormatException) { return false; }
    }
}
