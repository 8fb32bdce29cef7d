using System.Diagnostics;
using Parkside.Game.Shell;
using Parkside.Game.Level.Autopilot;
using Parkside.Game.Level.Ghost;
using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Platform.Hosting;
using Parkside.Platform.Input;
using Parkside.Platform.Storage;

namespace Parkside.Bench;

/// <summary>
/// Records the autopilot's run of a level as its ghost, then drives the level again with and without
/// the ghost beside the car (every aid on) and reports the ghost file's size and what a frame costs.
/// With --save-to DIR the ghost is also written to DIR/ghosts, where the window's --data-dir DIR finds it.
/// </summary>
public sealed class GhostBenchmark : IBenchmark
{
    public string Name => "ghost";
    public string Description => "record a level's ghost, replay it: file size, frame cost and B/frame with and without it [--stage S --level N --save-to DIR]";

    public int Run(string[] args)
    {
        int stage = Arg(args, "--stage", 1), level = Arg(args, "--level", 1) - 1;
        string? saveTo = args.SkipWhile(a => a != "--save-to").Skip(1).FirstOrDefault();

        using var host = new HeadlessHost();
        GameBoot.Compose(host.Engine);
        var first = AutopilotRun.Drive(host, stage, level, maxSeconds: 150);
        Console.WriteLine(first);
        var files = (MemoryFileStore)host.Engine.Files;
        var name = GhostFiles.NameOf(stage, level);
        if (!first.Finished || !files.Files.TryGetValue(name, out var ghost))
        {
            Console.Error.WriteLine("ghost: the autopilot did not finish the level, so there is no ghost");
            return 1;
        }
        var run = GhostFormat.Decode(ghost);
        Console.WriteLine($"ghost: {run.FinishStep} steps ({run.FinishStep / 50f:0.00} s), {ghost.Length} bytes, {ghost.Length * 1000 / Math.Max(1, run.FinishStep * 20)} bytes per second of driving");
        if (saveTo is not null)
        {
            new FolderFileStore(Path.Combine(saveTo, "ghosts")).Write(name, ghost);
            Console.WriteLine($"ghost: written to {Path.Combine(saveTo, "ghosts", name)}");
        }

        Drive(host, stage, level); // a first drive warms the JIT and the level's caches
        var (withUs, withBytes) = Drive(host, stage, level);
        files.SetAside(name);
        var (withoutUs, withoutBytes) = Drive(host, stage, level);
        foreach (var (key, _) in Parkside.Game.Level.Aids.DrivingAids.Switches) host.Prefs.SetInt(key, 0);
        var (bareUs, bareBytes) = Drive(host, stage, level);
        Console.WriteLine($"ghost: frame {withUs:0} us and {withBytes} B/frame with the ghost, {withoutUs:0} us and {withoutBytes} B/frame without, {bareUs:0} us and {bareBytes} B/frame with every aid off too");
        return withBytes > withoutBytes ? 1 : 0;
    }

    // Like a player holding accelerate after the intro; the ghost drives its run beside the car.
    private static (double Us, long BytesPerFrame) Drive(HeadlessHost host, int stage, int level)
    {
        MenuManger.selectedstage = stage;
        LevelSelection.selectedLevel = level;
        host.Load(stage == 1 ? GameScenes.GamePlay : GameScenes.GamePlay2);
        host.Step(2);
        host.Ui.Click("SkipIntro");
        host.Hold(Key.Up);
        host.Step(120);
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        double us = sw.Elapsed.TotalMilliseconds * 1000 / frames;
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        host.Release(Key.Up);
        return (us, bytes);
    }

    private static int Arg(string[] args, string flag, int fallback)
    {
        int i = Array.IndexOf(args, flag);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }
}
