namespace Parkside.Platform.Vehicle;

/// <summary>
/// The vehicle kit of one running game: which on-screen driving controls show, the state of those
/// controls, and the player's car of the running scene. The host gives each engine its own, so two
/// games in one process (tests side by side) never share a steering wheel.
/// </summary>
public sealed class VehicleKit
{
    /// <summary>Which on-screen driving controls show: 0 = arrow buttons, 2 = steering wheel. Not saved: it lasts for the game.</summary>
    public int ControllerType { get; set; } = VehicleSettings.ArrowButtons;

    /// <summary>The on-screen controls' widgets write here; the player's car reads it.</summary>
    public OnScreenDriveInput OnScreen { get; } = new();

    /// <summary>The enabled player car created last, or null when none is in the scene.</summary>
    public CarController? ActivePlayer { get; internal set; }
}
