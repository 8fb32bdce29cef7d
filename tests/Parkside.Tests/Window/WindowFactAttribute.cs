namespace Parkside.Tests.Window;

/// <summary>A test that opens a real window: skipped, with the reason, where no virtual X server can be started.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run under xvfb-run on Linux";
        else if (DesktopProcess.XvfbRun is null) Skip = "xvfb-run is not installed, so no window can be opened here (CI installs it)";
    }
}
