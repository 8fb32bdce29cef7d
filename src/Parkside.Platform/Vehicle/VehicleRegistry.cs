namespace Parkside.Platform.Vehicle;

/// <summary>The player's car of the running scene: the one the driving controls and the level talk to.</summary>
public static class VehicleRegistry
{
    /// <summary>The enabled player car created last, or null when none is in the scene.</summary>
    public static CarController? ActivePlayer => Engine.Current?.Services.Vehicle.ActivePlayer;

    internal static void Register(CarController car) => Engine.Require().Services.Vehicle.ActivePlayer = car;

    internal static void Unregister(CarController car)
    {
        var kit = Engine.Current?.Services.Vehicle;
        if (kit is not null && kit.ActivePlayer == car) kit.ActivePlayer = null;
    }
}
