using System.Runtime.InteropServices;

namespace Parkside.Desktop;

/// <summary>
/// Opening a window without a display does not fail politely: GLFW takes the process down. So we ask
/// the X server ourselves first.
/// </summary>
internal static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Why no window can open, or null when one can.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display found (DISPLAY and WAYLAND_DISPLAY are not set)" : null;
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"cannot open the X display '{x}'";
            XCloseDisplay(d);
            return null;
        }
        catch (DllNotFoundException) { return "libX11.so.6 is not installed"; }
        catch (EntryPointNotFoundException) { return "libX11.so.6 is unusable"; }
    }
}
