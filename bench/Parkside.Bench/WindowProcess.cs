using System.Diagnostics;

namespace Parkside.Bench;

/// <summary>
/// Runs the built window as a program of its own (under xvfb-run when there is no display), on a data
/// folder of its own, and passes each line it prints on as it comes: for the long window benchmarks.
/// </summary>
internal static class WindowProcess
{
    public static string Executable
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Parkside.slnx"))) dir = dir.Parent;
            var root = dir?.FullName ?? Directory.GetCurrentDirectory();
#if DEBUG
            const string configuration = "Debug";
#else
            const string configuration = "Release";
#endif
            return Path.Combine(root, "src", "Parkside.Desktop", "bin", configuration, "net10.0", OperatingSystem.IsWindows() ? "parkside.exe" : "parkside");
        }
    }

    /// <summary>False (said on stderr) when the desktop build is missing.</summary>
    public static bool BuildExists(string name, string game)
    {
        if (File.Exists(game)) return true;
        Console.Error.WriteLine($"{name}: the desktop build is missing ({Path.GetFileName(game)}); build the solution in this configuration first");
        return false;
    }

    /// <summary>
    /// Where a window can open: <paramref name="xvfb"/> is null with a display set, else xvfb-run's path;
    /// false (said on stderr) when there is neither.
    /// </summary>
    public static bool FindDisplay(string name, out string? xvfb)
    {
        xvfb = null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(d => d.Length > 0).Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);
        if (xvfb is not null) return true;
        Console.Error.WriteLine($"{name}: needs a display: set DISPLAY or install xvfb-run");
        return false;
    }

    /// <summary>The program with its arguments, under xvfb-run on a screen of the given size when <paramref name="xvfb"/> is set; both outputs redirected.</summary>
    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> args, string? xvfb, int width = 1280, int height = 720)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (xvfb is not null)
        {
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {width}x{height}x24", program }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = program;
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>The game's exit code, or 2 (said on stderr) when it can't be started here.</summary>
    public static int Run(string name, IEnumerable<string> args, Action<string> line)
    {
        var game = Executable;
        if (!BuildExists(name, game) || !FindDisplay(name, out var xvfb)) return 2;
        var dataDir = Directory.CreateTempSubdirectory($"parkside-{name}-").FullName;
        try
        {
            using var p = Process.Start(StartInfo(game, [.. args, "--data-dir", dataDir, "--ads", "off"], xvfb))!;
            p.ErrorDataReceived += (_, e) => { if (e.Data is { } d) Console.Error.WriteLine(d); };
            p.BeginErrorReadLine();
            for (string? l; (l = p.StandardOutput.ReadLine()) is not null;) line(l);
            p.WaitForExit();
            return p.ExitCode;
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }
}
