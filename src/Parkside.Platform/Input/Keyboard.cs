namespace Parkside.Platform.Input;

/// <summary>This frame's input for game code.</summary>
public static class GameInput
{
    public static InputState State => Engine.Require().Input;
    public static bool IsDown(Key k) => State.IsDown(k);
    public static bool WasPressed(Key k) => State.WasPressed(k);

    /// <summary>The device back key: Escape in the window.</summary>
    public static bool BackPressed => State.WasPressed(Key.Escape);
}
