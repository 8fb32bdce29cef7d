using System.Diagnostics;
using Parkside.Game.Shell;
using Parkside.Game.Scenes;
using Parkside.Game.Services;
using Parkside.Platform.Ads;
using Parkside.Platform.Analytics;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Hosting;
using Parkside.Platform.Online;
using Parkside.Platform.RemoteConfig;
using Parkside.Platform.Storage;

namespace Parkside.Bench;

/// <summary>
/// The main menu headless with both ad networks running and the log kept as the window game keeps
/// it (file, crash-report lines, terminal). In 50 rounds, frames run alone, then while worker
/// threads send a 50th of 100,000 analytics events (written to a file) and raise a 50th of 10,000
/// ad-network callbacks that the ad manager hands to the main thread, until the last callback of
/// the round is handled. Rounds keep the quiet and the loaded frames side by side in time, so a
/// shared machine's changing load weighs on both alike. Frames are paced about a millisecond apart.
/// Prints the frame cost with and without the load (medians of the main thread's CPU time), the
/// main thread's time in the services' work (the callbacks run from its queue, log lines and all),
/// which is the rise the last line gives: the whole frames' difference also holds whatever the
/// rest of a shared machine does, several percent either way from run to run. Then the callbacks'
/// latency in frames and the main thread's allocations per frame in steady state: no ad is shown
/// and no scene changes, a player's rare events that pay their own way. The first frames that allocated are listed; <c>--alloc</c> samples what was allocated.
/// </summary>
public sealed class ServicesBenchmark : IBenchmark
{
    public string Name => "services";
    public string Description => "menu frames with and without 100,000 analytics events and 10,000 ad callbacks from worker threads";

    private const int Events = 100_000, Callbacks = 10_000, Rounds = 50, QuietFrames = 60, Threads = 4;

