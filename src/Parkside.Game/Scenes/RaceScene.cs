using System.Numerics;
using Parkside.Game.Level;
using Parkside.Game.Level.Aids;
using Parkside.Game.Level.Autopilot;
using Parkside.Game.Level.Build;
using Parkside.Game.Level.Cars;
using Parkside.Game.Level.Content;
using Parkside.Game.Multiplayer;
using Parkside.Game.Shell;
using Parkside.Game.Ui;
using Parkside.Platform.Device;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Scenes;

/// <summary>
/// Builds the race scene "MultiPlayerMode": the harbour, the race courses (the one this race is on
/// built in full, the others as empty places with their start), the player's six cars (the chosen one
/// is shown), the opponent's car with its driver, the cameras, the driving screen with the race panels,
/// and the level controller and the race flow, wired as the behaviours expect.
/// </summary>
public static class RaceScene
{
    public static void Build(Platform.Scene.Scene scene)
    {
        const int stage = ContentFolder.Races;
        var content = StageContent.Load(stage);
        int count = content.Levels.Count;
        // The course is chosen here already so that only it is built; the race flow is handed the same draw.
        int draw = GameDevice.RandomRange(0, count);
        int chosen = MultiplayerLevelSelection.Choose(Prefs.GetInt(Keys.MutiPlayerLevels, 0), count, draw);

        StageSurroundings.Build(stage);

        var levelObjects = DrivingSceneKit.Levels(content, stage, chosen, "RaceLevels", out var built, out var emptyStarts, course =>
        {
            var finish = course.FinishZone.GetComponent<FinishPoint>()!;
            finish.WhollyInside = false;
            finish.InReverse = course.Data.Race?.FinishInReverse ?? false;
            course.Race!.SpawnPoint.AddComponent<CarSpawnPoint>(s => s.AIStart = course.Race.OpponentStart);
            foreach (var star in course.Race.OpponentStars) star.AddComponent<CoinRotate>();
        });
        var starts = new GameObject[count];
        for (int l = 0; l < count; l++) starts[l] = emptyStarts[l] ?? built!.Race!.SpawnPoint;
        var course = content.Levels[chosen];
        var race = course.Race ?? FallbackLevel.Create(stage, chosen).Race!;

        var hud = LevelHud.Build();
        var raceHud = RaceHud.Build(hud);
        if (race.FinishInReverse && hud.FirstPlayHint.Transform.FindPath("TextBox/Text")?.GameObject.GetComponent<Platform.UI.UiText>() is { } tip)
            tip.Text = "Hold accelerate to drive.\nFirst to back into the finish wins!";

        var players = new GameObject[CarCatalog.Data.Cars.Length];
        var playersRoot = new GameObject("PlayerCars");
        for (int c = 0; c < players.Length; c++)
        {
            players[c] = LevelScene.CarTemplate(c, false, playersRoot.Transform);
            players[c].GetComponent<PlayerCarScript>()!.stars = raceHud.PlayerStars;
        }

        var opponent = OpponentCar(race, built, raceHud);

        var rig = DrivingSceneKit.DrivingCamera(stage, out var cameraRig);
        // The stage levels' camera views (C, the pad's west button, VIEW) and the aids that fit a race.
        var aids = AidsHud.Build(hud.Canvas.Transform, hud.Controls.Transform, hud.PausePanel);
        // The view's name shows under the course bar, not over it.
        if (aids.ViewName.GameObject.GetComponent<Platform.UI.UiRect>() is { } nameRect) nameRect.AnchoredPosition = new Vector2(nameRect.AnchoredPosition.X, 168);
        var views = rig.AddComponent<CameraViewSwitch>(v => { v.rig = cameraRig; v.viewName = aids.ViewName; });
        rig.SetActive(false);

        var respawn = new GameObject("RespawnPlayerCar");
        respawn.Transform.Position = Coordinates.Ground(course.Start.At, course.Start.Y);
        respawn.Transform.Rotation = Coordinates.Yaw(course.Start.Heading);

        var economy = EconomyTables.Data;
        var gm = DrivingSceneKit.Controller(hud, respawn.Transform, cameraRig, rig, g =>
        {
            g.ClearPanel = raceHud.WinPanel; g.FailPanel = raceHud.LossPanel;
            g.WinPanelWinCredit = raceHud.WinCash; g.WinPanelWinGold = raceHud.WinGold; g.WinPanelLooseCredit = raceHud.WinOpponentAmount;
            g.loosePanelWinCredit = raceHud.LossOpponentAmount; g.LoosePanelLooseCredit = raceHud.LossCredits;
            g.MPReward = [.. economy.MultiplayerCash]; g.MPRewardGold = [.. economy.MultiplayerGold]; // own copies of the shared table
            g.CarAi = opponent;
        });

        // The fly-through hands over to the 3-2-1 count, which starts both cars.
        var countdown = new GameObject("RaceCountdown").AddComponent<RaceCountdown>(c => { c.panel = raceHud.CountdownPanel; c.text = raceHud.CountdownText; });
        var flyThrough = DrivingSceneKit.FlyThrough(stage, built, 16f, m => m.OpponentStarts = countdown.Begin);
        aids.ViewButton.OnClick.Add(gm.PlayButtonSound);
        aids.ViewButton.OnClick.Add(views.Cycle);
        BuildAids(hud, aids, built, rig.GetComponent<Camera>()!, race, raceHud);

        // After the level controller: the race flow sets its Player when it activates the course.
        var flow = new GameObject("MultiplayerLevelSelection");
        var selection = flow.AddComponent<MultiplayerLevelSelection>(m =>
        {
            m.r = draw;
            m.TotalLevels = levelObjects; m.leveltransform = starts; m.Players = players;
            m.PlayerWinPanelStar = raceHud.WinPlayerStars; m.OppWinPanelStars = raceHud.WinOpponentStars;
            m.PlayerLoosePanelStars = raceHud.LossPlayerStars; m.OppLoosePanelStars = raceHud.LossOpponentStars;
            m.WinPanelBox = raceHud.WinPlayerPicture; m.LooseBoximg = raceHud.LossPlayerPicture;
            m.OppWinImgBox = raceHud.WinOpponentPicture; m.OppLooseImgBox = raceHud.LossOpponentPicture;
            m.WinTextBox = raceHud.WinPlayerName; m.LooseTextBox = raceHud.LossPlayerName;
            m.OppWinText = raceHud.WinOpponentName; m.OppLooseText = raceHud.LossOpponentName;
            m.Images = Enumerable.Range(0, Avatars.Count).Select(Avatars.Picture).ToArray();
            m.OppImages = OpponentPictures.All();
            m.nextpanel = raceHud.NextPanel;
        });
        raceHud.OpponentTag.Text = Prefs.GetString(Keys.OpponentName, "RIVAL").ToUpperInvariant();
        WireButtons(hud, raceHud, gm, selection);

        // After the race flow: the cameras follow the car it shows.
        var wiring = new GameObject("RaceWiring");
        wiring.AddComponent<LevelWiring>(w => { w.rig = cameraRig; w.fly = flyThrough; });
        if (AutopilotDriver.DriveLevels && built is not null) wiring.AddComponent<AutopilotDriver>(a => { a.level = built.Data; a.levelRoot = built.Root; });
    }

