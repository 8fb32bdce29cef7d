/*
 * Compares the game's frame rate at three qualities with a bare reference scene by starting child
 * processes and reading the figures they print. Run gathers one Sample per quality and place in
 * each round, and one reference rate per place, then prints round verdicts, per-place and per-tier
 * summaries, a pass breakdown and the overall verdict. RunGame and RunReference both launch
 * through Start and pick figures out of the output with the regexes at the end. The reference
 * child is this same benchmark, which re-enters Run with --reference and leaves early. A failed
 * child ends the whole run with exit code 1.
 */
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using static Parkside.Bench.WindowFigures;

namespace Parkside.Bench;

/// <summary>
/// The window at each picture quality on two day levels, a night level and a race, against raylib
/// drawing a trivial scene, all in the same minutes: each game run is the desktop build with
/// --bench-frames, the reference a child of this process. Rounds interleave the runs, so load on a
/// shared machine falls on every tier alike; the verdict takes each figure's median over the rounds.
/// </summary>
public sealed partial class TiersBenchmark : IBenchmark
{
    public string Name => "tiers";
    public string Description => "the window at low, medium and high on two day levels, a night level and a race, against a trivial raylib scene (needs a display, or xvfb-run): fps per tier, high/reference, where a frame's time goes [--rounds R] [--frames N]";

    private static readonly string[] Qualities = ["low", "medium", "high"];

    /// <summary>
    /// Name is half of the key into the samples and is also printed, so it must be unique; Race
    /// keeps a place out of the levels' rate in the tier summary.
    /// </summary>
    private sealed record Place(string Name, string[] Args, bool Race = false);

    /// <summary>
    /// The first entry is also the one used for the pass breakdown, so reordering changes what that
    /// measures.
    /// </summary>
    private static readonly Place[] Places =
    [
        new("stage 1 level 19", ["--scene", "GamePlay", "--level", "19"]),
        new("stage 1 level 9", ["--scene", "GamePlay", "--level", "9"]),
        new("stage 2 level 3", ["--scene", "GamePlay2", "--level", "3"]),
        new("race", ["--scene", "MultiPlayerMode"], Race: true),
    ];

    /// <summary>What one window run printed.</summary>
    private sealed record Sample(double Fps, double Update, double Scene, double Ui, double Present, double Processor, double BytesPerFrame, int Draws, int ShadowDraws, string Passes);

