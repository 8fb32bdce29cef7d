/*
 * Checks what happens when a car reaches the bay and how the star clock starts, counts and reads.
 * Most tests build a level with ResultsFixture, change its state by hand and either drive into the
 * bay or step frames. The tip card test uses a StageGame with a scripted seat instead, because it
 * needs exact control of the driver's input.
 */
using Parkside.Game.Level;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Level;

public class FinishPointTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)] // one effect alone is a bay half set up: neither plays
    public void Parking_lights_the_bay_s_two_celebration_effects_only_when_both_are_set(bool first, bool second)
    {
        using var f = new ResultsFixture(level: 1);
        // Both effects start inactive, so one found active afterwards was switched on by the
        // parking.
        GameObject Effect(string name) { var o = new GameObject(name); o.SetActive(false); return o; }
        var one = Effect("Fx1");
        var two = Effect("Fx2");
        f.Finish.fX1 = first ? one : null;
        f.Finish.fX2 = second ? two : null;
        Assert.True(f.DriveIntoBay());
        Assert.Equal(first && second, one.ActiveSelf);
        Assert.Equal(first && second, two.ActiveSelf);
    }

    [Fact]
    public void A_car_driven_into_the_bay_from_the_replay_view_after_a_failed_run_brings_up_the_clear_panel_and_pays_nothing()
    {
        using var f = new ResultsFixture(level: 4);
        MterialChanging.GameOver = true; // the third hit
        // Runs just past the four seconds between a failed run and its panel.
        f.Host.RunSeconds(4.1f);
        Assert.True(f.Gm.FailPanel.ActiveSelf);
        f.Gm.Replay();
        // The failed run took control of the car away, so it is given back by hand for the drive
        // into the bay.
        f.Car.CanControl = true;
        Assert.True(f.DriveIntoBay());
        Assert.True(f.Gm.ClearPanel.ActiveSelf);
        Assert.False(f.Gm.controlGamePlay.ActiveSelf);
        Assert.Equal(0, f.Int("Cash"));
    }

    [Fact]
    public void The_star_clock_reads_tenths_past_its_first_ten_minutes_too_and_a_second_clock_in_the_scene_goes()
    {
        using var f = new ResultsFixture(level: 1, starTimes: [2000f, 3000f]);
        var second = new GameObject("SecondClock").AddComponent<TimeStar>();
        f.Host.Step(2);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(f.Clock, TimeStar.instance);

        f.Host.Step(30);
        Assert.Matches(@"^0\.\d$", f.Clock.showtime!.Text);
        // Tenths are cut, not rounded: 754.26 would round to 754.3 but has to read 754.2.
        f.Clock.time = 754.26f;
        f.Host.Step();
        Assert.Equal("754.2", f.Clock.showtime!.Text);
    }

    [Theory]
    // what the player does under the first-play tip card: throttle, steer, the gear button, the brake; and whether the star clock starts
    [InlineData(0.5f, 0f, false, 0f, true)]
    [InlineData(0f, -0.4f, false, 0f, true)]
    [InlineData(0.05f, 0.05f, false, 0f, false)] // a pad's drift is not driving
    [InlineData(0f, 0f, false, 1f, false)] // braking at a stand is not driving either
    [InlineData(0f, 0f, true, 0f, false)] // nor is a gear change
    public void Driving_off_under_the_tip_card_starts_the_star_clock_and_a_touch_or_the_brake_does_not(float throttle, float steer, bool gear, float brake, bool starts)
    {
        using var game = StageGame.Start(level: 0);
        Assert.True(game.Ui.IsVisible("FirstPlayHint"));
        var seat = new ScriptedSeat();
        StageGame.Car.Input = seat;
        seat.Command = new DriveCommand { Throttle = throttle, Steer = steer, SteerIsAbsolute = true, GearPressed = gear, Brake = brake };
        game.Step();
        // The input is let go after a single step, so a clock that has started must keep running
        // without it.
        seat.Command = default;
        game.RunSeconds(1f);
        Assert.Equal(starts, TimeStar.instance!.time > 0.9f);
        // A clock that has not started must stand at exactly zero, not merely below the 0.9
        // seconds above.
        if (!starts) Assert.Equal(0f, TimeStar.instance.time);
    }

    [Fact]
    public void A_course_with_no_star_limits_keeps_its_three_stars_and_the_clock_reads_on_past_ten_minutes()
    {
        using var f = new ResultsFixture(level: 1);
        // Cleared once the fixture is up, so that no limits set during its start are left.
        Parkside.Game.Progress.LevelSelection.currentLevelStarsTime = null; // a course not yet proven has none
        // The times lie on both sides of ten minutes: 599.95 must read 599.9, where rounding would
        // already give 600.0.
        foreach (var (at, reads) in new[] { (599.95f, "599.9"), (600.01f, "600.0"), (3000f, "3000.0") })
        {
            f.Clock.time = at;
            f.Host.Step();
            Assert.Equal(reads, f.Clock.showtime!.Text);
        }
        Assert.Equal(3, f.Clock.countstar);
        Assert.True(f.Clock.Star1!.ActiveSelf && f.Clock.Star2!.ActiveSelf);
        Assert.DoesNotContain(f.Host.LogLines.Errors, l => l.Contains("TimeStar"));
    }
}
