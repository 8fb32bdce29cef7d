using System.Runtime.InteropServices;
using Parkside.Game.Audio;
using Parkside.Game.Shell;
using Parkside.Platform;
using Parkside.Platform.Ads;
using Parkside.Platform.Analytics;
using Parkside.Platform.Device;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Online;
using Parkside.Platform.RemoteConfig;
using Parkside.Platform.Storage;
using Raylib_cs;

namespace Parkside.Desktop;

/// <summary>
/// The one place that decides which store, device and log the window's engine gets: the saves file
/// and the log in the data folder, the machine's clock, network and browser.
/// </summary>
internal sealed class HostServices : IDisposable
{
    // The terminal keeps to what a player should see; the file has every line.
    private readonly ConsoleLogSink console = new(Console.Error, LogKind.Warning);
    private readonly FileLogSink file;
    private readonly SystemDevice device;
    private readonly OnlineServices online;
    private readonly DataFolderLock folderLock;
    private readonly CrashReporter crash;

    /// <exception cref="DataDirectoryException">The data folder can't be used; the message is for the player.</exception>
    /// <param name="bench">A benchmark's run: it plays on copies of the saves, the ghosts and the courses.</param>
    public HostServices(LaunchOptions options, bool bench)
    {
        DataFolder = DataDirectory.Resolve(options.DataDir);
        // Before anything in the folder is opened: a second game on the same folder leaves it alone.
        folderLock = DataFolderLock.TryTake(DataFolder)
            ?? throw new DataFolderInUseException($"Parkside is already running with the data folder '{DataFolder}'; close that game first, or choose another folder with --data-dir DIR.");
        Log.AddSink(console);
        file = new FileLogSink(DataFolder);
        Log.AddSink(file);
        // The first line of every run says which build wrote what follows.
        Log.Info($"Parkside {GameVersion.Current} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}, {RuntimeInformation.OSDescription})");
        // From here on an error that ends the game leaves a report beside the saves.
        crash = new CrashReporter(DataFolder, GameVersion.Current).Install();
        device = new SystemDevice(offline: options.Offline, startsAt: options.Now, online: options.Online);
        online = BuildOnline(options, DataFolder);
        var saves = new FilePreferencesStore(DataFolder);
        // A benchmark lets the autopilot win levels and earn Cash: it plays on a copy of the saves, so
        // the player's own progress is exactly as it was when the run ends.
        IPreferencesStore prefs = !bench ? saves : new MemoryPreferencesStore(saves.Values);
        // Recorded runs sit beside the saves; a benchmark plays on a copy of them too.
        var folder = new FolderFileStore(Path.Combine(DataFolder, "ghosts"));
        IFileStore files = !bench ? folder : new MemoryFileStore(ReadAll(folder));
        // The player's own courses sit beside them; a benchmark works on courses of its own in memory.
        IFileStore courses = !bench ? new FolderFileStore(Path.Combine(DataFolder, "courses")) : new MemoryFileStore();
        Services = new EngineServices { Prefs = prefs, Device = device, Files = files, Courses = courses, Online = online };
        // The synthesised sounds take a moment to compute; do it while the window opens.
        _ = Task.Run(() => GameSounds.All);
    }

    private static IEnumerable<KeyValuePair<string, byte[]>> ReadAll(FolderFileStore folder)
    {
        if (!Directory.Exists(folder.Folder)) yield break;
        foreach (var path in Directory.GetFiles(folder.Folder))
        {
            var name = Path.GetFileName(path);
            if (name.StartsWith('.') || name.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            if (folder.Read(name) is { } bytes) yield return new(name, bytes);
        }
    }

    public string DataFolder { get; }

    // Our own ad networks, configuration and analytics: nothing here talks to anyone outside the process.
    private static OnlineServices BuildOnline(LaunchOptions options, string dataFolder)
    {
        int seed = options.AdsSeed ?? Environment.TickCount;
        IRemoteConfigSource config = options.RemoteConfig is { } address && HttpConfigSource.For(address, out _) is { } http
            ? http
            : new FileConfigSource(Path.Combine(dataFolder, FileConfigSource.FileName));
        return new OnlineServices(AdNetworkSettings.For(options.Ads, seed), AdNetworkSettings.For(options.Ads, seed + 1), config, new AnalyticsLog(dataFolder));
    }
    public EngineServices Services { get; }

    /// <summary>Once the window exists, "copy to clipboard" can reach the desktop's clipboard.</summary>
    public void AttachWindow() => device.ClipboardWriter = text =>
    {
        Raylib.SetClipboardText(text);
        return true;
    };

    public void Dispose()
    {
        // The saves go to disk (if the engine never ran, nothing else wrote them) while the log still
        // listens, and before the folder is let go.
        (Services.Prefs as IDisposable)?.Dispose();
        device.ClipboardWriter = null;
        device.Dispose();
        online.Dispose();
        crash.Dispose();
        Log.RemoveSink(file);
        Log.RemoveSink(console);
        file.Dispose();
        folderLock.Dispose();
    }
}
