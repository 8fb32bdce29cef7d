/*
 * Measures the menu in three phases on one headless host: scene loads, a walk through the panels,
 * then idle frames. The order matters, because the first load is timed apart from the rebuilds
 * that reuse its content, and the walk and settling frames come before the idle baseline is read.
 * Run returns 0 whatever the figures are, so they are there to be read, not to pass or fail.
 */
using System.Diagnostics;
using Parkside.Game.Shell;
using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Hosting;
using Parkside.Platform.Storage;

namespace Parkside.Bench;

/// <summary>
/// Builds the main menu headless, opens every panel and each car's three shops in turn, then
/// measures idle frames in the showroom: the scene's build time, the mean frame cost, the garbage per frame.
/// </summary>
public sealed class MenuBenchmark : IBenchmark
{
    public string Name => "menu";
    public string Description => "main menu headless: scene build time, every panel and shop opened, mean idle frame cost and garbage";

    public int Run(string[] args)
    {
        // A missing, unreadable or non-positive count falls back to 3000, which also keeps the
        // per-frame divisions below away from zero.
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 3000;
        using var host = new HeadlessHost(new MemoryPreferencesStore());
        GameBoot.Compose(host.Engine);

        // The first build also reads the content files and makes the car meshes; later builds reuse them.
        var watch = Stopwatch.StartNew();
        host.Load(GameScenes.MainMenu);
        double cold = watch.Elapsed.TotalMilliseconds;
        var builds = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            watch.Restart();
            host.Load(GameScenes.MainMenu);
            builds.Add(watch.Elapsed.TotalMilliseconds);
        }
        // The median: of five sorted times, index 5 / 2 = 2 is the third, so one slow rebuild does
        // not shift the figure.
        double build = builds.Order().ElementAt(builds.Count / 2);
        host.Step(2);

        var menu = MenuManger.Instance!;
        int opened = 0;
        // Opening and closing each get a frame of their own, so the panel is stepped while it is
        // showing. The count rises by one per pair: three for each car, plus the five after the
        // loop.
        void Open(Action open, Action close) { open(); host.Step(); close(); host.Step(); opened++; }
        menu.Play(); host.Step();
        for (int c = 0; c < menu.Player.Length; c++)
        {
            Open(menu.openColorPanel, menu.closeColorPanel);
            Open(menu.openRimPanel, menu.closeRimPanel);
            Open(menu.openDecalPanel, menu.closeDecal);
            menu.Next(); host.Step();
        }
        menu.SelectCar(); host.Step();
        // Closing goes back to the mode panel by hand, so the next entry starts from the same
        // screen.
        Open(menu.Stage1Button, () => { menu.ClosePanel(menu.Level1Selection); menu.OpenPanel(menu.modePanel); });
        Open(menu.Stage2Button, () => { menu.ClosePanel(menu.Level2Selection); menu.OpenPanel(menu.modePanel); });
        Open(menu.MultiplayerButton, menu.offtext);
        Open(menu.ExitPanelOn, menu.ExitPanelOff);
        Open(menu.GetFreeCash, () => menu.ClosePanel(menu.noInternet));
        menu.ModeBack(); host.Step(60);
        Console.WriteLine($"menu: opened {opened} panels and shops; level list of stage 1 holds {LevelSelection.instance!.stages[0].levels.Length} levels");

        // Idle in the showroom, the turntable turning.
        host.Step(120);
        // Clears out what the loads and the walk left behind, so that collecting it is less likely
        // to fall inside the timed frames.
        GC.Collect();
        var ledger = new AllocationLedger();
        host.Engine.Allocations = ledger;
        // Read after the ledger is made, so the ledger's own creation is not counted. The counter
        // covers this thread only.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        host.Step(frames);
        double us = watch.Elapsed.TotalMilliseconds * 1000 / frames;
        // Taken before anything is printed, because building the report strings allocates too.
        long idleBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        host.Engine.Allocations = null;
        Console.WriteLine($"menu: first build {cold:0} ms (content and car meshes), rebuilds {string.Join(", ", builds.Select(b => b.ToString("0")))} ms");
        if (idleBytes > 0) foreach (var line in ledger.Report()) Console.WriteLine("  garbage " + line);
        Console.WriteLine(FormattableString.Invariant($"menu: build {build:0} ms, frame {us:0} us, {idleBytes / (double)frames:0.00} B/frame ({idleBytes} B over {frames} frames)"));
        return 0;
    }

}
