/*
 * Sets keys, pad axes and buttons on a headless host and compares the DriveCommand that each input
 * source makes of them, without building a car. A press counts until the host steps, while a held
 * key or button goes on counting until it is released. Further tests cover what happens around the
 * sources: merging two commands, rounding a command into a DriveStep, and editing the bindings
 * that decide which key does what.
 */
using Parkside.Platform.Hosting;
using Parkside.Platform.Input;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Physics;

/// <summary>What the player's keys, pad and on-screen controls ask of the car, read as the car reads them each frame.</summary>
public class DriveInputTests
{
    /// <summary>
    /// A new reader is made for each call, so nothing is remembered between reads; whether a press
    /// is new has to come from the host's input state.
    /// </summary>
    private static DriveCommand Read() => new PlayerDriveInput().Read();

    [Theory]
    [InlineData(new[] { Key.Up }, 1f, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.Space }, 1f, 1f, 0f)]
    [InlineData(new[] { Key.S }, 0f, 1f, 0f)]
    [InlineData(new[] { Key.Left }, 0f, 0f, -1f)]
    [InlineData(new[] { Key.D }, 0f, 0f, 1f)]
    [InlineData(new[] { Key.A, Key.Right }, 0f, 0f, 0f)] // both ways at once: straight on
    [InlineData(new[] { Key.Enter }, 0f, 0f, 0f)]
    public void The_default_keys_drive_brake_and_steer(Key[] held, float throttle, float brake, float steer)
    {
        using var host = new HeadlessHost();
        foreach (var k in held) host.Hold(k);
        var c = Read();
        // Pedals are independent, so W with Space gives full throttle and full brake together.
        // Steering is a sum: A and Right give -1 + 1 = 0, even though one is a letter and the
        // other an arrow.
        Assert.Equal((throttle, brake, steer, false), (c.Throttle, c.Brake, c.Steer, c.SteerIsAbsolute));
        Assert.False(c.GearPressed);
    }

    [Fact]
    public void A_gear_key_or_button_counts_on_the_frame_it_is_pressed_only()
    {
        using var host = new HeadlessHost();
        host.Hold(Key.G);
        Assert.True(Read().GearPressed);
        // G is still held here. The step ends the frame in which it went down, and that alone must
        // end the press.
        host.Step();
        Assert.False(Read().GearPressed, "a held gear key changed gear again");

        host.Input.GamepadConnected = true;
        host.Input.SetPadButton(PadButton.RightShoulder, true);
        Assert.True(Read().GearPressed);
        host.Step();
        Assert.False(Read().GearPressed);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(-0.575f, -0.5f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_pad_ignores_small_readings_and_rescales_the_rest(float reading, float used)
    {
        // Readings up to 0.15 count as zero, and the rest is stretched to fill the range: (0.575 -
        // 0.15) / (1 - 0.15) = 0.425 / 0.85 = 0.5. The sign is kept, and a full reading still
        // gives 1.
        Assert.Equal(used, new GamepadDriveInput().Dead(reading), 4);
    }

    [Fact]
    public void The_pad_drives_on_triggers_or_buttons_and_its_d_pad_steers_over_the_stick()
    {
        using var host = new HeadlessHost();
        // The axes are set before the pad is connected, so the empty command below is due to the
        // missing connection and not to idle sticks.
        host.Input.SetAxis(PadAxis.RightTrigger, 0.575f);
        host.Input.SetAxis(PadAxis.LeftX, -0.575f);
        Assert.Equal(default, new GamepadDriveInput().Read()); // no pad connected: nothing

        host.Input.GamepadConnected = true;
        var c = new GamepadDriveInput().Read();
        Assert.Equal((0.5f, 0f, -0.5f, true), (c.Throttle, c.Brake, c.Steer, c.SteerIsAbsolute), new ApproxTuple());

        // The buttons override the analogue readings that are still in place: South lifts the
        // throttle from 0.5 to 1, and the d-pad's 1 replaces the stick's -0.5. Steering then no
        // longer counts as absolute.
        host.Input.SetPadButton(PadButton.South, true);
        host.Input.SetPadButton(PadButton.East, true);
        host.Input.SetPadButton(PadButton.DPadRight, true);
        c = new GamepadDriveInput().Read();
        Assert.Equal((1f, 1f, 1f, false), (c.Throttle, c.Brake, c.Steer, c.SteerIsAbsolute));

        host.Input.SetPadButton(PadButton.DPadRight, false);
        host.Input.SetPadButton(PadButton.DPadLeft, true);
        c = new GamepadDriveInput().Read();
        Assert.Equal((-1f, false), (c.Steer, c.SteerIsAbsolute));

        // With both buttons up, the brake comes from the left trigger again, through the same
        // rescaling to 0.5.
        host.Input.SetPadButton(PadButton.South, false);
        host.Input.SetAxis(PadAxis.LeftTrigger, 0.575f);
        host.Input.SetPadButton(PadButton.East, false);
        c = new GamepadDriveInput().Read();
        Assert.Equal(0.5f, c.Brake, 4);
    }

    /// <summary>
    /// Compares the three floats within 0.0001 and the flag exactly, since rescaled axis readings
    /// need not be exact. The hash is constant because tuples that count as equal must not have
    /// different hashes.
    /// </summary>
    private sealed class ApproxTuple : IEqualityComparer<(float, float, float, bool)>
    {
        public bool Equals((float, float, float, bool) a, (float, float, float, bool) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f && a.Item4 == b.Item4;
        public int GetHashCode((float, float, float, bool) t) => 0;
    }

    [Fact]
    public void The_on_screen_controls_read_as_the_layout_shown_and_the_gear_button_counts_once()
    {
        using var host = new HeadlessHost();
        var screen = OnScreenDriveInput.Shared;
        screen.LeftHeld = true;
        screen.AccelerateHeld = true;
        // The wheel is turned while the button layout is in use, so it must have no effect yet:
        // the steer of -1 below comes from LeftHeld.
        screen.WheelSteer = 3f;
        screen.PressGear();
        var c = screen.Read();
        Assert.Equal((1f, 0f, -1f, false, true), (c.Throttle, c.Brake, c.Steer, c.SteerIsAbsolute, c.GearPressed));
        // The first read uses up the gear press, with no host step in between.
        Assert.False(screen.Read().GearPressed);

        // Changing the layout turns the roles round: the wheel's 3 now counts, clamped to 1, and
        // LeftHeld, though still set, no longer steers.
        VehicleSettings.ControllerType = VehicleSettings.SteeringWheel;
        screen.BrakeHeld = true;
        c = screen.Read();
        Assert.Equal((1f, 1f, 1f, true), (c.Throttle, c.Brake, c.Steer, c.SteerIsAbsolute)); // the wheel, clamped to full lock

        screen.ReleaseAll();
        c = screen.Read();
        Assert.Equal((0f, 0f, 0f, false), (c.Throttle, c.Brake, c.Steer, c.GearPressed));
    }

    [Fact]
    public void Two_sources_together_take_the_stronger_pedal_add_their_steering_and_keep_the_stronger_steer_s_kind()
    {
        var keys = new DriveCommand { Throttle = 1, Steer = -1 };
        var pad = new DriveCommand { Brake = 0.4f, Steer = 0.5f, SteerIsAbsolute = true, GearPressed = true };
        // Steering adds up to -1 + 0.5 = -0.5. The keys steer harder, 1 against 0.5, so the result
        // is not absolute, and the gear press survives from either side.
        var both = DriveCommand.Combine(keys, pad);
        Assert.Equal((1f, 0.4f, -0.5f, false, true), (both.Throttle, both.Brake, both.Steer, both.SteerIsAbsolute, both.GearPressed));
        // The sum 0.2 + 0.9 = 1.1 is clamped to 1, and the stronger stick makes the result
        // absolute.
        var stick = DriveCommand.Combine(new DriveCommand { Steer = 0.2f }, new DriveCommand { Steer = 0.9f, SteerIsAbsolute = true });
        Assert.Equal((1f, true), (stick.Steer, stick.SteerIsAbsolute));
        Assert.Equal(-1f, DriveCommand.Combine(new DriveCommand { Steer = -1 }, new DriveCommand { Steer = -1 }).Steer);
    }

    [Fact]
    public void A_step_rounds_the_commands_to_its_steps_within_their_ranges()
    {
        // Pedals are stored in 255 steps and steering in 127 to each side, after clamping:
        // throttle 2 becomes 1 and so 255, brake 0.5 x 255 = 127.5 becomes 128, and steer -3
        // becomes -1 and so -127. Reading the brake back gives 128 / 255, slightly over the half
        // that went in.
        var step = DriveStep.From(2f, 0.5f, -3f, true, -1);
        Assert.Equal(new DriveStep(255, 128, -127, true, true), step);
        Assert.Equal((1f, -1f, -1), (step.ThrottleValue, step.SteerValue, step.Direction));
        Assert.Equal(128 / 255f, step.BrakeValue);
        // Negative pedals clamp to 0, and steer 0.5 x 127 = 63.5 is rounded to 64.
        var still = DriveStep.From(-1f, -1f, 0.5f, false, 1);
        Assert.Equal(new DriveStep(0, 0, 64, false, false), still);
        Assert.Equal(1, still.Direction);
    }

    [Fact]
    public void A_key_or_button_drives_one_action_only_and_saved_names_that_are_not_keys_are_skipped()
    {
        var b = DriveBindings.Defaults();
        Assert.Equal("Down,S,Space", b.KeysText(DriveAction.Brake));
        Assert.Equal("North,RightShoulder", b.PadsText(DriveAction.ChangeGear));

        // Slot 2 is the third key of the action. Binding Space there takes it away from Brake,
        // which had it by default.
        b.BindKey(DriveAction.Accelerate, 2, Key.Space);
        Assert.Equal("Up,W,Space", b.KeysText(DriveAction.Accelerate));
        Assert.Equal("Down,S", b.KeysText(DriveAction.Brake));
        b.BindPad(DriveAction.CameraView, 1, PadButton.South);
        Assert.Equal("", b.PadsText(DriveAction.Accelerate));
        Assert.Equal("West,South", b.PadsText(DriveAction.CameraView));
        // Null empties slot 0 without moving South up: the text lists South alone, but slot 0
        // reads as empty.
        b.BindPad(DriveAction.CameraView, 0, null);
        Assert.Equal("South", b.PadsText(DriveAction.CameraView));
        Assert.Null(b.PadAt(DriveAction.CameraView, 0));

        // Key.None is passed over and three keys are kept, so Q lands in slot 0 and V is dropped.
        b.SetKeys(DriveAction.SteerLeft, Key.None, Key.Q, Key.Z, Key.X, Key.V);
        Assert.Equal("Q,Z,X", b.KeysText(DriveAction.SteerLeft));
        Assert.Equal(Key.Q, b.KeyAt(DriveAction.SteerLeft, 0));
        // Two buttons are kept, so LeftShoulder is dropped. North moves here from ChangeGear,
        // which is left with RightShoulder.
        b.SetPads(DriveAction.Brake, PadButton.West, PadButton.North, PadButton.LeftShoulder);
        Assert.Equal("West,North", b.PadsText(DriveAction.Brake));
        Assert.Equal("RightShoulder", b.PadsText(DriveAction.ChangeGear));

        Assert.Equal([Key.Up, Key.W], DriveBindings.ParseKeys(" Up ,, W", out var bad));
        Assert.Null(bad);
        // Escape is a real key but may not be bound. Of the several refused names, bad reports the
        // first, and the second "up" is dropped as a duplicate whatever its case.
        Assert.Equal([Key.Up], DriveBindings.ParseKeys("Escape,Up,up,None,Banana,999", out bad));
        Assert.Equal("Escape", bad);
        // Enum parsing in .NET accepts digits as a value, so a number needs its own refusal or it
        // would become an undefined key.
        Assert.Empty(DriveBindings.ParseKeys("4242", out bad));
        Assert.Equal("4242", bad);
        Assert.Equal([PadButton.South], DriveBindings.ParsePads("Start,South,south", out bad));
        Assert.Equal("Start", bad);
        Assert.Empty(DriveBindings.ParsePads("77", out bad));
        Assert.Equal("77", bad);
    }

    [Fact]
    public void Rebound_keys_and_buttons_drive_and_the_old_ones_no_longer_do()
    {
        using var host = new HeadlessHost();
        var b = DriveBindings.Defaults();
        // Down replaces Up in slot 0 of Accelerate and leaves Brake, so holding both keys must
        // give throttle and no brake.
        b.BindKey(DriveAction.Accelerate, 0, Key.Down);
        VehicleSettings.Bindings = b;
        host.Hold(Key.Down);
        host.Hold(Key.Up);
        var c = Read();
        Assert.Equal((1f, 0f), (c.Throttle, c.Brake));
        host.Release(Key.Down);
        host.Release(Key.Up);
        host.Input.GamepadConnected = true;
        // The bindings are changed after being handed to VehicleSettings and the change still
        // takes effect, so the setting refers to this same object.
        b.BindPad(DriveAction.SteerLeft, 1, PadButton.East);
        host.Input.SetPadButton(PadButton.East, true);
        c = Read();
        Assert.Equal((0f, -1f), (c.Brake, c.Steer));
    }
}