    public int Run(string[] args)
    {
        // Option turns zero, negative or unreadable values into the defaults, so there is at least
        // one round for the medians and averages below.
        int frames = Option(args, "--frames", 600), rounds = Option(args, "--rounds", 3);
        const int width = 1280, height = 720;
        // This is the child's way in, and it must come before the display search and the benchmark
        // loop, or each reference child would start a whole benchmark of its own.
        if (args.Contains("--reference")) return ReferenceScene.Run(frames, width, height);

        if (!WindowProcess.FindDisplay("tiers", out var xvfb)) return 2;
        string game = WindowProcess.Executable;
        if (!WindowProcess.BuildExists("tiers", game)) return 2;

        var dataDir = Directory.CreateTempSubdirectory("parkside-tiers-").FullName;
        try
        {
            Console.WriteLine(FormattableString.Invariant($"tiers: {rounds} rounds of {frames} frames per run at {width}x{height}, {Environment.ProcessorCount} cores, load average {LoadAverage()}"));
            var samples = new Dictionary<(string Quality, string Place), List<Sample>>();
            var references = new List<double>();
            var roundVerdicts = new List<(double Low, double Medium, double High, double Reference)>();
            for (int round = 0; round < rounds; round++)
            {
                var roundRefs = new List<double>();
                for (int p = 0; p < Places.Length; p++)
                {
                    // Rotated, so no tier always runs first after the reference (or always last).
                    for (int k = 0; k < Qualities.Length; k++)
                    {
                        // In round 0 the first place runs low, medium, high, the second medium,
                        // high, low, and the third high, low, medium; the next round shifts each
                        // by one more.
                        string q = Qualities[(k + p + round) % Qualities.Length];
                        var run = RunGame(game, xvfb, Places[p], q, frames, width, height, dataDir);
                        if (run is null) return 1;
                        // Each list gains exactly one entry per round, as a failed run returns at
                        // once, so an entry's index is its round number. Tier relies on that
                        // below.
                        if (!samples.TryGetValue((q, Places[p].Name), out var list)) samples[(q, Places[p].Name)] = list = new();
                        list.Add(run);
                    }
                    // The reference runs after every place, not once a round, so it meets the same
                    // changes in machine load as the tiers; it draws twice the frames of a game
                    // run.
                    double? reference = RunReference(xvfb, frames * 2, width, height);
                    if (reference is null) return 1;
                    roundRefs.Add(reference.Value);
                }
                references.AddRange(roundRefs);
                // One tier's rate in this round over all the places, race included. Harmonic
                // weighting lets a slow place pull it down more than a plain mean would.
                double Tier(string q) => Harmonic(Places.Select(pl => samples[(q, pl.Name)][round].Fps));
                var v = (Tier("low"), Tier("medium"), Tier("high"), Harmonic(roundRefs));
                roundVerdicts.Add(v);
                Console.WriteLine(Verdict($"tiers: round {round + 1}:", v) + $" (load average {LoadAverage()})");
            }

            foreach (var pl in Places)
                Console.WriteLine(FormattableString.Invariant($"tiers: {pl.Name}: ") + string.Join(", ", Qualities.Select(q =>
                    FormattableString.Invariant($"{q} {Median(samples[(q, pl.Name)].Select(s => s.Fps)):0} fps ({Spread(samples[(q, pl.Name)].Select(s => s.Fps))})"))));
            foreach (var q in Qualities)
            {
                var all = Places.SelectMany(pl => samples[(q, pl.Name)]).ToList();
                double race = Median(Places.Where(pl => pl.Race).SelectMany(pl => samples[(q, pl.Name)]).Select(s => s.Fps));
                // The median over rounds is taken per place first, and only then are the level
                // places combined; race/levels below 1 means the race is slower than the levels.
                double stage = Harmonic(Places.Where(pl => !pl.Race).Select(pl => Median(samples[(q, pl.Name)].Select(s => s.Fps))));
                Console.WriteLine(FormattableString.Invariant(
                    $"tiers: {q,-6} update {all.Average(s => s.Update):0.00} ms, scene {all.Average(s => s.Scene):0.00} ms, ui {all.Average(s => s.Ui):0.00} ms, finish and present {all.Average(s => s.Present):0.00} ms, processor {all.Average(s => s.Processor):0.0} ms over all threads; {all.Average(s => s.Draws):0} draws, {all.Average(s => s.ShadowDraws):0} shadow draws; {all.Max(s => s.BytesPerFrame):0.00} B/frame at most; race/levels {race / Math.Max(1e-9, stage):0.00}"));
            }
            // One more run per tier with each pass drawn to its end before the next: slower, but it says where the time goes.
            foreach (var q in Qualities)
            {
                // The result stays out of samples, because the extra flag slows the frames and
                // would drag down the tier's figures.
                var run = RunGame(game, xvfb, Places[0], q, frames, width, height, dataDir, "--bench-passes");
                if (run is null) return 1;
                Console.WriteLine($"tiers: {q,-6} passes on {Places[0].Name}: {run.Passes}");
            }
            Console.WriteLine(FormattableString.Invariant($"tiers: reference {Median(references):0} fps ({Spread(references)}), load average {LoadAverage()} at the end"));
            // Each column's median is taken by itself, so the four figures may come from different
            // rounds, and high/reference is the ratio of two medians, not the median of the
            // rounds' ratios.
            Console.WriteLine(Verdict("tiers:", (Median(roundVerdicts.Select(r => r.Low)), Median(roundVerdicts.Select(r => r.Medium)),
                Median(roundVerdicts.Select(r => r.High)), Median(roundVerdicts.Select(r => r.Reference)))));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { } // a child still closing its log: the temporary folder is left for the system to clear
        }
    }

    private static string Verdict(string head, (double Low, double Medium, double High, double Reference) v) => FormattableString.Invariant(
        $"{head} low {v.Low:0} fps, medium {v.Medium:0}, high {v.High:0}, reference {v.Reference:0}, high/reference {v.High / Math.Max(1e-9, v.Reference):0.00}");

