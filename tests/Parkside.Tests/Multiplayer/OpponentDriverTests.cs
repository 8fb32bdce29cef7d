/*
 * Runs the race scene frame by frame and checks how the computer's car steers, keeps its speed,
 * obeys trigger zones and waits for moving barriers and lifts. RaceGame loads the course and
 * StartRace lets the cars go; the tests then read the driver's flags and the body's motion. Zone
 * drops a tagged volume on the car to set off a manoeuvre wherever it happens to be. Longer drives
 * use the RunUntil condition as a per-frame probe: it gathers extremes and flags on the way, and
 * they are asserted after the run. Timed manoeuvres are checked shortly before and shortly after
 * their time is up.
 */
using System.Numerics;
using Parkside.Game.Multiplayer;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;

namespace Parkside.Tests.Multiplayer;

/// <summary>The computer opponent on the first course of the real race scene.</summary>
public class OpponentDriverTests
{
    /// <summary>
    /// The expected share is the sideways offset divided by the distance to the waypoint. For (5,
    /// 5) that is 5 / 7.07 = 0.707, the same as for a point equally far ahead, since the sign of
    /// the forward part drops out.
    /// </summary>
    [Theory]
    [InlineData(0, -10, 0f)]      // straight ahead
    [InlineData(10, 0, 1f)]       // directly to the right: full lock right
    [InlineData(-10, 0, -1f)]     // directly to the left
    [InlineData(7.07f, -7.07f, 0.707f)]
    [InlineData(5, 5, 0.707f)]    // behind on the right still turns right
    public void It_aims_at_its_waypoint_in_proportion_to_how_far_off_to_the_side_it_lies(float right, float ahead, float share)
    {
        using var race = new RaceGame();
        var driver = race.Opponent;
        var mark = new GameObject("Mark");
        // The car faces -z in its own frame: "ahead" is negative z.
        mark.Transform.Position = driver.Transform.TransformPoint(new Vector3(right, 0, ahead));
        driver.nodes = [mark.Transform];
        driver.currentNode = 0;
        // The race is not started here: the steering target is worked out while the car still
        // waits on the grid, so the waypoint keeps the offset it was given.
        race.Game.Step(2);
        Assert.Equal(driver.maxSteerAngle * share, driver.targetSteerAngle, 0.5f);
    }

    [Fact]
    public void It_drives_the_course_holding_its_top_speed_and_stops_at_the_end_of_its_path()
    {
        using var race = new RaceGame();
        var driver = race.Opponent;
        race.StartRace();
        float fastest = 0;
        var body = driver.GetComponent<Rigidbody>()!;
        // The condition runs as the race goes on, so it also records the highest speed. The factor
        // 3.6 turns metres per second into km/h, the unit maxSpeed is compared in.
        bool done = race.Game.RunUntil(() => { fastest = MathF.Max(fastest, body.Velocity.Length() * 3.6f); return driver.PathDone; }, 120f);
        Assert.True(done, $"the opponent should reach its last waypoint, is at node {driver.currentNode}/{driver.nodes.Count}");
        Assert.True(race.Gm.FailPanel.ActiveSelf, "alone on the course the opponent wins the race");
        // With the motor cut at top speed it runs at it instead of pulling on past it.
        Assert.InRange(fastest, driver.maxSpeed - 3f, driver.maxSpeed + 2f);
        Assert.Equal(driver.nodes.Count - 1, driver.currentNode); // no turning back to the first waypoint
        Assert.True(driver.isBraking);
        race.Game.RunSeconds(8f);
        Assert.True(driver.GetComponent<Rigidbody>()!.Velocity.Length() < 0.3f, "it should come to rest past the line");
    }

    [Fact]
    public void A_reverse_zone_backs_it_up_for_its_time_once_and_then_it_drives_on()
    {
        using var race = new RaceGame();
        var driver = race.Opponent;
        var body = driver.GetComponent<Rigidbody>()!;
        var grid = driver.Transform.Position;
        // The reverse time is set before the zone exists, so the manoeuvre starts with it.
        driver.Swait = 2f;
        var reverse = Zone(RaceZoneTags.StraightReverseCube, driver);
        // The driver needs the zone in this field as well as around it: this is the object that
        // must be switched off once the reversing is over.
        driver.ReverseTriggercube = reverse;
        race.Game.Step(2);
        Assert.True(driver.isReversing);
        Assert.False(driver.isDriving);
        // 1.5 s is still inside the two-second reverse; the further 0.7 s below takes it past the
        // end.
        race.Game.RunSeconds(1.5f);
        // The displacement projected on the car's forward direction is negative when it has moved
        // backwards, here by more than 0.3 m.
        Assert.True(Vector3.Dot(driver.Transform.Position - grid, driver.Transform.Forward) < -0.3f, "it should have backed up");
        race.Game.RunSeconds(0.7f);
        Assert.False(driver.isReversing);
        Assert.True(driver.isDriving);
        Assert.False(reverse.ActiveSelf); // the volume acts once per race
        race.Game.RunSeconds(2f);
        Assert.True(Vector3.Dot(body.Velocity, driver.Transform.Forward) > 0.5f, "it should drive on forwards");
    }