    /// <summary>Speedometer, sensors, the guide to the next star (then the finish) and both drivers' places on the course.</summary>
    private static void BuildAids(LevelHud level, AidsHud aids, BuiltLevel? built, Camera driving, RaceData race, RaceHud hud)
    {
        var o = DrivingSceneKit.Aids(level, aids, built, driving, out var guide);
        var path = ProgressPath(race, built?.Data.Bay);
        var progress = o.AddComponent<RaceProgress>(p => { p.path = path; p.track = hud.ProgressTrack; p.playerMarker = hud.ProgressPlayer; p.rivalMarker = hud.ProgressRival; });
        if (built is not null) built.FinishZone.GetComponent<FinishPoint>()!.course = progress;
        if (built is not null && race.FinishInReverse)
            o.AddComponent<ReverseFinishHint>(h => { h.panel = hud.ReverseHint; h.text = hud.ReverseHintText; h.finish = built.FinishZone.Transform; h.progress = progress; });
        if (built is null || guide is null) return;
        o.AddComponent<NextStarGuide>(n => { n.guide = guide; n.stars = [.. built.Stars]; n.finish = built.FinishZone.Transform; });
    }

    /// <summary>
    /// The course from the grid (the rival's first waypoint may lie well down the road) to the finish: a
    /// rival's way that runs on past a finish it backs into ends, for the bar, where the bay is.
    /// </summary>
    public static Vector3[] ProgressPath(RaceData race, BayData? bay)
    {
        var path = new List<Vector3> { Coordinates.Ground(race.Opponent.At, 0) };
        foreach (var w in race.Waypoints)
        {
            var at = Coordinates.Ground(w, 0);
            if (race.FinishInReverse && bay is not null && Passes(path[^1], at, Coordinates.Ground(bay.At, 0)))
            {
                path.Add(Coordinates.Ground(bay.At, 0));
                break;
            }
            path.Add(at);
        }
        return [.. path];
    }

    // The leg from a to b comes within a few metres of the bay's centre.
    private static bool Passes(Vector3 a, Vector3 b, Vector3 centre)
    {
        Vector2 a2 = new(a.X, a.Z), b2 = new(b.X, b.Z), c2 = new(centre.X, centre.Z);
        return Vector2.Distance(Vector2.Lerp(a2, b2, Coordinates.NearestAlong(c2, a2, b2)), c2) < 4f;
    }

    /// <summary>
    /// NextRace shares OnRestart with the two restart buttons, and the three menu buttons share
    /// BackToMainMenu, so a change to either handler reaches three buttons.
    /// </summary>
    private static void WireButtons(LevelHud hud, RaceHud race, GameManager gm, MultiplayerLevelSelection flow)
    {
        void On(Platform.UI.UiButton b, Action a) => DrivingSceneKit.On(b, gm, a);
        DrivingSceneKit.WireDrivingButtons(hud, gm);
        On(race.WinNext, flow.OnNext);
        On(race.WinRestart, flow.OnRestart);
        On(race.WinMenu, flow.BackToMainMenu);
        On(race.LossRestart, flow.OnRestart);
        On(race.LossMenu, flow.BackToMainMenu);
        On(race.NextRace, flow.OnRestart);
        On(race.NextMenu, flow.BackToMainMenu);
    }

