using System.Diagnostics;
using Parkside.Game.Shell;
using Parkside.Game.Level;
using Parkside.Game.Level.Content;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Hosting;
using Parkside.Platform.Input;

namespace Parkside.Bench;

/// <summary>Loads every level of both stages with a car, plays ten seconds each, and reports load and frame cost.</summary>
public sealed class LevelBenchmark : IBenchmark
{
    public string Name => "level";
    public string Description => "load each of the 35 levels and drive 10 s into whatever is ahead: slowest load, mean frame cost, B/frame while driving (the last 6 s) and who allocated";

    public int Run(string[] args)
    {
        using var sampler = args.Contains("--alloc") ? new AllocationSampler() : null;
        using var host = new HeadlessHost();
        GameBoot.Compose(host.Engine);
        // Warm the content caches and the JIT once, as a running game would have by its second level.
        LevelSelection.selectedLevel = 0;
        host.Load(GameScenes.GamePlay);
        host.Step(120);

        double maxLoadMs = 0, frameTicks = 0;
        long frames = 0, bytes = 0, resultFrames = 0, resultBytes = 0;
        AllocationLedger frameLedger = new(), drivingLedger = new();
        string slowest = "";
        foreach (int stage in new[] { 1, 2 })
        {
            int count = StageContent.Load(stage).Levels.Count;
            for (int l = 0; l < count; l++)
            {
                LevelSelection.selectedLevel = l;
                var sw = Stopwatch.StartNew();
                host.Load(stage == 1 ? GameScenes.GamePlay : GameScenes.GamePlay2);
                double ms = sw.Elapsed.TotalMilliseconds;
                if (ms > maxLoadMs) { maxLoadMs = ms; slowest = $"stage {stage} level {l + 1}"; }
                host.Ui.Click("SkipIntro");
                host.Hold(Key.Up);
                host.Step(240); // settle: first frames, the first contacts and their pooled records
                var fw = Stopwatch.StartNew();
                const int played = 360;
                long levelBytes = 0;
                for (int f = 0; f < played; f++)
                {
                    host.Engine.Allocations = frameLedger;
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    host.Step();
                    long frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    host.Engine.Allocations = null;
                    // Once the run has its result (parked, or the third hit) the panels, the save and the ghost's file may allocate: that is not a driving frame.
                    if (GameManager.instance is { once: true })
                    {
                        levelBytes += frameBytes;
                        frames++;
                        frameLedger.MoveInto(drivingLedger);
                    }
                    else
                    {
                        resultBytes += frameBytes;
                        resultFrames++;
                        frameLedger.Clear();
                    }
                }
                frameTicks += fw.Elapsed.TotalMilliseconds;
                bytes += levelBytes;
                if (levelBytes > 0) Console.WriteLine($"  stage {stage} level {l + 1}: {levelBytes} B while driving");
                host.Release(Key.Up);
            }
        }
        if (sampler is not null)
        {
            // One long drive with nothing else going on, so the samples name only per-frame garbage.
            LevelSelection.selectedLevel = 0;
            host.Load(GameScenes.GamePlay);
            host.Ui.Click("SkipIntro");
            host.Hold(Key.Up);
            host.Step(120);
            Thread.Sleep(500);
            sampler.Recording = true;
            host.Step(20000);
            Thread.Sleep(1500);
            sampler.Recording = false;
            sampler.Print();
        }
        Console.WriteLine($"slowest load: {slowest}");
        foreach (var line in drivingLedger.Report()) Console.WriteLine("  garbage " + line);
        Console.WriteLine($"after a result: {resultBytes} B over {resultFrames} frames (panels, the save, the ghost's file)");
        Console.WriteLine(FormattableString.Invariant($"level: load max {maxLoadMs:0} ms, frame {frameTicks * 1000 / (frames + resultFrames):0} us, {bytes / (double)Math.Max(1, frames):0.00} B/frame driving ({bytes} B over {frames} frames)"));
        return 0;
    }
}
