using Parkside.Platform.Diagnostics;

namespace Parkside.Platform.Storage;

/// <summary>
/// Named files in one folder (made on the first write). A write goes to a temporary file that then
/// replaces the old one, so a crash mid-write leaves the old file whole; the temporaries such a
/// crash left are removed when the store opens (the folder is the locked game's alone). A damaged
/// file is renamed with a timestamp, never deleted. Only regular files are read, and only up to
/// <see cref="MaxFileBytes"/>. A write that fails (a full disk) is kept and tried again every few
/// seconds after a frame until it lands; meanwhile a read of that name gives the kept bytes.
/// Given to <see cref="EngineServices.Files"/>, the engine runs it as a system.
/// </summary>
public sealed class FolderFileStore : IFileStore, IEngineSystem
{
    /// <summary>The largest file read: far above any recorded run, far below what a device or a runaway file would hold.</summary>
    public const int MaxFileBytes = 8 << 20;

    public FolderFileStore(string folder)
    {
        Folder = folder;
        if (AtomicFile.RemoveStale(folder) is int removed and > 0)
            Log.Info($"Removed {removed} unfinished temporary file{(removed == 1 ? "" : "s")} from '{folder}'");
    }

    public string Folder { get; }

    private readonly Dictionary<string, byte[]> pending = new(StringComparer.Ordinal);
    private long retryAt;

    /// <summary>How long a failed write waits before it is tried again; tests shorten it.</summary>
    internal TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The names whose last write has not reached the disk yet.</summary>
    public IReadOnlyCollection<string> Pending => pending.Keys;

    int IEngineSystem.Order => 1001;

    void IEngineSystem.AfterFrame()
    {
        if (pending.Count == 0 || System.Diagnostics.Stopwatch.GetTimestamp() < retryAt) return;
        foreach (var name in pending.Keys.ToArray())
        {
            try
            {
                Directory.CreateDirectory(Folder);
                AtomicFile.Write(PathOf(name), pending[name]);
                pending.Remove(name);
                Log.Info($"The file '{PathOf(name)}' that couldn't be written before is written now");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* said when it first failed; tried again later */ }
        }
        retryAt = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(RetryInterval.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
    }

    private string PathOf(string name)
    {
        // The game names its files; anything like a path is a fault, not something to follow.
        if (name.Length == 0 || name.IndexOfAny(['/', '\\', ':']) >= 0 || name.StartsWith('.'))
            throw new ArgumentException($"'{name}' is not a plain file name", nameof(name));
        return Path.Combine(Folder, name);
    }

    public byte[]? Read(string name)
    {
        var path = PathOf(name);
        if (pending.TryGetValue(name, out var kept)) return (byte[])kept.Clone(); // newer than what the disk holds
        try { return RegularFile.Read(path, MaxFileBytes); }
        catch (FileReadException e) when (!Directory.Exists(path))
        {
            // A pipe, a device or a runaway file under a game's name: out of the way, so the next
            // write can put a real file there and the next read does not meet it again.
            var aside = SetAside(name);
            Log.Error($"The file '{path}' can't be used ({e.Message}); " + (aside is null ? "it could not be moved aside" : $"it was set aside as '{aside}'"));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The file '{path}' couldn't be read: {e.Message}");
            return null;
        }
    }

    public bool Write(string name, ReadOnlySpan<byte> bytes)
    {
        var path = PathOf(name);
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(path, bytes);
            pending.Remove(name);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The file '{path}' couldn't be written: {e.Message}; it is tried again every {RetryInterval.TotalSeconds:0} s");
            pending[name] = bytes.ToArray();
            retryAt = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(RetryInterval.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
            return false;
        }
    }

    public IReadOnlyList<string> Names()
    {
        var names = new SortedSet<string>(pending.Keys, StringComparer.Ordinal);
        try
        {
            if (Directory.Exists(Folder))
                foreach (var path in Directory.GetFiles(Folder))
                {
                    var name = Path.GetFileName(path);
                    if (name.StartsWith('.') || name.EndsWith(AtomicFile.TempSuffix, StringComparison.Ordinal) || name.Contains(".damaged", StringComparison.Ordinal)) continue;
                    if (RegularFile.KindOf(path) == FileKind.Regular) names.Add(name);
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"The folder '{Folder}' couldn't be listed: {e.Message}"); }
        return [.. names];
    }

    public bool Delete(string name)
    {
        var path = PathOf(name);
        bool had = pending.Remove(name);
        try
        {
            if (!AtomicFile.Exists(path)) return had;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The file '{path}' couldn't be removed: {e.Message}");
            return false;
        }
    }

    public string? SetAside(string name)
    {
        var path = PathOf(name);
        var target = DamagedName.For(path);
        try
        {
            if (!AtomicFile.Exists(path)) return null;
            File.Move(path, target);
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The damaged file '{path}' couldn't be set aside: {e.Message}");
            return null;
        }
    }
}
