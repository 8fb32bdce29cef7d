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
#if DEBUG
            const string configuration = "Debug";
#else
            const string configuration = "Release";
#endif
            var name = OperatingSystem.IsWindows() ? "parkside.exe" : "parkside";
            return Path.Combine(Repository.Root, "src", "Parkside.Desktop", "bin", configuration, "net10.0", name);
        }
    }

    /// <summary>How many times a run's quiet-machine limit a game is given before it counts as hung.</summary>
    public const int LoadAllowance = 4;

    /// <summary>The window a game under a virtual X server gets unless its arguments give a size: a quarter of the default 1280x720's pixels.</summary>
    public static readonly string[] SmallWindow = ["--width", "640", "--height", "360"];

    /// <summary>
    /// Frames as fast as the machine draws them, not at the game's 60 a second: a script's waits are
    /// counted in frames (a sixtieth of a second each), so the same run only ends sooner. For a script
    /// whose waits are all on the game's own clock; one that waits for something on real time (an ad
    /// network's load, a fetch, a second game) keeps the cap, where its waits are at least as long in real time.
    /// </summary>
    public static readonly string[] Uncapped = ["--fps", "0"];

    private const string Nice = "nice";

    /// <summary>The virtual X server's wrapper script, for a test that runs something else under it.</summary>
    public static string? XvfbRun => VirtualDisplay.OnPath("xvfb-run");

    /// <summary>
    /// Games with a window at one time. Each has a display of its own, and the software renderer draws on
    /// several threads; in the small window a game needs far fewer of them than at full size, so on a
    /// 15-core machine six play side by side (measured under load: six took no longer than three, and a
    /// quieter machine has the cores to spare). A test may hold two (a second game beside the first), so
    /// there are always more slots than such tests.
    /// </summary>
    private static readonly WindowSlots Slots = new(Math.Clamp(Environment.ProcessorCount * 2 / 5, 3, 6));

    /// <summary>Runs the game to its end. <paramref name="environment"/> sets (or, with null, removes) variables; <paramref name="xvfbServer"/> is the virtual X server's arguments.</summary>
    /// <param name="smallWindow">Under a virtual X server, play in <see cref="SmallWindow"/> unless the arguments give a size; false keeps the game's own default.</param>
    public static Result Run(IEnumerable<string> args, bool underXvfb, bool withoutDisplay = false, int timeoutMs = 30_000,
        IReadOnlyDictionary<string, string?>? environment = null, string xvfbServer = "-screen 0 1280x720x24", bool smallWindow = true)
    {
        using var p = Start(args, underXvfb, withoutDisplay, environment, xvfbServer, smallWindow, expectedMs: timeoutMs);
        return p.WaitForExit(timeoutMs);
    }

    /// <summary>Starts the game and leaves it running: for signals, and for a second game beside it.</summary>
    /// <param name="expectedMs">What the run takes on a quiet machine: of the games waiting for a window slot, the longest gets it first.</param>
    public static Running Start(IEnumerable<string> args, bool underXvfb, bool withoutDisplay = false,
        IReadOnlyDictionary<string, string?>? environment = null, string xvfbServer = "-screen 0 1280x720x24", bool smallWindow = true,
        int expectedMs = 30_000)
    {
        // A game in a window is the run's most patient work: it draws as fast as it gets the cores, and its
        // clock is its frames. Niced, it leaves the cores first to what waits on one thread (the package
        // build's trimmer, the headless tests) and takes the rest; nice becomes the game, so its pid is the game's.
        var psi = new ProcessStartInfo(underXvfb ? Nice : Executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (underXvfb) foreach (var a in new[] { "-n", "10", Executable }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The software renderer's work grows with the window's pixels: a game that is not told a size
        // plays in a small window. Its pictures are read through PngImage.At, in the full-size frame.
        if (underXvfb && smallWindow && !psi.ArgumentList.Contains("--width") && !psi.ArgumentList.Contains("--height"))
            foreach (var a in SmallWindow) psi.ArgumentList.Add(a);
        // On a machine with a connection the ad networks would put interstitials in a script's way:
        // they stay off unless the test asks for them.
        if (!psi.ArgumentList.Contains("--ads") && !psi.ArgumentList.Contains("--help") && !psi.ArgumentList.Contains("--version")) { psi.ArgumentList.Add("--ads"); psi.ArgumentList.Add("off"); }
        if (withoutDisplay) { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); }
        if (environment is not null)
            foreach (var (k, v) in environment)
                if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        if (!underXvfb) return new Running(Process.Start(psi)!);

        Slots.Wait(expectedMs);
        VirtualDisplay? display = null;
        try
        {
            display = VirtualDisplay.Start(xvfbServer);
            psi.Environment["DISPLAY"] = display.Name;
            psi.Environment.Remove("WAYLAND_DISPLAY");
            psi.Environment.Remove("XAUTHORITY");
            return new Running(Process.Start(psi)!, display, Slots);
        }
        catch
        {
            display?.Dispose();
            Slots.Release();
            throw;
        }
    }

    public sealed class Running : IDisposable
    {
        private readonly Process process;
        private readonly Task<string> stdout, stderr;
        private readonly VirtualDisplay? display;
        private WindowSlots? slot;

        internal Running(Process process, VirtualDisplay? display = null, WindowSlots? slot = null)
        {
            this.process = process;
            this.display = display;
            this.slot = slot;
            stdout = process.StandardOutput.ReadToEndAsync();
            stderr = process.StandardError.ReadToEndAsync();
        }

        public bool HasExited => process.HasExited;

        /// <summary>The game's own process: the started one, or its child when a virtual X server runs it.</summary>
        public int? GamePid()
        {
            if (process.StartInfo.FileName is var started && (started == Nice || Path.GetFileName(started) == Path.GetFileName(Executable))) return process.Id;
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

        /// <param name="timeoutMs">What the run takes at most on a quiet machine. The limit only ends a game that hangs: the
        /// test waits for the game's own exit, and on a loaded machine (several times more work than cores) the same
        /// run takes a few times longer, so the game gets <see cref="LoadAllowance"/> times this before it is ended.</param>
        public Result WaitForExit(int timeoutMs = 30_000)
        {
            if (!process.WaitForExit(timeoutMs * LoadAllowance))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{Path.GetFileName(Executable)} did not finish within {timeoutMs * LoadAllowance} ms");
            }
            process.WaitForExit();
            return new Result(process.ExitCode, stdout.Result, stderr.Result);
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
            display?.Dispose();
            Interlocked.Exchange(ref slot, null)?.Release();
        }
    }
}

/// <summary>
/// The window slots, handed out longest run first. The window tests all ask for a slot within the first
/// seconds of a run; taken in the order they asked, a long game that came last began when the others were
/// nearly done and held the whole run back by its own length. Ties go to whoever asked first.
/// </summary>
public sealed class WindowSlots(int slots)
{
    private readonly object gate = new();
    private readonly List<(int ExpectedMs, long Asked)> waiting = new();
    private int free = slots;
    private long asked;

    /// <summary>How many are waiting for a slot now.</summary>
    public int Waiting { get { lock (gate) return waiting.Count; } }

    public void Wait(int expectedMs)
    {
        lock (gate)
        {
            var me = (expectedMs, asked++);
            waiting.Add(me);
            while (free == 0 || Next() != me) Monitor.Wait(gate);
            waiting.Remove(me);
            free--;
            // A slot may still be free for the next in line.
            Monitor.PulseAll(gate);
        }
    }

    public void Release()
    {
        lock (gate)
        {
            free++;
            Monitor.PulseAll(gate);
        }
    }

    private (int ExpectedMs, long Asked) Next() =>
        waiting.OrderByDescending(w => w.ExpectedMs).ThenBy(w => w.Asked).First();
}
