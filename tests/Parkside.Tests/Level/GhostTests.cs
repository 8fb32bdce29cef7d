/*
 * Checks the ghost, a stored run of a level shown beside the player's car: recording and replaying
 * it, hiding it, and setting aside a file that cannot be used. The tests read or write the
 * in-memory file store under the name in LevelOne, and choose stage and level in static fields
 * before they load the scene. Where no real drive is needed, StraightRun makes up a run and
 * GhostFormat.Encode turns it into file bytes. Recorder and Ghost search by object name on each
 * use, so they follow the scene now loaded and must be read again after a load.
 */
using System.Numerics;
using Parkside.Game.Level;
using Parkside.Game.Level.Aids;
using Parkside.Game.Level.Autopilot;
using Parkside.Game.Level.Ghost;
using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.Vehicle;
using Xunit.Abstractions;

namespace Parkside.Tests.Level;

public class GhostTests(ITestOutputHelper output)
{
    private static MemoryFileStore Files(TestGame game) => (MemoryFileStore)game.Engine.Files;
    private static GhostRecorder Recorder => GameObject.Find("Ghost")!.GetComponent<GhostRecorder>()!;
    private static GhostCar? Ghost => GameObject.Find("GhostCar")?.GetComponent<GhostCar>();
    /// <summary>
    /// The level index counts from zero here, while the log line checked further down calls the
    /// same level "level 1".
    /// </summary>
    private static readonly string LevelOne = GhostFiles.NameOf(1, 0);

    [Fact]
    public void A_recorded_run_replayed_headless_reaches_the_bay_at_the_same_step_and_the_ghost_with_it()
    {
        using var game = TestGame.Start(GameScenes.MainMenu);
        var first = AutopilotRun.Drive(game, stage: 1, level: 0, maxSeconds: 60);
        Assert.True(first.Finished, first.ToString());
        // Taken before the next load, because Recorder then finds the recorder of the new scene.
        var recorded = Recorder.Completed!;
        Assert.True(Recorder.Saved);
        var bytes = Files(game).Files[LevelOne];
        output.WriteLine($"{recorded.FinishStep} steps, {bytes.Length} bytes");
        Assert.InRange(bytes.Length, 100, 8 * 1024); // a few KB

        // The next attempt: the car is driven by the file's steps, the ghost drives beside it.
        var run = GhostFormat.Decode(bytes);
        // Both statics are set before the load, since they select the level that the scene opens.
        MenuManger.selectedstage = 1;
        LevelSelection.selectedLevel = 0;
        game.Load(GameScenes.GamePlay);
        game.Step(); // the loader's first frame puts the car at the start
        var car = VehicleRegistry.ActivePlayer!;
        Assert.Same(game.Engine.ActiveScene, car.GameObject.Scene);
        var replay = new GhostReplay(run);
        // Put in right after the one step that places the car, so that the recorded steps begin
        // from the start position.
        car.StepSource = replay;
        var ghost = Ghost!;
        Assert.Empty(ghost.GameObject.GetComponentsInChildren<Collider>(includeInactive: true)); // nothing can touch it
        Assert.Empty(ghost.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true));

        // Collected over the whole run, because the ghost need not be visible in a given frame,
        // such as the last one.
        bool ghostSeen = false;
        Assert.True(game.RunUntil(() =>
        {
            ghostSeen |= ghost.look.ActiveSelf;
            return GameManager.instance is { once: false };
        }, 60f), "the replayed run never finished");