    [Fact]
    public void A_stop_zone_brakes_it_with_the_motor_off_for_its_stop_time()
    {
        using var race = new RaceGame();
        var driver = race.Opponent;
        driver.StopWait = 1.5f;
        race.StartRace();
        race.Game.RunSeconds(3f);
        var body = driver.GetComponent<Rigidbody>()!;
        float before = body.Velocity.Length();
        Zone(RaceZoneTags.StopCar, driver);
        race.Game.Step(2);
        Assert.True(driver.isBraking);
        Assert.False(driver.isDriving);
        // currentSpeed drops to zero at once while the body is still rolling, so the real slowing
        // has to be read from the body's velocity further down.
        Assert.Equal(0, driver.currentSpeed);
        // Still within the 1.5 s stop, counting the two frames above; the next 0.5 s runs past it.
        race.Game.RunSeconds(1.3f);
        Assert.True(body.Velocity.Length() < before - 1f, $"the stop should slow the car: {before:0.0} m/s, then {body.Velocity.Length():0.0}");
        race.Game.RunSeconds(0.5f);
        Assert.False(driver.isBraking);
        Assert.True(driver.isDriving);
    }

    [Fact]
    public void At_a_barrier_across_its_lane_it_waits_short_of_it_and_passes_only_once_it_is_out_of_the_way()
    {
        // Race 11: an arm across each driver's lane on the first straight and on the inner one, and a barrier sliding across both lanes there.
        using var race = new RaceGame(progress: 10);
        var driver = race.Opponent;
        race.StartRace();
        var arms = driver.UpDownBarriers.Select(g => g.GetComponent<Parkside.Game.Level.BarrierUpDown>()!).ToArray();
        Assert.Equal(4, arms.Length);
        var slider = Assert.Single(driver.LeftRightBarriers);
        // Starts at 90 degrees and only goes down, to the lowest arm angle seen while the car was
        // underneath.
        float lowestOverhead = 90;
        int under = 0, past = 0;
        bool waited = false, touched = false, struck = false;
        // Samples the car against the barriers during the drive. The flags only ever turn on and
        // the counters only grow, so one bad frame anywhere on the course is still known at the
        // end.
        race.Game.RunUntil(() =>
        {
            var at = driver.Transform.Position;
            waited |= driver.holdingForBarrier;
            // Past the sliding barrier: the two never share the road at once.
            var bar = slider.Transform.Position;
            // Looks only at frames in which the car's length, with 0.1 m to spare, overlaps the
            // bar's position along the road and the two are less than 6 m apart sideways.
            if (MathF.Abs(at.Z - bar.Z) < driver.carLength / 2 + 0.1f && MathF.Abs(at.X - bar.X) < 6f)
            {
                past++;
                struck |= MathF.Abs(at.X - bar.X) < driver.carWidth / 2 + 1.3f - 0.1f;
            }
            foreach (var arm in arms)
            {
                var pivot = arm.Transform.Position;
                // Under the arm: the car's body across the line the arm closes along.
                if (MathF.Abs(at.Z - pivot.Z) > driver.carLength / 2 + 0.2f || at.X < pivot.X - 0.5f || at.X > pivot.X + 3.6f) continue;
                under++;
                lowestOverhead = MathF.Min(lowestOverhead, arm.z);
                // A stricter test than being under the arm: the pivot line must lie at least 0.3 m
                // inside the car's end, with the arm below 45 degrees. A bumper just reaching the
                // line does not count as a hit.
                touched |= MathF.Abs(at.Z - pivot.Z) < driver.carLength / 2 - 0.3f && arm.z < 45;
            }
            return driver.PathDone;
        }, 120f);
        Assert.True(driver.PathDone, "the opponent should finish the course");
        Assert.True(waited, "the inner arm is down as it comes: it should have waited for it");
        // Without this count the check for a touch would also pass if the car had never come near
        // an arm. The count for the sliding barrier does the same for struck.
        Assert.True(under > 10, "it should have passed under its own arms");
        Assert.False(touched, "an arm came down on the car");
        Assert.True(past > 5, "it should have driven past the sliding barrier");
        Assert.False(struck, "it drove into the sliding barrier");
        // The car may go under an arm up to 10 degrees short of the angle at which the watch calls
        // it open.
        Assert.True(lowestOverhead >= OpponentBarrierWatch.OpenAngle - 10, $"it went under an arm at {lowestOverhead} degrees");
    }

