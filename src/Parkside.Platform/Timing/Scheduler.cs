/*
 * Keeps two kinds of work for behaviours: routines, which advance once per RunRoutines, and
 * delayed calls, which RunDelayedCalls fires when the scaled clock reaches their due time.
 * Stopping or cancelling only sets a flag; the entry leaves its list at the end of the next run.
 * Work added during a run waits for a later one. Exceptions from either kind are reported to the
 * engine, and the remaining work still runs.
 */
using System.Collections;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Timing;

/// <summary>Runs the timed sequences and delayed calls of every behaviour, once per frame after the frame step.</summary>
public sealed class Scheduler
{
    private readonly List<Routine> routines = new();
    /// <summary>
    /// Routines begun since the last RunRoutines. They wait here so that a routine starting another
    /// does not change the list being walked, and a new one is not stepped twice in a pass.
    /// </summary>
    private readonly List<Routine> started = new();
    private readonly List<DelayedCall> calls = new();
    private readonly Stack<DelayedCall> spare = new();
    private readonly Engine engine;

    internal Scheduler(Engine engine) => this.engine = engine;

    public int RunningRoutines => routines.Count + started.Count;

    internal Routine Start(Behaviour owner, IEnumerator body, string name)
    {
        var r = new Routine(owner, body, name);
        // An owner that is not live gets a routine already stopped, whose body never runs.
        if (!owner.lifeLive) { r.Stop(); return r; }
        // Like a method call, a sequence runs to its first wait at once.
        Step(r);
        if (r.IsRunning) started.Add(r);
        return r;
    }

    internal void StopByName(Behaviour owner, string name)
    {
        foreach (var r in routines) if (r.Owner == owner && r.Name == name) r.Stop();
        foreach (var r in started) if (r.Owner == owner && r.Name == name) r.Stop();
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.Stop();
        foreach (var r in started) if (r.Owner == owner) r.Stop();
    }

    internal void Invoke(Behaviour owner, Action op, float delay, float repeatRate, string? name)
    {
        // A call never leaves the scheduler, so an ended one is used again: an obstacle's flash at every hit makes no garbage.
        var c = spare.Count > 0 ? spare.Pop() : new DelayedCall();
        // Due on the scaled clock, so a time scale of 0 holds the call back. A negative delay
        // counts as zero.
        c.Set(owner, op, name ?? op.Method.Name, engine.Clock.Time + Math.Max(0f, delay), repeatRate);
        calls.Add(c);
    }

    internal void CancelInvoke(Behaviour owner, string? name)
    {
        foreach (var c in calls) if (c.Owner == owner && (name is null || c.Name == name)) c.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, string name)
    {
        foreach (var c in calls) if (c.Owner == owner && c.Name == name && !c.Cancelled) return true;
        return false;
    }

    internal void RunRoutines()
    {
        if (started.Count > 0) { routines.AddRange(started); started.Clear(); }
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            // An earlier routine in this same pass may have stopped this one.
            if (!r.IsRunning) continue;
            Step(r);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    internal void RunDelayedCalls()
    {
        float now = engine.Clock.Time;
        // Fixed before the loop, so a call that schedules another with no delay cannot keep this
        // pass running forever.
        int n = calls.Count;
        for (int i = 0; i < n; i++)
        {
            var c = calls[i];
            if (c.Cancelled || now < c.DueAt) continue;
            if (c.Owner.lifeDestroyed) { c.Cancelled = true; continue; }
            // Rescheduled before it runs, so the operation can still cancel itself. The next time
            // counts from the due time, not from now: due at 2.0 with rate 0.5 and run at 2.3, it
            // is next due at 2.5. Each pass fires it once at most, so a late call catches up over
            // several passes.
            if (c.RepeatRate > 0) c.DueAt += c.RepeatRate;
            else c.Cancelled = true;
            long mark = engine.Allocations is null ? 0 : Diagnostics.AllocationLedger.Mark();
            try { c.Operation(); }
            catch (Exception e) { engine.ReportFailure(c.Owner, "delayed call " + c.Name, e); }
            engine.Allocations?.Charge(mark, c.Owner.GetType(), c.Name);
        }
        // Backwards, so removing an entry does not shift those still to be visited.
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            var c = calls[i];
            if (!c.Cancelled) continue;
            calls.RemoveAt(i);
            // Drops the owner and the delegate, so a spare entry does not keep them in memory.
            c.Set(null!, null!, "", 0, 0);
            spare.Push(c);
        }
    }


    /// <summary>
    /// Advances a routine to its next wait. One that throws is stopped before the report, so it is
    /// not stepped again.
    /// </summary>
    private void Step(Routine r)
    {
        try
        {
            long mark = engine.Allocations is null ? 0 : Diagnostics.AllocationLedger.Mark();
            if (!r.Advance(engine.Clock)) r.Stop();
            engine.Allocations?.Charge(mark, r.Owner.GetType(), r.Name);
        }
        catch (Exception e)
        {
            r.Stop();
            engine.ReportFailure(r.Owner, "timed sequence " + r.Name, e);
        }
    }

    internal void Clear()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
        started.Clear();
        calls.Clear();
    }

    private sealed class DelayedCall
    {
        public Behaviour Owner { get; private set; } = null!;
        public Action Operation { get; private set; } = null!;
        public string Name { get; private set; } = "";
        public float DueAt { get; set; }
        public float RepeatRate { get; private set; }
        /// <summary>
        /// Also set on a one-time call just before it runs, so it marks finished calls as well as
        /// cancelled ones.
        /// </summary>
        public bool Cancelled { get; set; }

        public void Set(Behaviour owner, Action op, string name, float dueAt, float repeatRate)
        {
            Owner = owner; Operation = op; Name = name; DueAt = dueAt; RepeatRate = repeatRate; Cancelled = false;
        }
    }
}
