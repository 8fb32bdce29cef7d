namespace Parkside.Platform.Storage;

/// <summary>
/// One game per data folder: two games writing the same saves would each overwrite the other's
/// progress. The lock is an OS lock on a small file in the folder, held for the life of the
/// process, so the OS lets go of it when the process ends however it ends: a crash or a kill never
/// leaves a stale lock behind. A lock that can't be taken at all (the lock file is a folder, a
/// pipe, or can't be made) stops the game as surely as a held one: playing unlocked is how two
/// games come to wipe each other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "parkside.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder's lock, or null when another process holds it. No other file of the folder is touched.</summary>
    /// <exception cref="DataFolderLockException">The lock can't be taken for another reason; the message says why, for the player.</exception>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var kind = RegularFile.KindOf(path);
        if (kind == FileKind.Folder) throw Refused(folder, $"'{FileName}' in it is a folder, not a file");
        if (kind == FileKind.Other) throw Refused(folder, $"'{FileName}' in it is not a regular file");
        // FileShare.None is an exclusive, non-blocking lock on every desktop system (flock on Unix).
        try { return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (RegularFile.KindOf(path) != FileKind.Regular)
                throw Refused(folder, $"'{FileName}' can't be made there ({e.Message})");
            // The file is there: is it locked, or just not writable? A read handle can hold the lock too.
            try { return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)); }
            catch (UnauthorizedAccessException denied) { throw Refused(folder, $"'{FileName}' can't be opened ({denied.Message})"); }
            catch (IOException) { return null; }
        }
    }

    private static DataFolderLockException Refused(string folder, string why) =>
        new($"The data folder '{folder}' can't be locked: {why}. Without the lock a second game could overwrite its saves; remove what is in the way, or choose another folder with --data-dir DIR.");

    public void Dispose() => stream.Dispose();
}
