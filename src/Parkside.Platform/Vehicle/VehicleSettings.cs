namespace Parkside.Platform.Vehicle;

/// <summary>The running game's vehicle-kit settings, as the behaviours name them; they live in <see cref="EngineServices.Vehicle"/>.</summary>
public static class VehicleSettings
{
    public const int ArrowButtons = 0;
    public const int SteeringWheel = 2;

    /// <summary>Which on-screen driving controls show: 0 = arrow buttons, 2 = steering wheel.</summary>
    public static int ControllerType
    {
        get => Engine.Require().Services.Vehicle.ControllerType;
        set => Engine.Require().Services.Vehicle.ControllerType = value;
    }
}
