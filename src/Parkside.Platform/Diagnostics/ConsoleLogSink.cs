namespace Parkside.Platform.Diagnostics;

/// <summary>
/// Log lines on a terminal, marked by kind. A player's terminal shows warnings and errors only
/// (<paramref name="minimum"/>); the full log is in the log file.
/// </summary>
public sealed class ConsoleLogSink(TextWriter? output = null, LogKind minimum = LogKind.Plain) : ILogSink
{
    private readonly TextWriter output = output ?? Console.Out;
    private readonly object gate = new();

    public void Write(DateTime at, LogKind kind, string line)
    {
        if (kind < minimum) return;
        var text = LogLineFormat.Format(at, kind, line, "HH:mm:ss.fff");
        lock (gate) output.WriteLine(text);
    }
}
