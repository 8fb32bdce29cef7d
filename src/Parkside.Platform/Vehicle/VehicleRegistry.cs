namespace Parkside.Platform.Vehicle;

/// <summary>The player's car of the running scene: the one the driving controls and the level talk to.</summary>
public static class VehicleRegistry
{
    /// <summary>The enabled player car created last, or null when none is in the scene.</summary>
    public static CarController? ActivePlayer { get; private set; }

    internal static void Register(CarController car) => ActivePlayer = car;

    internal static void Unregister(CarController car)
    {
        if (ActivePlayer == car) ActivePlayer = null;
    }
}
