using System.Diagnostics;
using Parkside.Platform.Diagnostics;

namespace Parkside.Platform.Ads;

/// <summary>
/// A network's own thread that raises one kind of callback at its time. What a callback needs is a
/// value given with it, so asking for one from the game's frame allocates nothing; a network that
/// loads an ad every few seconds for the whole game then leaves no garbage in the frames that ask.
/// The thread starts with the first callback and ends after a few idle seconds.
/// </summary>
internal sealed class CallbackThread<T>(string name, Action<T> raise) where T : struct
{
    private static readonly TimeSpan IdleEnd = TimeSpan.FromSeconds(5);

    private readonly PriorityQueue<T, long> due = new();
    private readonly object gate = new();
    private bool running;

    /// <summary>Raises <paramref name="callback"/> on this thread after <paramref name="delay"/>.</summary>
    public void Raise(TimeSpan delay, T callback)
    {
        long at = Stopwatch.GetTimestamp() + (long)(Math.Max(0, delay.TotalSeconds) * Stopwatch.Frequency);
        lock (gate)
        {
            due.Enqueue(callback, at);
            if (running) { Monitor.Pulse(gate); return; }
            running = true;
        }
        new Thread(Run) { IsBackground = true, Name = name }.Start();
    }

    private void Run()
    {
        while (true)
        {
            T next;
            lock (gate)
            {
                while (true)
                {
                    if (due.Count == 0)
                    {
                        if (!Monitor.Wait(gate, IdleEnd) && due.Count == 0) { running = false; return; }
                        continue;
                    }
                    due.TryPeek(out _, out long at);
                    long wait = at - Stopwatch.GetTimestamp();
                    if (wait <= 0) { next = due.Dequeue(); break; }
                    Monitor.Wait(gate, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                }
            }
            try { raise(next); }
            catch (Exception e) { Log.Error($"{name}: a callback failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
