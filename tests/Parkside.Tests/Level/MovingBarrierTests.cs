/*
 * Checks how a sliding and a lifting barrier move, hold, pause and restart, and whether the
 * autopilot's forecasts match them. Course builds one of each in a small scene and hands them over
 * with the host, which the calling test must dispose. The tests then count frames, 60 to the
 * second: the arm turns one degree a frame and the slider covers 0.01 units.
 */
using System.Numerics;
using Parkside.Game.Level;
using Parkside.Game.Level.Autopilot;
using Parkside.Platform.Hosting;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Tests.Level;

public class MovingBarrierTests
{
    /// <summary>
    /// One frame has already run when this returns. The scene callback fills both variables during
    /// the load, so they are set by then.
    /// </summary>
    private static (HeadlessHost, BarrierLeftRight, BarrierUpDown) Course(float sliderX)
    {
        var host = new HeadlessHost();
        BarrierLeftRight? slider = null;
        BarrierUpDown? arm = null;
        host.Engine.Scenes.Register("course", _ =>
        {
            var s = new GameObject("Slider");
            s.Transform.Position = new Vector3(sliderX, 0.5f, 4);
            slider = s.AddComponent<BarrierLeftRight>();
            arm = new GameObject("Arm").AddComponent<BarrierUpDown>();
        });
        host.Load("course");
        host.Step();
        return (host, slider!, arm!);
    }

    [Fact]
    public void The_arm_takes_a_second_and_a_half_each_way_and_the_slider_moves_six_tenths_a_second()
    {
        var (host, slider, arm) = Course(0);
        using var _ = host;
        float x0 = slider.Transform.Position.X;
        host.Step(60);
        Assert.Equal(0.6f, slider.Transform.Position.X - x0, 0.005f);
        // With the frame stepped in Course this makes 1 + 60 + 29 = 90 frames, and so 90 degrees.
        host.Step(29);
        Assert.Equal(90, arm.z);
        // Just over the three-second hold, so the arm has only begun to come down.
        host.RunSeconds(3.05f);
        Assert.True(arm.down);
        host.Step(90);
        Assert.Equal(0, arm.z);
        host.RunSeconds(1f);
        Assert.Equal(0, arm.z); // holds at the bottom as it holds at the top
    }

    [Theory]
    [InlineData(3.0f)]
    [InlineData(2.5f)] // exactly on the end is as good as past it
    public void A_slider_at_or_beyond_its_end_waits_three_seconds_then_comes_back(float x)
    {
        var (host, slider, _) = Course(x);
        using var __ = host;
        host.RunSeconds(2.9f);
        Assert.Equal(x, slider.Transform.Position.X, 0.001f);
        // This makes 3.4 seconds in all, leaving about 0.4 for the way back, or some 0.24 units.
        host.RunSeconds(0.5f);
        Assert.True(slider.Transform.Position.X < x - 0.01f);
    }

    [Fact]
    public void While_paused_a_rising_arm_goes_on_rising_but_a_held_arm_waits()
    {
        var (host, _, arm) = Course(0);
        using var __ = host;
        host.Step(30);
        Time.TimeScale = 0;
        float before = arm.z;
        // The arm turns by frames and not by scaled time, so it rises even at time scale 0. Its
        // hold does use scaled time, so five paused seconds do not end it.
        host.Step(30);
        Assert.Equal(before + 30, arm.z);
        host.RunSeconds(5f);
        Assert.Equal(90, arm.z);
        Assert.False(arm.down);
        // The time scale is static and would otherwise stay at 0 for whatever runs next.
        Time.TimeScale = 1;
    }

    [Fact]
    public void The_forecast_replays_both_barriers_through_their_holds()
    {
        var (host, slider, arm) = Course(1.0f);
        using var _ = host;
        var fs = new SlidingBarrierForecast(slider);
        var fa = new LiftingBarrierForecast(arm);
        // 400 frames take the arm through its rise, top hold and descent (90 + 180 + 90 = 360), so
        // the forecasts start in the middle of a hold.
        for (int i = 0; i < 400; i++) { host.Step(); fs.Observe(); fa.Observe(); }
        var xs = fs.Forecast(1200, host.FrameTime);
        var angles = fa.Forecast(1200, host.FrameTime);
        for (int f = 0; f < 1200; f++)
        {
            host.Step();
            // The tolerances allow about three frames of slider travel and two of arm travel.
            Assert.True(MathF.Abs(xs[f] - slider.z) < 0.03f, $"slider frame {f}: {xs[f]} vs {slider.z}");
            Assert.True(MathF.Abs(angles[f] - arm.z) <= 2f, $"arm frame {f}: {angles[f]} vs {arm.z}");
        }
    }

    [Fact]
    public void A_restart_puts_both_barriers_back_and_drops_the_holds_they_were_waiting_out()
    {
        var (host, slider, arm) = Course(2.4f);
        using var _ = host;
        // Both reach their stops and start the three seconds they hold there.
        host.Step(95);
        Assert.Equal(90, arm.z);
        Assert.True(slider.Transform.Position.X >= 2.5f);
        // The slider has now held for about 1.8 seconds and the arm for 0.5, so the old holds
        // would end about 1.2 and 2.5 seconds from here.
        host.RunSeconds(0.4f);

        slider.Restart();
        arm.Restart();
        Assert.Equal(2.4f, slider.Transform.Position.X, 0.001f);
        Assert.Equal(0, arm.z);
        Assert.Equal(0, arm.Transform.LocalEulerAngles.Z, 0.01f);
        // They set off again at once, and the holds they had begun do not cut the new ones short.
        host.Step(5);
        Assert.True(slider.Transform.Position.X > 2.42f);
        Assert.True(arm.z > 0);
        // About 2.6 seconds after the restart both old holds would be over, while the new ones,
        // begun after about 0.2 and 1.5 seconds, still have time to run.
        host.RunSeconds(2.5f); // past the moments the old holds would have ended
        Assert.Equal(90, arm.z);
        Assert.False(arm.down);
        Assert.True(slider.Transform.Position.X >= 2.5f);
    }
}