        Assert.True(MterialChanging.collisionCount < 3);
        var again = Recorder.Completed!;
        // The recording, the replayed car and the ghost must agree on one step number; a
        // simulation that did not repeat exactly would drift apart here.
        Assert.Equal(recorded.FinishStep, again.FinishStep);
        Assert.Equal(recorded.FinishStep, ghost.ArrivedAtStep);
        Assert.True(ghostSeen);
        // Two millimetres is enough here because both poses come from the recorder in memory,
        // without the file's rounding.
        Assert.True(Vector3.Distance(recorded.Poses[^1].Position, again.Poses[^1].Position) < 0.002f,
            $"replay parked at {again.Poses[^1].Position}, the recorded run at {recorded.Poses[^1].Position}");
        // The file keeps poses to the millimetre, each from the one before.
        Assert.True(Vector3.Distance(run.Poses[^1].Position, again.Poses[^1].Position) < 0.005f,
            $"replay parked at {again.Poses[^1].Position}, the ghost at {run.Poses[^1].Position}");
        // A run no faster than the best leaves the best alone.
        Assert.False(Recorder.Saved);
        Assert.Equal(bytes, Files(game).Files[LevelOne]);
    }

    [Fact]
    public void The_ghost_switch_hides_the_ghost_and_a_failed_run_is_not_kept()
    {
        // A player with a best run has read the first-play card: the run (and the ghost) starts when the controls show.
        using var game = TestGame.Start(GameScenes.MainMenu, new() { [Keys.FirstTimePlay] = 1 });
        // Written before the scene loads, so that the level finds a best run to show.
        Files(game).Write(LevelOne, GhostFormat.Encode(StraightRun(stage: 1, level: 0, steps: 400)));
        MenuManger.selectedstage = 1;
        LevelSelection.selectedLevel = 0;
        game.Load(GameScenes.GamePlay);
        game.Step(2);
        game.Ui.Click("SkipIntro");
        game.Step(30);
        // This child carries the ghost's material and is the object that goes inactive when the
        // aid is switched off.
        var look = GameObject.Find("GhostCar")!.Transform.Children[0].GameObject;
        Assert.True(look.ActiveSelf);
        Assert.True(Ghost!.StepsTaken > 0);
        // Over the standing car the ghost all but vanishes; once it has driven clear it shows.
        var glass = look.GetComponent<Parkside.Platform.Rendering.MeshRenderer>()!.SharedMaterial!;
        Assert.True(glass.Color.A < 0.15f, $"alpha {glass.Color.A} over the player's car");
        // The made-up run moves 0.03 m a step, so its 400 steps take the ghost up to about 12 m
        // from the standing car.
        game.RunSeconds(5f);
        // The upper bound is the full glass alpha itself, so the fade may stop a little short of
        // it but not go over.
        Assert.InRange(glass.Color.A, GhostCar.Glass.A - 0.005f, GhostCar.Glass.A);
        DrivingAids.Set(Keys.AidGhost, false);
        game.Step();
        Assert.False(look.ActiveSelf);

        MterialChanging.GameOver = true; // the third hit
        game.Step(5);
        Assert.Null(Recorder.Completed);
        // The one file is the run written above: the failed attempt added none.
        Assert.Single(Files(game).Files);
    }

    // Keyed by name so each damage is a test case of its own, which the mutation run's coverage needs.
    private static readonly Dictionary<string, Func<byte[], byte[]>> Spoilers = new()
    {
        ["cut short"] = b => b[..(b.Length / 2)],
        ["a byte changed"] = b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; },
        ["empty"] = _ => Array.Empty<byte>(),
        ["not a ghost"] = _ => "{\"Cash\": 5}"u8.ToArray(),
        ["another level's run"] = _ => GhostFormat.Encode(StraightRun(stage: 1, level: 4, steps: 100)),
    };

    /// <summary>
    /// The cases come from the dictionary's keys, so a new entry there becomes a test case by
    /// itself.
    /// </summary>
    public static TheoryData<string> Damage() => new(Spoilers.Keys);

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_ghost_file_is_set_aside_with_a_log_line_and_the_level_plays_without_it(string damage)
    {
        var spoil = Spoilers[damage];
        using var game = TestGame.Start(GameScenes.MainMenu);
        // The damage starts from a valid file for this very level, so what the spoiler does is the
        // sole reason to refuse it. The last spoiler returns a well-formed file for level index 4,
        // which must be refused for its content.
        var spoilt = spoil(GhostFormat.Encode(StraightRun(stage: 1, level: 0, steps: 300)));
        Files(game).Write(LevelOne, spoilt);
        MenuManger.selectedstage = 1;
        LevelSelection.selectedLevel = 0;
        game.Load(GameScenes.GamePlay);
        game.Step(2);

        Assert.Null(Ghost);
        Assert.False(Files(game).Files.ContainsKey(LevelOne));
        Assert.Equal(spoilt, Files(game).Files[LevelOne + ".damaged"]); // kept, not lost
        // Assert.Single also fails on a second matching line, so the problem must be logged once
        // and not frame after frame.
        var line = Assert.Single(game.LogLines.Errors, l => l.Contains("ghost"));
        Assert.Contains("stage 1 level 1", line);
        Assert.Contains("set aside", line);
        output.WriteLine($"{damage}: {line}");
        game.Ui.Click("SkipIntro");
        game.Step(5);
        Assert.True(VehicleRegistry.ActivePlayer!.CanControl);
    }

    /// <summary>A run that drives straight ahead at walking pace from the first level's start.</summary>
    private static GhostRun StraightRun(int stage, int level, int steps)
    {
        var start = StageContentStart(stage, level);
        var poses = new GhostRun.Pose[GhostRun.PoseCount(steps)];
        // The run is built before its poses are filled in, because StepOfPose is asked of the run
        // itself.
        var run = new GhostRun
        {
            Stage = stage, Level = level, Car = 0,
            Steps = Enumerable.Repeat(DriveStep.From(0.3f, 0, 0, false, 1), steps).ToArray(), Poses = poses,
        };
        // Distance follows the step a pose belongs to, not its index: a pose for step 100 lies 3 m
        // ahead of the start.
        for (int i = 0; i < poses.Length; i++)
            poses[i] = new GhostRun.Pose(start.Position + start.Forward * (run.StepOfPose(i) * 0.03f), start.Rotation);
        return run;
    }

    private static (Vector3 Position, Quaternion Rotation, Vector3 Forward) StageContentStart(int stage, int level)
    {
        var s = Parkside.Game.Level.Content.StageContent.Load(stage).Levels[level].Start;
        var rot = Parkside.Game.Level.Content.Coordinates.Yaw(s.Heading);
        // Forward is minus Z turned by the start's rotation, the direction along which StraightRun
        // lays its poses.
        return (Parkside.Game.Level.Content.Coordinates.Ground(s.At, s.Y), rot, Vector3.Transform(-Vector3.UnitZ, rot));
    }
}
