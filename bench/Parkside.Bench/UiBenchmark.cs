/*
 * Drives a headless host through a scene of widgets and clickable buttons with a scripted pointer,
 * then reports speed and allocation per frame. Run registers and loads the scene, then its local
 * Run sets the pointer and steps the host once per frame. A warm-up pass comes first, so that
 * first-use costs stay out of the measured pass.
 */
using System.Diagnostics;
using System.Numerics;
using Parkside.Platform.Hosting;
using Parkside.Platform.UI;

namespace Parkside.Bench;

/// <summary>The event system under a busy pointer: layout, hit tests, presses, clicks and list drags over many widgets.</summary>
public sealed class UiBenchmark : IBenchmark
{
    public string Name => "ui";
    public string Description => "400 widgets, a pointer sweeping, pressing and dragging every frame: frames/s and B/frame";

    public int Run(string[] args)
    {
        using var host = new HeadlessHost();
        // Captured by every button's handler and not reset after the warm-up, so the printed count
        // covers both passes.
        int clicks = 0;
        host.Engine.Scenes.Register("bench", _ =>
        {
            BenchWidgets.Add(400);
            var canvas = UiBuild.Canvas("Top", sortOrder: 1);
            for (int i = 0; i < 12; i++)
                UiBuild.Button(canvas, "Menu" + i, "Menu", () => clicks++).Rect.At(UiRect.TopLeft, new Vector2(20 + i * 100, 200), new Vector2(90, 60));
        });
        host.Load("bench");
        host.Input.ScreenSize = new Vector2(1280, 720);

        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Sweep across the top buttons and the list, pressing for 4 frames in every 10.
                float x = f * 7 % 1280;
                // Integer division switches rows every 180 frames, about one sweep: 180 steps of 7
                // make 1260 of the 1280 width.
                float y = f / 180 % 2 == 0 ? 230 : 560;
                // Down on frames 0 to 3 and up from frame 4, by which time the pointer has
                // normally moved 28 units since the press.
                host.Input.SetPointer(new Vector2(x, y), f % 10 < 4);
                host.Step();
            }
        }

        Run(2000); // warm up
        const int frames = 20000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        Run(frames);
        sw.Stop();
        // Counts allocations on this thread only.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"clicks: {clicks}");
        // Whole-number division: under 20000 bytes in total prints as 0 B/frame.
        Console.WriteLine($"ui: {frames / sw.Elapsed.TotalSeconds:0} frames/s, {bytes / frames} B/frame");
        return 0;
    }
}
