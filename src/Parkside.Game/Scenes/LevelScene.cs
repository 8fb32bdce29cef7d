using Parkside.Game.Level;
using Parkside.Game.Audio;
using Parkside.Game.Level.Aids;
using Parkside.Game.Level.Ghost;
using Parkside.Game.Level.Autopilot;
using Parkside.Game.Level.Build;
using Parkside.Game.Level.Cars;
using Parkside.Game.Level.Content;
using Parkside.Game.Progress;
using Parkside.Game.Ui;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;
using Parkside.Platform.UI;

using Parkside.Game.Services;

namespace Parkside.Game.Scenes;

/// <summary>
/// Builds a stage scene ("GamePlay" by day, "GamePlay2" by night): the surroundings, the level objects
/// (the chosen one built in full, the rest as empty inactive places), six drivable car templates, the
/// cameras, the driving screen and the level controller, wired as the behaviours expect.
/// </summary>
public static class LevelScene
{
    public static void BuildStage1(Platform.Scene.Scene scene) => Build(1, StageContent.Load(1), LevelSelection.selectedLevel, course: false);
    public static void BuildStage2(Platform.Scene.Scene scene) => Build(2, StageContent.Load(2), LevelSelection.selectedLevel, course: false);

    /// <summary>"CourseDrive": the player's own course on the lot of its set (the day car park or the night one), driven like a stage level for no pay.</summary>
    public static void BuildCourse(Platform.Scene.Scene scene)
    {
        var play = Courses.CoursePlay.Current ?? new Courses.CoursePlay("stand-in", FallbackLevel.Create(1, 0));
        Build(play.Course.Night ? 2 : 1, StageContent.Single(ContentFolder.Courses, play.Course), 0, course: true);
        // Escape from a TEST DRIVE goes straight back to the editor, where the player left it.
        if (play.Proving)
        {
            var driver = new GameObject("ProofDriver").AddComponent<AutopilotDriver>(a => a.level = play.Course);
            Courses.CourseProof.Build(play.Course, driver);
        }
        else if (play.FromEditor) new GameObject("BackToEditor").AddComponent<Courses.TestDriveEscape>();
        // A course not proven yet has no limits: every finish keeps its three stars.
        LevelSelection.currentLevelStarsTime = play.Course.StarTimes.Length == 2 ? [.. play.Course.StarTimes] : null;
    }

    private static void Build(int stage, StageContent content, int chosen, bool course)
    {
        bool night = stage == 2;
        int count = content.Levels.Count;

        // The limits of the level actually played: the next-level button reloads the scene with a new index.
        if ((uint)chosen < (uint)count) LevelSelection.currentLevelStarsTime = content.StarTimes(chosen);

        StageSurroundings.Build(stage);

        var levelObjects = DrivingSceneKit.Levels(content, stage, chosen, "Levels", out var built, out var emptyStarts);
        var starts = new Transform[count];
        for (int l = 0; l < count; l++) starts[l] = emptyStarts[l]?.Transform ?? built!.StartPoint;

        var hud = LevelHud.Build();
        if (course)
        {
            // A course of the player's own is no numbered level of a stage: its pill names it a course.
            hud.LevelText.GameObject.SetActive(false);
            hud.LevelText.Transform.Parent!.Find("LevelCaption")!.GameObject.GetComponent<UiText>()!.Text = "COURSE";
        }

        var templates = new GameObject[CarCatalog.Data.Cars.Length];
        var templatesRoot = new GameObject("CarTemplates");
        for (int c = 0; c < templates.Length; c++) templates[c] = CarTemplate(c, night, templatesRoot.Transform);

        // The driving camera rig, shown when the fly-through ends.
        var rig = DrivingSceneKit.DrivingCamera(stage, out var cameraRig);
        var aids = AidsHud.Build(hud.Canvas.Transform, hud.Controls.Transform, hud.PausePanel);
        var views = rig.AddComponent<CameraViewSwitch>(v => { v.rig = cameraRig; v.viewName = aids.ViewName; });
        rig.SetActive(false);

        var clock = new GameObject("StarClock");
        clock.AddComponent<TimeStar>(t => { t.Star1 = hud.ClockStars[2]; t.Star2 = hud.ClockStars[1]; t.Star3 = hud.ClockStars[0]; t.showtime = hud.TimeText; });

        var respawn = new GameObject("RespawnPlayerCar");

        // Both stages' tables: the controller holds them all, whichever stage it plays.
        var stage1 = StageContent.Load(1);
        var stage2 = StageContent.Load(2);
        var gm = DrivingSceneKit.Controller(hud, respawn.Transform, cameraRig, rig, g =>
        {
            g.ClearPanel = hud.ClearPanel; g.FailPanel = hud.FailPanel;
            g.StageNumber = stage;
            // The controller holds its own copies: the read content is shared by every game in the process.
            g.Stage1RewardCash = [.. stage1.RewardCash]; g.Stage1RewardGold = [.. stage1.RewardGold];
            g.Stage2RewardCash = [.. stage2.RewardCash]; g.Stage2RewardGold = [.. stage2.RewardGold];
            g.ReplayHint = hud.ReplayHint;
            g.DoubleRewardButton = hud.DoubleReward;
        });
        WireButtons(hud, gm, stage, course);
        if ((uint)chosen < (uint)count && content.StandIns[chosen]) LevelLoadNotice.Build(hud.Canvas.Transform, chosen + 1, gm.MenuButton);
        aids.ViewButton.OnClick.Add(gm.PlayButtonSound);
        aids.ViewButton.OnClick.Add(views.Cycle);
        BuildAids(hud, aids, built, rig.GetComponent<Camera>()!);
        if (built is not null) BuildBayFit(hud, built);
        var summary = gm.GameObject.AddComponent<RunSummary>(r => { r.gm = gm; r.times = hud.ClearTimes; r.aidsOffer = hud.FailAidsOffer.GameObject; r.aidsOn = hud.FailAidsOn; });
        DrivingSceneKit.On(hud.FailAidsOffer, gm, summary.TurnAidsOn);

        // After the controller: the fly-through reaches it through its published instance at its first frame.
        var fly = DrivingSceneKit.FlyThrough(stage, built, 14f);

        var loader = new GameObject("LevelLoader");
        loader.AddComponent<LoadTesting>(t =>
        {
            t.CarTemplate = templates; t.LevelObject = levelObjects; t.CarTransform = starts; t.totallevel = count - 1;
        });
        loader.AddComponent<TemplateManager>(t => t.Car1 = templates[0]);
        loader.AddComponent<LevelWiring>(w => { w.rig = cameraRig; w.fly = fly; });
        if (built is not null && !course) BuildGhost(stage, chosen);
        if (built is not null && course && Courses.CoursePlay.Current is { FromEditor: false } own) BuildCourseGhost(own.Name);
        if (AutopilotDriver.DriveLevels && built is not null) loader.AddComponent<AutopilotDriver>(a => a.level = built.Data);
    }

