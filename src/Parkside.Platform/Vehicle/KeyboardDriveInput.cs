
namespace Parkside.Platform.Vehicle;

/// <summary>The keys of <see cref="VehicleSettings.Bindings"/> (by default arrows or WASD, Space brakes, R or G changes gear).</summary>
public sealed class KeyboardDriveInput : IDriveInput
{
    public DriveCommand Read()
    {
        var input = Engine.Current?.Input;
        if (input is null) return default;
        var b = VehicleSettings.Bindings;
        float steer = 0;
        if (b.KeyDown(input, DriveAction.SteerLeft)) steer -= 1;
        if (b.KeyDown(input, DriveAction.SteerRight)) steer += 1;
        return new DriveCommand
        {
            Throttle = b.KeyDown(input, DriveAction.Accelerate) ? 1 : 0,
            Brake = b.KeyDown(input, DriveAction.Brake) ? 1 : 0,
            Steer = steer,
            GearPressed = b.KeyPressed(input, DriveAction.ChangeGear),
        };
    }
}
