namespace Parkside.Platform.Diagnostics;

/// <summary>
/// Log lines on a terminal, marked by kind. A player's terminal shows warnings and errors only
/// (<paramref name="minimum"/>); the full log is in the log file.
/// </summary>
public sealed class ConsoleLogSink(TextWriter? output = null, LogKind minimum = LogKind.Plain) : ILogSink
{
    private readonly TextWriter output = output ?? Console.Out;
    private readonly object gate = new();
    private char[] text = new char[512]; // kept from line to line, so a line leaves no garbage

    public void Write(DateTime at, LogKind kind, string line)
    {
        if (kind < minimum) return;
        lock (gate)
        {
            int length = LogLineFormat.Format(ref text, at, kind, line, "HH:mm:ss.fff");
            output.WriteLine(text, 0, length);
        }
    }
}
