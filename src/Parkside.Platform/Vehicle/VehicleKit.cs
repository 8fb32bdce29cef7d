namespace Parkside.Platform.Vehicle;

/// <summary>
/// The vehicle kit of one running game: which on-screen driving controls show, the keys and pad
/// buttons that drive, the steering's quickness, the state of the on-screen controls, and the
/// player's car of the running scene. The host gives each engine its own, so two
/// games in one process (tests side by side) never share a steering wheel.
/// </summary>
public sealed class VehicleKit
{
    /// <summary>Which on-screen driving controls show: 0 = arrow buttons, 2 = steering wheel. Not saved: it lasts for the game.</summary>
    public int ControllerType { get; set; } = VehicleSettings.ArrowButtons;

    /// <summary>The keys and pad buttons that drive; the game loads the player's from the saves.</summary>
    public DriveBindings Bindings { get; set; } = DriveBindings.Defaults();

    /// <summary>How quickly the wheels follow the steering, 0.5 (gentle) to 2 (quick); 1 is the car's own feel.</summary>
    public float SteeringSensitivity
    {
        get => sensitivity;
        set => sensitivity = float.IsFinite(value) ? Math.Clamp(value, VehicleSettings.MinSensitivity, VehicleSettings.MaxSensitivity) : 1f;
    }
    private float sensitivity = 1f;

    /// <summary>The on-screen controls' widgets write here; the player's car reads it.</summary>
    public OnScreenDriveInput OnScreen { get; } = new();

    /// <summary>The enabled player car created last, or null when none is in the scene.</summary>
    public CarController? ActivePlayer { get; internal set; }
}
