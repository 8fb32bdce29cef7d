using Parkside.Platform.Input;

namespace Parkside.Platform.Vehicle;

/// <summary>
/// A gamepad: left stick steers, right trigger accelerates, left trigger brakes, and the buttons of
/// <see cref="VehicleSettings.Bindings"/> (by default south drives, east brakes, the d-pad steers,
/// north or the right shoulder changes gear). Small stick and trigger readings are ignored.
/// </summary>
public sealed class GamepadDriveInput : IDriveInput
{
    public float DeadZone { get; set; } = 0.15f;

    public DriveCommand Read()
    {
        var input = Engine.Current?.Input;
        if (input is null || !input.GamepadConnected) return default;
        var b = VehicleSettings.Bindings;
        float throttle = MathF.Max(Dead(input.Axis(PadAxis.RightTrigger)), b.PadDown(input, DriveAction.Accelerate) ? 1 : 0);
        float brake = MathF.Max(Dead(input.Axis(PadAxis.LeftTrigger)), b.PadDown(input, DriveAction.Brake) ? 1 : 0);
        float steer = Dead(input.Axis(PadAxis.LeftX));
        bool left = b.PadDown(input, DriveAction.SteerLeft), right = b.PadDown(input, DriveAction.SteerRight);
        if (left) steer = -1;
        if (right) steer = 1;
        return new DriveCommand
        {
            Throttle = throttle,
            Brake = brake,
            Steer = steer,
            SteerIsAbsolute = !left && !right,
            GearPressed = b.PadPressed(input, DriveAction.ChangeGear),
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
