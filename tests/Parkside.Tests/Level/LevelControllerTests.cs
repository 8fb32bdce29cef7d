using Parkside.Game.Level;
using Parkside.Game.Shell;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Level;

public class LevelControllerTests
{
    [Fact]
    public void Three_seconds_of_real_driving_under_the_tip_card_put_it_away_for_good()
    {
        using var game = StageGame.Start(level: 0);
        var hint = GameManager.instance!.startbtnfirstanim;
        Assert.True(hint.ActiveSelf);
        var seat = new ScriptedSeat();
        StageGame.Car.Input = seat;

        // Creeping, or standing with the engine running, is not driving.
        seat.Command = new DriveCommand { Throttle = 0.15f };
        game.RunSeconds(4f);
        Assert.True(MathF.Abs(StageGame.Car.SpeedKmh) < 5f, $"{StageGame.Car.SpeedKmh} km/h");
        Assert.True(hint.ActiveSelf);

        float driven = 0;
        Assert.True(game.RunUntil(() =>
        {
            seat.Command = new DriveCommand { Throttle = StageGame.Car.SpeedKmh < 12f ? 0.6f : 0, Brake = StageGame.Car.SpeedKmh > 16f ? 0.3f : 0 };
            if (MathF.Abs(StageGame.Car.SpeedKmh) >= 5f) driven += Parkside.Platform.Timing.Time.DeltaTime;
            return !hint.ActiveSelf;
        }, 10f), "the tip card stayed up");
        Assert.InRange(driven, 2.9f, 3.2f);
        Assert.Equal(1, game.Int(Keys.FirstTimePlay));
    }

    [Fact]
    public void The_pad_s_start_button_pauses_the_drive_and_resumes_it()
    {
        using var game = StageGame.Start(level: 0, saved: new() { [Keys.FirstTimePlay] = 1 });
        void Start() { game.Input.SetPadButton(Parkside.Platform.Input.PadButton.Start, true); game.Step(); game.Input.SetPadButton(Parkside.Platform.Input.PadButton.Start, false); game.Step(); }
        game.Step(2);
        Start();
        Assert.True(game.Ui.IsVisible("PausePanel"));
        Assert.Equal(0, Parkside.Platform.Timing.Time.TimeScale);
        Start();
        Assert.False(game.Ui.IsVisible("PausePanel"));
        Assert.Equal(1, Parkside.Platform.Timing.Time.TimeScale);
        Assert.True(GameManager.instance!.controlGamePlay.ActiveInHierarchy);
    }
}
