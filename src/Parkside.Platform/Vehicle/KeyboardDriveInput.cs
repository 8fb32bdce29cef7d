using Parkside.Platform.Input;

namespace Parkside.Platform.Vehicle;

/// <summary>Arrows or WASD: up accelerates in the selected gear, down and Space brake, R or G changes gear.</summary>
public sealed class KeyboardDriveInput : IDriveInput
{
    public DriveCommand Read()
    {
        var input = Engine.Current?.Input;
        if (input is null) return default;
        float steer = 0;
        if (input.IsDown(Key.Left) || input.IsDown(Key.A)) steer -= 1;
        if (input.IsDown(Key.Right) || input.IsDown(Key.D)) steer += 1;
        return new DriveCommand
        {
            Throttle = input.IsDown(Key.Up) || input.IsDown(Key.W) ? 1 : 0,
            Brake = input.IsDown(Key.Down) || input.IsDown(Key.S) || input.IsDown(Key.Space) ? 1 : 0,
            Steer = steer,
            GearPressed = input.WasPressed(Key.R) || input.WasPressed(Key.G),
        };
    }
}
