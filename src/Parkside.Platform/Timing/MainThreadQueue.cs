using System.Collections.Concurrent;

namespace Parkside.Platform.Timing;

/// <summary>Work posted from other threads (service callbacks) that runs on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action work) => queue.Enqueue(work);

    /// <summary>Work waiting for the next frame.</summary>
    public int Pending => queue.Count;

    internal void RunPending(Action<Exception> onError)
    {
        int n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var work))
        {
            try { work(); }
            catch (Exception e) { onError(e); }
        }
    }
}
