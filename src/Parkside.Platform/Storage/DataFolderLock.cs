namespace Parkside.Platform.Storage;

/// <summary>
/// One game per data folder: two games writing the same saves would each overwrite the other's
/// progress. The lock is an OS lock on a small file in the folder, held for the life of the
/// process, so the OS lets go of it when the process ends however it ends: a crash or a kill never
/// leaves a stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "parkside.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>True when the lock is really held; false when the folder could not even hold a lock file (the game plays on and its saves say what is wrong).</summary>
    public bool Held => stream is not null;

    /// <summary>Takes the folder's lock, or null when another process holds it. No other file of the folder is touched.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        // FileShare.None is an exclusive, non-blocking lock on every desktop system (flock on Unix).
        var (stream, busy) = Open(path);
        return busy ? null : new DataFolderLock(stream);
    }

    private static (FileStream? Stream, bool Busy) Open(string path)
    {
        try { return (new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(path)) return (null, false); // the folder can't hold the file: play unlocked
            // The file is there: is it locked, or just not writable? A read handle can hold the lock too.
            try { return (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), false); }
            catch (IOException) { return (null, true); }
            catch (UnauthorizedAccessException) { return (null, false); }
        }
    }

    public void Dispose() => stream?.Dispose();
}
