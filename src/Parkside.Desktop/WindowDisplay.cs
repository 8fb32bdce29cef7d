using Parkside.Game.Shell;
using Parkside.Platform.Device;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Input;
using Parkside.Platform.Storage;
using Raylib_cs;

namespace Parkside.Desktop;

/// <summary>
/// Keeps the window as the player set it: full screen (F11 or Alt+Enter, or the settings switch),
/// vsync, the size and place it had last time, and whether it has the focus (in the background the
/// game is quiet, and a level pauses). Runs of a script, a screenshot or a benchmark keep the
/// window as the flags say and remember nothing.
/// </summary>
internal sealed class WindowDisplay(DisplaySettings display, IPreferencesStore prefs, HostOptions launch)
{
    private readonly WindowOptions options = launch.Window;
    private readonly bool remember = launch.Window is { ScreenshotPath: null, Script: null, Frames: null } && launch.Window.BenchFrames is null;
    private bool fullscreen, vsync, hadFocus;
    private int framesToGeometryCheck;
    private bool geometryChanged;

    /// <summary>A player's run (not a script, a screenshot or a benchmark): what the window finds out is kept.</summary>
    public bool RemembersChoices => remember;

    public ConfigFlags Flags => ConfigFlags.ResizableWindow | (display.VSync ? ConfigFlags.VSyncHint : 0);

    private bool Restores => remember && !options.SizeGiven && display.WindowWidth > 0;

    /// <summary>The size the window opens at: the saved one (no larger than the screen), else the flags'.</summary>
    public (int Width, int Height) StartSize
    {
        get
        {
            if (!Restores) return (options.Width, options.Height);
            var screen = XScreen.Size() ?? (7680, 4320);
            return (Math.Min(display.WindowWidth, screen.Width), Math.Min(display.WindowHeight, screen.Height));
        }
    }

    /// <summary>Right after the window opened: back where it was, fitted to the monitor it opens on, full screen if it was.</summary>
    public void Opened()
    {
        vsync = display.VSync;
        if (!remember) { display.Fullscreen = false; return; }
        if (Restores)
        {
            var monitors = new List<ScreenRect>();
            for (int m = 0; m < Raylib.GetMonitorCount(); m++)
            {
                var at = Raylib.GetMonitorPosition(m);
                monitors.Add(new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
            }
            var saved = new ScreenRect(display.WindowX, display.WindowY, display.WindowWidth, display.WindowHeight);
            var fitted = WindowPlacement.Fit(saved, placeSaved: true, monitors, Raylib.GetCurrentMonitor());
            if (fitted.Width != Raylib.GetScreenWidth() || fitted.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib.SetWindowPosition(fitted.X, fitted.Y);
            if (fitted != saved) Log.Info($"Window: the saved {saved.Width}x{saved.Height} at {saved.X},{saved.Y} fitted to the monitor: {fitted.Width}x{fitted.Height} at {fitted.X},{fitted.Y}");
        }
        Apply();
    }

    /// <summary>Before each frame: the player's choices (full screen, vsync), the focus, where the window is.</summary>
    public void Frame(InputState input)
    {
        // F11 and Alt+Enter are read with the other keys (the engine's full-screen keys take the press); here the change is made.
        Apply();

        // Only a focus the window once had can be lost: a desktop without a window manager never gives it.
        bool focused = Raylib.IsWindowFocused();
        hadFocus |= focused;
        input.WindowFocused = focused || !hadFocus;

        if (remember && !fullscreen && --framesToGeometryCheck <= 0)
        {
            framesToGeometryCheck = 30;
            var at = Raylib.GetWindowPosition();
            int x = (int)at.X, y = (int)at.Y, w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (x != display.WindowX || y != display.WindowY || w != display.WindowWidth || h != display.WindowHeight)
            {
                (display.WindowX, display.WindowY, display.WindowWidth, display.WindowHeight) = (x, y, w, h);
                geometryChanged = true;
            }
            else if (geometryChanged)
            {
                // Saved once the window has stood still for a moment, not at every step of a drag.
                PlayerSettings.SaveWindow(prefs, display);
                geometryChanged = false;
            }
        }
    }

    private void Apply()
    {
        if (display.Fullscreen != fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            fullscreen = display.Fullscreen;
            Log.Info(fullscreen ? "Window: full screen" : "Window: windowed");
            if (remember) PlayerSettings.SaveDisplay(prefs, display);
        }
        if (display.VSync != vsync)
        {
            if (display.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            vsync = display.VSync;
        }
    }

    /// <summary>The frame rate to aim for: a flag's, else the player's cap, else the game's own.</summary>
    public int FrameRate(int gameRate)
    {
        if (options.Fps is int forced) return forced;
        return display.FrameCap switch
        {
            DisplaySettings.Uncapped => 0,
            > 0 => display.FrameCap,
            _ => gameRate,
        };
    }

    public void Closing()
    {
        if (remember && geometryChanged) PlayerSettings.SaveWindow(prefs, display);
    }
}
