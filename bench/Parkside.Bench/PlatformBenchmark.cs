/*
 * Fills one scene with moving objects, repeating sequences and a canvas of widgets, warms it up,
 * then times 20000 frames as a single span. Because the span is timed whole, the result is a mean
 * over all three kinds of work and does not tell them apart.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Parkside.Platform.Hosting;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Bench;

/// <summary>The engine's own frame cost: many objects with a behaviour each, running sequences, and a UI.</summary>
public sealed class PlatformBenchmark : IBenchmark
{
    public string Name => "platform";
    public string Description => "2000 behaviours, 50 timed sequences, 200 widgets stepped headless: frames/s and B/frame";

    private sealed class Spinner : Behaviour
    {
        private float travelled;
        protected internal override void OnFrame()
        {
            // Move a little every frame: the transform work a typical behaviour does.
            travelled += Time.DeltaTime;
            // Wrapping keeps the position between 0 and 1 however long the run, while still
            // changing it from frame to frame.
            if (travelled > 1f) travelled = 0f;
            Transform.LocalPosition = new Vector3(travelled, 0, 0);
        }
    }

    private sealed class Pulse : Behaviour
    {
        /// <summary>
        /// One wait object serves every beat, so the loop below creates no new one each time round.
        /// </summary>
        private readonly WaitSeconds wait = new(0.05f);
        protected internal override void OnFirstFrame() => StartRoutine(Beat());
        private IEnumerator Beat()
        {
            while (true)
            {
                yield return wait;
                yield return null;
            }
        }
    }

    public int Run(string[] args)
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("bench", _ =>
        {
            var root = new GameObject("Root");
            for (int i = 0; i < 2000; i++) new GameObject("Spinner " + i, root.Transform).AddComponent<Spinner>();
            for (int i = 0; i < 50; i++) new GameObject("Pulse " + i).AddComponent<Pulse>();
            // Gives 100 buttons and 100 labels, besides the canvas, dimmer and list that hold
            // them.
            BenchWidgets.Add(200);
        });
        host.Load("bench");
        host.Step(600); // warm up: JIT, first frames, list growth

        const int frames = 20000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double fps = frames / sw.Elapsed.TotalSeconds;
        // Whole-number division: 50000 bytes print as 2 B/frame, and any total under 20000 prints
        // as 0.
        Console.WriteLine($"platform: {fps:0} frames/s, {bytes / frames} B/frame");
        return 0;
    }
}