    /// <summary>The opponent's car: a showroom car in its own paint on four wheel colliders, driven by its own driver.</summary>
    private static GameObject OpponentCar(RaceData race, BuiltLevel? built, RaceHud hud)
    {
        var model = CarFactory.Build(Math.Clamp(race.Car, 0, CarCatalog.Data.Cars.Length - 1));
        var root = model.Root;
        root.Name = "OpponentCar";
        root.Tag = carDrivebyOwn.OpponentTag;
        root.Transform.Position = Coordinates.Ground(race.Opponent.At, race.Opponent.Y);
        root.Transform.Rotation = Coordinates.Yaw(race.Opponent.Heading);
        var paint = CarLooks.Plain("opponent paint " + race.Colour, Rgba.Hex(race.Colour), 0.6f);
        model.BodyRenderer.SharedMaterials = [paint, CarLooks.Glass, CarLooks.HeadLamp];

        var parts = CarPhysicsSetup.AttachWheels(root, model.Physics.ForVehicle());
        DrivingSceneKit.WheelMeshesFollow(model, parts.Wheels);
        root.AddComponent<StarManager>(s => s.stars = hud.OpponentStars);

        // Reverse lamps under the brake lamps: white while the driver backs up.
        var size = model.Data.Size;
        var lamps = new GameObject("ReverseLights", root.Transform);
        var reverseOff = CarLooks.Plain("reverse lamp", new Rgba(0.55f, 0.55f, 0.55f), 0.6f);
        var reverseOn = CarLooks.Plain("reverse lamp lit", new Rgba(1f, 1f, 0.95f), 0.6f, new Rgba(1f, 1f, 0.9f));
        var lampMesh = new MeshBuilder()
            .Box(new Vector3(0.22f, 0.08f, 0.04f), new Vector3(-size.Width * 0.3f, size.Height * 0.42f, size.Length / 2 + 0.01f))
            .Box(new Vector3(0.22f, 0.08f, 0.04f), new Vector3(size.Width * 0.3f, size.Height * 0.42f, size.Length / 2 + 0.01f))
            .Build("reverse lamps");
        var reverseRenderer = lamps.AddComponent<MeshRenderer>(r => { r.Mesh = lampMesh; r.SharedMaterial = reverseOff; r.CastsShadow = false; });
        var brakeRenderer = model.BrakeLights[0];
        var brakeOff = brakeRenderer.SharedMaterial!;
        var brakeOn = CarLooks.Plain("opponent brake lamp lit", new Rgba(1f, 0.12f, 0.1f), 0.6f, new Rgba(1f, 0.1f, 0.08f));

        GameObject? Zone(string tag) => built?.Race?.Zones.FirstOrDefault(z => z.Tag == tag);
        var d = race.Driver;
        root.AddComponent<carDrivebyOwn>(a =>
        {
            a.path = built?.Race?.Path;
            a.LeftRightBarriers = built?.MovingBarriers.ToArray() ?? Array.Empty<GameObject>();
            a.UpDownBarriers = built?.Gates.ToArray() ?? Array.Empty<GameObject>();
            a.wheelFL = parts.Wheels[CarModel.FL]; a.wheelFR = parts.Wheels[CarModel.FR];
            a.wheelRL = parts.Wheels[CarModel.RL]; a.wheelRR = parts.Wheels[CarModel.RR];
            a.centerOfMass = model.Physics.CentreOfMass;
            a.carLength = size.Length; a.carWidth = size.Width;
            a.maxSteerAngle = d.MaxSteerAngle; a.turnSpeed = d.TurnSpeed;
            a.maxMotorTorque = d.MaxMotorTorque; a.maxBrakeTorque = d.MaxBrakeTorque; a.maxSpeed = d.MaxSpeed;
            a.Swait = d.Swait; a.Rwait = d.Rwait; a.Lwait = d.Lwait; a.StopWait = d.StopWait; a.IncreaseTorque = d.IncreaseTorque;
            a.BrakeNormal = brakeOff; a.BrakingPress = brakeOn; a.carRenderer = brakeRenderer;
            a.ReverseActive = reverseOn; a.NotReverse = reverseOff; a.ReverseRenderer = reverseRenderer;
            a.ReverseTriggercube = Zone(RaceZoneTags.StraightReverseCube);
            a.ReverseRightTriggercube = Zone(RaceZoneTags.RightReverseCube);
            a.ReverseRightTriggercubeAnother = Zone(RaceZoneTags.RightReverseCubeAnother);
            a.ReverseLeftTriggercube = Zone(RaceZoneTags.LefttReverseCube);
            // The fly-through starts the race; until then the opponent waits on the grid.
            a.isDriving = false;
        });
        return root;
    }
}
