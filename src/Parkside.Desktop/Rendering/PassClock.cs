using System.Diagnostics;
using Raylib_cs;

namespace Parkside.Desktop.Rendering;

/// <summary>The drawing passes of a frame, in the order they run.</summary>
internal enum Pass { Gather, Shadows, Lit, Blobs, Sky, SeeThrough, Particles, Interface, Present }

/// <summary>
/// Where a benchmark frame's drawing time goes, pass by pass (--bench-passes). While it records, each
/// pass is drawn to the end before the next starts, so the software renderer's own threads cannot
/// hide one pass behind the next: the sum is slower than a real frame, but each part is its own.
/// Off, every call is a test of one field.
/// </summary>
internal static class PassClock
{
    private static readonly long[] ticks = new long[(int)Pass.Present + 1];
    private static long last, textTicks, textStart;
    private static int frames;

    public static bool Recording { get; private set; }

    public static void Record(bool on) => Recording = on;

    /// <summary>Starts a frame's drawing: what was given before is finished first and not counted.</summary>
    public static void BeginFrame()
    {
        if (!Recording) return;
        Rlgl.DrawRenderBatchActive();
        GpuFlush.Finish();
        frames++;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>The pass that ran since the last mark is drawn to the end and charged.</summary>
    public static void End(Pass pass)
    {
        if (!Recording) return;
        Rlgl.DrawRenderBatchActive();
        GpuFlush.Finish();
        long now = Stopwatch.GetTimestamp();
        ticks[(int)pass] += now - last;
        last = now;
    }

    /// <summary>After the swap: the swap itself is charged to <see cref="Pass.Present"/>.</summary>
    public static void EndPresent()
    {
        if (!Recording) return;
        long now = Stopwatch.GetTimestamp();
        ticks[(int)Pass.Present] += now - last;
        last = now;
    }

    /// <summary>The interface's text is laid out and handed over inside its pass; its share is timed apart.</summary>
    public static void TextBegin()
    {
        if (Recording) textStart = Stopwatch.GetTimestamp();
    }

    public static void TextEnd()
    {
        if (Recording) textTicks += Stopwatch.GetTimestamp() - textStart;
    }

    public static string Report()
    {
        double ms(long t) => t * 1000.0 / Stopwatch.Frequency / Math.Max(1, frames);
        long ui = ticks[(int)Pass.Interface];
        return FormattableString.Invariant(
            $"gather {ms(ticks[(int)Pass.Gather]):0.00} ms, shadows {ms(ticks[(int)Pass.Shadows]):0.00}, lit {ms(ticks[(int)Pass.Lit]):0.00}, blobs {ms(ticks[(int)Pass.Blobs]):0.00}, sky {ms(ticks[(int)Pass.Sky]):0.00}, see-through {ms(ticks[(int)Pass.SeeThrough]):0.00}, particles {ms(ticks[(int)Pass.Particles]):0.00}, ui shapes {ms(ui - textTicks):0.00}, ui text {ms(textTicks):0.00}, present {ms(ticks[(int)Pass.Present]):0.00}");
    }
}