    /// <summary>The level's best run driving as a ghost, and the recorder that may replace it with this one.</summary>
    private static void BuildGhost(int stage, int level)
    {
        var o = new GameObject("Ghost");
        var best = GhostFiles.Load(stage, level);
        if (best is not null) GhostCar.Build(best, o.Transform);
        o.AddComponent<GhostRecorder>(r => { r.stage = stage; r.level = level; r.best = best; });
    }

    /// <summary>A saved course's best run as its ghost, kept beside the course like a level's.</summary>
    private static void BuildCourseGhost(string name)
    {
        var o = new GameObject("Ghost");
        var store = Platform.Engine.Require().Courses;
        string file = name + Courses.CourseLibrary.GhostExtension;
        string what = $"course '{name}'";
        var best = GhostFiles.Load(store, file, ContentFolder.Courses, 0, what);
        if (best is not null) GhostCar.Build(best, o.Transform);
        o.AddComponent<GhostRecorder>(r => { r.stage = ContentFolder.Courses; r.level = 0; r.best = best; r.store = store; r.file = file; r.what = what; });
    }

    /// <summary>The driving aids, each of which the player can switch off in the settings.</summary>
    private static void BuildAids(LevelHud hud, AidsHud aids, BuiltLevel? built, Camera driving)
    {
        var o = DrivingSceneKit.Aids(hud, aids, built, driving, out _);
        o.AddComponent<NextStarLimit>(n => { n.panel = aids.StarLimitPanel; n.text = aids.StarLimitText; });
    }

    /// <summary>The bay's sides that light up as the car covers them, and the line that says what is still out.</summary>
    private static void BuildBayFit(LevelHud hud, BuiltLevel built)
    {
        var bay = built.FinishZone;
        var (inside, over) = BayFitDisplay.BuildEdges(bay.Transform, built.Data.Bay.Width, built.Data.Bay.Length);
        new GameObject("BayFit").AddComponent<BayFitDisplay>(d =>
        {
            d.finish = bay.GetComponent<FinishPoint>()!; d.inside = inside; d.over = over; d.hintPanel = hud.BayHint; d.hintText = hud.BayHintText;
        });
    }

    private static void WireButtons(LevelHud hud, GameManager gm, int stage, bool course)
    {
        void On(Platform.UI.UiButton b, Action a) => DrivingSceneKit.On(b, gm, a);
        // A rewarded button says what its ad pays before it asks for the ad.
        static void Rewarded(Platform.UI.UiButton b, RewardAdType kind) =>
            b.OnClick.Add(b.GameObject.AddComponent<SetRewardType>(r => r.selectedRewardType = kind).OnSetRewardType);
        DrivingSceneKit.WireDrivingButtons(hud, gm);
        if (course)
        {
            // A course is one drive that pays nothing: no next level, nothing to double, nothing to skip to.
            On(hud.Next, gm.MenuButton);
            hud.DoubleReward.GameObject.SetActive(false);
            hud.SkipLevel.GameObject.SetActive(false);
            WireResultButtons(hud, gm);
            return;
        }
        On(hud.Next, stage == 1 ? gm.NextButtonClassic : gm.NextButtonModern);
        Rewarded(hud.DoubleReward, RewardAdType.doublecash);
        On(hud.DoubleReward, gm.DoubleCash);
        WireResultButtons(hud, gm);
        Rewarded(hud.SkipLevel, RewardAdType.SkipLevel);
        On(hud.SkipLevel, gm.SkipButton);
    }

