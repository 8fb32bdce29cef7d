using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Physics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.Storage;
using Parkside.Platform.Timing;

namespace Parkside.Game.Level;

/// <summary>
/// An obstacle: flashes red when the player's car hits it and, in the stage levels, counts the hit.
/// One contact counts once however long it lasts, and while it lasts no other obstacle counts either
/// (the arming flag is shared), so scraping along a wall into a cone is one hit, and neither is a cone
/// bouncing back against the car a moment later. The third counted hit
/// raises game over for the level controller.
/// </summary>
public sealed class MterialChanging : Behaviour
{
    public static MterialChanging? instance { get => GameState.Current.Published<MterialChanging>(); set => GameState.Current.Publish(value); }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    public Material? atlas;
    public Material? red;
    public bool repeat;

    public static bool repeat1 { get => GameState.Current.repeat1; set => GameState.Current.repeat1 = value; }
    public static bool GameOver { get => GameState.Current.GameOver; set => GameState.Current.GameOver = value; }
    public static int collisionCount { get => GameState.Current.collisionCount; set => GameState.Current.collisionCount = value; }

    // A hit schedules the flash and its end; the delegates are made once, not at every hit, and named, as reading a delegate's name makes garbage.
    private Action? flash, flashEnd;
    private string? hitsKey;

    /// <summary>
    /// A touch of this obstacle that begins this soon after its last touch ended is the same brush
    /// (a cone bouncing back against the car's side), not a second hit.
    /// </summary>
    public const float SameBrushSeconds = 1f;

    private float lastTouchEnded = float.NegativeInfinity;

    protected override void OnFirstFrame()
    {
        flash = ChangeMaterial;
        flashEnd = nnn;
        instance = this;
        repeat = true;
        repeat1 = true;
        GameOver = false;
        collisionCount = 0;
    }

    private static bool IsPlayer(GameObject other) =>
        other.CompareTag(PlayerTag.Player) || other.Transform.Root.GameObject.CompareTag(PlayerTag.Player);

    private static bool InStageScene => GameScenes.IsParking(SceneLoader.ActiveSceneName);

    protected override void OnCollisionBegin(Collision collision)
    {
        try
        {
            if (!IsPlayer(collision.GameObject)) return;
            var gm = GameManager.instance!;
            if (SceneLoader.ActiveSceneName == GameScenes.MultiPlayerMode)
            {
                Log.Info("CHanged");
                InvokeRepeating(flash ??= ChangeMaterial, 0f, 0.75f, nameof(ChangeMaterial));
                gm.controlGamePlay.SetActive(true);
                gm.Player!.GameObject.GetComponent<PlayerCarScript>()!.SpawnCar();
                Invoke(flashEnd ??= nnn, 2f, nameof(nnn));
            }
            else if (InStageScene && repeat1 && !SameBrush && !RunHasResult(gm))
            {
                InvokeRepeating(flash ??= ChangeMaterial, 0f, 0.75f, nameof(ChangeMaterial));
                repeat1 = false;
                collisionCount++;
                gm.Hitsound();
                // The scene plays one level: its key is made at the first hit and kept.
                // A course of the player's own keeps none of the stages' keys.
                if (SceneLoader.ActiveSceneName != GameScenes.CourseDrive)
                    Prefs.SetInt(hitsKey ??= Keys.StageLevelHits(MenuManger.selectedstage, LevelSelection.selectedLevel), collisionCount);
                gm.showCollisiontext.Text = HitReading(collisionCount);
                if (collisionCount == 3)
                {
                    GameOver = true;
                    TimeStar.instance!.counter = true;
                }
                Invoke(flashEnd ??= nnn, 2f, nameof(nnn));
            }
            if (gm.ReplayCheck)
            {
                gm.controlGamePlay.SetActive(false);
                gm.FailPanel.SetActive(true);
            }
        }
        catch (Exception e) { Guard.Report(nameof(MterialChanging), e); /* a level without a controller or clock: the rest of the hit is skipped */ }
    }

    private bool SameBrush => Time.TimeSinceStart - lastTouchEnded < SameBrushSeconds;

    /// <summary>The hit counter's text: the hits so far out of the three that end the run.</summary>
    public static string HitReading(int hits) => (uint)hits < (uint)HitReadings.Length ? HitReadings[hits] : hits + "/3";

    private static readonly string[] HitReadings = ["0/3", "1/3", "2/3", "3/3"];

    /// <summary>
    /// Once the run is decided (parked, or the third hit taken), the car is only being looked at:
    /// a barrier swinging into it or the car rolling on after game over must not add to the hits shown and saved.
    /// </summary>
    private static bool RunHasResult(GameManager gm) => !gm.once || GameOver || FinishPoint.LevelClear;

    protected override void OnCollisionEnd(Collision collision)
    {
        try
        {
            if (!IsPlayer(collision.GameObject) || !InStageScene) return;
            lastTouchEnded = Time.TimeSinceStart;
            // The next obstacle may count again; this one goes on flashing for its two seconds, so a
            // cone only brushed still shows that it was the one hit.
            if (!repeat1) repeat1 = true;
        }
        catch (Exception e) { Guard.Report(nameof(MterialChanging), e); }
    }

    public void ChangeMaterial()
    {
        try
        {
            if (FinishPoint.LevelClear) return;
            var r = RendererOf(GameObject);
            if (r is null) { nnn(); return; }
            if (repeat)
            {
                SetFirstSlot(r, red);
                repeat = false;
            }
            else
            {
                SetFirstSlot(r, atlas);
                repeat = true;
            }
        }
        catch (Exception e) { Guard.Report(nameof(MterialChanging), e); }
    }

    public void nnn()
    {
        try
        {
            CancelInvoke(nameof(ChangeMaterial));
            var r = RendererOf(GameObject);
            if (r is not null) SetFirstSlot(r, atlas);
            repeat = true;
        }
        catch (Exception e) { Guard.Report(nameof(MterialChanging), e); }
    }

    /// <summary>The obstacle's own renderer, or for a model built of parts (a parked car) its first part's.</summary>
    public static MeshRenderer? RendererOf(GameObject o) => o.GetComponent<MeshRenderer>() ?? o.GetComponentInChildren<MeshRenderer>();

    // Only the first slot flashes; a cone's white band or a car's windows keep their own look.
    private static void SetFirstSlot(MeshRenderer r, Material? m)
    {
        if (m is null) return;
        var list = r.DrawMaterials;
        if (list.Length == 0) { r.SharedMaterial = m; return; }
        if (list[0] == m) return;
        r.SetSharedMaterial(0, m);
    }
}
