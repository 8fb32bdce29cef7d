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

    /// <summary>The game's exit code, or 2 (said on stderr) when it can't be started here.</summary>
    public static int Run(string name, IEnumerable<string> args, Action<string> line)
    {
        var game = Executable;
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"{name}: the desktop build is missing ({Path.GetFileName(game)}); build the solution in this configuration first");
            return 2;
        }
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
                .Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);
            if (xvfb is null)
            {
                Console.Error.WriteLine($"{name}: needs a display: set DISPLAY or install xvfb-run");
                return 2;
            }
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", game }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = game;
        var dataDir = Directory.CreateTempSubdirectory($"parkside-{name}-").FullName;
        try
        {
            foreach (var a in args) psi.ArgumentList.Add(a);
            foreach (var a in new[] { "--data-dir", dataDir, "--ads", "off" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, e) => { if (e.Data is { } d) Console.Error.WriteLine(d); };
            p.BeginErrorReadLine();
            for (string? l; (l = p.StandardOutput.ReadLine()) is not null;) line(l);
            p.WaitForExit();
            return p.ExitCode;
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }
}
