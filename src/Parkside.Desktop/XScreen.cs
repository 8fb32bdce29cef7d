using System.Runtime.InteropServices;

namespace Parkside.Desktop;

/// <summary>
/// The size of the whole X screen (every monitor together), asked before the window opens: the
/// window library only knows its monitors once a window exists, and a window opened far larger than
/// any screen takes gigabytes for its pictures before it can be made smaller.
/// </summary>
internal static partial class XScreen
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    /// <summary>The screen's size, or null where there is no X display to ask.</summary>
    public static (int Width, int Height)? Size()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            try
            {
                int screen = XDefaultScreen(display);
                int w = XDisplayWidth(display, screen), h = XDisplayHeight(display, screen);
                return w > 0 && h > 0 ? (w, h) : null;
            }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