    public int Run(string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("parkside-bench-services-").FullName;
        try { return args.Contains("--nofill") ? MeasureNoFill(folder) : Measure(folder, args.Contains("--alloc")); }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private static int Measure(string folder, bool sample)
    {
        using var sampler = sample ? new AllocationSampler() : null;
        using var logFile = new FileLogSink(folder);
        var terminal = new ConsoleLogSink(TextWriter.Null, LogKind.Warning);
        using var crash = new CrashReporter(folder, "bench");
        Log.AddSink(logFile);
        Log.AddSink(terminal);
        try { return Measure(folder, sampler); }
        finally { Log.RemoveSink(logFile); Log.RemoveSink(terminal); }
    }

    private static int Measure(string folder, AllocationSampler? sampler)
    {
        var analytics = new AnalyticsLog(folder, capacity: 20_000);
        using var online = new OnlineServices(AdNetworkSettings.Instant(7), AdNetworkSettings.Instant(8), new FixedConfigSource("{}"), analytics);
        using var host = new HeadlessHost(new MemoryPreferencesStore(), online: online);
        GameBoot.Compose(host.Engine);
        GameBoot.Open(host.Engine, GameScenes.MainMenu);
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!(AdsManager.Instance is { isUnityRewardedReady: true } a && a.IsAdmobRewardedVideoLoaded()) && DateTime.UtcNow < until) { host.Step(); Thread.Sleep(1); }
        var ads = AdsManager.Instance!;
        if (!ads.isUnityRewardedReady) { Console.Error.WriteLine("services: the networks did not start"); return 1; }
        // Frames as fast as they go first: every frame path is compiled in its final form before
        // anything is measured.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.5) { host.Step(); ThreadCpu.Nanoseconds(); }

        IPlacementLoadListener listener = ads;
        string placement = ads.unityRewardedId;
        var postedAt = new long[Callbacks];
        var latencies = new long[Callbacks];
        int posted = 0, seen = 0, handledBefore = ads.CallbacksHandled;
        long frame = 0;
        var quiet = new Samples();
        var loaded = new Samples();
        var rises = new double[Rounds];
        var servicesTime = TimeSpan.Zero;
        CleanHeap(host);
        if (sampler is not null) sampler.Recording = true;
        for (int round = 0; round < Rounds; round++)
        {
            int quietFrom = quiet.Count, loadedFrom = loaded.Count;
            RunFrames(host, quiet, () => quiet.Count - quietFrom < QuietFrames, null);

            // The round's load: analytics from four threads, callbacks from four more.
            var workers = new List<Thread>();
            for (int t = 0; t < Threads; t++)
                workers.Add(new Thread(() => { for (int i = 0; i < Events / Rounds / Threads; i++) { analytics.Send("bench", "event"); if (i % 50 == 0) Thread.Sleep(1); } }));
            for (int t = 0; t < Threads; t++)
                workers.Add(new Thread(() =>
                {
                    for (int i = 0; i < Callbacks / Rounds / Threads; i++)
                    {
                        int k = Interlocked.Increment(ref posted) - 1;
                        postedAt[k] = Volatile.Read(ref frame);
                        listener.OnPlacementLoaded(placement);
                        Thread.Sleep(1);
                    }
                }));
            int target = (round + 1) * (Callbacks / Rounds);
            var busyBefore = host.Engine.MainThread.Busy;
            workers.ForEach(w => w.Start());
            RunFrames(host, loaded, () => seen < target, () =>
            {
                long now = Interlocked.Increment(ref frame);
                int handled = Math.Min(ads.CallbacksHandled - handledBefore, Callbacks);
                for (; seen < handled; seen++) latencies[seen] = now - postedAt[seen];
            });
            workers.ForEach(w => w.Join());
            servicesTime += host.Engine.MainThread.Busy - busyBefore;
            rises[round] = Rise(quiet.MedianCpu(quietFrom), loaded.MedianCpu(loadedFrom));
        }
        if (sampler is not null) { sampler.Recording = false; sampler.Print(); }
        analytics.Flush(TimeSpan.FromSeconds(30));
        long lines = File.ReadLines(Path.Combine(folder, AnalyticsLog.FileName)).LongCount();

        Array.Sort(latencies);
        Array.Sort(rises);
        long p99 = latencies[(int)(Callbacks * 0.99)];
        double quietUs = quiet.MedianCpu(0), servicesUs = servicesTime.TotalMicroseconds / loaded.Count;
        double rise = servicesUs / quietUs * 100;
        double bytes = Math.Max(quiet.BytesPerFrame, loaded.BytesPerFrame);
        Console.WriteLine($"services: quiet frame {quietUs:0.0} us CPU ({quiet.MedianWall(0):0.0} us wall), {quiet.BytesPerFrame:0.###} B/frame ({quiet.Count} frames)");
        Console.WriteLine($"services: loaded frame {loaded.MedianCpu(0):0.0} us CPU ({loaded.MedianWall(0):0.0} us wall), {loaded.BytesPerFrame:0.###} B/frame ({loaded.Count} frames)");
        if (quiet.Bytes + loaded.Bytes > 0) Console.WriteLine($"services: frames that allocated: quiet {quiet.Allocating}; loaded {loaded.Allocating}");
        Console.WriteLine($"services: the services' work in a loaded frame {servicesUs:0.00} us on the main thread ({(double)seen / loaded.Count:0.0} callbacks a frame)");
        Console.WriteLine($"services: whole frames {Signed(Rise(quietUs, loaded.MedianCpu(0)))}; the {Rounds} rounds' medians from {Signed(rises[0])} to {Signed(rises[^1])}, quartiles {Signed(rises[Rounds / 4])} and {Signed(rises[3 * Rounds / 4])} (a shared machine's noise is in these)");
        Console.WriteLine($"services: {analytics.Written} events written ({lines} lines, {analytics.Dropped} dropped), {seen} callbacks handled, {ads.CallbacksOffMainThread} off the main thread");
        Console.WriteLine($"services: callback latency median {latencies[Callbacks / 2]} frames, p99 {p99} frames, max {latencies[^1]}");
        Console.WriteLine($"services: frame {Signed(rise)}, p99 {p99} frame{(p99 == 1 ? "" : "s")}, {bytes:0.##} B/frame");
        return 0;
    }

