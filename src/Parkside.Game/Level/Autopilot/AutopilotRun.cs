using Parkside.Game.Level.Content;
using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Platform.Hosting;
using Parkside.Platform.Physics;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Autopilot;

/// <summary>What one autopilot drive of a level came to.</summary>
/// <param name="SimulatedSeconds">game time from the scene load to the result, fly-through included</param>
/// <param name="ClockSeconds">the star clock's reading: the drive from the moment the controls appeared</param>
public sealed record AutopilotResult(int Stage, int Level, bool Finished, int Hits, int Stars, float SimulatedSeconds, float ClockSeconds, string Note)
{
    public override string ToString() =>
        $"stage {Stage} level {Level + 1,2}: {(Finished ? "finished" : "NOT finished")}, hits {Hits}, stars {Stars}, {SimulatedSeconds,5:0.0} s (drive {ClockSeconds:0.0} s){(Note.Length > 0 ? "  (" + Note + ")" : "")}";
}

/// <summary>
/// Plays a level of a stage scene with the autopilot at the wheel, the way the level list starts it,
/// and reports the result. The tests and the level benchmark use it.
/// </summary>
public static class AutopilotRun
{
    /// <param name="trace">receives a line about the car twice a second; for finding out why a drive went wrong</param>
    /// <remarks>The plans' cost adds up in the game's <see cref="Shell.GameState.Planning"/>.</remarks>
    public static AutopilotResult Drive(HeadlessHost host, int stage, int level, float maxSeconds = 120f, Action<string>? trace = null)
    {
        var content = StageContent.Load(stage);
        MenuManger.selectedstage = stage;
        LevelSelection.selectedLevel = level;
        LevelSelection.currentLevelStarsTime = content.StarTimes(level);
        string scene = stage == 1 ? GameScenes.GamePlay : GameScenes.GamePlay2;
        LevelSelection.SceneName = scene;
        return Play(host, scene, content.Levels[level], stage, level, maxSeconds, trace);
    }

    /// <summary>Drives a course of the player's own in the "CourseDrive" scene, as its TEST DRIVE starts it.</summary>
    public static AutopilotResult DriveCourse(HeadlessHost host, Courses.CoursePlay course, float maxSeconds = 120f, Action<string>? trace = null)
    {
        Courses.CoursePlay.Current = course;
        return Play(host, GameScenes.CourseDrive, course.Course, ContentFolder.Courses, 0, maxSeconds, trace);
    }

    private static AutopilotResult Play(HeadlessHost host, string scene, LevelData data, int stage, int level, float maxSeconds, Action<string>? trace)
    {
        host.Load(scene);

        float t0 = Platform.Timing.Time.TimeSinceStart;
        Autopilot? pilot = null;
        string note = "";
        bool finished = false;
        int frames = (int)(maxSeconds / host.FrameTime);
        for (int f = 0; f < frames; f++)
        {
            host.Step();
            if (trace is not null && f % 30 == 0 && VehicleRegistry.ActivePlayer is { } c)
                trace($"t={f * host.FrameTime:0.0} pos={c.Transform.Position} fwd={c.ForwardSpeed:0.00} dir={c.Direction} can={c.CanControl} thr={c.ThrottleInput:0.00} brk={c.BrakeInput:0.00} steer={c.SteerInput:0.00} pilot={(pilot is null ? "-" : pilot.Follower.Progress + "/" + pilot.Follower.CurrentLeg.Count + " leg " + pilot.Follower.Leg + " " + pilot.Status)}");
            var gm = GameManager.instance;
            var car = VehicleRegistry.ActivePlayer;
            // Like a player, the autopilot takes the wheel when the driving controls appear.
            if (pilot is null && car is not null && gm is not null && gm.controlGamePlay.ActiveInHierarchy && f > 2 && LoadTesting.instance is { } loader)
            {
                var root = loader.LevelObject[LoadTesting.level];
                var box = car.GetComponent<BoxCollider>() ?? car.GameObject.GetComponentInChildren<BoxCollider>();
                var size = box?.Size ?? new System.Numerics.Vector3(1.8f, 1.4f, 4.2f);
                // The planning time goes into the run's note for the benchmarks; the drive never reads it.
#pragma warning disable RS0030
                var watch = System.Diagnostics.Stopwatch.StartNew();
                pilot = LevelCourse.TakeOver(car, data, root, size.Z, size.X);
                note = $"plan {watch.Elapsed.TotalSeconds:0.00} s";
#pragma warning restore RS0030
                if (pilot is null) { note = "no drive found"; break; }
            }
            if (gm is not null && !gm.once)
            {
                // The result is taken: a completion unless the third hit came first.
                finished = MterialChanging.collisionCount < 3;
                break;
            }
        }
        float sim = Platform.Timing.Time.TimeSinceStart - t0;
        int stars = TimeStar.instance?.countstar ?? 0;
        float clock = TimeStar.instance?.time ?? 0;
        if (!finished && pilot is not null) note = "";
        if (!finished && note.Length == 0) note = pilot is null ? "never took over" : $"leg {pilot.Follower.Leg + 1}/{pilot.Follower.LegCount}";
        return new AutopilotResult(stage, level, finished, MterialChanging.collisionCount, finished ? stars : 0, sim, clock, note);
    }

}
