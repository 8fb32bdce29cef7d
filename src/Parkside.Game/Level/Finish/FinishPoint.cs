using System.Numerics;
using Parkside.Game.Multiplayer;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Physics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level;

/// <summary>
/// The finish zone. In a stage level it is the marked bay, and the car has arrived when all of it is
/// inside the bay, the way a player judges a parking job; in the race the car has arrived as soon as
/// it touches the zone. No catch-all: a failing step stops the entry and the engine reports it.
/// </summary>
public sealed class FinishPoint : Behaviour
{
    public static bool LevelClear { get => GameState.Current.LevelClear; set => GameState.Current.LevelClear = value; }

    public bool WinPanel;
    public bool LoosePanel;
    public bool once;
    public Parkside.Platform.Audio.AudioClip? PassSound;
    public GameObject? fX1;
    public GameObject? fX2;
    public bool triggered;

    /// <summary>In the stage levels the car must be wholly inside the bay; set false for a plain touch.</summary>
    public bool WhollyInside = true;

    /// <summary>
    /// A race finish that is backed into: a car arrives only on a visit it begins rear first, so a car
    /// that drove in nose first must leave the box and reverse into it. Both drivers make the same manoeuvre.
    /// </summary>
    public bool InReverse;

    /// <summary>Slower than this backwards, m/s, a car is standing, not reversing.</summary>
    public const float ReversingSpeed = 0.1f;

    /// <summary>Cars whose visit to a backed-into finish began nose first; they count again once they have left.</summary>
    private readonly HashSet<GameObject> noseFirst = new(2);

    /// <summary>
    /// On a race, how far round the course each driver has come: the finish lies a few metres behind the
    /// grid, and a player who backs the wrong way round to it has not raced.
    /// </summary>
    public RaceProgress? course;

    /// <summary>The share of the course a player must have come round before the finish counts.</summary>
    public const float CameRoundShare = 0.75f;

    /// <summary>Each counted arrival, in the order they happen: the race's own result, which a drive of the race reads.</summary>
    public event Action<GameObject>? Arrived;

    /// <summary>The painted bay around this object (its local x across, z along); every level's content gives one.</summary>
    public float BayWidth, BayLength;

    /// <summary>Cars that have arrived and not left since; each arrival is handled once.</summary>
    private readonly HashSet<GameObject> arrived = new(2);
    // The car's boxes, looked up at every step it stands in the zone.
    private readonly List<BoxCollider> carBoxes = new(8);

    protected override void OnFirstFrame() => LevelClear = false;

    private static bool InStageScene => GameScenes.IsParking(SceneLoader.ActiveSceneName);

    protected override void OnTriggerEnter(Collider other) => Check(other);
    protected override void OnTriggerStay(Collider other) => Check(other);

    protected override void OnTriggerExit(Collider other)
    {
        arrived.Remove(CarOf(other));
        noseFirst.Remove(CarOf(other));
    }

    private static GameObject CarOf(Collider other) => other.AttachedRigidbody?.GameObject ?? other.GameObject;

    private void Check(Collider other)
    {
        // The car is the object that carries the body: its own collider or any of its parts may touch.
        var car = CarOf(other);
        if (arrived.Contains(car)) return;
        if (!car.CompareTag("Player") && !car.CompareTag("RedAICAr")) return;
        if (WhollyInside && InStageScene && !CarInside(car)) return;
        if (course is not null && car.CompareTag("Player") && course.PlayerShare < CameRoundShare) return;
        if (InReverse && (noseFirst.Contains(car) || !Reversing(car))) { noseFirst.Add(car); return; }
        arrived.Add(car);
        Arrived?.Invoke(car);
        Entry(car);
    }

    /// <summary>The car's body moves rear first.</summary>
    public static bool Reversing(GameObject car)
    {
        var body = car.GetComponent<Rigidbody>();
        return body is not null && Vector3.Dot(body.Velocity, car.Transform.Forward) < -ReversingSpeed;
    }

    /// <summary>
    /// How far a corner of the car may stand over a line and the car still count as parked: a tyre's
    /// bulge over the paint, which a player judging the job by eye does not see. HOW TO PLAY says so.
    /// </summary>
    public const float LineTolerance = 0.15f;

    /// <summary>Every corner of the car's solid boxes lies inside the bay (within the tolerance), seen from above.</summary>
    private bool CarInside(GameObject car) => FitOf(car).Inside;

