/*
 * Runs a three-phase state machine, stepped by BeforeFrame against a stopwatch that starts with
 * the object. The menu phase waits, then starts a level or a race in turn, and both lead back
 * through BackToMenu, a level on its result or time limit and a race on its time limit. StartLevel
 * and StartRace pick what to play from running counters and store the choice before they load the
 * scene. Sample collects process figures along the way, and Report takes a last one and fits a
 * line to them.
 */
using System.Diagnostics;
using Parkside.Game.Level.Content;
using Parkside.Game.Level;
using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform;

namespace Parkside.Desktop;

/// <summary>
/// --soak: a long session without a player: the main menu, a stage level driven by the autopilot
/// to its result, the menu again, a race, and round again through every level and course, for the
/// given minutes. Every half minute it samples the process's resident memory, open handles and
/// threads; at the end it prints their growth after the first two minutes (caches fill then).
/// </summary>
internal sealed class SoakDriver
{
    private const double MenuSeconds = 6, LevelSeconds = 100, ResultSeconds = 3, RaceSeconds = 70, SampleEvery = 30, WarmUpSeconds = 120;

    private readonly double seconds;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<(double At, double RssMb, int Handles, int Threads)> samples = new();
    private readonly int[] levelCounts = [StageContent.Load(1).Levels.Count, StageContent.Load(2).Levels.Count];
    private readonly int races = StageContent.Load(ContentFolder.Races).Levels.Count;

    private enum Phase { Menu, Level, Race }
    private Phase phase = Phase.Menu;
    private bool nextIsRace;
    /// <summary>
    /// Both are seconds on clock; resultAt is -1 until the level's end has been seen.
    /// </summary>
    private double phaseStart, resultAt = -1;
    private bool sawDriving;
    private int round, levelsPlayed, racesPlayed;
    private double nextSample;

    public SoakDriver(int minutes) => seconds = minutes * 60.0;

    public bool Done => clock.Elapsed.TotalSeconds >= seconds;

    public void BeforeFrame(Engine engine)
    {
        double now = clock.Elapsed.TotalSeconds;
        // The schedule moves in fixed steps from 0, so the first call samples at once and a late
        // frame does not shift later samples. After a long stall the missed ones are taken one per
        // call.
        if (now >= nextSample) { Sample(now); nextSample += SampleEvery; }
        double inPhase = now - phaseStart;
        switch (phase)
        {
            case Phase.Menu:
                // The load gets a second to take effect; if another scene is still active then,
                // the menu is requested again and its time starts afresh.
                if (engine.ActiveScene.Name != GameScenes.MainMenu && inPhase > 1) { engine.LoadScene(GameScenes.MainMenu); phaseStart = now; return; }
                if (inPhase < MenuSeconds) return;
                if (nextIsRace) StartRace(engine);
                else StartLevel(engine);
                nextIsRace = !nextIsRace;
                phaseStart = now;
                break;
            case Phase.Level:
                // The result: the level's controller has run its end once (parked, or the third hit).
                if (GameManager.instance is { } gm)
                {
                    // A false counts as the end only after a true has been seen, so a level that
                    // has not begun driving is not taken for a finished one. resultAt keeps the
                    // first such moment, and later frames do not postpone the return.
                    if (gm.once) sawDriving = true;
                    else if (sawDriving && resultAt < 0) resultAt = now;
                }
                if ((resultAt >= 0 && now - resultAt > ResultSeconds) || inPhase > LevelSeconds) BackToMenu(engine, now);
                break;
            case Phase.Race:
                if (inPhase > 2 && inPhase < 3) GameManager.instance?.skipedLevel();
                if (inPhase > RaceSeconds) BackToMenu(engine, now);
                break;
        }
    }

