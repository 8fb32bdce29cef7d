using System.Numerics;
using Parkside.Game.Level.Aids;
using Parkside.Game.Level.Autopilot;
using Parkside.Game.Level.Content;
using Parkside.Game.Multiplayer;
using Parkside.Game.Shell;
using Parkside.Platform.Input;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Multiplayer;

/// <summary>The fifth course, whose finish both drivers back into: through the bay nose first, then in reverse.</summary>
public class ReverseFinishTests
{
    private const int BackedIn = 4; // the fifth race: the first course of the ladder with a reverse manoeuvre

    [Fact]
    public void The_rival_drives_through_the_finish_backs_up_from_its_zone_and_arrives_rear_first_where_it_stays()
    {
        using var race = new RaceGame(BackedIn);
        var driver = race.Opponent;
        var body = driver.GetComponent<Rigidbody>()!;
        var zone = GameObject.Find("Zone_" + RaceZoneTags.StraightReverseCube)!;
        Assert.Same(zone, driver.ReverseTriggercube);
        var bay = race.Finish.Transform;
        race.StartRace();

        bool throughNoseFirst = false;
        Assert.True(race.Game.RunUntil(() =>
        {
            var local = bay.InverseTransformPoint(driver.Transform.Position);
            throughNoseFirst |= MathF.Abs(local.Z) < 1f && Vector3.Dot(body.Velocity, driver.Transform.Forward) > 2f;
            return driver.isReversing;
        }, 150f), "the rival never reached its reverse zone");
        Assert.True(throughNoseFirst, "the rival should have driven through the bay on its way to the zone");
        Assert.False(race.Gm.FailPanel.ActiveSelf); // through it nose first is no arrival
        Assert.True(bay.InverseTransformPoint(zone.Transform.Position).Z < -3f, "the zone lies past the bay");

        float backing = 0;
        Assert.True(race.Game.RunUntil(() =>
        {
            backing = Vector3.Dot(body.Velocity, driver.Transform.Forward);
            return race.Gm.FailPanel.ActiveSelf;
        }, driver.Swait), "the rival should back into the finish within its reverse time");
        Assert.True(backing < -1f, $"it arrives rolling rear first, at {backing:0.0} m/s");

        // Parked: its manoeuvre ends with the race, so it neither reverses on nor drives off when its time runs out.
        race.Game.RunSeconds(driver.Swait + 2f);
        Assert.False(driver.isReversing);
        Assert.False(driver.isDriving);
        Assert.True(body.Velocity.Length() < 0.3f);
        Assert.InRange(MathF.Abs(bay.InverseTransformPoint(driver.Transform.Position).Z), 0f, 6f);
    }

    [Fact]
    public void A_player_who_drives_into_the_finish_wins_only_by_leaving_it_and_reversing_in()
    {
        using var race = new RaceGame(BackedIn, new() { [Keys.FirstTimePlay] = 1 });
        race.StartRace();
        var course = StageContent.Load(ContentFolder.Races).Levels[BackedIn];
        var lane = course.Route[^1].At; // the player's own lane through the bay
        var car = race.Car;
        var body = car.GetComponent<Rigidbody>()!;
        var bay = race.Finish.Transform;
        void Place(float x)
        {
            car.Transform.SetPositionAndRotation(Coordinates.Ground(new GroundPoint(x, lane.Z), 0.05f), Coordinates.Yaw(course.Bay.Heading));
            body.Velocity = Vector3.Zero;
            race.Game.Step(2);
        }

        float Along() => bay.InverseTransformPoint(car.Transform.Position).Z; // the way through runs to -z
        void Stop()
        {
            race.Game.Release(Key.Up);
            race.Game.Hold(Key.Down);
            race.Game.RunUntil(() => MathF.Abs(car.ForwardSpeed) < 0.1f, 5f);
            race.Game.Release(Key.Down);
        }
        void Gear()
        {
            race.Game.Tap(Key.R);
            race.Game.RunSeconds(0.8f);
        }

        // From the grid, backed the wrong way round to the finish: no short cut.
        Place(lane.X - 10);
        Gear();
        race.Game.Hold(Key.Up);
        Assert.True(race.Game.RunUntil(() => Along() > 0f, 10f));
        Stop();
        Assert.False(race.Gm.ClearPanel.ActiveSelf, "a player who has not come round the course has not arrived");
        race.Game.Hold(Key.Up);
        Assert.True(race.Game.RunUntil(() => Along() > 7f, 10f));
        Stop();
        Gear();

        // Round the course to ten metres before the bay, facing the way the course runs through it.
        race.GoRound(car.GameObject);
        Place(lane.X + 10);

        // In nose first and stopped on the bay, then backed up a little without leaving it: no arrival.
        race.Game.Hold(Key.Up);
        Assert.True(race.Game.RunUntil(() => Along() < 1f, 10f));
        Stop();
        Assert.InRange(Along(), -4f, 3f);
        Gear();
        race.Game.Hold(Key.Up);
        race.Game.RunUntil(() => car.ForwardSpeed < -1f, 3f);
        Stop();
        Assert.False(race.Gm.ClearPanel.ActiveSelf, "a car that drove in nose first has not backed in");

        // Through and out of the bay, then backed into it: the win.
        Gear();
        race.Game.Hold(Key.Up);
        Assert.True(race.Game.RunUntil(() => Along() < -7f, 10f), "the car should drive through the bay");
        Stop();
        Assert.False(race.Gm.ClearPanel.ActiveSelf, "through the finish nose first is no win");
        // The course bar ends at the bay, not where the rival's way runs on past it.
        var share = GameObject.Find("DrivingAids")!.GetComponent<RaceProgress>()!.PlayerShare;
        Assert.True(share > 0.99f, $"the bar shows {share:0.000} of the course past the bay");

        Gear();
        race.Game.Hold(Key.Up);
        Assert.True(race.Game.RunUntil(() => race.Gm.ClearPanel.ActiveSelf, 10f), "backing into the finish should win the race");
        race.Game.Release(Key.Up);
        Assert.Equal(BackedIn + 1, race.Int(Keys.MutiPlayerLevels));
    }

