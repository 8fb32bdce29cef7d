using System.Diagnostics;
using Parkside.Game.Scenes;
using Parkside.Game.Services;
using Parkside.Platform.Ads;
using Parkside.Platform.Analytics;
using Parkside.Platform.Hosting;
using Parkside.Platform.Online;
using Parkside.Platform.RemoteConfig;
using Parkside.Platform.Storage;

namespace Parkside.Bench;

/// <summary>
/// The main menu headless with both ad networks running, first alone, then while worker threads
/// send 100,000 analytics events (written to a file) and raise 10,000 ad-network callbacks that the
/// ad manager hands to the main thread. Prints the frame cost with and without that load, the
/// callbacks' latency in frames and the main thread's garbage per frame.
/// </summary>
public sealed class ServicesBenchmark : IBenchmark
{
    public string Name => "services";
    public string Description => "menu frames with and without 100,000 analytics events and 10,000 ad callbacks from worker threads";

    private const int Events = 100_000, Callbacks = 10_000, Frames = 3000;

    public int Run(string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("parkside-bench-services-").FullName;
        try { return Measure(folder); }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private static int Measure(string folder)
    {
        var analytics = new AnalyticsLog(folder, capacity: 20_000);
        using var online = new OnlineServices(AdNetworkSettings.Instant(7), AdNetworkSettings.Instant(8), new FixedConfigSource("{}"), analytics);
        using var host = new HeadlessHost(new MemoryPreferencesStore(), online: online);
        GameScenes.RegisterAll(host.Engine);
        SplashScene.StartServices();
        host.Load(GameScenes.MainMenu);
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!(AdsManager.Instance is { isUnityRewardedReady: true } a && a.IsAdmobRewardedVideoLoaded()) && DateTime.UtcNow < until) { host.Step(); Thread.Sleep(1); }
        var ads = AdsManager.Instance!;
        if (!ads.isUnityRewardedReady) { Console.Error.WriteLine("services: the networks did not start"); return 1; }
        host.Step(300);

        var (idleUs, idleBytes) = RunFrames(host, Frames, null);

        // The load: analytics from four threads, callbacks from four more, spread over the frames.
        IPlacementLoadListener listener = ads;
        string placement = ads.unityRewardedId;
        var postedAt = new long[Callbacks];
        int posted = 0;
        long frame = 0;
        using var stop = new CancellationTokenSource();
        var workers = new List<Thread>();
        for (int t = 0; t < 4; t++)
            workers.Add(new Thread(() => { for (int i = 0; i < Events / 4; i++) { analytics.Send("bench", "event"); if (i % 50 == 0) Thread.Sleep(1); } }));
        for (int t = 0; t < 4; t++)
            workers.Add(new Thread(() =>
            {
                for (int i = 0; i < Callbacks / 4; i++)
                {
                    int k = Interlocked.Increment(ref posted) - 1;
                    postedAt[k] = Volatile.Read(ref frame);
                    listener.OnPlacementLoaded(placement);
                    Thread.Sleep(1);
                }
            }));
        int handledBefore = ads.CallbacksHandled, seen = 0;
        var latencies = new List<long>(Callbacks);
        workers.ForEach(w => w.Start());
        var (loadUs, loadBytes) = RunFrames(host, Frames, () =>
        {
            long now = Interlocked.Increment(ref frame);
            int handled = ads.CallbacksHandled - handledBefore;
            for (; seen < handled && seen < Callbacks; seen++) latencies.Add(now - postedAt[seen]);
        });
        workers.ForEach(w => w.Join());
        while (ads.CallbacksHandled - handledBefore < Callbacks) { host.Step(); long now = ++frame; int h = ads.CallbacksHandled - handledBefore; for (; seen < h; seen++) latencies.Add(now - postedAt[seen]); }
        analytics.Flush(TimeSpan.FromSeconds(30));
        long lines = File.ReadLines(Path.Combine(folder, AnalyticsLog.FileName)).LongCount();

        latencies.Sort();
        long p99 = latencies[(int)(latencies.Count * 0.99)];
        double rise = (loadUs - idleUs) / idleUs * 100;
        Console.WriteLine($"services: idle frame {idleUs:0} us, {idleBytes} B/frame; under load {loadUs:0} us, {loadBytes} B/frame");
        Console.WriteLine($"services: {analytics.Written} events written ({lines} lines, {analytics.Dropped} dropped), {latencies.Count} callbacks handled, {ads.CallbacksOffMainThread} off the main thread");
        Console.WriteLine($"services: callback latency median {latencies[latencies.Count / 2]} frames, p99 {p99} frames, max {latencies[^1]}");
        Console.WriteLine($"services: frame {(rise >= 0 ? "+" : "")}{rise:0}%, p99 {p99} frame{(p99 == 1 ? "" : "s")}, {loadBytes} B/frame");
        return 0;
    }

    private static (double Us, long BytesPerFrame) RunFrames(HeadlessHost host, int frames, Action? afterFrame)
    {
        GC.Collect();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long ticks = 0;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            ticks += Stopwatch.GetTimestamp() - t0;
            long b = GC.GetAllocatedBytesForCurrentThread();
            afterFrame?.Invoke();
            bytes += GC.GetAllocatedBytesForCurrentThread() - b; // the bench's own bookkeeping is not the game's
            Thread.Sleep(0);
        }
        return (ticks * 1e6 / Stopwatch.Frequency / frames, (GC.GetAllocatedBytesForCurrentThread() - bytes) / frames);
    }
}
