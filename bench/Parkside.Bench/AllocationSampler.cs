using System.Diagnostics.Tracing;

namespace Parkside.Bench;

/// <summary>Samples what the runtime allocates (one event per ~100 KB) so a benchmark can say where its garbage comes from.</summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> counts = new();
    public bool Recording { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: allocation ticks
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var name = e.Payload[i]?.ToString() ?? "?";
        lock (counts) counts[name] = counts.GetValueOrDefault(name) + 1;
    }

    public void Print(int top = 12)
    {
        lock (counts)
            foreach (var (name, n) in counts.OrderByDescending(kv => kv.Value).Take(top))
                Console.WriteLine($"  alloc sample {n,5}  {name}");
    }
}
