using System.Text;

namespace Parkside.Platform.Diagnostics;

/// <summary>
/// The log file "parkside.log" in the data folder, one time-stamped line per entry. When it grows
/// past <see cref="MaxBytes"/> it becomes "parkside.1.log" (the older one "parkside.2.log", and so
/// on up to <see cref="KeptFiles"/>), so the folder never fills up. Lines may come from any thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "parkside.log";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly object gate = new();
    private FileStream? stream;
    private bool disposed;
    private bool reportedFailure;

    public FileLogSink(string directory, long maxBytes = 1024 * 1024, int keptFiles = 2)
    {
        Directory = directory;
        MaxBytes = Math.Max(1024, maxBytes);
        KeptFiles = Math.Max(0, keptFiles);
        FilePath = Path.Combine(directory, FileName);
    }

    public string Directory { get; }
    public string FilePath { get; }
    public long MaxBytes { get; }
    public int KeptFiles { get; }

    /// <summary>The name of the n-th older file: parkside.1.log is the newest of them.</summary>
    public string OldFilePath(int n) => Path.Combine(Directory, $"parkside.{n}.log");

    public void Write(DateTime at, LogKind kind, string line)
    {
        var bytes = Utf8.GetBytes(LogLineFormat.Format(at, kind, line, "yyyy-MM-dd HH:mm:ss.fff") + "\n");
        lock (gate)
        {
            if (disposed) return;
            try
            {
                stream ??= Open();
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
                {
                    Rotate();
                    stream = Open();
                }
                stream.Write(bytes);
                // Flushed at every line: the lines before a crash are the ones that matter.
                stream.Flush();
                reportedFailure = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stream?.Dispose();
                stream = null;
                if (!reportedFailure) Console.Error.WriteLine($"The log file '{FilePath}' can't be written: {e.Message}");
                reportedFailure = true;
            }
        }
    }

    private FileStream Open()
    {
        System.IO.Directory.CreateDirectory(Directory);
        var fs = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return fs;
    }

    private void Rotate()
    {
        stream?.Dispose();
        stream = null;
        if (KeptFiles == 0)
        {
            File.Delete(FilePath);
            return;
        }
        var oldest = OldFilePath(KeptFiles);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int n = KeptFiles - 1; n >= 1; n--)
        {
            var from = OldFilePath(n);
            if (File.Exists(from)) File.Move(from, OldFilePath(n + 1));
        }
        File.Move(FilePath, OldFilePath(1));
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            stream?.Dispose();
            stream = null;
        }
    }
}
