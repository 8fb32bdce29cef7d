using Parkside.Platform.Rendering;
using Flag = Parkside.Platform.Hosting.CommandFlag<Parkside.Desktop.WindowOptions>;

namespace Parkside.Desktop;

/// <summary>What the command line asked of the window itself: picture quality, frames, pictures, its size, scripted input, benchmarks and soaks. The game never reads these.</summary>
internal sealed record WindowOptions
{
    /// <summary>The drawing quality asked for; null = the player's choice, else measured at start.</summary>
    public RenderQuality? Quality { get; init; }
    /// <summary>--bench-frames: draw this many frames of a level the autopilot drives, on a copy of the saves, and print the frame rate.</summary>
    public int? BenchFrames { get; init; }
    /// <summary>--soak: menus, levels and races driven in a loop for this many minutes, measuring memory, handles and threads.</summary>
    public int? SoakMinutes { get; init; }
    /// <summary>A benchmark or a soak plays levels the way a player would, with the autopilot at the wheel.</summary>
    public bool DrivesLevels => BenchFrames is not null || SoakMinutes is not null;
    public int? Fps { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Frames { get; init; }
    /// <summary>With --bench-frames: draw each pass to its end before the next and print where the drawing time went.</summary>
    public bool BenchPasses { get; init; }
    /// <summary>Steps a script plays in the window (waits, clicks on widgets by name, screenshots); null = none.</summary>
    public IReadOnlyList<UiScript.Step>? Script { get; init; }
    /// <summary>--width or --height was given: the window takes that size, not the one it had last time.</summary>
    public bool SizeGiven { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Draw static level geometry piece by piece instead of merged (to compare pictures).</summary>
    public bool NoMerge { get; init; }
    /// <summary>--monkey: random input across every screen, from this seed (development, tests and the benchmark).</summary>
    public int? MonkeySeed { get; init; }
    public int MonkeySeconds { get; init; } = 20;

    /// <summary>Frames to run before the screenshot: --frames, else a second's worth.</summary>
    public int ScreenshotFrames => Frames ?? 60;

    /// <summary>The window's flags, in the order --help lists them after the game's.</summary>
    public static readonly Flag[] Flags =
    [
        Flag.Text("--quality", "Q", "low, medium or high (default: measured at start)",
            (o, q) => RenderSettings.TryParse(q, out var quality) ? o with { Quality = quality } : null, "--quality must be low, medium or high"),
        Flag.Number("--fps", "N", "aim for N frames per second (0 = as fast as possible)", 0, 1000, (o, n) => o with { Fps = n }),
        Flag.Text("--screenshot", "PATH", "save a PNG of the window after --frames frames, then exit",
            (o, shot) => shot.Trim().Length == 0 ? null : o with { ScreenshotPath = shot }, "--screenshot needs a file path"),
        Flag.Number("--frames", "N", "run N frames, then exit (default 60 with --screenshot)", 1, 10_000_000, (o, n) => o with { Frames = n }),
        Flag.Number("--bench-frames", "N", "draw N frames and print the frame rate as the last line", 1, 10_000_000, (o, n) => o with { BenchFrames = n }),
        Flag.Switch("--bench-passes", "with --bench-frames: time each drawing pass on its own (slower frames)", o => o with { BenchPasses = true }),
        new Flag
        {
            Name = "--script", Value = "STEPS", MissingValue = "--script needs steps",
            Help = "play steps separated by ';', then quit: 'wait S', 'until NAME S' (wait at most S seconds for a widget to show),\n" +
                "'click NAME' (a widget's name or path), " +
                "'key NAME' (tap a key: Enter, Escape, Up...; 'LeftAlt+Enter' together),\n" +
                "'hold NAME S' (hold a key S seconds), 'type TEXT', 'stall S' (hold one frame S seconds),\n" +
                "'tap X Y' (click that point, as fractions of the window), 'drop FILE' (drop a file on the window), 'shot FILE.png'",
            Apply = (o, text) => UiScript.Parse(text, out var steps) is { } bad ? (null, $"--script: {bad}") : (o with { Script = steps }, null),
        },
        Flag.Number("--width", "W", "window width in pixels (default 1280)", 320, 7680, (o, n) => o with { Width = n, SizeGiven = true }),
        Flag.Number("--height", "H", "window height in pixels (default 720)", 200, 4320, (o, n) => o with { Height = n, SizeGiven = true }),
        Flag.Switch("--no-merge", "draw static geometry piece by piece (development: compare pictures)", o => o with { NoMerge = true }),
        Flag.Number("--monkey", "SEED", "random clicks, keys, drags and resizes for --monkey-seconds, then a report line", 0, int.MaxValue, (o, n) => o with { MonkeySeed = n }),
        Flag.Number("--monkey-seconds", "S", "how long --monkey plays, in the game's seconds (default 20)", 1, 86_400, (o, n) => o with { MonkeySeconds = n }),
        Flag.Number("--soak", "MINUTES", "drive menus, levels and races in a loop; print memory, handle and thread growth", 1, 1440, (o, n) => o with { SoakMinutes = n }),
    ];
}
