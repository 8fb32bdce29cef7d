using Parkside.Game.Level;
using Parkside.Game.Level.Autopilot;
using Parkside.Game.Level.Content;
using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Hosting;
using Parkside.Platform.Physics;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Level;

/// <summary>
/// These count the bytes this thread allocates, and they run alone: beside other tests the runtime's own
/// work for them (compiling, pausing threads) has been seen to show up in the count, in code that allocates nothing.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountCollection
{
    public const string Name = "allocation counts";
}

[Collection(AllocationCountCollection.Name)]
public class FrameGarbageTests
{
    /// <summary>
    /// The last level of the first stage has a sliding barrier and a gate, the sensors, the bay guide and
    /// the star clock running: once everything has had its first turn, a full cycle of both barriers
    /// (about seventeen seconds) waiting at the start must not allocate a byte.
    /// </summary>
    [Fact]
    public void A_level_with_moving_barriers_allocates_nothing_frame_after_frame()
    {
        using var host = new HeadlessHost();
        GameBoot.Compose(host.Engine);
        LevelSelection.selectedLevel = 19;
        host.Load(GameScenes.GamePlay);
        host.Ui.Click("SkipIntro");
        host.Step(1100);
        Assert.True(GameManager.instance is { once: true }, "the level is still being played");

        var (bytes, ledger) = Allocated(host.Engine, () => host.Step(1100));

        Assert.True(bytes == 0, $"{bytes} B over 1100 frames:\n" + string.Join("\n", ledger.Report()));
    }

    /// <summary>
    /// A race on a course with lifts and lifting arms: the rival rides its lift and waits at its arm, watching
    /// both every frame, while the player's car stands on the grid. The rival, the lifts and the barriers
    /// allocate nothing once under way (the physics library's own contact lists may still grow as the car
    /// meets the lift and the deck: that line is the library's).
    /// </summary>
    [Fact]
    public void A_race_with_the_rival_at_its_lift_and_arms_allocates_nothing_frame_after_frame()
    {
        using var host = new HeadlessHost();
        GameBoot.Compose(host.Engine);
        host.Prefs.SetInt(Keys.MutiPlayerLevels, 12);
        host.Load(GameScenes.MultiPlayerMode);
        host.Step(3);
        GameManager.instance!.skipedLevel();
        host.Step(300);
        var rival = Parkside.Game.Multiplayer.carDrivebyOwn.instance!;
        Assert.True(rival.isDriving, "the race is under way");

        bool held = false;
        var (bytes, ledger) = Allocated(host.Engine, () => { for (int f = 0; f < 1200; f++) { host.Step(); held |= rival.holdingForBarrier; } });

        Assert.True(held, "the rival should have held at its lift or its arm in these frames");
        var report = ledger.Report(100).ToList();
        Assert.True(!report.Any(l => l.Contains("carDrivebyOwn") || l.Contains("PlatformUP") || l.Contains("Barrier")),
            $"{bytes} B over 1200 frames:\n" + string.Join("\n", report));
    }

    /// <summary>
    /// The main menu left open on its main panel (the turntable turning, the house ads rotating, the
    /// labels and today's gift checked every frame) allocates nothing once everything has had its first turn.
    /// </summary>
    [Fact]
    public void The_main_menu_left_open_allocates_nothing_frame_after_frame()
    {
        using var game = Parkside.Tests.Menu.MenuGame.Start();
        game.Step(600);

        var (bytes, ledger) = Allocated(game.Engine, () => game.Step(600));

        Assert.True(bytes == 0, $"{bytes} B over 600 frames:\n" + string.Join("\n", ledger.Report()));
    }

    /// <summary>
    /// Following a planned drive (pure pursuit, the barriers' forecasts, the look for a gap) runs every frame
    /// and must allocate nothing; only a plan made again may, and that is counted as planning.
    /// </summary>
    [Theory]
    [InlineData(1, 8)] // a sliding barrier to wait for
    [InlineData(2, 14)] // a sliding barrier and a lifting arm, on an upper deck
    public void Following_the_autopilot_s_drive_allocates_nothing(int stage, int level)
    {
        using var host = new HeadlessHost();
        GameBoot.Compose(host.Engine);
        MenuManger.selectedstage = stage;
        LevelSelection.selectedLevel = level;
        host.Load(stage == 1 ? GameScenes.GamePlay : GameScenes.GamePlay2);
        host.Ui.Click("SkipIntro");
        host.Step(30);
        var car = VehicleRegistry.ActivePlayer!;
        var box = car.GetComponent<BoxCollider>()!;
        var pilot = LevelCourse.TakeOver(car, StageContent.Load(stage).Levels[level], LoadTesting.instance!.LevelObject[level], box.Size.Z, box.Size.X)!;
        var reads = new CountedInput(car.Input!, GameState.Of(host.Engine).Planning);
        car.Input = reads;

        for (int f = 0; f < 3000 && GameManager.instance is { once: true }; f++) host.Step();

        Assert.True(reads.Reads > 300 && GameManager.instance is { once: false }, $"the autopilot drove the level to its result ({reads.Reads} reads, {pilot.Replans} plans again)");
        Assert.True(reads.Bytes == 0, reads.Log);
    }

    /// <summary>Counts what the wrapped input allocates per read, less what planning again took.</summary>
    /// <summary>
    /// What the frames allocate on this thread, with the ledger of who did. The frames come as a delegate
    /// made before the count starts, so making it is not counted.
    /// </summary>
    private static (long Bytes, AllocationLedger Ledger) Allocated(Parkside.Platform.Engine engine, Action frames)
    {
        var ledger = new AllocationLedger();
        engine.Allocations = ledger;
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        engine.Allocations = null;
        return (bytes, ledger);
    }

    private sealed class CountedInput(IDriveInput inner, PlanningCost planning) : IDriveInput
    {
        public long Bytes;
        public int Reads;
        public string Log = "";

        public DriveCommand Read()
        {
            long before = GC.GetAllocatedBytesForCurrentThread(), planned = planning.Bytes;
            var command = inner.Read();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (planning.Bytes - planned);
            if (bytes != 0) Log += $"read {Reads}: {bytes} B\n";
            Bytes += bytes;
            Reads++;
            return command;
        }
    }
}