    /// <summary>
    /// Starts the game once and returns its figures, or null after reporting on stderr when it
    /// exits non-zero or prints no frame rate. Arguments and parsing use the invariant culture, so
    /// a decimal comma in the system's locale can't upset them.
    /// </summary>
    private static Sample? RunGame(string game, string? xvfb, Place place, string quality, int frames, int width, int height, string dataDir, params string[] extra)
    {
        string[] args = [.. place.Args, .. extra, "--quality", quality, "--bench-frames", frames.ToString(CultureInfo.InvariantCulture),
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture),
            "--data-dir", dataDir, "--ads", "off", "--offline"];
        var (code, output, error) = Start(game, args, xvfb, width, height);
        var fps = FpsLine().Match(output);
        if (code != 0 || !fps.Success)
        {
            Console.Error.WriteLine($"tiers: {place.Name} at {quality} failed (exit {code}): {error.Trim()}");
            return null;
        }
        var phases = PhasesLine().Match(output);
        var draws = DrawsLine().Match(output);
        var bytes = BytesLine().Match(output);
        var passes = PassesLine().Match(output);
        var processor = ProcessorLine().Match(output);
        // Only the frame rate is required; a figure whose line is missing becomes NaN rather than
        // 0, so it can't pass for a very fast phase.
        double D(Match m, int group) => m.Success ? double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture) : double.NaN;
        return new Sample(D(fps, 1), D(phases, 1), D(phases, 2), D(phases, 3), D(phases, 4), D(processor, 1), D(bytes, 1),
            (int)D(draws, 1), (int)D(draws, 2), passes.Success ? passes.Groups[1].Value : "");
    }

    /// <summary>
    /// Returns the rate the child prints, or null after reporting the failure on stderr.
    /// </summary>
    private static double? RunReference(string? xvfb, int frames, int width, int height)
    {
        // This very program again, in a process of its own, as the game runs in one of its own.
        var self = Environment.ProcessPath ?? "dotnet";
        var args = new List<string>();
        // When the host is dotnet itself, the assembly's path has to be the first argument; a
        // program started by its own executable needs only the benchmark's arguments.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") args.Add(Assembly.GetExecutingAssembly().Location);
        args.AddRange(["tiers", "--reference", "--frames", frames.ToString(CultureInfo.InvariantCulture)]);
        var (code, output, error) = Start(self, args, xvfb, width, height);
        var m = ReferenceLine().Match(output);
        if (code != 0 || !m.Success)
        {
            Console.Error.WriteLine($"tiers: the reference scene failed (exit {code}): {error.Trim()}");
            return null;
        }
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static (int Code, string Out, string Err) Start(string program, IEnumerable<string> args, string? xvfb, int width, int height) =>
        ChildProcess.Capture(WindowProcess.StartInfo(program, args, xvfb, width, height));

    /// <summary>
    /// Lowest and highest value as whole numbers, such as 58-61; needs at least one value, since
    /// Min throws on an empty array.
    /// </summary>
    private static string Spread(IEnumerable<double> values)
    {
        var s = values.ToArray();
        return FormattableString.Invariant($"{s.Min():0}-{s.Max():0}");
    }

    /// <summary>Frames over time: each run draws the same number of frames, so the tier's rate is the harmonic mean.</summary>
    private static double Harmonic(IEnumerable<double> fps)
    {
        var s = fps.ToArray();
        // Rates of 100 and 50 give 2 / (0.01 + 0.02), about 67, where the plain mean says 75. The
        // floor of 1e-9 keeps a rate of 0 from dividing by zero and brings the result close to 0.
        return s.Length / s.Sum(f => 1 / Math.Max(1e-9, f));
    }

    /// <summary>
    /// These patterns must follow the wording, units and order of the printed lines: the groups are
    /// read by number, so a change in the output needs the same change here.
    /// </summary>
    [GeneratedRegex(@"window: update ([\d.]+) ms, scene ([\d.]+) ms, ui ([\d.]+) ms, finish and present ([\d.]+) ms")] private static partial Regex PhasesLine();
    [GeneratedRegex(@"window: (\d+) draws, (\d+) shadow draws")] private static partial Regex DrawsLine();
    [GeneratedRegex(@": ([\d.]+) B/frame \(")] private static partial Regex BytesLine();
    /// <summary>
    /// The dot stops at the newline, so the group holds the rest of that one line, which is printed
    /// as it stands.
    /// </summary>
    [GeneratedRegex(@"window: passes (.*)")] private static partial Regex PassesLine();
    [GeneratedRegex(@"window: processor ([\d.]+) ms")] private static partial Regex ProcessorLine();
    [GeneratedRegex(@"reference: (\d+) fps")] private static partial Regex ReferenceLine();
}
