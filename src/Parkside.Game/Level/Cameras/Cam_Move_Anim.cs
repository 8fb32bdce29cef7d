/*
 * Flies a camera through a list of points and then hands over to the gameplay camera and controls.
 * The first frame raises is_move and hides the controls; each later frame steps towards the
 * current point and moves on to the next once it is reached. Arrival at the last point calls
 * stopCam, which can also be called directly to end the flight early. The flags and the published
 * instance live in GameState.Current, so they belong to the current game and not to this object.
 */
using System.Numerics;
using Parkside.Game.Scenes;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.Timing;
using Parkside.Game.Shell;

namespace Parkside.Game.Level;

/// <summary>The level's intro fly-through: the camera travels through its points, then gameplay starts.</summary>
public sealed class Cam_Move_Anim : Behaviour
{
    public Transform[] targets = Array.Empty<Transform>();
    public float speed = 12f;
    public int index;
    public Transform? lookTarget;
    public static bool is_move { get => GameState.Current.is_move; set => GameState.Current.is_move = value; }
    public static bool is_move_false { get => GameState.Current.is_move_false; set => GameState.Current.is_move_false = value; }
    public static Cam_Move_Anim? instance { get => GameState.Current.Published<Cam_Move_Anim>(); set => GameState.Current.Publish(value); }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);
    public string LoadedScene = "";

    /// <summary>The fly-through has ended (reached its last point or skipped): the level hands the car to the player, the race starts its opponent.</summary>
    public event Action? Ended;

    /// <summary>Sets the computer opponent driving; the race scene provides it.</summary>
    public Action? OpponentStarts;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        is_move = true;
        var gm = GameManager.instance;
        if (gm is not null && gm.controlGamePlay.ActiveSelf) gm.controlGamePlay.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!is_move || targets.Length == 0) return;
        var target = targets[index].Position;
        // The step scales with frame time: at speed 12 and 60 frames a second it is 0.2 units. At
        // most one point is passed per frame, and what is left of a step is dropped.
        Transform.Position = MoveTowards(Transform.Position, target, speed * Time.DeltaTime);
        if (lookTarget is not null) Transform.LookAt(lookTarget.Position);
        if (Vector3.Distance(Transform.Position, target) < 0.05f)
        {
            if (index == targets.Length - 1)
            {
                // Set here and not in stopCam, so ending the flight through stopCam alone leaves
                // this flag as it was.
                is_move_false = true;
                is_move = false;
                stopCam();
            }
            else index++;
        }
    }

    /// <summary>
    /// Ends the flight from any point on the path. It needs a published GameManager, and it clears
    /// is_move itself because a direct call does not pass through OnFrame's ending.
    /// </summary>
    public void stopCam()
    {
        GameObject.SetActive(false);
        var ownCamera = GetComponent<Camera>();
        if (ownCamera is not null) ownCamera.Enabled = false;
        var gm = GameManager.instance!;
        gm.Cam.SetActive(true);
        gm.controlGamePlay.SetActive(true);
        gm.skipPanel.SetActive(false);
        is_move = false;
        LoadedScene = SceneLoader.ActiveSceneName;
        // The opponent is started only in the multiplayer scene, and before Ended is raised, so
        // Ended's listeners run after it.
        if (LoadedScene == GameScenes.MultiPlayerMode) OpponentStarts?.Invoke();
        Ended?.Invoke();
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        // Landing exactly on the goal when it is within one step prevents overshoot: 0.5 away with
        // steps of 0.2 leaves 0.3, then 0.1, then 0. The tiny-length test keeps the division away
        // from zero.
        return len <= maxStep || len < 1e-6f ? to : from + d / len * maxStep;
    }
}
