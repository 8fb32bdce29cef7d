namespace Parkside.Platform.Vehicle;

/// <summary>Everything a player can drive with at once: keyboard, gamepad and the on-screen controls.</summary>
public sealed class PlayerDriveInput : IDriveInput
{
    private readonly KeyboardDriveInput keyboard = new();
    private readonly GamepadDriveInput gamepad = new();

    public GamepadDriveInput Gamepad => gamepad;

    public DriveCommand Read()
    {
        var k = keyboard.Read();
        var g = gamepad.Read();
        var s = OnScreenDriveInput.Shared.Read();
        var c = DriveCommand.Combine(k, g);
        return DriveCommand.Combine(c, s);
    }
}
