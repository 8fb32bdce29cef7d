using Parkside.Game.Audio;
using Parkside.Game.Level;
using Parkside.Game.Level.Aids;
using Parkside.Game.Level.Build;
using Parkside.Game.Level.Cars;
using Parkside.Game.Level.Content;
using Parkside.Game.Ui;
using Parkside.Platform.Audio;
using Parkside.Platform.Physics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Scenes;

/// <summary>
/// What a stage level and a race are both built from: the row of levels (only the one played built in
/// full), the driving camera, the fly-through camera, the level controller with the driving screen's
/// panels and sounds, and the driving screen's buttons. Each scene adds what is its own.
/// </summary>
internal static class DrivingSceneKit
{
    /// <summary>
    /// The driving aids every drive has, on a new "DrivingAids" object: the speedometer, the stuck hint,
    /// the parking sensors and, on a built course, the bay guide to its finish (returned for the scene to aim).
    /// </summary>
    public static GameObject Aids(LevelHud hud, AidsHud aids, BuiltLevel? built, Camera driving, out BayGuide? guide)
    {
        var o = new GameObject("DrivingAids");
        o.AddComponent<Speedometer>(s => { s.panel = aids.SpeedPanel; s.text = aids.SpeedText; });
        o.AddComponent<StuckHint>(h => { h.panel = hud.StuckHint; h.text = hud.StuckHintText; });
        var beeper = new GameObject("SensorBeeper", o.Transform).AddComponent<AudioSource>();
        o.AddComponent<ParkingSensors>(p => { p.panel = aids.SensorPanel; p.sideLabel = aids.SensorLabel; p.segments = aids.SensorSegments; p.source = beeper; });
        guide = null;
        if (built is null) return o;
        var marker = BayGuide.BuildMarker(o.Transform);
        guide = o.AddComponent<BayGuide>(b => { b.bay = built.FinishZone.Transform; b.marker = marker; b.arrow = aids.BayArrow; b.view = driving;
            b.keepClear = [hud.GearBox.GetComponent<UiRect>()!, hud.GearButton.GameObject.GetComponent<UiRect>()!]; });
        return o;
    }

    /// <summary>
    /// Every level of <paramref name="content"/> as an inactive object under <paramref name="rootName"/>:
    /// level <paramref name="chosen"/> built with its obstacles, the others empty places whose start point is
    /// in <paramref name="emptyStarts"/> (null at the built one). <paramref name="dress"/> adds a scene's own parts
    /// to the built level while it is still active, so they wake as they are added.
    /// </summary>
    public static GameObject[] Levels(StageContent content, int stage, int chosen, string rootName, out BuiltLevel? built, out GameObject?[] emptyStarts,
        Action<BuiltLevel>? dress = null)
    {
        int count = content.Levels.Count;
        var levelObjects = new GameObject[count];
        emptyStarts = new GameObject?[count];
        built = null;
        var levels = new GameObject(rootName);
        for (int l = 0; l < count; l++)
        {
            if (l == chosen)
            {
                built = LevelBuilder.Build(content.Levels[l], stage, l, levels.Transform);
                ObstacleBehaviours.Attach(built);
                dress?.Invoke(built);
                levelObjects[l] = built.Root;
            }
            else
            {
                levelObjects[l] = LevelScene.EmptyPlace(content.Levels[l], l, levels.Transform, out var start);
                emptyStarts[l] = start;
            }
            levelObjects[l].SetActive(false);
        }
        return levelObjects;
    }

    /// <summary>The driving camera rig, left active so a scene can add its own parts before it hides it until the fly-through ends.</summary>
    public static GameObject DrivingCamera(int stage, out CameraRig cameraRig)
    {
        var rig = new GameObject("CameraRig");
        rig.AddComponent<Camera>(cam => { cam.Background = StageSurroundings.Background(stage); cam.FieldOfView = 60f; cam.Far = 300f; });
        cameraRig = rig.AddComponent<CameraRig>();
        rig.AddComponent<ChaseCamera>();
        rig.AddComponent<ShowcaseCamera>(s => s.Enabled = false);
        return rig;
    }

