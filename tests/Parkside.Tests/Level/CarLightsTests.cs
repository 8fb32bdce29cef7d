using Parkside.Platform.Rendering;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Level;

public class CarLightsTests
{
    [Fact]
    public void The_brake_lights_glow_while_the_brake_is_held_and_go_dark_when_it_is_let_go()
    {
        using var game = StageGame.Start(level: 0, saved: new() { ["FirstTimePlay"] = 1 });
        var seat = new ScriptedSeat();
        StageGame.Car.Input = seat;
        var lamps = StageGame.Car.Transform.Find("BrakeLights")!.GameObject.GetComponent<MeshRenderer>()!;
        var dark = lamps.SharedMaterial!;

        seat.Command = new DriveCommand { Brake = 1 };
        game.Step(3);
        var lit = lamps.SharedMaterial!;
        Assert.NotSame(dark, lit);
        Assert.True(lit.Emission.R > dark.Emission.R, "the lit lamp is brighter");
        seat.Command = new DriveCommand { Brake = 0.02f }; // a foot resting on the pedal is not braking
        game.Step(3);
        Assert.Same(dark, lamps.SharedMaterial);
        Assert.Equal("brake lamp", dark.Name); // the lamp every car shares is never changed through one of them
    }
}
