namespace Parkside.Platform.Diagnostics;

/// <summary>Log lines on standard output, error lines marked, for a player or developer running from a terminal.</summary>
public sealed class ConsoleLogSink(TextWriter? output = null) : ILogSink
{
    private readonly TextWriter output = output ?? Console.Out;
    private readonly object gate = new();

    public void Write(DateTime at, LogKind kind, string line)
    {
        var text = LogLineFormat.Format(at, kind, line, "HH:mm:ss.fff");
        lock (gate) output.WriteLine(text);
    }
}
