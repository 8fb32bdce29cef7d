using Parkside.Game.Level;
using Parkside.Platform.Scene;

namespace Parkside.Tests.Level;

public class FinishPointTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)] // one effect alone is a bay half set up: neither plays
    public void Parking_lights_the_bay_s_two_celebration_effects_only_when_both_are_set(bool first, bool second)
    {
        using var f = new ResultsFixture(level: 1);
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
        f.Host.RunSeconds(4.1f);
        Assert.True(f.Gm.FailPanel.ActiveSelf);
        f.Gm.Replay();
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
        f.Clock.time = 754.26f;
        f.Host.Step();
        Assert.Equal("754.2", f.Clock.showtime!.Text);
    }
}
