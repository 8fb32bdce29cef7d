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

    public static readonly string Usage = string.Join('\n',
        "usage: parkside [options]",
        "  --help                 show this list and exit",
        "  --version              print the version and exit",
        "  --data-dir DIR         keep saves and logs in DIR instead of the user's data folder",
        "  --content DIR          read levels, cars and prices from DIR (development)",
        "  --offline              play as if there were no network",
        "  --online               treat the network as reachable without checking it",
        "  --ads MODE             how the ad networks behave: fill (default), nofill, flaky or off",
        "  --ads-seed N           fix the ad networks' dice, so a run's fills and failures repeat (development)",
        "  --remote-config URL    fetch the remote configuration from an http or https address",
        "  --fps N                aim for N frames per second (0 = as fast as possible)",
        "  --scene NAME           start in the scene NAME (development)",
        "  --level N              with --scene GamePlay or GamePlay2: start level N, counted from 1;",
        "                         with content-preview or content-overview: every level, from 0 (development)",
        "  --car C                use car C (0 to 5, showroom order) (development)",
        "  --screenshot PATH      save a PNG of the window after --frames frames, then exit",
        "  --frames N             run N frames, then exit (default 60 with --screenshot)",
        "  --quality Q            low, medium or high (default: measured at start)",
        "  --bench-frames N       draw N frames and print the frame rate as the last line",
        "  --bench-passes         with --bench-frames: time each drawing pass on its own (slower frames)",
        "  --script STEPS         play steps, separated by ';': 'wait S', 'click NAME', 'shot FILE.png'; quit after the last",
        "  --width W, --height H  window size in pixels (default 1280x720)",
        "  --now YYYY-MM-DDTHH:MM start the game's clock at this local date and time (development)",
        "  --no-merge             draw static geometry piece by piece (development: compare pictures)",
        "  --monkey SEED          random clicks, keys, drags and resizes for --monkey-seconds (default 20), then a report line",
        "  --soak MINUTES         drive menus, levels and races in a loop; print memory, handle and thread growth");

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
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string? value = null;
            int eq = flag.IndexOf('=');
            if (flag.StartsWith("--", StringComparison.Ordinal) && eq > 2) { value = flag[(eq + 1)..]; flag = flag[..eq]; }

            bool NeedValue(out string v)
            {
                if (value is not null) { v = value; return true; }
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) { v = args[++i]; return true; }
                v = "";
                return false;
            }

            string? fault = null;
            switch (flag)
            {
                case "--help": case "-h": o = o with { ShowHelp = true }; break;
                case "--version": o = o with { ShowVersion = true }; break;
                case "--offline": o = o with { Offline = true }; break;
                case "--online": o = o with { Online = true }; break;
                case "--ads":
                    if (!NeedValue(out var ads) || !TryParseAds(ads, out var mode)) fault = "--ads must be fill, nofill, flaky or off";
                    else o = o with { Ads = mode };
                    break;
                case "--ads-seed":
                    if (!NeedValue(out var adsSeed) || !int.TryParse(adsSeed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seedValue)) fault = "--ads-seed needs a whole number";
                    else o = o with { AdsSeed = seedValue };
                    break;
                case "--remote-config":
                    if (!NeedValue(out var address) || !IsWebAddress(address)) fault = "--remote-config needs an http or https address";
                    else o = o with { RemoteConfig = address };
                    break;
                case "--no-merge": o = o with { NoMerge = true }; break;
                case "--bench-passes": o = o with { BenchPasses = true }; break;
                case "--data-dir":
                    if (!NeedValue(out var dir) || dir.Trim().Length == 0) fault = "--data-dir needs a folder";
                    else o = o with { DataDir = dir };
                    break;
                case "--content":
                    if (!NeedValue(out var content) || !Directory.Exists(content)) fault = "--content needs an existing folder";
                    else o = o with { ContentDir = Path.GetFullPath(content) };
                    break;
                case "--scene":
                    if (!NeedValue(out var scene) || scene.Trim().Length == 0) fault = "--scene needs a scene name";
                    else o = o with { Scene = scene };
                    break;
                case "--screenshot":
                    if (!NeedValue(out var shot) || shot.Trim().Length == 0) fault = "--screenshot needs a file path";
                    else o = o with { ScreenshotPath = shot };
                    break;
                case "--script":
                    if (!NeedValue(out var script)) fault = "--script needs steps";
                    else if (UiScript.Parse(script, out var steps) is { } bad) fault = "--script: " + bad;
                    else o = o with { Script = steps };
                    break;
                case "--quality":
                    if (!NeedValue(out var q) || !RenderSettings.TryParse(q, out var quality)) fault = "--quality must be low, medium or high";
                    else o = o with { Quality = quality };
                    break;
                case "--now":
                    if (!NeedValue(out var now) || !DateTime.TryParseExact(now, "yyyy-MM-dd'T'HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
                        fault = "--now needs a local date and time like 2026-12-24T09:30";
                    else o = o with { Now = at };
                    break;
                case "--fps": fault = Number(flag, 0, 1000, out var fps); o = o with { Fps = fps }; break;
                case "--level": fault = Number(flag, 0, 999, out var level); o = o with { Level = level }; break;
                case "--car": fault = Number(flag, 0, 5, out var car); o = o with { Car = car }; break;
                case "--frames": fault = Number(flag, 1, 10_000_000, out var frames); o = o with { Frames = frames }; break;
                case "--bench-frames": fault = Number(flag, 1, 10_000_000, out var bench); o = o with { BenchFrames = bench }; break;
                case "--width": fault = Number(flag, 320, 7680, out var w); o = o with { Width = w ?? 1280, SizeGiven = true }; break;
                case "--height": fault = Number(flag, 200, 4320, out var h); o = o with { Height = h ?? 720, SizeGiven = true }; break;
                case "--monkey": fault = Number(flag, 0, int.MaxValue, out var monkey); o = o with { MonkeySeed = monkey }; break;
                case "--monkey-seconds": fault = Number(flag, 1, 86_400, out var ms); o = o with { MonkeySeconds = ms ?? 20 }; break;
                case "--soak": fault = Number(flag, 1, 1440, out var soak); o = o with { SoakMinutes = soak }; break;
                default: fault = $"unknown option '{flag}'"; break;
            }
            if (fault is not null) { error = fault; return null; }
            if (o.Online && o.Offline) { error = "--online and --offline can't be used together"; return null; }

            string? Number(string name, int min, int max, out int? result)
            {
                result = null;
                if (!NeedValue(out var text)) return $"{name} needs a number";
                if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                    return $"{name} must be a whole number from {min} to {max}, not '{text}'";
                result = n;
                return null;
            }
        }
        return o;
    }
}
