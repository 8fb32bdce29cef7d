using System.Diagnostics;
using Parkside.Platform.Diagnostics;

namespace Parkside.Platform.Storage;

/// <summary>
/// The preferences store on disk: one readable file in the data folder, kept in memory while the
/// game runs. The game writes keys without ever saving, so the store persists by itself: a change
/// reaches the disk within a second (checked after every frame), at <see cref="Save"/> and at
/// <see cref="Dispose"/>. Every write goes to a temporary file that is flushed to disk and then
/// renamed over the old one, whose last good version stays as the backup, so a crash or a kill
/// leaves either the old or the new state, never half of one. A damaged file is kept aside, never
/// overwritten; every entry of it that still reads is kept, and the backup fills in the rest (a
/// fresh start only when nothing reads at all). Main thread only.
/// </summary>
public sealed class FilePreferencesStore : IPreferencesStore, IEngineSystem, IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>How long a change may wait in memory, so a burst of writes becomes one file write.</summary>
    public const double FlushDelaySeconds = 0.5;

    /// <summary>After a failed write (disk full, folder gone) the store tries again this often, not every frame.</summary>
    public const double RetrySeconds = 5;

    private readonly PrefTable values;
    private bool dirty;
    private long dirtySinceTicks;
    private double dirtySinceEngineTime = double.NaN;
    private bool lastWriteFailed;
    private long retryAfterTicks;
    private double retryAfterEngineTime = double.NaN;

    private static double EngineNow() => Engine.Current?.Clock.RealTime ?? double.NaN;

    public FilePreferencesStore(string directory)
    {
        values = new PrefTable { WrongType = WrongType };
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        BackupPath = FilePath + ".bak";
        Load();
    }

    public string Directory { get; }
    string? IPreferencesStore.SaveFolder => Directory;
    public string FilePath { get; }
    public string BackupPath { get; }
    /// <summary>The write in progress: beside the file, or beside the link's target when the file is a link.</summary>
    public string TempPath => AtomicFile.TempPathOf(FilePath);

    /// <summary>Completed writes of the file since the store opened; the benchmark and tests read it.</summary>
    public int FileWrites { get; private set; }

    public bool HasUnsavedChanges => dirty;

    /// <summary>Runs after the store's frame step of other systems.</summary>
    public int Order => 1000;

    /// <summary>Test seam: called at points of a write where a kill could strike; a throw there leaves the files as a kill would.</summary>
    internal Action<WriteStage>? OnWriteStage { get; set; }

    public enum WriteStage { TempHalfWritten, TempWritten }

    // ---- reads and writes -------------------------------------------------------------------

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => values.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    private readonly HashSet<string> wrongTypeLogged = new(StringComparer.Ordinal);

    // A value saved with another type than the game reads it with (a hand edit, an old file) reads
    // as the default; that is said once per key, so a tampered "Cash" never just shows 0 unexplained.
    private void WrongType(string key, PrefValue saved, PrefKind wanted, string defaultValue)
    {
        if (wrongTypeLogged.Add(key))
            Log.Error($"The saved value of '{key}' is a {saved.Kind.ToString().ToLowerInvariant()}, not a {wanted.ToString().ToLowerInvariant()}: it reads as {defaultValue}");
    }

    public bool HasKey(string key) => values.HasKey(key);

    /// <summary>Everything held now, as read from the file and changed since.</summary>
    public IReadOnlyDictionary<string, PrefValue> Values => values.Values;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    private void Set(string key, PrefValue value)
    {
        // The volume sliders write the same value every frame; that is not a change worth a file write.
        if (values.Set(key, value)) MarkDirty();
    }

    private void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        dirtySinceTicks = Stopwatch.GetTimestamp();
        dirtySinceEngineTime = Engine.Current?.Clock.RealTime ?? double.NaN;
    }

    /// <summary>Writes the file now if anything changed. With nothing changed it touches neither the disk nor the heap.</summary>
    public void Save()
    {
        if (!dirty) return;
        Write();
    }

    void IEngineSystem.AfterFrame()
    {
        if (!dirty) return;
        // Engine time keeps headless runs honest; the wall clock covers frames the engine clamps.
        double engineNow = Engine.Current?.Clock.RealTime ?? double.NaN;
        if (double.IsNaN(dirtySinceEngineTime)) dirtySinceEngineTime = engineNow;
        double waited = Math.Max(engineNow - dirtySinceEngineTime, Stopwatch.GetElapsedTime(dirtySinceTicks).TotalSeconds);
        if (waited >= FlushDelaySeconds) Write();
    }

    /// <summary>The last chance to save (quitting, a signal): tried whatever the retry pause says.</summary>
    public void Dispose()
    {
        if (dirty) Write(force: true);
    }

    // ---- the file ---------------------------------------------------------------------------

    private void Write(bool force = false)
    {
        if (lastWriteFailed && !force && Stopwatch.GetTimestamp() < retryAfterTicks && !(EngineNow() >= retryAfterEngineTime)) return;
        try
        {
            var bytes = PreferencesFile.Serialize(values.Values);
            WriteAtomically(bytes);
            dirty = false;
            dirtySinceEngineTime = double.NaN;
            FileWrites++;
            if (lastWriteFailed) Log.Info($"Preferences saved to '{FilePath}' again");
            lastWriteFailed = false;
            SaveProblem = null;
        }
        catch (Exception e)
        {
            // Keep the changes in memory and try again later; say so once, not every frame.
            SaveProblem = SaveProblemText.For(e, FilePath);
            if (!lastWriteFailed)
                Log.Error($"Preferences couldn't be saved to '{FilePath}' ({SaveProblem}): {e.GetType().Name}: {e.Message}. The game keeps them and tries again every {RetrySeconds:0} s");
            lastWriteFailed = true;
            retryAfterTicks = Stopwatch.GetTimestamp() + (long)(RetrySeconds * Stopwatch.Frequency);
            retryAfterEngineTime = EngineNow() + RetrySeconds;
        }
    }

    /// <summary>Why saving fails now ("disk full", "the folder is read-only", ...), or null while saves work.</summary>
    public string? SaveProblem { get; private set; }

    private void WriteAtomically(byte[] bytes)
    {
        System.IO.Directory.CreateDirectory(Directory);
        // A link (saves kept in a synced folder) is followed: its target is replaced, the link stays.
        var destination = AtomicFile.Destination(FilePath);
        var temp = destination + AtomicFile.TempSuffix;
        using (var fs = AtomicFile.CreateTemporary(temp))
        {
            int half = bytes.Length / 2;
            fs.Write(bytes, 0, half);
            if (OnWriteStage is { } stage) { fs.Flush(); stage(WriteStage.TempHalfWritten); }
            fs.Write(bytes, half, bytes.Length - half);
            fs.Flush(flushToDisk: true);
        }
        OnWriteStage?.Invoke(WriteStage.TempWritten);
        // The old file becomes the backup, unless it is damaged (it is kept aside already).
        AtomicFile.Commit(temp, destination, mainFileDamaged ? null : BackupPath);
        mainFileDamaged = false;
    }

    /// <summary>The main file on disk is damaged (its readable part was taken in); the next write replaces it without making it the backup.</summary>
    private bool mainFileDamaged;

    private enum ReadKind { Missing, Clean, Partial, Unreadable }

    private readonly record struct FileRead(ReadKind Kind, Dictionary<string, PrefValue>? Values, List<string> Problems, string? Fault);

    private static FileRead Read(string path)
    {
        var problems = new List<string>();
        // A folder in the file's place is said once by Load; there is nothing in it to read.
        if (System.IO.Directory.Exists(path)) return new(ReadKind.Missing, null, problems, null);
        try
        {
            if (RegularFile.Read(path, MaxFileBytes) is not { } bytes) return new(ReadKind.Missing, null, problems, null);
            var read = PreferencesFile.Parse(bytes, problems);
            return new(problems.Count == 0 ? ReadKind.Clean : ReadKind.Partial, read, problems, null);
        }
        catch (Exception e) when (e is PreferencesFileException or IOException or UnauthorizedAccessException)
        {
            return new(ReadKind.Unreadable, null, problems, e.Message);
        }
    }

    /// <summary>No save comes near this; a bigger "file" (a device, a runaway edit) is not read into memory.</summary>
    public const int MaxFileBytes = 64 << 20;

    private void Load()
    {
        if (System.IO.Directory.Exists(FilePath))
        {
            SaveProblem = SaveProblemText.FolderInPlace;
            Log.Error($"'{FilePath}' is a folder, not the preferences file: the game can't save there until that folder is moved away or removed");
        }

        var main = Read(FilePath);
        // The temporary is only ever a regular file this store made: anything else under its name
        // (a link planted there, a pipe) is not read, only removed.
        var temp = IsOwnTemporary(TempPath) ? Read(TempPath) : new FileRead(ReadKind.Missing, null, new List<string>(), null);
        // A temporary file that reads cleanly is a save that was cut short after it was written
        // (a kill, a power cut), so it is the newest whole state unless the main file is newer.
        bool tempIsNewest = temp.Kind == ReadKind.Clean &&
            (main.Kind != ReadKind.Clean || File.GetLastWriteTimeUtc(TempPath) >= File.GetLastWriteTimeUtc(FilePath));

        if (main.Kind is ReadKind.Partial or ReadKind.Unreadable) ReportDamage(FilePath, main, move: main.Kind == ReadKind.Unreadable && !tempIsNewest);

        if (tempIsNewest)
        {
            Take(temp.Values!);
            Log.Info($"Preferences recovered from a save that was interrupted before it finished ('{Path.GetFileName(TempPath)}')");
            mainFileDamaged = main.Kind is ReadKind.Partial or ReadKind.Unreadable;
            MarkDirty();
            Write(); // at once: until the main file holds it, the temporary file is the only copy
            return;
        }
        else if (main.Kind == ReadKind.Clean) Take(main.Values!);
        else if (main.Kind == ReadKind.Missing && !File.Exists(BackupPath)) { /* a first start */ }
        else
        {
            var backup = Read(BackupPath);
            if (backup.Kind is ReadKind.Partial or ReadKind.Unreadable) ReportDamage(BackupPath, backup, move: false);
            if (backup.Values is not null) Take(backup.Values);
            // What the damaged main file still says is newer than the backup: it wins key by key.
            if (main.Values is not null) Take(main.Values);
            if (main.Values is not null || backup.Values is not null)
            {
                Log.Error(main.Kind == ReadKind.Partial
                    ? $"Preferences were read from the readable part of '{FilePath}'" + (backup.Values is null ? "" : $" and, for the rest, from the backup '{BackupPath}'")
                    : $"Preferences were restored from the backup '{BackupPath}'");
                mainFileDamaged = main.Kind == ReadKind.Partial;
                MarkDirty(); // write a whole main file again from what was read
            }
            else if (main.Kind != ReadKind.Missing || backup.Kind != ReadKind.Missing)
                Log.Error($"No readable preferences were found in '{Directory}': the game starts with fresh preferences");
        }

        if (AtomicFile.Exists(TempPath)) TryDelete(TempPath);
    }

    private static bool IsOwnTemporary(string path) =>
        new FileInfo(path).LinkTarget is null && RegularFile.KindOf(path) == FileKind.Regular;

    private void Take(Dictionary<string, PrefValue> read)
    {
        foreach (var (k, v) in read) values.Set(k, v);
    }

    /// <summary>Logs what is wrong with a file and keeps it as it was beside it (moved when nothing of it is used).</summary>
    private static void ReportDamage(string path, FileRead read, bool move)
    {
        var kept = KeepAside(path, move);
        var keptText = kept is null ? "" : $"; it is kept as '{Path.GetFileName(kept)}'";
        if (read.Kind == ReadKind.Unreadable)
        {
            Log.Error($"The preferences file '{path}' is damaged or unreadable ({read.Fault}){keptText}");
            return;
        }
        foreach (var p in read.Problems.Take(20)) Log.Error($"The preferences file '{path}' has a bad entry at {p}; it was left out");
        if (read.Problems.Count > 20) Log.Error($"... and {read.Problems.Count - 20} more bad entries in '{path}'");
        if (kept is not null) Log.Error($"The preferences file as it was is kept as '{Path.GetFileName(kept)}'");
    }

    /// <summary>
    /// Moves (or copies) a damaged file to a timestamped name beside it, unless a copy with the same
    /// bytes is there already: a file that stays damaged (a folder that can't be written) is kept
    /// once, not once per start. The name of the copy, or null if even that failed.
    /// </summary>
    private static string? KeepAside(string path, bool move)
    {
        try
        {
            var target = DamagedName.For(path);
            // A pipe or a device (or a link to one) has no bytes to keep: it is moved out of the way as it is.
            if (RegularFile.KindOf(path) == FileKind.Other)
            {
                File.Move(path, target);
                return target;
            }
            // A file past the bound is kept aside all the same, only without looking for a copy of it.
            byte[]? bytes;
            try { bytes = RegularFile.Read(path, MaxFileBytes) ?? []; }
            catch (FileReadException) { bytes = null; }
            var dir = Path.GetDirectoryName(path)!;
            var prefix = Path.GetFileName(path) + ".damaged-";
            foreach (var other in bytes is null ? [] : System.IO.Directory.EnumerateFiles(dir, prefix + "*"))
            {
                if (new FileInfo(other).Length != bytes!.Length || !SameBytes(other, bytes)) continue;
                if (move && new FileInfo(path).LinkTarget is null) File.Delete(path);
                return other;
            }
            // A link stays where it is (its target is where the next save goes); its bytes are copied aside.
            if (move && new FileInfo(path).LinkTarget is null) File.Move(path, target);
            else File.Copy(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The damaged preferences file '{path}' couldn't be kept aside: {e.Message}");
            return null;
        }
    }

    private static bool SameBytes(string path, byte[] bytes)
    {
        try { return RegularFile.Read(path, MaxFileBytes).AsSpan().SequenceEqual(bytes); }
        catch (IOException) { return false; }
    }

    private static void TryDelete(string path)
    {
        try { if (AtomicFile.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* harmless: the next write replaces it */ }
    }
}
