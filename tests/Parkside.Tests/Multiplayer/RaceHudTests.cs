/*
 * Plays the race's opening and reads what the player sees: the countdown, the progress bar, the
 * camera views and the guide to the next target. The tests skip the intro first, since the count
 * begins from there, and RaceCountdown.Started marks the moment the cars are let go. On-screen
 * values are compared with the components behind them, RaceProgress, ChaseCamera and BayGuide.
 */
using System.Numerics;
using Parkside.Game.Level.Aids;
using Parkside.Game.Multiplayer;
using Parkside.Game.Shell;
using Parkside.Platform.Input;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Multiplayer;

public class RaceHudTests
{
    [Fact]
    public void The_race_starts_on_a_3_2_1_that_holds_both_cars_then_the_bar_shows_both_drivers_along_the_course()
    {
        using var race = new RaceGame(saved: new() { [Keys.FirstTimePlay] = 1 });
        var grid = race.Opponent.Transform.Position;
        var start = race.Car.Transform.Position;
        race.Gm.skipedLevel();
        race.Game.Step(2);
        // The key stays down through the count and for four seconds after it, so the same press
        // that does nothing before GO must move the car afterwards.
        race.Game.Hold(Key.Up); // a player who floors it early goes nowhere
        var seen = new List<string>();
        race.Game.RunUntil(() =>
        {
            var t = race.Game.Ui.IsVisible("Countdown") ? race.Game.Ui.TextOf("Countdown/Text") ?? "" : "";
            // Records a text only when it differs from the last one, which turns many frames of
            // the same digit into one entry and keeps the order.
            if (t.Length > 0 && (seen.Count == 0 || seen[^1] != t)) seen.Add(t);
            return RaceCountdown.instance is { Started: true };
        }, 5f);
        Assert.Equal(["3", "2", "1", "GO!"], seen);
        Assert.True(Vector3.Distance(start, race.Car.Transform.Position) < 0.3f, "the player's car moved before GO");
        Assert.True(Vector3.Distance(grid, race.Opponent.Transform.Position) < 0.3f, "the rival moved before GO");

        race.Game.RunSeconds(4f);
        race.Game.Release(Key.Up);
        Assert.True(Vector3.Distance(start, race.Car.Transform.Position) > 5f);
        Assert.True(race.Opponent.isDriving);
        Assert.False(race.Game.Ui.IsVisible("Countdown"));
        var progress = GameObject.Find("DrivingAids")!.GetComponent<RaceProgress>()!;
        Assert.InRange(progress.RivalShare, 0.01f, 0.5f);
        Assert.InRange(progress.PlayerShare, 0.01f, 0.5f);
        var track = race.Game.Ui.Find<UiImage>("RaceProgress/Track")!.GetComponent<UiRect>()!;
        // A marker's x is the driver's share of the course times the track's width: at a share of
        // 0.25 it stands a quarter of the way along.
        Assert.Equal(progress.RivalShare * track.Bounds.Width, race.Game.Ui.Find<UiImage>("RaceProgress/Track/RivalMarker")!.GetComponent<UiRect>()!.AnchoredPosition.X, 1);
        Assert.Equal(progress.PlayerShare * track.Bounds.Width, race.Game.Ui.Find<UiImage>("RaceProgress/Track/PlayerMarker")!.GetComponent<UiRect>()!.AnchoredPosition.X, 1);
        // Different shares rule out one driver's progress being shown for both.
        Assert.NotEqual(progress.PlayerShare, progress.RivalShare, 3);
        // The race has the stage levels' speedometer.
        Assert.True(race.Game.Ui.IsVisible("Speedometer"));
    }

    [Fact]
    public void C_and_VIEW_change_the_race_camera_and_the_guide_points_at_the_next_star_then_the_finish()
    {
        using var race = new RaceGame(saved: new() { [Keys.FirstTimePlay] = 1 });
        race.StartRace();
        var chase = GameObject.Find("CameraRig")!.GetComponent<ChaseCamera>()!;
        Assert.Equal(ChaseView.Chase, chase.View);
        // The key and the button step through the same cycle: C goes from Chase to TopDown, the
        // button from there to Bumper, and the view reached is also saved.
        race.Game.Tap(Key.C);
        race.Game.Step();
        Assert.Equal(ChaseView.TopDown, chase.View);
        Assert.True(race.Game.Ui.Click("CameraViewButton"));
        race.Game.Step();
        Assert.Equal(ChaseView.Bumper, chase.View);
        Assert.Equal((int)ChaseView.Bumper, race.Int(Keys.CameraView));

        var guide = GameObject.Find("DrivingAids")!.GetComponent<BayGuide>()!;
        var stars = GameObject.FindAllWithTag("PlayerStar").Where(s => s.ActiveInHierarchy).ToList();
        Assert.NotEmpty(stars);
        // Runs once per star, but the guide chooses which one goes: each pass removes the star it
        // points at and gives it two frames to pick the next. After the last it has only the
        // finish left.
        foreach (var star in stars.OrderBy(s => Vector3.Distance(s.Transform.Position, guide.bay.Position)))
        {
            Assert.Contains(guide.bay.GameObject, stars);
            // Must be a star from the list, as checked just above; otherwise this could destroy
            // the finish.
            GameObject.Destroy(guide.bay.GameObject); // picked up
            race.Game.Step(2);
        }
        Assert.Same(race.Finish.Transform, guide.bay);
    }

    [Fact]
    public void GO_shows_for_a_moment_after_the_count_and_a_second_start_of_the_count_does_nothing()
    {
        using var race = new RaceGame(saved: new() { [Keys.FirstTimePlay] = 1 });
        Assert.False(race.Game.Ui.IsVisible("Countdown"));
        race.Gm.skipedLevel();
        race.Game.Step(2);
        Assert.True(race.Game.RunUntil(() => RaceCountdown.instance is { Started: true }, 5f));
        var countdown = RaceCountdown.instance!;
        Assert.False(countdown.Counting);
        // Stops 0.2 s short of the time GO is shown; the 0.4 s below ends 0.2 s past it.
        race.Game.RunSeconds(RaceCountdown.GoShownFor - 0.2f);
        Assert.Equal("GO!", race.Game.Ui.TextOf("Countdown/Text"));
        Assert.True(race.Game.Ui.IsVisible("Countdown"));
        race.Game.RunSeconds(0.4f);
        Assert.False(race.Game.Ui.IsVisible("Countdown"));

        // A count that began again would take control from both cars in mid-race, hence the checks
        // that the rival still drives and the player can still steer.
        countdown.Begin();
        race.Game.Step();
        Assert.False(countdown.Counting);
        Assert.False(race.Game.Ui.IsVisible("Countdown"));
        Assert.True(race.Opponent.isDriving);
        Assert.True(race.Car.CanControl);
    }
}
