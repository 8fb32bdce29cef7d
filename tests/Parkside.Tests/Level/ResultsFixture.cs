using System.Numerics;
using Parkside.Game.Level;
using Parkside.Game.Menu;
using Parkside.Game.Multiplayer;
using Parkside.Game.Progress;
using Parkside.Game.Shell;
using Parkside.Platform.Audio;
using Parkside.Platform.Hosting;
using Parkside.Platform.Physics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Level;

internal sealed class ScriptedSeat : IDriveInput
{
    public DriveCommand Command;
    public DriveCommand Read() => Command;
}

/// <summary>
/// A small stage scene of our own: the level controller with its panels and reward tables, the star
/// clock, the level loader with twenty identical levels (a straight lane with a wall on its right and a
/// bay 20 m ahead), and a drivable car. The result rules are played on it the way the real levels play them.
/// </summary>
internal sealed class ResultsFixture : IDisposable
{
    public const float BayZ = -20f, WallX = 2.4f;
    public readonly HeadlessHost Host;
    public GameManager Gm = null!;
    public TimeStar Clock = null!;
    public readonly ScriptedSeat Seat = new();
    public GameObject Wall = null!;
    public FinishPoint Finish = null!;
    public static readonly int[] Cash = Enumerable.Range(0, 20).Select(i => 100 + 10 * i).ToArray();
    public static readonly int[] Gold = Enumerable.Range(0, 20).Select(i => 20 + i).ToArray();

    public MultiplayerLevelSelection? Race;
    public int RaceLevel;

    /// <param name="game">The state of a game played on from an earlier fixture (the same run of the game); a new game when null.</param>
    /// <param name="online">Ad networks that fill, for the tests of rewarded buttons; networks that never start when null.</param>
    /// <param name="store">The saves to play on (a file store in a test's folder); a memory store of <paramref name="saved"/> when null.</param>
    public ResultsFixture(int level = 0, int stage = 1, string scene = "GamePlay", Dictionary<string, object>? saved = null, float[]? starTimes = null, int raceLevel = 0, GameState? game = null, IPreferencesStore? store = null, Parkside.Platform.Online.OnlineServices? online = null)
    {
        RaceLevel = raceLevel;
        // The race flow shows the course the saved race count names.
        if (scene == "MultiPlayerMode") (saved ??= new())["MutiPlayerLevels"] = raceLevel;
        Host = new HeadlessHost(store ?? new MemoryPreferencesStore(saved), online: online);
        if (game is not null) Host.Engine.GameState = game;
        MenuManger.selectedstage = stage;
        LevelSelection.selectedLevel = level;
        LevelSelection.currentLevelStarsTime = starTimes ?? new[] { 10f, 20f };
        SceneLoaderName = scene;
        Host.Engine.Scenes.Register(scene, _ => Build());
        if (scene != "MainMenu") Host.Engine.Scenes.Register("MainMenu", _ => { });
        Host.Load(scene);
        Host.Step();
        Car.Input = Seat;
    }

    private string SceneLoaderName = "";

