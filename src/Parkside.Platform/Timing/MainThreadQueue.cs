using System.Collections.Concurrent;
using System.Diagnostics;

namespace Parkside.Platform.Timing;

/// <summary>Work posted from other threads (service callbacks) that runs on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    // The work, what it works on and one value it takes, kept in the queue itself: work given as a
    // static method with its state crosses to the main thread without an object of its own.
    private readonly record struct Item(Action<object?, object?> Work, object? Target, object? State);

    private static readonly Action<object?, object?> RunAction = static (work, _) => ((Action)work!)();

    private readonly ConcurrentQueue<Item> queue = new();
    private long busyTicks, ran;

    public void Post(Action work) => queue.Enqueue(new Item(RunAction, work, null));

    /// <summary>Posts <paramref name="work"/>(<paramref name="target"/>, <paramref name="state"/>); with a static lambda nothing is allocated for it.</summary>
    public void Post(Action<object?, object?> work, object? target, object? state) => queue.Enqueue(new Item(work, target, state));

    /// <summary>Work waiting for the next frame.</summary>
    public int Pending => queue.Count;

    /// <summary>Posted work run so far, and the main thread's time spent running it (the services benchmark reads them).</summary>
    public long Ran => Volatile.Read(ref ran);
    public TimeSpan Busy => Stopwatch.GetElapsedTime(0, Volatile.Read(ref busyTicks));

    internal void RunPending(Action<Exception> onError)
    {
        int n = queue.Count;
        if (n == 0) return;
        long start = Stopwatch.GetTimestamp();
        int done = 0;
        while (n-- > 0 && queue.TryDequeue(out var item))
        {
            done++;
            try { item.Work(item.Target, item.State); }
            catch (Exception e) { onError(e); }
        }
        Volatile.Write(ref ran, ran + done);
        Volatile.Write(ref busyTicks, busyTicks + Stopwatch.GetTimestamp() - start);
    }
}
