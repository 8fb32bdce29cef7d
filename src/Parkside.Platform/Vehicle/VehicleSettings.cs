namespace Parkside.Platform.Vehicle;

/// <summary>Process-wide settings of the vehicle kit. They are not saved: they last for the process.</summary>
public static class VehicleSettings
{
    public const int ArrowButtons = 0;
    public const int SteeringWheel = 2;

    /// <summary>Which on-screen driving controls show: 0 = arrow buttons, 2 = steering wheel.</summary>
    public static int ControllerType { get; set; } = ArrowButtons;

    /// <summary>The keys and pad buttons that drive; the game loads the player's from the saves.</summary>
    public static DriveBindings Bindings { get; set; } = DriveBindings.Defaults();

    /// <summary>How quickly the wheels follow the steering, 0.5 (gentle) to 2 (quick); 1 is the car's own feel.</summary>
    public static float SteeringSensitivity
    {
        get => sensitivity;
        set => sensitivity = float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : 1f;
    }
    private static float sensitivity = 1f;
    public const float MinSensitivity = 0.5f, MaxSensitivity = 2f;
}
