using System.Diagnostics;

namespace Parkside.Platform.Diagnostics;

/// <summary>
/// The wall-clock time spent in one kind of work, summed over every thread, for a log line that says
/// where start-up went. A timed section run inside another of the same clock counts once.
/// </summary>
public sealed class SectionClock
{
    private long ticks;
    [ThreadStatic] private static Dictionary<SectionClock, int>? depths;

    public TimeSpan Total => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref ticks));

    /// <summary>Runs <paramref name="work"/> and adds its time, unless it runs inside another section of this clock.</summary>
    public T Time<T>(Func<T> work)
    {
        var open = depths ??= new Dictionary<SectionClock, int>(ReferenceEqualityComparer.Instance);
        int depth = open.GetValueOrDefault(this);
        open[this] = depth + 1;
        long start = Stopwatch.GetTimestamp();
        try { return work(); }
        finally
        {
            open[this] = depth;
            if (depth == 0) Interlocked.Add(ref ticks, Stopwatch.GetTimestamp() - start);
        }
    }
}
