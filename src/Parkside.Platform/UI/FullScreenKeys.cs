using Parkside.Platform.Device;
using Parkside.Platform.Input;

namespace Parkside.Platform.UI;

/// <summary>
/// F11 and Alt+Enter turn full screen on and off, before anything else reads the keys. The press is
/// taken: the focused button, a text field or a level never sees that Enter, neither on the frame it
/// went down nor on the frames it is held. Works over a full-screen ad too, which holds the other keys back.
/// </summary>
public sealed class FullScreenKeys : IEngineSystem
{
    private readonly InputState input;
    private readonly DisplaySettings display;

    internal FullScreenKeys(Engine engine)
    {
        input = engine.Input;
        display = engine.Services.Display;
    }

    /// <summary>Before the ad overlay holds the keys back and before the UI reads them.</summary>
    public int Order => -300;

    /// <summary>How often the keys have switched full screen (the window logs and saves each one).</summary>
    public int Toggles { get; private set; }

    public void BeforeFrame()
    {
        bool alt = input.RawIsDown(Key.LeftAlt) || input.RawIsDown(Key.RightAlt);
        bool f11 = input.RawWasPressed(Key.F11), altEnter = alt && input.RawWasPressed(Key.Enter);
        if (!f11 && !altEnter) return;
        input.Take(Key.F11);
        if (altEnter) input.Take(Key.Enter);
        display.Fullscreen = !display.Fullscreen;
        Toggles++;
    }
}
