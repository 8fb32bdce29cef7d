/*
 * Plays levels in order through one headless host, so the cash and gold they pay pile up in a
 * single in-memory save. Run narrows the set by its optional stage and level arguments, hands each
 * chosen level to AutopilotRun.Drive, and reads the balances after each stage. The economy lines
 * come from those snapshots, the finish, star and speed figures from the collected results. The
 * exit code is 0 only when the finished count equals the number of levels driven.
 */
using System.Diagnostics;
using Parkside.Game.Level.Autopilot;
using Parkside.Game.Level.Content;
using Parkside.Game.Shell;
using Parkside.Platform.Hosting;
using Parkside.Platform.Storage;

namespace Parkside.Bench;

/// <summary>
/// Drives every level of both stages with the autopilot, one process, one save, as fast as the
/// machine allows; prints each result, the economy the rewards add up to, and the speed.
/// </summary>
public sealed class LevelsBenchmark : IBenchmark
{
    public string Name => "levels";
    public string Description => "autopilot drives all 35 levels headless: finished, hits, stars, simulated time; economy sums; x realtime";

    // The showroom's prices: car index -> (amount, currency).
    private static readonly (int Amount, string Currency)[] CarPrices = { (2000, "Cash"), (1500, "Gold"), (7000, "Cash"), (3000, "Gold"), (10000, "Cash") };

    public int Run(string[] args)
    {
        // `levels [stage [shown level]]`: one stage, or one level with a trace of the drive.
        int onlyStage = args.Length > 0 && int.TryParse(args[0], out int s) ? s : 0;
        // Levels are typed from 1 but indexed from 0, so "levels 2 5" drives index 4 of stage 2.
        // The value -1 means no level filter, and it also leaves the trace off.
        int onlyLevel = args.Length > 1 && int.TryParse(args[1], out int l) ? l - 1 : -1;
        Action<string>? trace = onlyLevel >= 0 ? Console.WriteLine : null;
        using var host = new HeadlessHost(new MemoryPreferencesStore());
        GameBoot.Compose(host.Engine);
        var results = new List<AutopilotResult>();
        var sums = new List<(string When, int Cash, int Gold)>();
        var wall = Stopwatch.StartNew();
        for (int stage = 1; stage <= 2; stage++)
        {
            if (onlyStage != 0 && stage != onlyStage) continue;
            var content = StageContent.Load(stage);
            // A level that failed to load plays as a stand-in; it must not pass for the real one.
            foreach (var e in content.Errors) Console.WriteLine($"content error: {e}");
            int standIns = content.StandIns.Count(x => x);
            if (standIns > 0) Console.WriteLine($"stage {stage}: {standIns} stand-in level(s)");
            int count = content.Levels.Count;
            for (int level = 0; level < count; level++)
            {
                if (onlyLevel >= 0 && level != onlyLevel) continue;
                var r = AutopilotRun.Drive(host, stage, level, trace: trace);
                results.Add(r);
                Console.WriteLine(r);
            }
            // These are running balances, not the pay of one stage: the host is shared, so the
            // stage 2 entry also holds what stage 1 left.
            sums.Add(($"after stage {stage}", Prefs(host, Keys.Cash), Prefs(host, Keys.Gold)));
        }
        wall.Stop();

        var extras = EconomyTables.Data.ExpectedExtras;
        foreach (var (when, cash, gold) in sums) Console.WriteLine($"economy {when}: Cash {cash}, Gold {gold}");
        Console.WriteLine("car prices: " + string.Join(", ", CarPrices.Select((p, i) => $"car {i + 1} {p.Amount} {p.Currency}")));
        if (sums.Count > 0)
        {
            // With the prices above, Cash comes to 2000 + 7000 + 10000 = 19000 and Gold, on the
            // next line, to 1500 + 3000 = 4500.
            int cashNeed = CarPrices.Where(p => p.Currency == "Cash").Sum(p => p.Amount);
            int goldNeed = CarPrices.Where(p => p.Currency == "Gold").Sum(p => p.Amount);
            var (_, c, g) = sums[^1];
            Console.WriteLine($"every car: needs Cash {cashNeed}, Gold {goldNeed}; levels pay Cash {c}, Gold {g}; with extras Cash {c + extras[0]}, Gold {g + extras[1]}");
        }
        float simulated = results.Sum(r => r.SimulatedSeconds);
        // Reaching the end with three or more hits does not count as finished here, yet the run
        // stays in results.Count, so one such level turns the exit code to 1.
        int finished = results.Count(r => r.Finished && r.Hits <= 2);
        int three = results.Count(r => r.Finished && r.Stars == 3);
        // The floor of one millisecond keeps the division finite when hardly any time has passed.
        double speed = simulated / Math.Max(1e-3, wall.Elapsed.TotalSeconds);
        var planning = GameState.Of(host.Engine).Planning;
        Console.WriteLine($"simulated {simulated:0.0} s in {wall.Elapsed.TotalSeconds:0.0} s wall, of which {planning.WallSeconds:0.0} s planning");
        Console.WriteLine($"planner: {planning.Plans} plans, {planning.Expansions} search nodes expanded, {planning.Bytes / 1024} KB allocated");
        Console.WriteLine($"levels: {finished}/{results.Count} finished, {three}/{results.Count} three-star, {speed:0}x realtime");
        return finished == results.Count ? 0 : 1;
    }

    private static int Prefs(HeadlessHost host, string key) => host.Prefs.GetInt(key, 0);
}
