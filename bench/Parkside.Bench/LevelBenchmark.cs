using System.Diagnostics;
using Parkside.Game.Level.Content;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Platform.Hosting;
using Parkside.Platform.Input;

namespace Parkside.Bench;

/// <summary>Loads every level of both stages with a car, plays ten seconds each, and reports load and frame cost.</summary>
public sealed class LevelBenchmark : IBenchmark
{
    public string Name => "level";
    public string Description => "load each of the 35 levels and play 10 s: slowest load, mean frame cost, B/frame";

    public int Run(string[] args)
    {
        using var sampler = args.Contains("--alloc") ? new AllocationSampler() : null;
        using var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Engine);
        // Warm the content caches and the JIT once, as a running game would have by its second level.
        LevelSelection.selectedLevel = 0;
        host.Load(GameScenes.GamePlay);
        host.Step(120);

        double maxLoadMs = 0, frameTicks = 0;
        long frames = 0, bytes = 0;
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
                long before = GC.GetAllocatedBytesForCurrentThread();
                var fw = Stopwatch.StartNew();
                const int played = 360;
                host.Step(played);
                frameTicks += fw.Elapsed.TotalMilliseconds;
                long levelBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += levelBytes;
                if (levelBytes / played > 0) Console.WriteLine($"  stage {stage} level {l + 1}: {levelBytes / played} B/frame");
                frames += played;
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
        Console.WriteLine($"level: load max {maxLoadMs:0} ms, frame {frameTicks * 1000 / frames:0} us, {bytes / frames} B/frame");
        return 0;
    }
}
