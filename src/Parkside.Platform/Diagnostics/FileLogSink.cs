using System.Text;

namespace Parkside.Platform.Diagnostics;

/// <summary>
/// The log file "parkside.log" in the data folder, one time-stamped line per entry. When it grows
/// past <see cref="MaxBytes"/> it becomes "parkside.1.log" (the older one "parkside.2.log", and so
/// on up to <see cref="KeptFiles"/>), so the folder never fills up. Lines may come from any thread.
/// </summary>
/// <remarks>
/// A line is only queued by the thread that logs it; the sink's own thread writes the queue to the
/// file within <see cref="WriteInterval"/>. A frame that logs pays no disk for it, however many
/// lines the ad networks' callbacks bring. Nothing is lost: a full queue makes the logging thread
/// wait for the writer, and disposing the sink, the end of the process or an error that ends it
/// writes out what is queued first.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "parkside.log";
    public static readonly TimeSpan WriteInterval = TimeSpan.FromMilliseconds(20);
    private const int QueueLength = 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // The queue, taken whole by the writer: it swaps the two arrays and writes the one it took.
    private (DateTime At, LogKind Kind, string Line)[] queued = new (DateTime, LogKind, string)[QueueLength];
    private (DateTime At, LogKind Kind, string Line)[] taken = new (DateTime, LogKind, string)[QueueLength];
    private int queuedCount;
    private readonly object queueGate = new();
    private bool closing;

    private readonly object fileGate = new();
    private readonly Thread writer;
    private Stream? stream;
    private long streamLength;
    private bool disposed;
    private bool reportedFailure;

    // Each line is made in these two buffers, kept from line to line: lines that come every few
    // seconds for the whole game then leave no garbage behind.
    private char[] text = new char[512];
    private byte[] bytes = new byte[1024];

    private readonly TextWriter terminal;

    /// <param name="terminal">Where a log that can't be written says so (once, until it can again): the terminal's error stream by default.</param>
    public FileLogSink(string directory, long maxBytes = 1024 * 1024, int keptFiles = 2, TextWriter? terminal = null)
    {
        this.terminal = terminal ?? Console.Error;
        Directory = directory;
        MaxBytes = Math.Max(1024, maxBytes);
        KeptFiles = Math.Max(0, keptFiles);
        FilePath = Path.Combine(directory, FileName);
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "log file" };
        writer.Start();
        AppDomain.CurrentDomain.UnhandledException += WriteOutOnExit;
        AppDomain.CurrentDomain.ProcessExit += WriteOutOnExit;
    }

    public string Directory { get; }
    public string FilePath { get; }
    public long MaxBytes { get; }
    public int KeptFiles { get; }

    /// <summary>The name of the n-th older file: parkside.1.log is the newest of them.</summary>
    public string OldFilePath(int n) => FileRotation.OldPath(FilePath, n);

    public void Write(DateTime at, LogKind kind, string line)
    {
        lock (queueGate)
        {
            if (closing) return;
            while (queuedCount == queued.Length)
            {
                Monitor.PulseAll(queueGate);
                Monitor.Wait(queueGate);
                if (closing) return;
            }
            queued[queuedCount++] = (at, kind, line);
            // Woken early only when the queue fills up; otherwise the writer comes by itself.
            if (queuedCount == queued.Length / 2) Monitor.PulseAll(queueGate);
        }
    }

    /// <summary>Writes every queued line to the file now; returns when they are there.</summary>
    public void WriteOut()
    {
        lock (fileGate) WriteQueued();
    }

    private void WriteLoop()
    {
        while (true)
        {
            bool last;
            lock (queueGate)
            {
                if (queuedCount == 0 && !closing) Monitor.Wait(queueGate, WriteInterval);
                last = closing;
            }
            lock (fileGate) WriteQueued();
            if (last) return;
        }
    }

    // Called with fileGate held: takes the queue and writes it.
    private void WriteQueued()
    {
        int count;
        lock (queueGate)
        {
            count = queuedCount;
            if (count == 0) return;
            (queued, taken) = (taken, queued);
            queuedCount = 0;
            Monitor.PulseAll(queueGate); // a thread waiting on a full queue may go on
        }
        for (int i = 0; i < count; i++)
        {
            var (at, kind, line) = taken[i];
            WriteLine(at, kind, line);
        }
        Array.Clear(taken, 0, count);
        try
        {
            stream?.Flush();
            // Only lines that reached the disk end a failure: a write into the stream's buffer says nothing.
            if (stream is not null) reportedFailure = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed(e); }
    }

    private void WriteLine(DateTime at, LogKind kind, string line)
    {
        if (disposed) return;
        int length = LogLineFormat.Format(ref text, at, kind, line, "yyyy-MM-dd HH:mm:ss.fff");
        text[length++] = '\n';
        if (bytes.Length < Utf8.GetMaxByteCount(length)) bytes = new byte[Utf8.GetMaxByteCount(length)];
        int size = Utf8.GetBytes(text, 0, length, bytes, 0);
        try
        {
            if (stream is null) { stream = Open(); streamLength = stream.Length; }
            if (streamLength > 0 && streamLength + size > MaxBytes)
            {
                Rotate();
                stream = Open();
                streamLength = stream.Length;
            }
            stream.Write(bytes, 0, size);
            streamLength += size;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed(e); }
    }

    private void Failed(Exception e)
    {
        try { stream?.Dispose(); }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException) { /* the failure is reported below */ }
        stream = null;
        if (!reportedFailure) terminal.WriteLine($"The log file '{FilePath}' can't be written: {e.Message}");
        reportedFailure = true;
    }

    /// <summary>Test seam: opens the log in place of the file (a stream whose writes fail as on a full disk).</summary>
    internal Func<Stream>? OpenOverride { get; set; }

    private Stream Open()
    {
        if (OpenOverride is { } open) return open();
        System.IO.Directory.CreateDirectory(Directory);
        // A pipe or a device in the log's place would hold the writer (and then every logging thread).
        var fs = Storage.RegularFile.OpenAppend(FilePath, FileShare.ReadWrite | FileShare.Delete);
        return fs;
    }

    private void Rotate()
    {
        stream?.Dispose();
        stream = null;
        FileRotation.Rotate(FilePath, KeptFiles);
    }

    private void WriteOutOnExit(object? sender, EventArgs e) => WriteOut();

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= WriteOutOnExit;
        AppDomain.CurrentDomain.ProcessExit -= WriteOutOnExit;
        lock (queueGate)
        {
            if (closing) return;
            closing = true;
            Monitor.PulseAll(queueGate);
        }
        writer.Join();
        lock (fileGate)
        {
            WriteQueued();
            disposed = true;
            stream?.Dispose();
            stream = null;
        }
    }
}
