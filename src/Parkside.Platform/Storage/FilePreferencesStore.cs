using System.Diagnostics;
using System.Globalization;
using Parkside.Platform.Diagnostics;

namespace Parkside.Platform.Storage;

/// <summary>
/// The preferences store on disk: one readable file in the data folder, kept in memory while the
/// game runs. The game writes keys without ever saving, so the store persists by itself: a change
/// reaches the disk within a second (checked after every frame), at <see cref="Save"/> and at
/// <see cref="Dispose"/>. Every write goes to a temporary file that is flushed to disk and then
/// renamed over the old one, whose last good version stays as the backup, so a crash or a kill
/// leaves either the old or the new state, never half of one. A damaged file is moved aside, never
/// overwritten, and the backup (or a fresh start) takes its place. Main thread only.
/// </summary>
public sealed class FilePreferencesStore : IPreferencesStore, IEngineSystem, IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>How long a change may wait in memory, so a burst of writes becomes one file write.</summary>
    public const double FlushDelaySeconds = 0.5;

    /// <summary>After a failed write (disk full, folder gone) the store tries again this often, not every frame.</summary>
    public const double RetrySeconds = 5;

    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private bool dirty;
    private long dirtySinceTicks;
    private double dirtySinceEngineTime = double.NaN;
    private bool lastWriteFailed;
    private long retryAfterTicks;

    public FilePreferencesStore(string directory)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        Load();
    }

    public string Directory { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    /// <summary>Completed writes of the file since the store opened; the benchmark and tests read it.</summary>
    public int FileWrites { get; private set; }

    public bool HasUnsavedChanges => dirty;

    /// <summary>Runs after the store's frame step of other systems.</summary>
    public int Order => 1000;

    /// <summary>Test seam: called at points of a write where a kill could strike; a throw there leaves the files as a kill would.</summary>
    internal Action<WriteStage>? OnWriteStage { get; set; }

    public enum WriteStage { TempHalfWritten, TempWritten }

    // ---- reads and writes -------------------------------------------------------------------

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Everything held now, as read from the file and changed since.</summary>
    public IReadOnlyDictionary<string, PrefValue> Values => values;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The volume sliders write the same value every frame; that is not a change worth a file write.
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        MarkDirty();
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

    public void Dispose() => Save();

    // ---- the file ---------------------------------------------------------------------------

    private void Write()
    {
        if (lastWriteFailed && Stopwatch.GetTimestamp() < retryAfterTicks) return;
        try
        {
            var bytes = PreferencesFile.Serialize(values);
            WriteAtomically(bytes);
            dirty = false;
            dirtySinceEngineTime = double.NaN;
            FileWrites++;
            if (lastWriteFailed) Log.Info($"Preferences saved to '{FilePath}' again");
            lastWriteFailed = false;
        }
        catch (Exception e)
        {
            // Keep the changes in memory and try again later; say so once, not every frame.
            if (!lastWriteFailed)
                Log.Error($"Preferences couldn't be saved to '{FilePath}': {e.GetType().Name}: {e.Message}. The game keeps them and tries again every {RetrySeconds:0} s");
            lastWriteFailed = true;
            retryAfterTicks = Stopwatch.GetTimestamp() + (long)(RetrySeconds * Stopwatch.Frequency);
        }
    }

    private void WriteAtomically(byte[] bytes)
    {
        System.IO.Directory.CreateDirectory(Directory);
        using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            int half = bytes.Length / 2;
            fs.Write(bytes, 0, half);
            if (OnWriteStage is { } stage) { fs.Flush(); stage(WriteStage.TempHalfWritten); }
            fs.Write(bytes, half, bytes.Length - half);
            fs.Flush(flushToDisk: true);
        }
        OnWriteStage?.Invoke(WriteStage.TempWritten);
        // Replace hard-links the old file as the backup and renames the new one over it: the
        // file name never points at nothing, at no moment.
        if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
        else File.Move(TempPath, FilePath);
    }

    private void Load()
    {
        bool sawDamage = false;
        string? source = null;

        if (TryRead(FilePath, keepAsideIfDamaged: true, ref sawDamage)) source = FilePath;
        else if (TryRead(TempPath, keepAsideIfDamaged: false, ref sawDamage, quiet: true)) source = TempPath;
        else if (TryRead(BackupPath, keepAsideIfDamaged: true, ref sawDamage)) source = BackupPath;

        TryDelete(TempPath);

        if (source == TempPath)
        {
            Log.Info($"Preferences recovered from a save that was interrupted before it finished ('{Path.GetFileName(TempPath)}')");
            MarkDirty();
        }
        else if (source == BackupPath)
        {
            Log.Error($"Preferences were restored from the backup '{BackupPath}'");
            MarkDirty(); // write a main file again from what the backup held
        }
        else if (source is null && sawDamage)
        {
            Log.Error($"No readable preferences were found in '{Directory}': the game starts with fresh preferences");
        }
    }

    private bool TryRead(string path, bool keepAsideIfDamaged, ref bool sawDamage, bool quiet = false)
    {
        if (!File.Exists(path)) return false;
        Dictionary<string, PrefValue> read;
        var problems = new List<string>();
        try
        {
            read = PreferencesFile.Parse(File.ReadAllBytes(path), problems);
        }
        catch (Exception e) when (e is PreferencesFileException or IOException or UnauthorizedAccessException)
        {
            if (quiet) return false; // a temporary file cut short by a kill is expected, not damage
            sawDamage = true;
            var kept = keepAsideIfDamaged ? KeepAside(path, move: true) : null;
            Log.Error($"The preferences file '{path}' is damaged or unreadable ({e.Message})" +
                      (kept is null ? "" : $"; it was kept as '{Path.GetFileName(kept)}'"));
            return false;
        }

        if (problems.Count > 0)
        {
            // The next save drops the bad entries, so the file as it was goes aside first.
            var kept = KeepAside(path, move: false);
            foreach (var p in problems.Take(20)) Log.Error($"The preferences file '{path}' has a bad entry at {p}; it was left out");
            if (problems.Count > 20) Log.Error($"... and {problems.Count - 20} more bad entries in '{path}'");
            if (kept is not null) Log.Error($"The preferences file as it was is kept as '{Path.GetFileName(kept)}'");
        }

        values.Clear();
        foreach (var (k, v) in read) values[k] = v;
        return true;
    }

    /// <summary>Moves (or copies) a damaged file to a timestamped name beside it. Null if even that failed.</summary>
    private static string? KeepAside(string path, bool move)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            if (move) File.Move(path, target);
            else File.Copy(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The damaged preferences file '{path}' couldn't be kept aside: {e.Message}");
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* harmless: the next write replaces it */ }
    }
}