    /// <summary>
    /// <c>--nofill</c>: a minute of menu frames with both networks as <c>--ads nofill</c> makes them,
    /// so the placement loads are asked for again every 3 seconds and the unit network's loads are
    /// tried again after their growing pause. Prints the main thread's allocations per frame and
    /// the frames that allocated.
    /// </summary>
    private static int MeasureNoFill(string folder)
    {
        using var online = new OnlineServices(AdNetworkSettings.For(AdsMode.NoFill, 7), AdNetworkSettings.For(AdsMode.NoFill, 8), new FixedConfigSource("{}"), new AnalyticsLog(folder));
        using var host = new HeadlessHost(new MemoryPreferencesStore(), online: online);
        GameBoot.Compose(host.Engine);
        GameBoot.Open(host.Engine, GameScenes.MainMenu);
        // Past the first answers (every load has failed once), then a minute of game time.
        for (int i = 0; i < 600; i++) { host.Step(); Thread.Sleep(1); }
        var frames = new Samples();
        CleanHeap(host);
        RunFrames(host, frames, () => frames.Count < 3600, null);
        Console.WriteLine($"services --nofill: {frames.BytesPerFrame:0.###} B/frame over {frames.Count} frames; frames that allocated: {frames.Allocating}");
        return 0;
    }

    // The bench's own arrays are made: the frames start on a clean heap. A few frames run before
    // the measured ones, as the first after a forced full collection may refill what it emptied
    // (the runtime's shared array pools), which a game that makes no garbage never forces.
    private static void CleanHeap(HeadlessHost host)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        host.Step(10);
    }

    private static double Rise(double quiet, double loaded) => (loaded - quiet) / quiet * 100;

    private static string Signed(double percent) => $"{(percent >= 0 ? "+" : "")}{percent:0.#}%";

    /// <summary>What the frames of one kind cost, frame by frame; made before any frame is measured.</summary>
    private sealed class Samples
    {
        private readonly long[] wallTicks = new long[100_000], cpuNanos = new long[100_000];
        private readonly long[] sorted = new long[100_000];
        public int Count;
        public long Bytes;
        public double BytesPerFrame => Count == 0 ? 0 : (double)Bytes / Count;
        public bool Full => Count == wallTicks.Length;

        private readonly (int Frame, long Bytes)[] allocating = new (int, long)[10];
        private int allocatingCount;

        public void Add(long wall, long cpu, long bytes)
        {
            if (bytes > 0 && allocatingCount < allocating.Length) allocating[allocatingCount++] = (Count, bytes);
            wallTicks[Count] = wall;
            cpuNanos[Count++] = cpu;
            Bytes += bytes;
        }

        public string Allocating => allocatingCount == 0 ? "none" : string.Join(", ", allocating.Take(allocatingCount).Select(a => $"#{a.Frame} {a.Bytes} B"));

        public double MedianCpu(int from) => Median(cpuNanos, from) / 1e3;
        public double MedianWall(int from) => Median(wallTicks, from) * 1e6 / Stopwatch.Frequency;

        private double Median(long[] of, int from)
        {
            int n = Count - from;
            if (n <= 0) return double.NaN;
            Array.Copy(of, from, sorted, 0, n);
            Array.Sort(sorted, 0, n);
            return sorted[n / 2];
        }
    }

    /// <summary>
    /// Steps frames while <paramref name="more"/> holds, a millisecond apart, timing each and
    /// counting what the main thread allocated in it. The median frame is the cost: on a shared
    /// machine a frame now and then waits for a core.
    /// </summary>
    private static void RunFrames(HeadlessHost host, Samples into, Func<bool> more, Action? afterFrame)
    {
        while (more() && !into.Full)
        {
            long c0 = ThreadCpu.Nanoseconds();
            long t0 = Stopwatch.GetTimestamp();
            long b = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long d = GC.GetAllocatedBytesForCurrentThread() - b;
            long wall = Stopwatch.GetTimestamp() - t0;
            long cpu = ThreadCpu.Nanoseconds() - c0;
            into.Add(wall, cpu, d);
            afterFrame?.Invoke(); // the bench's own bookkeeping is not the game's
            Thread.Sleep(1);
        }
    }
}
