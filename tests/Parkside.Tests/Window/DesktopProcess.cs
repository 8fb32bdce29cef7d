using System.Diagnostics;

namespace Parkside.Tests.Window;

/// <summary>Starts the built desktop executable, optionally under a virtual X server, and collects what it printed.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Out, string Err);

    /// <summary>The game the window tests start: the build beside the tests, or the one PARKSIDE_GAME names (an unpacked archive's, say).</summary>
    public static string Executable
    {
        get
        {
            if (Environment.GetEnvironmentVariable("PARKSIDE_GAME") is { Length: > 0 } chosen) return Path.GetFullPath(chosen);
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

    /// <summary>Runs the game to its end. <paramref name="environment"/> sets (or, with null, removes) variables; <paramref name="xvfbServer"/> is the virtual X server's arguments.</summary>
    public static Result Run(IEnumerable<string> args, bool underXvfb, bool withoutDisplay = false, int timeoutMs = 30_000,
        IReadOnlyDictionary<string, string?>? environment = null, string xvfbServer = "-screen 0 1280x720x24")
    {
        var list = args.ToList();
        for (int attempt = 1; ; attempt++)
        {
            using var p = Start(list, underXvfb, withoutDisplay, environment, xvfbServer);
            var result = p.WaitForExit(timeoutMs);
            // Two "xvfb-run -a" started at the same moment can pick the same display number; the loser's
            // server never starts. Under heavy load the wrapper can also fail to remove its own temporary
            // folder and replace the game's exit code with 5. Both are the test machine's wrapper, not the
            // game: start it again once.
            if (underXvfb && attempt == 1 && IsWrapperFault(result)) continue;
            return result;
        }
    }

    /// <summary>Starts the game and leaves it running: for signals, and for a second game beside it.</summary>
    static bool IsWrapperFault(Result r) =>
        (r.ExitCode == 1 && r.Err.Contains("Xvfb failed to start"))
        || (r.ExitCode == 5 && r.Err.Contains("problem while cleaning up temporary directory"));

    public static Running Start(IEnumerable<string> args, bool underXvfb, bool withoutDisplay = false,
        IReadOnlyDictionary<string, string?>? environment = null, string xvfbServer = "-screen 0 1280x720x24")
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (underXvfb)
        {
            psi.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is missing");
            foreach (var a in new[] { "-a", "-s", xvfbServer, Executable }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = Executable;
        foreach (var a in args) psi.ArgumentList.Add(a);
        // On a machine with a connection the ad networks would put interstitials in a script's way:
        // they stay off unless the test asks for them.
        if (!psi.ArgumentList.Contains("--ads") && !psi.ArgumentList.Contains("--help") && !psi.ArgumentList.Contains("--version")) { psi.ArgumentList.Add("--ads"); psi.ArgumentList.Add("off"); }
        if (withoutDisplay) { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); }
        if (environment is not null)
            foreach (var (k, v) in environment)
                if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        return new Running(Process.Start(psi)!);
    }

    public sealed class Running : IDisposable
    {
        private readonly Process process;
        private readonly Task<string> stdout, stderr;

        internal Running(Process process)
        {
            this.process = process;
            stdout = process.StandardOutput.ReadToEndAsync();
            stderr = process.StandardError.ReadToEndAsync();
        }

        public bool HasExited => process.HasExited;

        /// <summary>The game's own process: the started one, or its child when a virtual X server runs it.</summary>
        public int? GamePid()
        {
            if (Path.GetFileName(process.StartInfo.FileName) == Path.GetFileName(Executable)) return process.Id;
            foreach (var dir in Directory.EnumerateDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
                try
                {
                    var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                    int close = stat.LastIndexOf(')');
                    var fields = stat[(close + 2)..].Split(' ');
                    if (int.Parse(fields[1]) == process.Id && stat.Contains("(parkside)")) return pid;
                }
                catch (IOException) { } // the process ended while /proc was read: not the one we look for
            }
            return null;
        }

        /// <summary>Sends a signal ("TERM", "HUP", "KILL") to the game itself.</summary>
        public void Signal(string name)
        {
            int pid = GamePid() ?? throw new InvalidOperationException("the game is not running");
            using var kill = Process.Start("kill", ["-" + name, pid.ToString()]);
            kill.WaitForExit();
        }

        public Result WaitForExit(int timeoutMs = 30_000)
        {
            if (!process.WaitForExit(timeoutMs))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{Path.GetFileName(Executable)} did not finish within {timeoutMs} ms");
            }
            process.WaitForExit();
            return new Result(process.ExitCode, stdout.Result, stderr.Result);
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }
}