    [Fact]
    public void It_rides_the_lift_in_its_lane_on_the_brakes_while_it_climbs_and_drives_on_over_the_deck()
    {
        using var race = new RaceGame(progress: 12);
        var driver = race.Opponent;
        race.StartRace();
        // Searches the chosen course alone, so lifts belonging to other courses cannot upset the
        // Single checks.
        var lifts = race.Flow.TotalLevels[race.Flow.Chosen].GetComponentsInChildren<Parkside.Game.Level.PlatformUP>();
        var own = Assert.Single(lifts, l => l.riderTag == carDrivebyOwn.OpponentTag);
        Assert.Single(lifts, l => l.riderTag == "Player"); // the player's beside it
        float highest = 0;
        int climbing = 0;
        // Combined with "and" on each climbing frame: a single frame off the brakes makes it false
        // for good. The climbing count below shows that there were such frames, as braked starts
        // out true.
        bool braked = true;
        race.Game.RunUntil(() =>
        {
            // Most of the way up: by then it stands on the platform.
            if (own.inCollider && !own.AtStop && driver.Transform.Position.Y > 2.2f) { climbing++; braked &= driver.holdingForBarrier; }
            highest = MathF.Max(highest, driver.Transform.Position.Y);
            return race.Gm.FailPanel.ActiveSelf;
        }, 120f);
        Assert.True(climbing > 10, "the rival's own lift should carry it up");
        Assert.True(braked, "it should hold on the brakes while the platform climbs, not push on");
        Assert.True(own.AtStop);
        Assert.InRange(highest, 2.8f, 3.6f); // over the deck
        Assert.True(race.Gm.FailPanel.ActiveSelf, "it should drive on to the finish");
    }

    [Fact]
    public void A_replay_while_it_waits_at_a_barrier_sends_it_round_again_watching_the_barriers_afresh()
    {
        using var race = new RaceGame(progress: 10);
        var driver = race.Opponent;
        race.StartRace();
        // Stops in the very frame the car begins to hold, so the reset catches it in the middle of
        // a wait.
        Assert.True(race.Game.RunUntil(() => driver.holdingForBarrier, 90f), "it should come to a barrier that is down");
        var held = driver.Transform.Position;
        driver.Reset();
        // Reset alone does not set the car going here; the driving flag has to follow it, because
        // Reset comes first and the car would otherwise stay on the grid.
        driver.isDriving = true; // as the level controller's replay does after the intro
        Assert.False(driver.holdingForBarrier);
        race.Game.Step(2);
        Assert.True(Vector3.Distance(driver.Transform.Position, held) > 10f, "the replay puts it back on the grid");
        bool heldAgain = false;
        Assert.True(race.Game.RunUntil(() => { heldAgain |= driver.holdingForBarrier; return driver.PathDone; }, 120f), "it should drive the course again to the end");
        // Shows that the first run's barrier state does not carry over: a watch that took the
        // barriers as already passed would drive straight through.
        Assert.True(heldAgain, "it should wait at the barriers again");
    }

