/*
 * Collects frame durations in seconds through Add, and Report turns them into one line with the
 * average rate and 95th-percentile time.
 */
namespace Parkside.Desktop;

/// <summary>Frame durations of a benchmark run; the first tenth is warm-up and is left out.</summary>
internal sealed class FrameTimes(int capacity)
{
    private readonly float[] times = new float[Math.Max(1, capacity)];
    private int count;

    public void Add(float seconds)
    {
        // Durations beyond the capacity are dropped, so the array never grows during a run.
        if (count < times.Length) times[count++] = seconds;
    }

    public string Report(string quality)
    {
        int skip = count / 10;
        var span = times.AsSpan(skip, count - skip);
        if (span.Length == 0) return $"window: 0 fps, p95 0.0 ms, quality {quality}";
        double total = 0;
        foreach (var t in span) total += t;
        var sorted = span.ToArray();
        Array.Sort(sorted);
        // With 90 sorted times, 85.5 rounds up to 86, so index 85 is read.
        double p95 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)];
        double fps = total > 0 ? span.Length / total : 0;
        return FormattableString.Invariant($"window: {fps:0} fps, p95 {p95 * 1000:0.0} ms, quality {quality}");
    }
}
