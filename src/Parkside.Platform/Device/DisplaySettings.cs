namespace Parkside.Platform.Device;

/// <summary>
/// How the player wants the window: full screen, vertical sync, a frame cap, the interface's size, and
/// where the window was. The game changes and saves them; the window host applies them each frame and
/// writes back the window's place and whether it has the focus.
/// </summary>
public sealed class DisplaySettings
{
    public const int GameFrameRate = 0, Uncapped = -1;

    public bool Fullscreen { get; set; }
    public bool VSync { get; set; } = true;

    /// <summary>Frames per second to aim for: <see cref="GameFrameRate"/> (the game's own), <see cref="Uncapped"/>, or a number.</summary>
    public int FrameCap { get; set; } = GameFrameRate;

    /// <summary>The interface's size against the window, 0.6 to 1 (the interface already grows with the window).</summary>
    public float UiScale
    {
        get => uiScale;
        set => uiScale = float.IsFinite(value) ? Math.Clamp(value, MinUiScale, 1f) : 1f;
    }
    private float uiScale = 1f;
    public const float MinUiScale = 0.6f;

    /// <summary>The window's last place and size on the desktop, in pixels; a width of 0 means not known.</summary>
    public int WindowX { get; set; }
    public int WindowY { get; set; }
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }
}