    /// <summary>Drops the computer opponent's car into the finish zone from above.</summary>
    public GameObject DropOpponentIntoFinish()
    {
        var ai = new GameObject("Opponent") { Tag = "RedAICAr" };
        ai.Transform.Position = new Vector3(0, 3f, BayZ);
        ai.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.2f, 4f));
        ai.AddComponent<Rigidbody>(r => r.Mass = 1200);
        ai.AddComponent<carDrivebyOwn>(d => { d.isDriving = true; d.currentSpeed = 12; });
        return ai;
    }

    /// <summary>Drives straight on until the car touches the finish zone (the race finish needs no parking).</summary>
    public bool DriveToFinishLine() => Host.RunUntil(() =>
    {
        Drive(throttle: Car.ForwardSpeed < 5f ? 0.7f : 0);
        return Gm.ClearPanel.ActiveSelf;
    }, 20f);

    public CarController Car => VehicleRegistry.ActivePlayer!;
    public int Int(string key) => Host.Prefs.GetInt(key);

    /// <summary>This fixture's game, to play on in another fixture.</summary>
    public GameState Game => GameState.Of(Host.Engine);

    private static UiText Text(string name, Transform parent) => new GameObject(name, parent).AddComponent<UiText>();
    private static GameObject Panel(string name, Transform? parent, bool active = false)
    {
        var o = new GameObject(name, parent);
        o.SetActive(active);
        return o;
    }

    private void Build()
    {
        new GameObject("Ads").AddComponent<Parkside.Game.Services.AdsManager>();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(300, 1, 300));

        var ui = new GameObject("Canvas").Transform;
        var clip = new AudioClip("beep", new short[4410]);
        var controls = Panel("Controls", ui, true);
        var clear = Panel("ClearPanel", ui);
        var panelStars = Enumerable.Range(1, 3).Select(i => Panel($"Star{i}", clear.Transform)).ToArray();
        var gmObject = new GameObject("GameManager");
        gmObject.AddComponent<AudioSource>();
        var source = new GameObject("Effects").AddComponent<AudioSource>();
        Gm = gmObject.AddComponent<GameManager>(g =>
        {
            g.ClearPanel = clear; g.FailPanel = Panel("FailPanel", ui); g.PausePanel = Panel("PausePanel", ui);
            g.RateUsPanel = Panel("RateUsPanel", ui); g.NoInternet = Panel("NoInternet", ui);
            g.NoInternettext = Text("NoInternetText", g.NoInternet.Transform);
            g.LevelText = Text("LevelText", ui); g.showCollisiontext = Text("Hits", ui);
            g.completeCash = Text("CompleteCash", clear.Transform); g.completeGold = Text("CompleteGold", clear.Transform);
            g.WinPanelWinCredit = Text("a", ui); g.WinPanelWinGold = Text("b", ui); g.WinPanelLooseCredit = Text("c", ui);
            g.loosePanelWinCredit = Text("d", ui); g.LoosePanelLooseCredit = Text("e", ui);
            g.Stage1RewardCash = Cash; g.Stage1RewardGold = Gold;
            g.Stage2RewardCash = Cash.Take(15).Select(c => c * 2).ToArray(); g.Stage2RewardGold = Gold.Take(15).Select(c => c * 2).ToArray();
            g.MPReward = new[] { 25, 35, 250 }; g.MPRewardGold = new[] { 5, 6, 7 };
            g.PassSound = g.FailSound = g.CoinCollect = g.hitsound = g.btnclicksound = clip;
            g.controlGamePlay = controls; g.stars = panelStars; g.source = source;
            g.Cam = Panel("Cam", ui, true); g.skipPanel = Panel("Skip", ui); g.startbtnfirstanim = Panel("Hint", ui); // a player who has read the first-play card
            g.arrow = Panel("Arrows", controls.Transform, true); g.steering = Panel("Wheel", controls.Transform);
            g.RespawnPlayerCar = new GameObject("Respawn").Transform;
        });

        var clockStars = Enumerable.Range(1, 3).Select(i => Panel($"ClockStar{i}", ui, true)).ToArray();
        Clock = new GameObject("StarClock").AddComponent<TimeStar>(t =>
        {
            t.Star1 = clockStars[0]; t.Star2 = clockStars[1]; t.Star3 = clockStars[2]; t.showtime = Text("Time", ui);
        });

        var levels = new GameObject[20];
        var starts = new Transform[20];
        for (int i = 0; i < 20; i++)
        {
            levels[i] = new GameObject($"Level_{i + 1:00}");
            starts[i] = new GameObject("StartPoint", levels[i].Transform).Transform;
            levels[i].SetActive(false);
        }
        int active = LevelSelection.selectedLevel;
        var root = levels[active].Transform;
        Wall = new GameObject("Wall", root);
        Wall.Transform.Position = new Vector3(WallX, 0.5f, -10);
        Wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 1f, 30f));
        var atlas = new Material("wall");
        Wall.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.BoxMesh("wall", new Vector3(0.4f, 1f, 30f)); r.SharedMaterial = atlas; });
        Wall.AddComponent<MterialChanging>(m => { m.atlas = atlas; m.red = ObstacleBehaviours.HitRed; });
        var finish = new GameObject("Finish", root) { Tag = "Finish" };
        finish.Transform.Position = new Vector3(0, 0, BayZ);
        finish.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1f, 1.2f, 1.6f); c.Center = new Vector3(0, 0.8f, 0); });
        finish.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.PlaneMesh("bay", 2.7f, 5.4f); r.SharedMaterial = new Material("bay"); });
        Finish = finish.AddComponent<FinishPoint>(f => { f.BayWidth = 2.7f; f.BayLength = 5.4f; });

        var template = new GameObject("CarTemplate") { Tag = "Player" };
        CarPhysicsSetup.Attach(template, new CarPhysicsSpec());
        template.AddComponent<PlayerCarScript>();
        template.SetActive(false);

        if (SceneLoaderName == "MultiPlayerMode")
        {
            var races = Enumerable.Range(0, 3).Select(i => Panel($"Race_{i}", null!, i == RaceLevel)).ToArray();
            GameObject[] Icons(string n) => Enumerable.Range(1, 3).Select(i => Panel(n + i, ui)).ToArray();
            Race = new GameObject("Race").AddComponent<MultiplayerLevelSelection>(m =>
            {
                m.TotalLevels = races; m.PlayerWinPanelStar = Icons("PW"); m.OppWinPanelStars = Icons("OW");
                m.PlayerLoosePanelStars = Icons("PL"); m.OppLoosePanelStars = Icons("OL");
            });
            Finish.WhollyInside = false;
        }

        new GameObject("Loader").AddComponent<LoadTesting>(l =>
        {
            l.LevelObject = levels; l.CarTransform = starts; l.CarTemplate = new[] { template }; l.totallevel = 19;
        });
    }

    public void Drive(float throttle = 0, float brake = 0, float steer = 0) =>
        Seat.Command = new DriveCommand { Throttle = throttle, Brake = brake, Steer = steer, SteerIsAbsolute = true };

    /// <summary>Drives straight on at a walking pace until the car is in the bay and the finish has taken it.</summary>
    public bool DriveIntoBay(float maxSeconds = 30f)
    {
        return Host.RunUntil(() =>
        {
            float z = Car.Transform.Position.Z;
            float speed = Car.ForwardSpeed;
            bool slow = z < BayZ + 6;
            Drive(throttle: speed < (slow ? 2f : 5f) ? 0.6f : 0, brake: speed > (slow ? 2.5f : 6f) ? 0.5f : 0);
            return Car.Body!.IsKinematic;
        }, maxSeconds);
    }

    public void Dispose() => Host.Dispose();
}
