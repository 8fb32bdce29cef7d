/*
 * Runs the `DriveTest` scene through `TestGame` and operates it as a player would, with keys and a
 * pointer, then reads the results from the active car, the shared on-screen input and the zone's
 * material. `Start` has to come first, because it chooses the controller type and loads the scene
 * that `Car` is looked up in. The controller type is a static setting, so each test passes the one
 * it needs rather than relying on what an earlier test left behind.
 */
using System.Numerics;
using Parkside.Game.Scenes;
using Parkside.Platform.Input;
using Parkside.Platform.Rendering;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Physics;

public class DriveTestCourseTests
{
    private static TestGame Start(int controllerType)
    {
        // The controller type is set in the `before` callback so that it is in place when the
        // scene builds its controls; the second of running lets the car settle before anything is
        // measured.
        var game = TestGame.Start(GameScenes.DriveTest, before: _ => VehicleSettings.ControllerType = controllerType);
        game.RunSeconds(1);
        return game;
    }

    /// <summary>
    /// Looked up again on each use and assumed not null, so it is valid only once `Start` has
    /// returned.
    /// </summary>
    private static CarController Car => VehicleRegistry.ActivePlayer!;

    [Fact]
    public void The_keyboard_drives_the_car_and_the_gear_key_reverses_it()
    {
        using var game = Start(VehicleSettings.ArrowButtons);
        var from = Car.Transform.Position;
        game.Hold(Key.Up);
        game.RunSeconds(2);
        Assert.True(Car.SpeedKmh > 8f, $"speed {Car.SpeedKmh:0.0}");
        game.Release(Key.Up);
        game.Hold(Key.Space);
        game.RunSeconds(2);
        game.Release(Key.Space);
        // The absolute value matters because reverse speed is negative, and a car rolling
        // backwards would pass a plain upper limit.
        Assert.True(MathF.Abs(Car.SpeedKmh) < 0.5f);
        Assert.True(Vector3.Distance(from, Car.Transform.Position) > 3f);

        game.Tap(Key.R);
        game.RunSeconds(0.5f);
        Assert.Equal(-1, Car.Direction);
        game.Hold(Key.W);
        game.RunSeconds(1.5f);
        Assert.True(Car.SpeedKmh < -3f, $"speed {Car.SpeedKmh:0.0} should be backwards");
    }

    [Fact]
    public void Holding_the_on_screen_accelerator_with_the_mouse_drives_and_letting_go_stops_driving()
    {
        using var game = Start(VehicleSettings.ArrowButtons);
        Assert.True(game.Ui.IsVisible("DriveTestCanvas/DrivingControls/Arrows/Accelerate"));
        // Only the controls of the chosen type may show, so the wheel must be hidden in arrow
        // mode.
        Assert.False(game.Ui.IsVisible("DriveTestCanvas/DrivingControls/Steering/Wheel"));
        var at = game.Ui.CentreOf("DriveTestCanvas/DrivingControls/Arrows/Accelerate");
        game.Input.SetPointer(at, true);
        game.RunSeconds(2);
        Assert.True(OnScreenDriveInput.Shared.AccelerateHeld);
        Assert.True(Car.SpeedKmh > 8f, $"speed {Car.SpeedKmh:0.0}");
        game.Input.SetPointer(at, false);
        game.Step(2);
        Assert.False(OnScreenDriveInput.Shared.AccelerateHeld);
        // Two steps are enough for the release to reach the car, and the throttle drops to exactly
        // zero instead of fading.
        Assert.Equal(0f, Car.ThrottleInput);
    }

    [Fact]
    public void Dragging_the_steering_wheel_clockwise_steers_right_and_it_springs_back_when_let_go()
    {
        using var game = Start(VehicleSettings.SteeringWheel);
        Assert.True(game.Ui.IsVisible("DriveTestCanvas/DrivingControls/Steering/Wheel"));
        var c = game.Ui.CentreOf("DriveTestCanvas/DrivingControls/Steering/Wheel");
        // Presses 90 above the centre, since negative Y points up on the screen, to take hold of
        // the rim at its top.
        game.Input.SetPointer(c + new Vector2(0, -90), true);
        game.Step();
        // The drag moves in six steps of 15 degrees, each seen by a frame: i = 3 gives 45 degrees
        // and i = 6 ends at (90, 0), the right-hand side.
        for (int i = 1; i <= 6; i++)
        {
            float a = i / 6f * MathF.PI / 2; // a quarter turn clockwise: top to right
            game.Input.SetPointer(c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 90, true);
            game.Step();
        }
        // A quarter turn gives only part of the steering range, so a value near 1 would be wrong
        // too.
        Assert.InRange(OnScreenDriveInput.Shared.WheelSteer, 0.6f, 0.75f);
        game.Step(20);
        Assert.True(Car.SteerInput > 0.3f, $"steer {Car.SteerInput:0.00}");
        // Lets go exactly where the drag ended, so the release adds no turn of its own.
        game.Input.SetPointer(c + new Vector2(90, 0), false);
        game.RunSeconds(1);
        Assert.Equal(0f, OnScreenDriveInput.Shared.WheelSteer);
    }

    [Fact]
    public void The_zone_lights_up_while_the_car_is_in_it()
    {
        using var game = Start(VehicleSettings.ArrowButtons);
        var zone = game.Ui.Require("LightZone").GetComponent<MeshRenderer>()!;
        var idle = zone.DrawMaterials[0].Color;
        // Places the car straight into the zone, so the test depends on overlap alone and not on
        // driving there.
        Car.Transform.Position = game.Ui.Require("LightZone").Transform.Position;
        game.RunSeconds(0.5f);
        Assert.NotEqual(idle, zone.DrawMaterials[0].Color);
        Car.Transform.Position = new Vector3(0, 0, 12);
        game.RunSeconds(0.5f);
        Assert.Equal(idle, zone.DrawMaterials[0].Color);
    }
}
