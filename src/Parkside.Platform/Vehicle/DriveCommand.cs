namespace Parkside.Platform.Vehicle;

/// <summary>
/// What the driver asks of the car this frame. Throttle and brake run 0..1; steer runs -1 (full left)
/// to 1 (full right). Digital steering (keys, arrow buttons) is eased in by the car; an absolute steer
/// (a steering wheel, a stick) is followed directly.
/// </summary>
public struct DriveCommand
{
    public float Throttle;
    public float Brake;
    public float Steer;
    public bool SteerIsAbsolute;
    public bool GearPressed;

    /// <summary>Combines two sources: the stronger pedal wins, steering adds up, any gear press counts.</summary>
    public static DriveCommand Combine(in DriveCommand a, in DriveCommand b) => new()
    {
        Throttle = MathF.Max(a.Throttle, b.Throttle),
        Brake = MathF.Max(a.Brake, b.Brake),
        Steer = Math.Clamp(a.Steer + b.Steer, -1f, 1f),
        SteerIsAbsolute = MathF.Abs(b.Steer) > MathF.Abs(a.Steer) ? b.SteerIsAbsolute : a.SteerIsAbsolute,
        GearPressed = a.GearPressed || b.GearPressed,
    };
}

/// <summary>A source of driving commands: the keyboard, a gamepad, the on-screen controls, a replay, a test.</summary>
public interface IDriveInput
{
    DriveCommand Read();
}
