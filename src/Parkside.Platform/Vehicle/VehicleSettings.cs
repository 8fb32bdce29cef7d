namespace Parkside.Platform.Vehicle;

/// <summary>The running game's vehicle-kit settings, as the behaviours name them; they live in <see cref="EngineServices.Vehicle"/>.</summary>
public static class VehicleSettings
{
    public const int ArrowButtons = 0;
    public const int SteeringWheel = 2;
    public const float MinSensitivity = 0.5f, MaxSensitivity = 2f;

    private static VehicleKit Kit => Engine.Require().Services.Vehicle;

    /// <summary>Which on-screen driving controls show: 0 = arrow buttons, 2 = steering wheel.</summary>
    public static int ControllerType { get => Kit.ControllerType; set => Kit.ControllerType = value; }

    /// <summary>The keys and pad buttons that drive; the game loads the player's from the saves.</summary>
    public static DriveBindings Bindings { get => Kit.Bindings; set => Kit.Bindings = value; }

    /// <summary>How quickly the wheels follow the steering, 0.5 (gentle) to 2 (quick); 1 is the car's own feel.</summary>
    public static float SteeringSensitivity { get => Kit.SteeringSensitivity; set => Kit.SteeringSensitivity = value; }
}
