using System.Globalization;
using System.Text;

namespace Parkside.Platform.Diagnostics;

/// <summary>
/// Writes crash-&lt;time&gt;.txt in the data folder when an exception reaches the top of any thread:
/// the time, the game's version, the exception and the last log lines, before the process ends.
/// At the next start the reporter says in the log which new reports are waiting to be read, once
/// each (the names said are kept in <see cref="AnnouncedFile"/>); only the last
/// <see cref="KeptReports"/> reports are kept.
/// </summary>
public sealed class CrashReporter : IDisposable
{
    public const string FilePrefix = "crash-";
    public const int LogLinesKept = 50;
    public const int KeptReports = 5;
    /// <summary>The reports already said at a start, one name a line.</summary>
    public const string AnnouncedFile = "crash-reports-announced";

    private readonly string folder;
    private readonly string version;
    private readonly RecentLogLines recent = new(LogLinesKept);
    private int written;

    public CrashReporter(string folder, string version)
    {
        this.folder = folder;
        this.version = version;
        Log.AddSink(recent);
    }

    /// <summary>Starts listening for unhandled exceptions and logs the reports earlier runs left.</summary>
    public CrashReporter Install()
    {
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        Storage.AtomicFile.RemoveStale(folder, FilePrefix + "*" + Storage.AtomicFile.TempSuffix);
        var waiting = WaitingReports().ToList();
        // The oldest go: a game that keeps crashing must not fill the folder with reports.
        while (waiting.Count > KeptReports)
        {
            try { File.Delete(waiting[0]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { break; }
            waiting.RemoveAt(0);
        }
        var names = waiting.Select(p => Path.GetFileName(p)!).ToList();
        var announced = Announced();
        var fresh = names.Where(n => !announced.Contains(n)).ToList();
        if (fresh.Count > 0)
        {
            Log.Error($"The game stopped on an error in an earlier run; {(fresh.Count == 1 ? "a report is" : fresh.Count + " reports are")} in the data folder: {string.Join(", ", fresh)}");
            try { Storage.AtomicFile.Write(Path.Combine(folder, AnnouncedFile), Encoding.UTF8.GetBytes(string.Join('\n', names) + "\n")); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* said again next time: better than never */ }
        }
        return this;
    }

    private HashSet<string> Announced()
    {
        try
        {
            var bytes = Storage.RegularFile.Read(Path.Combine(folder, AnnouncedFile), 64 * 1024);
            return bytes is null ? new() : Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new(); }
    }

    /// <summary>The reports in the data folder, oldest first.</summary>
    public IReadOnlyList<string> WaitingReports()
    {
        try { return Directory.GetFiles(folder, FilePrefix + "*.txt").Order(StringComparer.Ordinal).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<string>(); }
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e) =>
        Write(e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString()), DateTime.Now);

    /// <summary>Writes the report for <paramref name="error"/>; returns its path, or null when it could not be written. Only the first crash of a process is written.</summary>
    public string? Write(Exception error, DateTime at)
    {
        if (Interlocked.Exchange(ref written, 1) == 1) return null;
        var name = FilePrefix + at.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt";
        var path = Path.Combine(folder, name);
        var text = new StringBuilder()
            .Append("Time: ").AppendLine(at.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture))
            .Append("Version: ").AppendLine(version)
            .Append("Thread: ").AppendLine(Thread.CurrentThread.Name ?? ("#" + Environment.CurrentManagedThreadId))
            .AppendLine()
            .AppendLine(error.ToString())
            .AppendLine()
            .AppendLine($"Last {LogLinesKept} log lines:");
        foreach (var line in recent.Lines) text.AppendLine(line);
        try
        {
            Storage.AtomicFile.Write(path, Encoding.UTF8.GetBytes(text.ToString()));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"parkside: the crash report could not be written ({e.Message})");
            return null;
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        Log.RemoveSink(recent);
    }
}

/// <summary>The last lines of the log, kept for a crash report.</summary>
public sealed class RecentLogLines(int capacity) : ILogSink
{
    // Kept as written and given their time and mark only when a report is made: a line costs the
    // game nothing here, which matters for lines that come every few seconds for the whole game.
    private readonly (DateTime At, LogKind Kind, string Line)[] ring = new (DateTime, LogKind, string)[capacity];
    private int next, count;

    public void Write(DateTime at, LogKind kind, string line)
    {
        lock (ring)
        {
            ring[next] = (at, kind, line);
            next = (next + 1) % ring.Length;
            if (count < ring.Length) count++;
        }
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (ring)
            {
                var list = new List<string>(count);
                for (int i = 0; i < count; i++)
                {
                    var (at, kind, line) = ring[(next - count + i + ring.Length) % ring.Length];
                    list.Add(at.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + (kind == LogKind.Error ? " ERROR " : kind == LogKind.Warning ? " WARNING " : " ") + line);
                }
                return list;
            }
        }
    }
}
