namespace Parkside.Platform.Storage;

/// <summary>
/// Where the game keeps its preferences and log: a folder given with --data-dir, else the
/// platform's place for per-user application data.
/// </summary>
public static class DataDirectory
{
    public const string LinuxFolderName = "parkside";
    public const string FolderName = "Parkside";

    /// <summary>The data folder, created if missing.</summary>
    /// <exception cref="DataDirectoryException">The folder can't be found or created; the message says which and why.</exception>
    public static string Resolve(string? overridePath) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, CurrentPlatform());

    public enum DesktopSystem { Linux, Windows, MacOS }

    internal static DesktopSystem CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    internal static string Resolve(string? overridePath, Func<string, string?> environment, DesktopSystem platform)
    {
        var path = Locate(overridePath, environment, platform);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            var why = FileOnTheWay(path) is { } file ? $"'{file}' is a file, not a folder." : e.Message;
            throw new DataDirectoryException(
                $"The data folder '{path}' can't be created: {why} Choose another folder with --data-dir DIR.", e);
        }
        return path;
    }

    /// <summary>The regular file that stands where the path needs a folder (itself or one above it), if any.</summary>
    private static string? FileOnTheWay(string path)
    {
        for (var p = Path.TrimEndingDirectorySeparator(path); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p)) return p;
            if (System.IO.Directory.Exists(p)) return null;
        }
        return null;
    }

    internal static string Locate(string? overridePath, Func<string, string?> environment, DesktopSystem platform)
    {
        if (overridePath is not null)
        {
            if (string.IsNullOrWhiteSpace(overridePath))
                throw new DataDirectoryException("--data-dir was given an empty folder name.");
            return Path.GetFullPath(overridePath);
        }

        switch (platform)
        {
            case DesktopSystem.Windows:
            {
                var appData = environment("APPDATA");
                if (string.IsNullOrEmpty(appData)) appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                if (string.IsNullOrEmpty(appData)) throw NoHome("%APPDATA% is not set");
                return Path.Combine(appData, FolderName);
            }
            case DesktopSystem.MacOS:
                return Path.Combine(Home(environment), "Library", "Application Support", FolderName);
            default:
            {
                // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
                var xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, LinuxFolderName);
                return Path.Combine(Home(environment), ".local", "share", LinuxFolderName);
            }
        }
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) throw NoHome("$HOME is not set");
        return home;
    }

    private static DataDirectoryException NoHome(string why) =>
        new($"The data folder can't be found: {why}. Choose a folder with --data-dir DIR.");
}
