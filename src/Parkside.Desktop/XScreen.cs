namespace Parkside.Desktop;

/// <summary>
/// The size of the whole X screen (every monitor together), asked before the window opens: the
/// window library only knows its monitors once a window exists, and a window opened far larger than
/// any screen takes gigabytes for its pictures before it can be made smaller.
/// </summary>
internal static class XScreen
{
    /// <summary>The screen's size, or null where there is no X display to ask.</summary>
    public static (int Width, int Height)? Size()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = X11.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            try
            {
                int screen = X11.XDefaultScreen(display);
                int w = X11.XDisplayWidth(display, screen), h = X11.XDisplayHeight(display, screen);
                return w > 0 && h > 0 ? (w, h) : null;
            }
            finally { X11.XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
