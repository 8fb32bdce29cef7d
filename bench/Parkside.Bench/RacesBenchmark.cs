/*
 * Checks that the race courses are balanced, using one headless host that is composed once and
 * then shared by all the drives. For each selected course, Run calls RaceRun.Drive twice, first
 * without and then with the player, and turns the two results into counts of courses that pass.
 * Those counts decide the exit code, so a script can use the run as a pass or fail check.
 */
using System.Diagnostics;
using Parkside.Game.Shell;
using Parkside.Game.Level.Autopilot;
using Parkside.Game.Level.Content;
using Parkside.Platform.Hosting;
using Parkside.Platform.Storage;

namespace Parkside.Bench;

/// <summary>
/// Races every course twice headless: the opponent alone (it must finish within the course's expected
/// time), then against the autopilot (which must beat it). Prints each course, the race rewards' sums,
/// and the speed.
/// </summary>
public sealed class RacesBenchmark : IBenchmark
{
    public string Name => "races";
    public string Description => "each race course: the opponent alone, then against the autopilot; who won; reward sums; x realtime";

    public int Run(string[] args)
    {
        // `races [shown course]`: one course, with a trace of both drives.
        int only = args.Length > 0 && int.TryParse(args[0], out int n) ? n - 1 : -1;
        // An argument of 3 makes only 2, so just the third course runs, with its trace on the
        // console; 0 or text gives -1, and every course runs untraced.
        Action<string>? trace = only >= 0 ? Console.WriteLine : null;
        using var host = new HeadlessHost(new MemoryPreferencesStore());
        GameBoot.Compose(host.Engine);
        var content = StageContent.Load(ContentFolder.Races);
        foreach (var e in content.Errors) Console.WriteLine($"content error: {e}");
        int count = content.Levels.Count;
        int finished = 0, winnable = 0, raced = 0;
        float simulated = 0;
        var wall = Stopwatch.StartNew();
        for (int race = 0; race < count; race++)
        {
            if (only >= 0 && race != only) continue;
            raced++;
            // A course without race data expects 0 s, so an opponent that finishes in any positive
            // time counts as late.
            var expected = content.Levels[race].Race?.ExpectedTime ?? 0;
            var alone = RaceRun.Drive(host, race, withPlayer: false, trace: trace);
            var duel = RaceRun.Drive(host, race, withPlayer: true, trace: trace);
            simulated += alone.SimulatedSeconds + duel.SimulatedSeconds;
            bool inTime = alone.OpponentFinished && alone.OpponentSeconds <= expected;
            // Counts only opponents within the expected time; one that finishes late is left out
            // and fails the run.
            if (inTime) finished++;
            if (duel.PlayerWon) winnable++;
            // NaN stands for no time and prints as dashes.
            string Time(float s) => float.IsNaN(s) ? "  --  " : $"{s,5:0.0} s";
            Console.WriteLine($"race {race + 1,2} {content.Levels[race].Title,-26}: opponent {Time(alone.OpponentSeconds)} (expected {expected:0} s{(inTime ? "" : ", MISSED")}), "
                + $"autopilot {Time(duel.PlayerSeconds)} vs {Time(duel.OpponentSeconds)}, stars {duel.PlayerStars}-{duel.OpponentStars}: {(duel.PlayerWon ? "autopilot won" : "OPPONENT WON")}"
                + (content.StandIns[race] ? " (stand-in)" : ""));
        }
        wall.Stop();
        var cash = EconomyTables.Data.MultiplayerCash;
        var gold = EconomyTables.Data.MultiplayerGold;
        Console.WriteLine($"race rewards: winning all {cash.Length} pays Cash {cash.Sum()}, Gold {gold.Sum()}; the first four pay Cash {cash.Take(4).Sum()}, Gold {gold.Take(4).Sum()}");
        // Both drives count: 600 simulated seconds in 10 s of wall time give 60x. The floor avoids
        // dividing by zero.
        double speed = simulated / Math.Max(1e-3, wall.Elapsed.TotalSeconds);
        Console.WriteLine($"races: {finished}/{raced} opponent finished, {winnable}/{raced} winnable, {speed:0}x realtime");
        return finished == raced && winnable == raced ? 0 : 1;
    }
}
