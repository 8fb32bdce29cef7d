using System.Diagnostics;

namespace Parkside.Tests.Window;

/// <summary>Starts the built desktop executable, optionally under a virtual X server, and collects what it printed.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Out, string Err);

    public static string Executable
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Parkside.slnx"))) dir = dir.Parent;
            if (dir is null) throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
#if DEBUG
            const string configuration = "Debug";
#else
            const string configuration = "Release";
#endif
            var name = OperatingSystem.IsWindows() ? "parkside.exe" : "parkside";
            return Path.Combine(dir.FullName, "src", "Parkside.Desktop", "bin", configuration, "net10.0", name);
        }
    }

    public static string? XvfbRun
    {
        get
        {
            foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
                if (d.Length > 0 && File.Exists(Path.Combine(d, "xvfb-run"))) return Path.Combine(d, "xvfb-run");
            return null;
        }
    }

    public static Result Run(IEnumerable<string> args, bool underXvfb, bool withoutDisplay = false, int timeoutMs = 30_000)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (underXvfb)
        {
            psi.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is missing");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", Executable }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = Executable;
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (withoutDisplay) { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(Executable)} did not finish within {timeoutMs} ms");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