    [Fact]
    public void The_hint_tells_how_to_finish_at_the_start_and_near_the_bay_in_the_player_s_own_keys()
    {
        using (var race = new RaceGame(BackedIn, new() { [Keys.FirstTimePlay] = 1 }))
        {
            race.StartRace();
            race.Game.Step(2);
            Assert.True(race.Game.Ui.IsVisible("ReverseFinishHint"));
            Assert.Equal("BACK INTO THE FINISH: DRIVE PAST IT, THEN REVERSE (R, G)", race.Game.Ui.TextOf("ReverseFinishHint/Text"));
            // The gear key rebound while it shows: it names the key there is now.
            VehicleSettings.Bindings.SetKeys(DriveAction.ChangeGear, Key.T);
            race.Game.Step();
            Assert.Equal(ReverseFinishHint.DrivePast("T"), race.Game.Ui.TextOf("ReverseFinishHint/Text"));
            VehicleSettings.Bindings = DriveBindings.Defaults();
            race.Game.RunSeconds(ReverseFinishHint.StartSeconds);
            Assert.False(race.Game.Ui.IsVisible("ReverseFinishHint")); // the grid lies far from the finish

            // Round the course (the grid lies near the finish, and near it only the end of the course counts), to just past the bay.
            var bay = race.Finish.Transform;
            race.GoRound(race.Car.GameObject);
            race.Car.Transform.SetPositionAndRotation(bay.TransformPoint(new Vector3(0, 0.05f, -8f)), bay.Rotation);
            race.Game.Step(2);
            Assert.True(race.Game.Ui.IsVisible("ReverseFinishHint")); // near the bay, at the end of the course
            race.Game.Tap(Key.R);
            race.Game.RunSeconds(0.8f);
            Assert.True(race.Game.Ui.IsVisible("ReverseFinishHint"));
            Assert.Equal(ReverseFinishHint.Reversing, race.Game.Ui.TextOf("ReverseFinishHint/Text"));
        }

        // A course driven nose first over the line has no such hint.
        using var plain = new RaceGame(0, new() { [Keys.FirstTimePlay] = 1 });
        plain.StartRace();
        plain.Game.Step(2);
        Assert.False(plain.Game.Ui.IsVisible("ReverseFinishHint"));
    }

    [Fact]
    public void The_autopilot_at_the_player_s_wheel_backs_in_ahead_of_the_rival()
    {
        using var game = TestGame.Start("MainMenu");
        var result = RaceRun.Drive(game, BackedIn, withPlayer: true);
        Assert.True(result.PlayerWon, $"player {result.PlayerSeconds:0.0} s, rival {result.OpponentSeconds:0.0} s");
        Assert.Equal(BackedIn + 1, game.Int(Keys.MutiPlayerLevels));
        // The race is over for the rival too: stopped, whatever manoeuvre it was in, and it stays stopped.
        game.RunSeconds(10f);
        var rival = carDrivebyOwn.instance!;
        Assert.False(rival.isDriving || rival.isReversing);
        Assert.True(rival.isBraking);
    }
}
