/*
 * Supplies the game's web addresses and share text, read once on first use of Current and then
 * held until Reset. Load falls back at two levels: content that yields no value gives the built-in
 * set whole, while a refused address is replaced alone and the other fields keep what was read.
 */
using Parkside.Game.Level.Content;
using Parkside.Platform.Device;
using Parkside.Platform.Diagnostics;

namespace Parkside.Game.Shell;

/// <summary>The web addresses and share text of the build, read from content/links.json.</summary>
public sealed class GameLinks
{
    public const string File = "links.json";

    public string StorePage { get; init; } = "https://parkside.example.org/";
    public string MoreGames { get; init; } = "https://parkside.example.org/more";
    public string PrivacyPolicy { get; init; } = "https://parkside.example.org/privacy";
    public string ShareSubject { get; init; } = "Parkside";
    public string ShareBody { get; init; } = "https://parkside.example.org/";

    private static GameLinks? loaded;

    /// <summary>
    /// Concurrent first callers may each run Load, but EnsureInitialized publishes one result and
    /// hands it to them all.
    /// </summary>
    public static GameLinks Current => LazyInitializer.EnsureInitialized(ref loaded, static () => Load(ContentFolder.Root));

    /// <summary>
    /// The next use of Current reads the content again; a caller holding the earlier object keeps
    /// its old values.
    /// </summary>
    public static void Reset() => loaded = null;

    /// <summary>A broken file or an address that is not plain http or https is logged with the file and line, and the built-in value is used.</summary>
    public static GameLinks Load(string root)
    {
        var result = ContentJson.Load<GameLinks>(root, File, out var bytes);
        foreach (var e in result.Errors) Log.Error($"content: {e}");
        if (result.Value is not { } links)
        {
            Log.Error($"content: using the built-in links instead of {File}");
            return new GameLinks();
        }
        var fallback = new GameLinks();
        var lines = JsonLineMap.Read(bytes!);
        // The field is the JSON name, since "$." plus it, such as "$.storePage", is the path that
        // finds the line to report.
        string Checked(string value, string field, string builtIn)
        {
            if (WebAddress.IsAllowed(value)) return value;
            Log.Error($"content: {new ContentError(File, lines.LineOf("$." + field), $"'{value}' is not an http or https address; using {builtIn}")}");
            return builtIn;
        }
        return new GameLinks
        {
            StorePage = Checked(links.StorePage, "storePage", fallback.StorePage),
            MoreGames = Checked(links.MoreGames, "moreGames", fallback.MoreGames),
            PrivacyPolicy = Checked(links.PrivacyPolicy, "privacyPolicy", fallback.PrivacyPolicy),
            ShareSubject = links.ShareSubject,
            ShareBody = links.ShareBody,
        };
    }
}
