using System.Text.Json;
using System.Threading.Channels;
using Parkside.Platform.Diagnostics;

namespace Parkside.Platform.Analytics;

/// <summary>One event: which service took it, its name, and its parameters (none for most).</summary>
public readonly record struct AnalyticsEvent(DateTimeOffset Time, string Service, string Name, IReadOnlyDictionary<string, object>? Parameters);

/// <summary>
/// Analytics events appended as JSON lines to analytics.jsonl in the data folder. Sending only puts
/// the event in a bounded queue and never waits: a writer thread takes it from there, so a frame
/// never pays for the disk. When the queue is full the event is dropped and counted, so the process
/// never holds more than <see cref="Capacity"/> events. The file is rotated as the log is (past
/// <see cref="MaxBytes"/> it becomes analytics.1.jsonl, and so on up to <see cref="KeptFiles"/>), so it
/// never fills the disk. A file that can't be written is said once and tried again with later events.
/// Without a folder (tests) the events are only kept in a short list of the most recent.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const int RecentCount = 256;

    private readonly Channel<AnalyticsEvent> queue;
    private readonly Task writer;
    private readonly string? path;
    private readonly Queue<AnalyticsEvent> recent = new();
    private long sent, dropped, written;

    public AnalyticsLog(string? folder, int capacity = 10_000, long maxBytes = 1024 * 1024, int keptFiles = 2)
    {
        Capacity = capacity;
        MaxBytes = Math.Max(1024, maxBytes);
        KeptFiles = Math.Max(0, keptFiles);
        path = folder is null ? null : Path.Combine(folder, FileName);
        queue = Channel.CreateBounded<AnalyticsEvent>(new BoundedChannelOptions(capacity)
        {
            FullMode = BoundedChannelFullMode.Wait,
            SingleReader = true,
        });
        writer = Task.Factory.StartNew(WriteLoop, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    public int Capacity { get; }
    public long MaxBytes { get; }
    public int KeptFiles { get; }
    public long Sent => Interlocked.Read(ref sent);
    public long Dropped => Interlocked.Read(ref dropped);
    public long Written => Interlocked.Read(ref written);
    public string? FilePath => path;

    /// <summary>The most recent events taken from the queue, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Recent { get { lock (recent) return recent.ToArray(); } }

    /// <summary>Queues an event from any thread; never blocks. False when the queue was full and the event was dropped.</summary>
    public bool Send(string service, string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (queue.Writer.TryWrite(new AnalyticsEvent(DateTimeOffset.Now, service, name, parameters)))
        {
            Interlocked.Increment(ref sent);
            return true;
        }
        if (Interlocked.Increment(ref dropped) == 1) Log.Error("Analytics: the event queue is full; events are dropped until the writer catches up");
        return false;
    }

    /// <summary>Waits until everything queued so far is written (tests, and the end of the process).</summary>
    public bool Flush(TimeSpan timeout)
    {
        var target = Sent;
        var until = DateTime.UtcNow + timeout;
        while (Written < target)
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(2);
        }
        return true;
    }

    private async Task WriteLoop()
    {
        var reader = queue.Reader;
        var buffer = new MemoryStream();
        FileStream? file = null;
        bool failing = false;
        try
        {
            while (await reader.WaitToReadAsync().ConfigureAwait(false))
            {
                int batch = 0;
                buffer.SetLength(0);
                using (var json = new Utf8JsonWriter(buffer))
                {
                    while (batch < 512 && reader.TryRead(out var e))
                    {
                        WriteLine(json, e);
                        json.Flush();
                        buffer.WriteByte((byte)'\n');
                        json.Reset(buffer);
                        Remember(e);
                        batch++;
                    }
                }
                if (path is not null)
                {
                    try
                    {
                        file ??= Storage.RegularFile.OpenAppend(path, FileShare.Read);
                        if (file.Length > 0 && file.Length + buffer.Length > MaxBytes)
                        {
                            file.Dispose();
                            file = null;
                            FileRotation.Rotate(path, KeptFiles);
                            file = Storage.RegularFile.OpenAppend(path, FileShare.Read);
                        }
                        buffer.Position = 0;
                        buffer.CopyTo(file);
                        file.Flush();
                        if (failing) Log.Info($"Analytics: {FileName} is written again");
                        failing = false;
                    }
                    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                    {
                        // Said once; the next events try again (a disk with room again, a folder back).
                        if (!failing) Log.Error($"Analytics: {FileName} could not be written ({ex.Message}); events are not kept on disk until it can be");
                        failing = true;
                        try { file?.Dispose(); } catch (IOException) { /* the failure is said above */ }
                        file = null;
                    }
                }
                Interlocked.Add(ref written, batch);
            }
        }
        finally { file?.Dispose(); }
    }

    private static void WriteLine(Utf8JsonWriter json, in AnalyticsEvent e)
    {
        json.WriteStartObject();
        json.WriteString("time", e.Time);
        json.WriteString("service", e.Service);
        json.WriteString("event", e.Name);
        if (e.Parameters is { Count: > 0 } p)
        {
            json.WriteStartObject("params");
            foreach (var (k, v) in p)
            {
                switch (v)
                {
                    case int i: json.WriteNumber(k, i); break;
                    case long l: json.WriteNumber(k, l); break;
                    case double d: json.WriteNumber(k, d); break;
                    case float f: json.WriteNumber(k, f); break;
                    case bool b: json.WriteBoolean(k, b); break;
                    default: json.WriteString(k, v?.ToString() ?? ""); break;
                }
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    private void Remember(in AnalyticsEvent e)
    {
        lock (recent)
        {
            if (recent.Count >= RecentCount) recent.Dequeue();
            recent.Enqueue(e);
        }
    }

    public void Dispose()
    {
        queue.Writer.TryComplete();
        try { writer.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException e) { Guard.Report(nameof(AnalyticsLog), e.InnerException ?? e); }
    }
}
