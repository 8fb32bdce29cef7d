namespace Parkside.Platform.Diagnostics;

/// <summary>
/// Where a frame's managed garbage comes from: while an engine holds one (<see cref="Engine.Allocations"/>),
/// every behaviour call, routine step, delayed call and physics step adds the bytes it allocated to its
/// owner's line. The benchmarks turn it on when a frame is meant to allocate nothing and print what did.
/// Lines nest (a physics step's line includes the collision calls it makes, a behaviour's the routine it
/// starts), and a new line costs the ledger a few bytes of its own; the game runs without one.
/// </summary>
public sealed class AllocationLedger
{
    private readonly Dictionary<(Type? Owner, string What), (long Bytes, int Times)> lines = new();

    /// <summary>This thread's allocation count before a call.</summary>
    public static long Mark() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Charges what the thread allocated since <paramref name="mark"/> to <paramref name="owner"/>'s <paramref name="what"/>; nothing when it allocated nothing.</summary>
    public void Charge(long mark, Type? owner, string what)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - mark;
        if (bytes <= 0) return;
        var key = (owner, what);
        var line = lines.GetValueOrDefault(key);
        lines[key] = (line.Bytes + bytes, line.Times + 1);
    }

    public bool IsEmpty => lines.Count == 0;

    public void Clear() => lines.Clear();

    /// <summary>Adds these lines to <paramref name="other"/>'s and clears them: a frame counted apart, then filed where it belongs.</summary>
    public void MoveInto(AllocationLedger other)
    {
        foreach (var (key, line) in lines)
        {
            var theirs = other.lines.GetValueOrDefault(key);
            other.lines[key] = (theirs.Bytes + line.Bytes, theirs.Times + line.Times);
        }
        lines.Clear();
    }

    /// <summary>The lines that allocated, the most first: "bytes B in n calls: Owner what".</summary>
    public IEnumerable<string> Report(int top = 20) =>
        lines.OrderByDescending(l => l.Value.Bytes).Take(top)
            .Select(l => $"{l.Value.Bytes,9} B in {l.Value.Times,5} calls: {(l.Key.Owner is null ? "" : l.Key.Owner.Name + " ")}{l.Key.What}");
}
