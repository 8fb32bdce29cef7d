namespace Parkside.Platform.Vehicle;

/// <summary>
/// The state of the on-screen driving controls, written by their widgets: held arrow buttons, or the
/// steering wheel's angle with its pedals. Which layout counts follows <see cref="VehicleSettings.ControllerType"/>.
/// </summary>
public sealed class OnScreenDriveInput : IDriveInput
{
    /// <summary>The running game's on-screen controls (<see cref="VehicleKit.OnScreen"/>).</summary>
    public static OnScreenDriveInput Shared => Engine.Require().Services.Vehicle.OnScreen;

    internal OnScreenDriveInput() { }

    public bool LeftHeld { get; set; }
    public bool RightHeld { get; set; }
    public bool AccelerateHeld { get; set; }
    public bool BrakeHeld { get; set; }

    /// <summary>The steering wheel's turn, -1 (full left) to 1 (full right).</summary>
    public float WheelSteer { get => wheelSteer; set => wheelSteer = Math.Clamp(value, -1f, 1f); }
    private float wheelSteer;

    private bool gearPressed;

    /// <summary>The on-screen gear button was pressed; the next read reports it once.</summary>
    public void PressGear() => gearPressed = true;

    /// <summary>Lets go of everything (controls hidden, scene changed).</summary>
    public void ReleaseAll()
    {
        LeftHeld = RightHeld = AccelerateHeld = BrakeHeld = false;
        wheelSteer = 0;
        gearPressed = false;
    }

    public DriveCommand Read()
    {
        bool wheel = VehicleSettings.ControllerType != VehicleSettings.ArrowButtons;
        var c = new DriveCommand
        {
            Throttle = AccelerateHeld ? 1 : 0,
            Brake = BrakeHeld ? 1 : 0,
            Steer = wheel ? wheelSteer : (RightHeld ? 1 : 0) - (LeftHeld ? 1 : 0),
            SteerIsAbsolute = wheel,
            GearPressed = gearPressed,
        };
        gearPressed = false;
        return c;
    }
}