    /// <summary>
    /// The second value is how long the manoeuvre lasts. The 0.6 s rows follow the three wait
    /// fields set in the test, while 1, 6 and 8 s hold without any field being set for them.
    /// </summary>
    [Theory]
    [InlineData(RaceZoneTags.SCube, 1f, "brakes")]
    [InlineData(RaceZoneTags.StopCar, 0.6f, "stops")]
    [InlineData(RaceZoneTags.StoppedCar, 6f, "stops")]
    [InlineData(RaceZoneTags.RightReverseCube, 0.6f, "reverses right")]
    [InlineData(RaceZoneTags.RightReverseCubeAnother, 8f, "reverses right")]
    [InlineData(RaceZoneTags.LefttReverseCube, 0.6f, "reverses left")]
    public void Each_zone_holds_its_manoeuvre_for_its_own_time_then_the_car_drives_on(string tag, float seconds, string manoeuvre)
    {
        using var race = new RaceGame();
        var driver = race.Opponent;
        driver.StopWait = driver.Rwait = driver.Lwait = 0.6f;
        race.StartRace();
        race.Game.RunSeconds(1f);
        var zone = Zone(tag, driver);
        // Each reverse tag has its own field on the driver, and the volume must be in the matching
        // one to be switched off afterwards. The brake and stop volumes have no such field and
        // stay active.
        if (tag == RaceZoneTags.RightReverseCube) driver.ReverseRightTriggercube = zone;
        if (tag == RaceZoneTags.RightReverseCubeAnother) driver.ReverseRightTriggercubeAnother = zone;
        if (tag == RaceZoneTags.LefttReverseCube) driver.ReverseLeftTriggercube = zone;
        race.Game.Step(2);
        // Checks about 0.2 s before the time is up, and the 0.4 s further down lands about 0.2 s
        // after it. For a 0.6 s manoeuvre that means looking at roughly 0.4 s and 0.8 s.
        race.Game.RunSeconds(seconds - 0.2f);

        // Names the manoeuvre from the driver's flags and the angle of both front wheels. Backing
        // right needs -55 degrees and backing left +55; braking counts as a stop only if driving
        // is off as well. A state that fits none returns its raw values, so a failed comparison
        // shows what the car was doing.
        string During() => driver switch
        {
            { isRightReversing: true, isReversing: false, isDriving: false } when driver.wheelFL.SteerAngle == -55f && driver.wheelFR.SteerAngle == -55f => "reverses right",
            { isLeftReversing: true, isReversing: false, isDriving: false } when driver.wheelFL.SteerAngle == 55f && driver.wheelFR.SteerAngle == 55f => "reverses left",
            { isBraking: true, isDriving: false } => "stops",
            { isBraking: true, isDriving: true } => "brakes",
            _ => $"braking {driver.isBraking}, driving {driver.isDriving}, reversing {driver.isReversing}/{driver.isLeftReversing}/{driver.isRightReversing}, steer {driver.wheelFL.SteerAngle}",
        };
        Assert.Equal(manoeuvre, During());
        // Backing up uses the full motor torque with its sign turned round.
        if (manoeuvre.StartsWith("reverses")) Assert.Equal(-driver.maxMotorTorque, driver.wheelFL.MotorTorque);
        // The lights say what the car does: brake lights while it brakes, the reversing light while it backs up.
        Assert.Same(manoeuvre is "brakes" or "stops" ? driver.BrakingPress : driver.BrakeNormal, driver.carRenderer!.SharedMaterial);
        Assert.Same(manoeuvre.StartsWith("reverses") ? driver.ReverseActive : driver.NotReverse, driver.ReverseRenderer!.SharedMaterial);

        race.Game.RunSeconds(0.4f);
        Assert.Equal((false, true, false, false, false), (driver.isBraking, driver.isDriving, driver.isReversing, driver.isLeftReversing, driver.isRightReversing));
        Assert.Same(driver.BrakeNormal, driver.carRenderer!.SharedMaterial);
        Assert.Same(driver.NotReverse, driver.ReverseRenderer!.SharedMaterial);
        Assert.Equal(!manoeuvre.StartsWith("reverses"), zone.ActiveSelf); // a reverse volume acts once per race
    }

    [Fact]
    public void The_pull_zones_set_the_motor_s_torque()
    {
        using var race = new RaceGame();
        var driver = race.Opponent;
        driver.IncreaseTorque = 321f;
        // The order matters: the first zone raises the torque to 500, so the second has something
        // to bring back to the default. The last takes its value from IncreaseTorque, where 321
        // cannot be mistaken for the 500 of the first.
        foreach (var (tag, torque) in new[] { (RaceZoneTags.IncrTorq, 500f), (RaceZoneTags.DecrTorq, carDrivebyOwn.DefaultMotorTorque), (RaceZoneTags.IncreaseTorque, 321f) })
        {
            var zone = Zone(tag, driver);
            race.Game.Step(2);
            Assert.Equal(torque, driver.maxMotorTorque);
            // The volume goes before the next one is placed, so the car is not inside two of them
            // at once.
            GameObject.Destroy(zone);
            race.Game.Step(2);
        }
    }

    /// <summary>A trigger volume with the given tag around the car, as a course places them.</summary>
    private static GameObject Zone(string tag, carDrivebyOwn driver)
    {
        var zone = new GameObject("Zone_" + tag) { Tag = tag };
        zone.Transform.Position = driver.Transform.Position;
        // The box reaches from the car's own height to 3 m above it and 6 m to either side along
        // z. It stays where it was placed, so a moving car can leave it while the manoeuvre runs
        // on by time.
        zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(6, 3, 12); c.Center = new Vector3(0, 1.5f, 0); });
        return zone;
    }
}