    private void StartLevel(Engine engine)
    {
        int all = levelCounts[0] + levelCounts[1];
        // The levels of both stages form one row that wraps round. With 10 and 5 levels, the
        // thirteenth start gives n = 12, which is stage 2 and selectedLevel 2.
        int n = levelsPlayed++ % all;
        int stage = n < levelCounts[0] ? 1 : 2;
        MenuManger.selectedstage = stage;
        LevelSelection.selectedLevel = stage == 1 ? n : n - levelCounts[0];
        sawDriving = false;
        resultAt = -1;
        engine.LoadScene(stage == 1 ? GameScenes.GamePlay : GameScenes.GamePlay2);
        phase = Phase.Level;
    }

    private void StartRace(Engine engine)
    {
        engine.Prefs.SetInt(Keys.MutiPlayerLevels, racesPlayed++ % races);
        engine.LoadScene(GameScenes.MultiPlayerMode);
        phase = Phase.Race;
    }

    private void BackToMenu(Engine engine, double now)
    {
        engine.LoadScene(GameScenes.MainMenu);
        phase = Phase.Menu;
        phaseStart = now;
        // nextIsRace was flipped when the phase began, so false here means a race has just ended:
        // a round is one level plus one race.
        if (!nextIsRace) round++;
    }

    private void Sample(double now)
    {
        var (rss, threads) = Status();
        int handles = Handles();
        samples.Add((now, rss, handles, threads));
        Console.WriteLine(FormattableString.Invariant($"soak: {now / 60:0.0} min, RSS {rss:0} MB, {handles} handles, {threads} threads, {levelsPlayed} levels and {racesPlayed} races played"));
    }

    private static (double RssMb, int Threads) Status()
    {
        double rss = 0;
        int threads = 0;
        try
        {
            // VmRSS is given in kB, so "204800 kB" becomes 200 MB.
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = long.Parse(line[6..].Trim().Split(' ')[0]) / 1024.0;
                else if (line.StartsWith("Threads:", StringComparison.Ordinal)) threads = int.Parse(line[8..].Trim());
            }
        }
        catch (IOException) { /* not Linux: the process figures below still say something */ }
        // Zero means no VmRSS figure was read, so both values come from Process instead.
        if (rss == 0)
        {
            using var self = Process.GetCurrentProcess();
            rss = self.WorkingSet64 / (1024.0 * 1024.0);
            threads = self.Threads.Count;
        }
        return (rss, threads);
    }

    private static int Handles()
    {
        try { return Directory.GetFileSystemEntries("/proc/self/fd").Length; }
        catch (IOException) { using var self = Process.GetCurrentProcess(); return self.HandleCount; }
    }

    /// <summary>The verdict: growth after the warm-up, as a slope for memory and as a difference for handles and threads.</summary>
    public string Report()
    {
        Sample(clock.Elapsed.TotalSeconds);
        // A short run gives up a quarter of its time instead of the full warm-up: a 4-minute run
        // drops the first 60 seconds, not 120.
        var kept = samples.Where(s => s.At >= Math.Min(WarmUpSeconds, seconds / 4)).ToList();
        if (kept.Count < 2) kept = samples;
        double slope = 0;
        if (kept.Count >= 2)
        {
            // Least-squares fit with time in minutes: 300, 310 and 320 MB at 2, 3 and 4 minutes
            // give sxx 2, sxy 20 and a slope of 10 MB/min. The guard on sxx avoids a division by
            // zero when the sample times coincide.
            double mx = kept.Average(s => s.At / 60), my = kept.Average(s => s.RssMb);
            double sxx = kept.Sum(s => (s.At / 60 - mx) * (s.At / 60 - mx)), sxy = kept.Sum(s => (s.At / 60 - mx) * (s.RssMb - my));
            slope = sxx > 0 ? sxy / sxx : 0;
        }
        var first = kept[0];
        var last = kept[^1];
        Console.WriteLine(FormattableString.Invariant($"soak: RSS {samples.Min(s => s.RssMb):0}-{samples.Max(s => s.RssMb):0} MB, {levelsPlayed} levels, {racesPlayed} races, {round} rounds"));
        return FormattableString.Invariant($"soak: {clock.Elapsed.TotalMinutes:0} min, RSS {slope:+0.0;-0.0} MB/min, handles {last.Handles - first.Handles:+0;-0}, threads {last.Threads - first.Threads:+0;-0}");
    }
}
