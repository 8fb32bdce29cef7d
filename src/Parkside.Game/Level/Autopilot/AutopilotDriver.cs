using Parkside.Game.Level.Content;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.Vehicle;
using Parkside.Game.Shell;

namespace Parkside.Game.Level.Autopilot;

/// <summary>
/// Lets the autopilot drive the level in a running game (the window's benchmark, a demo): it skips the
/// intro after a moment and takes the wheel when the driving controls appear, as a player would.
/// </summary>
public sealed class AutopilotDriver : Behaviour
{
    /// <summary>Set before a stage scene loads to have its level driven by the autopilot.</summary>
    public static bool DriveLevels { get => GameState.Current.DriveLevels; set => GameState.Current.DriveLevels = value; }

    public LevelData level = null!;
    /// <summary>The course's level object where there is no level loader (the race).</summary>
    public GameObject? levelRoot;
    private bool tookOver;
    private float shownAt = -1;

    /// <summary>It took the wheel and found no way from the start into the bay: the car stands at the start.</summary>
    public bool FoundNoWay { get; private set; }

    protected override void OnFrame()
    {
        if (tookOver) return;
        var gm = GameManager.instance;
        if (gm is null) return;
        if (shownAt < 0) shownAt = Time.TimeSinceStart;
        if (Cam_Move_Anim.is_move && Time.TimeSinceStart - shownAt > 1f) gm.skipedLevel();
        var car = VehicleRegistry.ActivePlayer;
        var root = levelRoot ?? (LoadTesting.instance is { } loader ? loader.LevelObject[LoadTesting.level] : null);
        if (car is null || !gm.controlGamePlay.ActiveInHierarchy || root is null) return;
        tookOver = true;
        var box = car.GetComponent<BoxCollider>();
        var size = box?.Size ?? new System.Numerics.Vector3(1.8f, 1.4f, 4.2f);
        if (LevelCourse.TakeOver(car, level, root, size.Z, size.X) is null)
        {
            FoundNoWay = true;
            Platform.Diagnostics.Log.Error($"The autopilot found no way into the bay of level {LoadTesting.level + 1}");
        }
    }
}
