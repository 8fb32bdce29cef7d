using Parkside.Platform.Input;

namespace Parkside.Platform.Vehicle;

/// <summary>
/// A gamepad: left stick steers, right trigger (or South) accelerates, left trigger (or East) brakes,
/// North or the right shoulder changes gear. Small stick and trigger readings are ignored.
/// </summary>
public sealed class GamepadDriveInput : IDriveInput
{
    public float DeadZone { get; set; } = 0.15f;

    public DriveCommand Read()
    {
        var input = Engine.Current?.Input;
        if (input is null || !input.GamepadConnected) return default;
        float throttle = MathF.Max(Dead(input.Axis(PadAxis.RightTrigger)), input.IsDown(PadButton.South) ? 1 : 0);
        float brake = MathF.Max(Dead(input.Axis(PadAxis.LeftTrigger)), input.IsDown(PadButton.East) ? 1 : 0);
        float steer = Dead(input.Axis(PadAxis.LeftX));
        if (input.IsDown(PadButton.DPadLeft)) steer = -1;
        if (input.IsDown(PadButton.DPadRight)) steer = 1;
        return new DriveCommand
        {
            Throttle = throttle,
            Brake = brake,
            Steer = steer,
            SteerIsAbsolute = !input.IsDown(PadButton.DPadLeft) && !input.IsDown(PadButton.DPadRight),
            GearPressed = input.WasPressed(PadButton.North) || input.WasPressed(PadButton.RightShoulder),
        };
    }

    /// <summary>Removes the dead zone and rescales the rest to 0..1, keeping the sign.</summary>
    public float Dead(float v)
    {
        float a = MathF.Abs(v);
        if (a <= DeadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (a - DeadZone) / (1f - DeadZone));
    }
}
