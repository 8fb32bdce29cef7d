using System.Globalization;
using Parkside.Platform.Ads;
using Parkside.Platform.Rendering;

namespace Parkside.Game.Shell;

/// <summary>
/// What the player (or a script) asked for on the command line. The window reads it at start-up;
/// game code reads <see cref="Current"/> for the development choices (start level, car).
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
    public int? Fps { get; init; }
    public string? Scene { get; init; }
    /// <summary>--course FILE: bring this course file into the player's courses and drive it.</summary>
    public string? CourseFile { get; init; }
    public int? Level { get; init; }
    public int? Car { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Frames { get; init; }
    public RenderQuality? Quality { get; init; }
    public int? BenchFrames { get; init; }
    /// <summary>With --bench-frames: draw each pass to its end before the next and print where the drawing time went.</summary>
    public bool BenchPasses { get; init; }
    /// <summary>The local date and time the game's clock starts from (development: the daily gift); null = the machine's clock.</summary>
    public DateTime? Now { get; init; }
    /// <summary>Steps a script plays in the window (waits, clicks on widgets by name, screenshots); null = none.</summary>
    public IReadOnlyList<UiScript.Step>? Script { get; init; }

    /// <summary>Draw static level geometry piece by piece instead of merged (to compare pictures).</summary>
    public bool NoMerge { get; init; }
    /// <summary>--monkey: random input across every screen, from this seed (development, tests and the benchmark).</summary>
    public int? MonkeySeed { get; init; }
    public int MonkeySeconds { get; init; } = 20;
    /// <summary>--soak: menus, levels and races driven in a loop for this many minutes, measuring memory, handles and threads.</summary>
    public int? SoakMinutes { get; init; }
    /// <summary>--width or --height was given: the window takes that size, not the one it had last time.</summary>
    public bool SizeGiven { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>The options this process was started with; defaults when started another way (tests).</summary>
    public static LaunchOptions Current { get => GameState.Current.Launch; set => GameState.Current.Launch = value; }

    /// <summary>Frames to run before the screenshot: --frames, else a short default.</summary>
    public int ScreenshotFrames => Frames ?? 60;

    /// <summary>Every flag the game and its window take, in the order --help lists them: the parser and the help text both read it.</summary>
    public static readonly LaunchFlag[] Flags =
    [
        LaunchFlag.Switch("--help", "show this list and exit", o => o with { ShowHelp = true }, "-h"),
        LaunchFlag.Switch("--version", "print the version and exit", o => o with { ShowVersion = true }),
        LaunchFlag.Text("--data-dir", "DIR", "keep saves and logs in DIR instead of the user's data folder",
            (o, dir) => dir.Trim().Length == 0 ? null : o with { DataDir = dir }, "--data-dir needs a folder"),
        LaunchFlag.Text("--content", "DIR", "read levels, cars and prices from DIR (development)",
            (o, dir) => Directory.Exists(dir) ? o with { ContentDir = Path.GetFullPath(dir) } : null, "--content needs an existing folder"),
        LaunchFlag.Switch("--offline", "play as if there were no network", o => o with { Offline = true }),
        LaunchFlag.Switch("--online", "treat the network as reachable without checking it", o => o with { Online = true }),
        LaunchFlag.Text("--ads", "MODE", "how the ad networks behave: fill (default), nofill, flaky or off",
            (o, text) => TryParseAds(text, out var mode) ? o with { Ads = mode } : null, "--ads must be fill, nofill, flaky or off"),
        LaunchFlag.Text("--ads-seed", "N", "fix the ad networks' dice, so a run's fills and failures repeat (development)",
            (o, text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? o with { AdsSeed = seed } : null, "--ads-seed needs a whole number"),
        LaunchFlag.Text("--remote-config", "URL", "fetch the remote configuration from an http or https address",
            (o, address) => IsWebAddress(address) ? o with { RemoteConfig = address } : null, "--remote-config needs an http or https address"),
        LaunchFlag.Number("--fps", "N", "aim for N frames per second (0 = as fast as possible)", 0, 1000, (o, n) => o with { Fps = n }, window: true),
        LaunchFlag.Text("--scene", "NAME", "start in the scene NAME (development)",
            (o, scene) => scene.Trim().Length == 0 ? null : o with { Scene = scene }, "--scene needs a scene name"),
        LaunchFlag.Text("--course", "FILE", "bring the course FILE into your courses and drive it (refused with its fault if damaged)",
            (o, file) => file.Trim().Length == 0 ? null : o with { CourseFile = file }, "--course needs a course file"),
        LaunchFlag.Number("--level", "N", "with --scene GamePlay or GamePlay2: start level N, counted from 1;\n" +
            "with content-preview or content-overview: every level, from 0 (development)", 0, 999, (o, n) => o with { Level = n }),
        LaunchFlag.Number("--car", "C", "use car C (0 to 5, showroom order) (development)", 0, 5, (o, n) => o with { Car = n }),
        LaunchFlag.Text("--screenshot", "PATH", "save a PNG of the window after --frames frames, then exit",
            (o, shot) => shot.Trim().Length == 0 ? null : o with { ScreenshotPath = shot }, "--screenshot needs a file path", window: true),
        LaunchFlag.Number("--frames", "N", "run N frames, then exit (default 60 with --screenshot)", 1, 10_000_000, (o, n) => o with { Frames = n }, window: true),
        LaunchFlag.Text("--quality", "Q", "low, medium or high (default: measured at start)",
            (o, q) => RenderSettings.TryParse(q, out var quality) ? o with { Quality = quality } : null, "--quality must be low, medium or high"),
        LaunchFlag.Number("--bench-frames", "N", "draw N frames and print the frame rate as the last line", 1, 10_000_000, (o, n) => o with { BenchFrames = n }),
        LaunchFlag.Switch("--bench-passes", "with --bench-frames: time each drawing pass on its own (slower frames)", o => o with { BenchPasses = true }, window: true),
        LaunchFlag.Script("--script", "STEPS", "play steps separated by ';', then quit: 'wait S', 'click NAME' (a widget's name or path),\n" +
            "'key NAME' (tap a key: Enter, Escape, Up...; 'LeftAlt+Enter' together),\n" +
            "'hold NAME S' (hold a key S seconds), 'type TEXT', 'stall S' (hold one frame S seconds),\n" +
            "'tap X Y' (click that point, as fractions of the window), 'shot FILE.png'",
            (o, steps) => o with { Script = steps }),
        LaunchFlag.Number("--width", "W", "window width in pixels (default 1280)", 320, 7680, (o, n) => o with { Width = n, SizeGiven = true }, window: true),
        LaunchFlag.Number("--height", "H", "window height in pixels (default 720)", 200, 4320, (o, n) => o with { Height = n, SizeGiven = true }, window: true),
        LaunchFlag.Text("--now", "YYYY-MM-DDTHH:MM", "start the game's clock at this local date and time (development)",
            (o, now) => DateTime.TryParseExact(now, "yyyy-MM-dd'T'HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.None, out var at) ? o with { Now = at } : null,
            "--now needs a local date and time like 2026-12-24T09:30"),
        LaunchFlag.Switch("--no-merge", "draw static geometry piece by piece (development: compare pictures)", o => o with { NoMerge = true }, window: true),
        LaunchFlag.Number("--monkey", "SEED", "random clicks, keys, drags and resizes for --monkey-seconds, then a report line", 0, int.MaxValue, (o, n) => o with { MonkeySeed = n }, window: true),
        LaunchFlag.Number("--monkey-seconds", "S", "how long --monkey plays (default 20)", 1, 86_400, (o, n) => o with { MonkeySeconds = n }, window: true),
        LaunchFlag.Number("--soak", "MINUTES", "drive menus, levels and races in a loop; print memory, handle and thread growth", 1, 1440, (o, n) => o with { SoakMinutes = n }),
    ];

    /// <summary>The --help text, made from <see cref="Flags"/>.</summary>
    public static string Usage => LaunchFlag.Usage(Flags);

    private static bool TryParseAds(string text, out AdsMode mode)
    {
        mode = text switch { "fill" => AdsMode.Fill, "nofill" => AdsMode.NoFill, "flaky" => AdsMode.Flaky, "off" => AdsMode.Off, _ => (AdsMode)(-1) };
        return mode >= 0;
    }

    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    /// <summary>Reads the arguments; on a fault returns null and a short message naming the bad flag or value.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = LaunchFlag.Parse(Flags, new LaunchOptions(), args, out error);
        if (o is { Online: true, Offline: true }) { error = "--online and --offline can't be used together"; return null; }
        return o;
    }
}