    /// <summary>The camera that flies over the level before the drive, from the level's first fly-through point.</summary>
    public static Cam_Move_Anim FlyThrough(int stage, BuiltLevel? built, float speed, Action<Cam_Move_Anim>? more = null)
    {
        var fly = new GameObject("FlyThroughCamera");
        fly.AddComponent<Camera>(cam => { cam.Background = StageSurroundings.Background(stage); cam.Depth = 1; cam.FieldOfView = 55f; cam.Far = 300f; });
        if (built is { FlyThroughPoints.Length: > 0 })
        {
            fly.Transform.Position = built.FlyThroughPoints[0].Position;
            fly.Transform.Rotation = built.FlyThroughPoints[0].Rotation;
        }
        return fly.AddComponent<Cam_Move_Anim>(m =>
        {
            m.targets = built?.FlyThroughPoints ?? Array.Empty<Transform>(); m.speed = speed; m.lookTarget = built?.FinishZone.Transform;
            more?.Invoke(m);
        });
    }

    /// <summary>
    /// The level controller with its music and sound source, handed the driving screen's panels, texts and
    /// controls, the sounds, the cameras and the respawn point; <paramref name="own"/> sets what only this
    /// scene has (its result panels, its reward tables).
    /// </summary>
    public static GameManager Controller(LevelHud hud, Transform respawn, CameraRig cameraRig, GameObject rig, Action<GameManager> own)
    {
        var controller = new GameObject("GameManager");
        controller.AddComponent<AudioSource>(a => { a.Clip = GameSounds.LevelMusic; a.Loop = true; a.PlayOnCreated = true; });
        var effects = new GameObject("Effects", controller.Transform).AddComponent<AudioSource>();
        var gm = controller.AddComponent<GameManager>(g =>
        {
            g.PausePanel = hud.PausePanel; g.RateUsPanel = hud.RatePanel;
            g.LevelText = hud.LevelText; g.showCollisiontext = hud.HitText;
            g.PassSound = GameSounds.Pass; g.FailSound = GameSounds.Fail; g.CoinCollect = GameSounds.Coin; g.hitsound = GameSounds.Hit; g.btnclicksound = GameSounds.Click;
            g.controlGamePlay = hud.Controls; g.RespawnPlayerCar = respawn;
            g.CameraRig = cameraRig; g.Cam = rig; g.stars = hud.ClearStars;
            g.completeCash = hud.ClearCash; g.completeGold = hud.ClearGold;
            g.source = effects; g.skipPanel = hud.SkipPanel; g.startbtnfirstanim = hud.FirstPlayHint;
            g.gearscrollbar = hud.Gear; g.arrow = hud.Arrows; g.steering = hud.Steering;
            g.NoInternet = hud.MessagePanel; g.NoInternettext = hud.MessageText;
            own(g);
        });
        controller.AddComponent<FirstPlayHintWatch>(w => w.gm = gm);
        return gm;
    }

    /// <summary>The driving screen's own buttons (pause and its panel, gear, controls, skip, first-play hint), each with the click sound.</summary>
    public static void WireDrivingButtons(LevelHud hud, GameManager gm)
    {
        On(hud.Pause, gm, gm.PauseButton);
        On(hud.Resume, gm, gm.ResumeButton);
        On(hud.PauseRestart, gm, gm.Restart);
        On(hud.PauseMenu, gm, gm.MenuButton);
        On(hud.PauseHelp, gm, () => hud.HelpCard.SetActive(true));
        hud.GearButton.OnClick.Add(gm.PlayButtonSound); // the kit's gear button reaches changeGear through the car's gear request
        On(hud.SwitchControl, gm, gm.SwitchControl);
        On(hud.Skip, gm, gm.skipedLevel);
        On(hud.FirstPlayOk, gm, () => { gm.FirstTimePlay(); gm.startbtnfirstanim.SetActive(false); });
    }

    /// <summary>The car's wheel meshes follow its wheel colliders.</summary>
    public static void WheelMeshesFollow(CarModel model, WheelCollider[] colliders)
    {
        var wheels = new WheelInstance[4];
        for (int w = 0; w < 4; w++) wheels[w] = new WheelInstance { _wheelCollider = colliders[w], _wheelMesh = model.Wheels[w].GameObject };
        model.Root.AddComponent<WheelMeshes>(m => m._vehicleWheels = wheels);
    }

    /// <summary>A button that clicks and then does <paramref name="action"/>.</summary>
    public static void On(Platform.UI.UiButton button, GameManager gm, Action action)
    {
        button.OnClick.Add(gm.PlayButtonSound);
        button.OnClick.Add(action);
    }
}