    /// <summary>
    /// Where the car stands against the bay's four sides: by how much its furthest corner is over each,
    /// in the bay's own terms (left and right as seen driving in, the end line ahead, the entry behind).
    /// </summary>
    public BayFit FitOf(GameObject car)
    {
        var half = new Vector3(BayWidth, 0, BayLength) / 2;
        car.GetComponentsInChildren(carBoxes);
        var fit = new BayFit { Left = float.NegativeInfinity, Right = float.NegativeInfinity, End = float.NegativeInfinity, Entry = float.NegativeInfinity };
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var b in carBoxes)
        {
            if (b.IsTrigger || !b.Enabled) continue;
            fit.Measured = true;
            var h = b.Size / 2;
            corners[0] = new(h.X, 0, h.Z); corners[1] = new(-h.X, 0, h.Z); corners[2] = new(h.X, 0, -h.Z); corners[3] = new(-h.X, 0, -h.Z);
            foreach (var c in corners)
            {
                var local = Transform.InverseTransformPoint(b.Transform.TransformPoint(b.Center + c));
                // The way in faces -z: its left is -x, the end line is at -z.
                fit.Left = MathF.Max(fit.Left, -local.X - half.X);
                fit.Right = MathF.Max(fit.Right, local.X - half.X);
                fit.End = MathF.Max(fit.End, -local.Z - half.Z);
                fit.Entry = MathF.Max(fit.Entry, local.Z - half.Z);
                if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z) fit.CornersIn++;
            }
        }
        var forward = Transform.InverseTransformDirection(car.Transform.Forward);
        fit.AngleOff = MathF.Abs(MathF.Atan2(forward.X, MathF.Abs(forward.Z))) * (180f / MathF.PI);
        fit.FacingIn = forward.Z < 0;
        return fit;
    }

    private void Entry(GameObject other)
    {
        var gm = GameManager.instance!;
        var playerCar = gm.Player?.GameObject.GetComponent<PlayerCarScript>();

        // A race already won stays won: an opponent rolling over the line behind the player, brakes on,
        // neither shows the loss panel over the win nor pays the winner a loser's share.
        if (other.CompareTag("RedAICAr") && WinPanel) return;

        // The opponent arrives while the player holds all three stars: the player wins on stars.
        if (other.CompareTag("RedAICAr") && playerCar is not null && playerCar.CollectStarsCount == 3)
        {
            WinPanelSteps(gm);
            PayRaceWin(gm);
            StopOpponent();
            VehicleRegistry.ActivePlayer!.CanControl = false;
            return;
        }

        if (other.CompareTag("Player") && SceneLoader.ActiveSceneName == GameScenes.MultiPlayerMode)
        {
            WinPanelSteps(gm);
            PayRaceWin(gm);
            VehicleRegistry.ActivePlayer!.CanControl = false;
            StopOpponent();
        }

        if (other.CompareTag("Player") && InStageScene)
        {
            LevelClear = true;
            TimeStar.instance!.counter = true;
            var body = other.GetComponentInParent<Rigidbody>()!;
            body.IsKinematic = true;
            // The bay's floor is the zone's look; it turns green under the parked car, chequered so it reads without the colour.
            var floor = GameObject.GetComponentInChildren<MeshRenderer>();
            if (floor?.Material is { } look) { look.Color = Rgba.Green; look.Texture = Build.SurfaceTextures.ParkedChequer(); }
            if (fX1 is not null && fX2 is not null)
            {
                fX1.SetActive(true);
                fX2.SetActive(true);
            }
            gm.LevelWinsound();
            gm.SwitchToShowcase();
            gm.LevelComplete();
        }

        if (other.CompareTag("RedAICAr"))
        {
            // A race is lost once: the rival rolling out of the line and over it again (pushed, or
            // sliding back) pays no second consolation.
            if (LoosePanel) return;
            LoosePanel = true;
            // Backed into the finish, the rival has parked: it stays there.
            if (InReverse) StopOpponent();
            gm.LevelWinsound();
            gm.FailPanel.SetActive(true);
            gm.FailPanelStars();
            int r = RaceLevel();
            SavedValues.Add(Keys.MPLooserCredit, AsignReward());
            gm.loosePanelWinCredit.Text = gm.MPReward[r].ToString();
            // With three stars the player has won (above), so the share here is for none to two.
            int p = playerCar?.CollectStarsCount ?? 0;
            int b = RaceShare.Of(gm.MPReward[r], p);
            SavedValues.Add(Keys.Credits, b);
            SavedValues.Add(Keys.Cash, b);
            gm.LoosePanelLooseCredit.Text = b.ToString();
            VehicleRegistry.ActivePlayer!.CanControl = false;
        }

        if (gm.ReplayCheck && other.CompareTag("Player"))
        {
            gm.controlGamePlay.SetActive(false);
            gm.ClearPanel.SetActive(true);
        }
    }

    private void WinPanelSteps(GameManager gm)
    {
        WinPanel = true;
        gm.LevelWinsound();
        gm.ClearPanel.SetActive(true);
        gm.FinalStar();
    }

    // A win pays once (the first settlement sets `triggered`), and every arrival counts as a race played.
    private void PayRaceWin(GameManager gm)
    {
        int r = RaceLevel();
        if (!triggered)
        {
            triggered = true;
            SavedValues.Add(Keys.Cash, AsignReward());
            SavedValues.Add(Keys.Gold, gm.MPRewardGold[r]);
        }
        gm.WinPanelWinCredit.Text = gm.MPReward[r].ToString();
        gm.WinPanelWinGold.Text = gm.MPRewardGold[r].ToString();
        int a = StarManager.instance?.CollectStarsCount ?? 0;
        gm.WinPanelLooseCredit.Text = RaceShare.Of(gm.MPReward[r], a).ToString();
        SavedValues.Add(Keys.MutiPlayerLevels, 1);
    }

    private static void StopOpponent()
    {
        var ai = GameObject.FindWithTag("RedAICAr")?.GetComponent<carDrivebyOwn>();
        if (ai is null) return;
        ai.isBraking = true;
        ai.isDriving = false;
        ai.currentSpeed = 0;
        // A rival that finished while backing in would otherwise reverse on, and drive off when its manoeuvre's time runs out.
        ai.EndManoeuvres();
    }

    /// <summary>The race level being played: the highest active entry of the race scene's level list.</summary>
    public static int RaceLevel()
    {
        var levels = MultiplayerLevelSelection.instance?.TotalLevels;
        if (levels is null) return 0;
        for (int i = levels.Length - 1; i >= 0; i--)
            if (levels[i] is not null && levels[i].ActiveSelf) return i;
        return 0;
    }

    public int AsignReward()
    {
        int r = RaceLevel();
        triggered = true;
        return GameManager.instance!.MPReward[r];
    }
}