    private static void WireResultButtons(LevelHud hud, GameManager gm)
    {
        void On(Platform.UI.UiButton b, Action a) => DrivingSceneKit.On(b, gm, a);
        On(hud.ClearReplay, gm.Replay);
        On(hud.ClearRetry, gm.Restart);
        On(hud.ClearMenu, gm.MenuButton);
        On(hud.FailRestart, gm.Restart);
        On(hud.FailMenu, gm.MenuButton);
        On(hud.Rate, gm.OnPressRateUSButton);
        On(hud.Later, gm.OnPressLaterButton);
    }

    /// <summary>A drivable, dressed car template, inactive: the loader copies the chosen one to the start point.</summary>

    /// <summary>
    /// Only the chosen level is ever shown in a scene; the others keep an empty place with their start
    /// point, which is all the loader reads of them.
    /// </summary>
    internal static GameObject EmptyPlace(LevelData level, int index, Transform parent, out GameObject start)
    {
        var empty = new GameObject($"Level_{index + 1:00}", parent) { Tag = LevelBuilder.LevelTag };
        start = new GameObject("StartPoint", empty.Transform);
        start.Transform.LocalPosition = Coordinates.Ground(level.Start.At, level.Start.Y);
        start.Transform.LocalRotation = Coordinates.Yaw(level.Start.Heading);
        return empty;
    }

    internal static GameObject CarTemplate(int c, bool night, Transform parent)
    {
        var model = CarFactory.Build(c, parent);
        // The garage screens' choices: the day levels and races wear the first garage's, the night levels the second's.
        var garageTemplate = GarageTemplate.Of(night ? 2 : 1);
        garageTemplate.ApplyTo(model);
        var root = model.Root;
        var parts = CarPhysicsSetup.Attach(root, model.Physics.ForVehicle());
        DrivingSceneKit.WheelMeshesFollow(model, parts.Wheels);

        root.AddComponent<CarBodyCustomization>(b =>
        {
            b.rimsArray = new CarBodyCustomization.subClass { FL = model.RimsFL, FR = model.RimsFR, RL = model.RimsRL, RR = model.RimsRR };
            b.carBody = model.Body;
            b.carDecals = CarLooks.Decals(0); b.carDecals1 = CarLooks.Decals(1); b.carDecals2 = CarLooks.Decals(2);
            b.carDecals3 = CarLooks.Decals(3); b.carDecals4 = CarLooks.Decals(4); b.carDecals5 = CarLooks.Decals(5);
            b.carBaseMat = model.BaseMaterial;
        });
        var garage1 = CarLooks.GarageSets(1);
        var garage2 = CarLooks.GarageSets(2);
        root.AddComponent<CarParts>(cp =>
        {
            cp.Car1Materials = garage1.Body; cp.Tyre1Materials = garage1.Tyre;
            cp.Car2Materials = garage2.Body; cp.Tyre2Materials = garage2.Tyre; cp.PlaneMaterials = garage2.Glow;
            cp.Parts = model.Parts; cp.Tyres = model.Tyres; cp.ColorPlane = model.GlowPlane;
        });
        root.AddComponent<PlayerCarScript>();
        root.AddComponent<CarSounds>(s => s.Clips = GameSounds.Car); // engine hum with the revs, tyre squeal, a thud on impact
        model.GlowPlane.AddComponent<Glowlight>(g =>
        {
            g.DefaultMaterial = night ? garageTemplate.PlaneMaterial ?? CarLooks.Glow : CarLooks.Glow;
            g.WhiteMaterial = CarLooks.GlowOf("glow reversing", new Rgba(0.95f, 0.95f, 1f), new Rgba(0.9f, 0.9f, 1f));
            g.RedMaterial = CarLooks.GlowOf("glow braking", new Rgba(1f, 0.15f, 0.1f), new Rgba(1f, 0.1f, 0.05f));
        });
        // A longer travel lifts the wheel's corner: on the rear wheels the nose dips while braking.
        parts.Wheels[CarModel.RL].GameObject.AddComponent<BrakeMovement>();
        parts.Wheels[CarModel.RR].GameObject.AddComponent<BrakeMovement>();
        root.AddComponent<CarLights>(l => l.brakeLights = model.BrakeLights);
        if (night) model.GlowPlane.SetActive(true);
        root.SetActive(false);
        return root;
    }
}
