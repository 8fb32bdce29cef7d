namespace Parkside.Platform.Diagnostics;

/// <summary>The game's log: plain lines, warnings and error lines, handed to every registered sink.</summary>
public static class Log
{
    // Copied on change, read without a lock: writing a line allocates nothing of the log's own.
    private static volatile ILogSink[] sinks = Array.Empty<ILogSink>();
    private static readonly object gate = new();

    public static void AddSink(ILogSink sink) { lock (gate) sinks = [.. sinks, sink]; }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            int i = Array.IndexOf(sinks, sink);
            if (i >= 0) sinks = [.. sinks[..i], .. sinks[(i + 1)..]];
        }
    }

    public static void Info(string line) => Write(LogKind.Plain, line);
    public static void Warn(string line) => Write(LogKind.Warning, line);
    public static void Error(string line) => Write(LogKind.Error, line);

    private static void Write(LogKind kind, string line)
    {
        var current = sinks;
        var at = DateTime.Now;
        foreach (var s in current)
        {
            try { s.Write(at, kind, line); }
            catch { /* a broken sink must not take the game down with it */ }
        }
    }
}

/// <summary>In rising order of weight: a sink can keep only the kinds from one on.</summary>
public enum LogKind { Plain, Warning, Error }

public interface ILogSink
{
    void Write(DateTime at, LogKind kind, string line);
}

/// <summary>Keeps the most recent lines in memory; tests read them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    // A ring made at its full size with the first line: a line written later, however many there
    // are, neither grows nor shifts anything.
    private (LogKind Kind, string Line)[]? ring;
    private int next, count;
    public int Capacity { get; init; } = 10_000;

    private readonly int? onlyThread;

    public MemoryLogSink() { }

    private MemoryLogSink(int thread) => onlyThread = thread;

    /// <summary>A sink that keeps only the lines written on the calling thread (a test beside others).</summary>
    public static MemoryLogSink ForThisThread() => new(Environment.CurrentManagedThreadId);

    private readonly object gate = new();

    public void Write(DateTime at, LogKind kind, string line)
    {
        if (onlyThread is int t && t != Environment.CurrentManagedThreadId) return;
        lock (gate)
        {
            ring ??= new (LogKind, string)[Math.Max(1, Capacity)];
            ring[next] = (kind, line);
            next = (next + 1) % ring.Length;
            if (count < ring.Length) count++;
        }
    }

    public IReadOnlyList<(LogKind Kind, string Line)> Lines
    {
        get
        {
            lock (gate)
            {
                var lines = new (LogKind Kind, string Line)[count];
                for (int i = 0; i < count; i++) lines[i] = ring![(next - count + i + ring.Length) % ring.Length];
                return lines;
            }
        }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Line);
    public IEnumerable<string> Warnings => Lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Line);
    public IEnumerable<string> Plain => Lines.Where(l => l.Kind == LogKind.Plain).Select(l => l.Line);
}
