namespace Parkside.Platform.Vehicle;

/// <summary>Process-wide settings of the vehicle kit. They are not saved: they last for the process.</summary>
public static class VehicleSettings
{
    public const int ArrowButtons = 0;
    public const int SteeringWheel = 2;

    /// <summary>Which on-screen driving controls show: 0 = arrow buttons, 2 = steering wheel.</summary>
    public static int ControllerType { get; set; } = ArrowButtons;
}
