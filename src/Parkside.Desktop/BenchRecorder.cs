using System.Diagnostics;
using Parkside.Desktop.Rendering;
using Parkside.Game.Shell;
using Parkside.Platform;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Rendering;

namespace Parkside.Desktop;

/// <summary>
/// What --bench-frames measures of the window's frames: the frame rate, the managed bytes a frame
/// allocates (the autopilot's planning and the frames after the level's result apart), who allocated
/// them, and where a frame's time goes. The first tenth of the frames is warm-up.
/// </summary>
internal sealed class BenchRecorder
{
    private readonly Engine engine;
    private readonly GameState game;
    private readonly int frames, warmUpFrames;
    private readonly FrameTimes times;
    private long allocatedAtWarmUp;
    // The processor time of every thread (the software renderer's too): on a shared machine it swings less than the frame rate.
    private TimeSpan processorAtWarmUp;
    private (long Bytes, int Plans) planningAtWarmUp;
    private readonly AllocationLedger ledger = new(), frameLedger = new();
    // Once a level has its result (parked, or the third hit) its panels, confetti, save and ghost file may allocate; those frames are counted apart.
    private long afterResultBytes;
    private int afterResultFrames;
    // Where a measured frame's time goes: game, scene submission, interface, and the wait for the pixels.
    private readonly long[] phases = new long[4];
    private long frameStart, planningBefore;

    public BenchRecorder(Engine engine, int frames)
    {
        this.engine = engine;
        game = GameState.Of(engine);
        this.frames = frames;
        warmUpFrames = frames / 10;
        times = new FrameTimes(frames);
    }

    /// <summary>The length of the frame before this one.</summary>
    public void Add(float seconds) => times.Add(seconds);

    public void BeginFrame(int f, bool passes)
    {
        if (f == warmUpFrames)
        {
            engine.Allocations = frameLedger;
            planningAtWarmUp = (game.Planning.Bytes, game.Planning.Plans);
            processorAtWarmUp = ProcessorTime();
            allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            PassClock.Record(passes);
        }
        frameStart = GC.GetAllocatedBytesForCurrentThread();
        planningBefore = game.Planning.Bytes;
    }

    /// <summary>A frame's end, with the timestamps at its start and after input and game, scene, interface and present.</summary>
    public void EndFrame(int f, long t0, long t1, long t2, long t3, long t4)
    {
        if (f < warmUpFrames) return;
        phases[0] += t1 - t0; phases[1] += t2 - t1; phases[2] += t3 - t2; phases[3] += t4 - t3;
        if (game.LevelHasResult)
        {
            afterResultBytes += GC.GetAllocatedBytesForCurrentThread() - frameStart - (game.Planning.Bytes - planningBefore);
            afterResultFrames++;
            frameLedger.Clear();
        }
        else frameLedger.MoveInto(ledger);
    }

    public void Report(float lastFrame, RenderStats s, bool passes, RenderQuality quality)
    {
        times.Add(lastFrame);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp;
        var processor = ProcessorTime() - processorAtWarmUp;
        engine.Allocations = null;
        int measured = Math.Max(1, frames - warmUpFrames);
        // The autopilot's planning runs when it takes the wheel, which a player never has; the rest is what a player's frames cost.
        long planned = game.Planning.Bytes - planningAtWarmUp.Bytes;
        int plans = game.Planning.Plans - planningAtWarmUp.Plans;
        long playing = bytes - afterResultBytes - planned;
        int playingFrames = Math.Max(1, measured - afterResultFrames);
        Console.WriteLine(FormattableString.Invariant($"window: {bytes} B managed over {measured} frames: {playing / (double)playingFrames:0.00} B/frame ({playing} B over {playingFrames} frames), autopilot planning {planned} B in {plans} plans, after the level's result {afterResultBytes} B over {afterResultFrames} frames"));
        if (playing > 0) foreach (var line in ledger.Report()) Console.WriteLine("window: garbage " + line);
        Console.WriteLine($"window: {s.Draws} draws, {s.ShadowDraws} shadow draws, {s.Objects} objects, {s.Vertices} vertices, {s.Culled} culled, {s.Blobs} blobs");
        double ms(long t) => t * 1000.0 / Stopwatch.Frequency / measured;
        Console.WriteLine(FormattableString.Invariant($"window: update {ms(phases[0]):0.00} ms, scene {ms(phases[1]):0.00} ms, ui {ms(phases[2]):0.00} ms, finish and present {ms(phases[3]):0.00} ms"));
        Console.WriteLine(FormattableString.Invariant($"window: processor {processor.TotalMilliseconds / measured:0.00} ms a frame over all threads"));
        if (passes) Console.WriteLine("window: passes " + PassClock.Report());
        Console.WriteLine(times.Report(RenderSettings.Name(quality)));
    }

    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
