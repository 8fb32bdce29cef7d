using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Ghost;

/// <summary>
/// Writes down the player's run step by step, as the car drives it, and when the level is completed
/// keeps it as the level's ghost if it beat the best run. A failed run is dropped.
/// </summary>
public sealed class GhostRecorder : Behaviour, IDriveStepSink
{
    public int stage;
    public int level;
    /// <summary>Where the run is kept when it is not a stage level's (a course keeps its ghost beside it); null: the ghosts folder.</summary>
    public Platform.Storage.IFileStore? store;
    public string? file;
    /// <summary>How the log names the run kept in <see cref="file"/> (a course by its name).</summary>
    public string what = "";

    /// <summary>The best run when the level started (the one the ghost shows), or null.</summary>
    public GhostRun? best;

    /// <summary>The run as it was kept at completion, or null (not completed yet, or failed).</summary>
    public GhostRun? Completed { get; private set; }

    /// <summary>True when the completed run became the new best and was written.</summary>
    public bool Saved { get; private set; }

    // Sized once for the longest run kept: recording a step is two stores, no garbage.
    private readonly DriveStep[] steps = new DriveStep[GhostRun.MaxSteps];
    private readonly GhostRun.Pose[] poses = new GhostRun.Pose[GhostRun.PoseCount(GhostRun.MaxSteps)];
    private int count;
    private bool recording, over;
    private CarController? car;
    private GameManager? listening;

    protected override void OnFrame()
    {
        if (listening is null && GameManager.instance is { } gm)
        {
            listening = gm;
            gm.LevelCompleted += OnLevelCompleted;
        }
        if (car is null && VehicleRegistry.ActivePlayer is { } c)
        {
            car = c;
            c.StepSink = this;
        }
    }

    protected override void OnDestroyed()
    {
        if (listening is not null) listening.LevelCompleted -= OnLevelCompleted;
        if (car is not null && car.StepSink == this) car.StepSink = null;
    }

    public void Stepped(CarController c, in DriveStep step)
    {
        if (over) return;
        if (!recording)
        {
            if (!RunClock.Started) return;
            recording = true;
        }
        if (GameManager.instance is not { once: true }) { over = true; return; } // a result came first: a failure
        if (count >= steps.Length) { over = true; return; } // longer than any run worth keeping
        if (count % GhostRun.PoseInterval == 0) poses[count / GhostRun.PoseInterval] = PoseOf(c);
        steps[count++] = step;
    }

    private static int DrivenCar()
    {
        int c = Platform.Storage.Prefs.GetInt(Shell.Keys.Player);
        return (uint)c < (uint)Content.CarCatalog.Data.Cars.Length ? c : 0;
    }

    private static GhostRun.Pose PoseOf(CarController c) =>
        c.Body is { } body ? new GhostRun.Pose(body.StepPosition, body.StepRotation) : new GhostRun.Pose(c.Transform.Position, c.Transform.Rotation);

    private void OnLevelCompleted()
    {
        if (over || !recording || count == 0 || car is null) return;
        over = true;
        int poseCount = GhostRun.PoseCount(count);
        var kept = new GhostRun.Pose[poseCount];
        Array.Copy(poses, kept, poseCount - 1);
        kept[^1] = PoseOf(car); // where it parked
        Completed = new GhostRun
        {
            Stage = stage, Level = level, Car = DrivenCar(),
            Steps = steps.AsSpan(0, count).ToArray(), Poses = kept,
        };
        Saved = store is not null && file is not null ? GhostFiles.SaveIfBetter(Completed, best, store, file, what) : GhostFiles.SaveIfBetter(Completed, best);
    }
}
