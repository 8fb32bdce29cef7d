using System.Globalization;
using Parkside.Platform.Ads;
using Parkside.Platform.Hosting;
using Flag = Parkside.Platform.Hosting.CommandFlag<Parkside.Game.Shell.LaunchOptions>;

namespace Parkside.Game.Shell;

/// <summary>
/// What the player (or a script) asked the game for on the command line: where the saves live, the
/// network, the first scene and the development choices (start level, car). The host reads it at
/// start-up; game code reads <see cref="Current"/>. The window's own flags (picture quality, frames,
/// pictures, size, scripted input, benchmarks and soaks) are the window host's.
/// </summary>
public sealed record LaunchOptions
{
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    public string? DataDir { get; init; }
    /// <summary>A content folder to read levels, cars and prices from instead of the shipped one (development: try an edit without a build).</summary>
    public string? ContentDir { get; init; }
    public bool Offline { get; init; }
    /// <summary>Treat the network as reachable without probing it (a machine with no internet can still play every online path).</summary>
    public bool Online { get; init; }
    /// <summary>How the simulated ad networks behave: fill (the default), nofill, flaky, off.</summary>
    public AdsMode Ads { get; init; } = AdsMode.Fill;
    /// <summary>Fixes the ad networks' dice (which loads fill, which shows fail), so a test or a bug report can replay a run; null = a new throw each start.</summary>
    public int? AdsSeed { get; init; }
    /// <summary>The http(s) address of the remote configuration; null = remote-config.json in the data folder.</summary>
    public string? RemoteConfig { get; init; }
    public string? Scene { get; init; }
    /// <summary>--course FILE: bring this course file into the player's courses and drive it.</summary>
    public string? CourseFile { get; init; }
    public int? Level { get; init; }
    public int? Car { get; init; }
    /// <summary>The local date and time the game's clock starts from (development: the daily gift); null = the machine's clock.</summary>
    public DateTime? Now { get; init; }

    /// <summary>The options this process was started with; defaults when started another way (tests).</summary>
    public static LaunchOptions Current { get => GameState.Current.Launch; set => GameState.Current.Launch = value; }

    /// <summary>Every flag the game takes, in the order --help lists them: the parser and the help text both read it. A host adds its own after these.</summary>
    public static readonly CommandFlag<LaunchOptions>[] Flags =
    [
        Flag.Switch("--help", "show this list and exit", o => o with { ShowHelp = true }, "-h"),
        Flag.Switch("--version", "print the version and exit", o => o with { ShowVersion = true }),
        Flag.Text("--data-dir", "DIR", "keep saves and logs in DIR instead of the user's data folder",
            (o, dir) => dir.Trim().Length == 0 ? null : o with { DataDir = dir }, "--data-dir needs a folder"),
        Flag.Text("--content", "DIR", "read levels, cars and prices from DIR (development)",
            (o, dir) => Directory.Exists(dir) ? o with { ContentDir = Path.GetFullPath(dir) } : null, "--content needs an existing folder"),
        Flag.Switch("--offline", "play as if there were no network", o => o with { Offline = true }),
        Flag.Switch("--online", "treat the network as reachable without checking it", o => o with { Online = true }),
        Flag.Text("--ads", "MODE", "how the ad networks behave: fill (default), nofill, flaky or off",
            (o, text) => TryParseAds(text, out var mode) ? o with { Ads = mode } : null, "--ads must be fill, nofill, flaky or off"),
        Flag.Text("--ads-seed", "N", "fix the ad networks' dice, so a run's fills and failures repeat (development)",
            (o, text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? o with { AdsSeed = seed } : null, "--ads-seed needs a whole number"),
        Flag.Text("--remote-config", "URL", "fetch the remote configuration from an http or https address",
            (o, address) => IsWebAddress(address) ? o with { RemoteConfig = address } : null, "--remote-config needs an http or https address"),
        Flag.Text("--scene", "NAME", "start in the scene NAME (development)",
            (o, scene) => scene.Trim().Length == 0 ? null : o with { Scene = scene }, "--scene needs a scene name"),
        Flag.Text("--course", "FILE", "bring the course FILE into your courses and drive it, or edit it with --scene CourseEditor (refused if damaged)",
            (o, file) => file.Trim().Length == 0 ? null : o with { CourseFile = file }, "--course needs a course file"),
        Flag.Number("--level", "N", "with --scene GamePlay or GamePlay2: start level N, counted from 1;\n" +
            "with content-preview or content-overview: every level, from 0 (development)", 0, 999, (o, n) => o with { Level = n }),
        Flag.Number("--car", "C", "use car C (0 to 5, showroom order) (development)", 0, 5, (o, n) => o with { Car = n }),
        Flag.Text("--now", "YYYY-MM-DDTHH:MM", "start the game's clock at this local date and time (development)",
            (o, now) => DateTime.TryParseExact(now, "yyyy-MM-dd'T'HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.None, out var at) ? o with { Now = at } : null,
            "--now needs a local date and time like 2026-12-24T09:30"),
    ];

    private static bool TryParseAds(string text, out AdsMode mode)
    {
        mode = text switch { "fill" => AdsMode.Fill, "nofill" => AdsMode.NoFill, "flaky" => AdsMode.Flaky, "off" => AdsMode.Off, _ => (AdsMode)(-1) };
        return mode >= 0;
    }

    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    /// <summary>Reads the game's arguments; on a fault returns null and a short message naming the bad flag or value.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = CommandLine.Parse(Flags, new LaunchOptions(), args, out error);
        if (o?.Conflict is { } conflict) { error = conflict; return null; }
        return o;
    }

    /// <summary>What is wrong with flags that are each right on their own; null when nothing is.</summary>
    public string? Conflict => Online && Offline ? "--online and --offline can't be used together" : null;
}
