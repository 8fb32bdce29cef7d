using System.Runtime.InteropServices;

namespace Parkside.Desktop;

/// <summary>
/// Opening a window the window library can't make does not fail politely: it takes the process
/// down. Its build here speaks X11 with OpenGL through GLX only (no Wayland), so before it is asked
/// we check exactly that ourselves: an X display (a Wayland desktop offers one through XWayland),
/// the GLX extension on it, and an OpenGL library that answers for it.
/// </summary>
internal static partial class DisplayCheck
{
    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryVersion(IntPtr display, out int major, out int minor);

    /// <summary>Why no window can open, or null when one can.</summary>
    public static string? WhyNoDisplay() =>
        OperatingSystem.IsLinux()
            ? WhyNoDisplay(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            : null;

    internal static string? WhyNoDisplay(string? x, string? wayland)
    {
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(wayland)
                ? "no display found (DISPLAY and WAYLAND_DISPLAY are not set)"
                : $"only a Wayland display is set (WAYLAND_DISPLAY={wayland}) and the game needs X11: start XWayland so DISPLAY is set";
        IntPtr d;
        try { d = X11.XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException) { return "libX11.so.6 is not installed"; }
        catch (EntryPointNotFoundException) { return "libX11.so.6 is unusable"; }
        if (d == IntPtr.Zero) return $"cannot open the X display '{x}'";
        try
        {
            if (X11.XQueryExtension(d, "GLX", out _, out _, out _) == 0) return $"the X display '{x}' has no OpenGL (GLX) support";
            try
            {
                if (glXQueryVersion(d, out int major, out int minor) == 0 || major * 10 + minor < 13)
                    return $"OpenGL on the X display '{x}' is too old or not working (GLX 1.3 is needed)";
            }
            catch (DllNotFoundException) { return "libGL.so.1 (OpenGL) is not installed"; }
            catch (EntryPointNotFoundException) { return "libGL.so.1 (OpenGL) is unusable"; }
            return null;
        }
        finally { X11.XCloseDisplay(d); }
    }
}
