/*
 * Builds the whole interface of a driven level in one call and returns it as a set of handles that
 * other code fills, shows, hides and wires. Build lays three groups on one canvas: the level,
 * clock and hit readouts; the controls group, which can be hidden as a unit; and the panels, made
 * through Modal and switched off before Build returns. Apart from the message panel's OK, the
 * buttons made here get no action in this class. Siblings made later lie over earlier ones, so the
 * order of the calls is part of the layout.
 */
using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Ui;

/// <summary>
/// The driving screen and its panels: level number, star clock, hit counter, gear indicator, pause,
/// the two control layouts, the first-play hint, the fly-through's skip button, and the pause, clear,
/// fail, rate and message panels. Buttons are wired by the level scene.
/// </summary>
public sealed class LevelHud
{
    /// <summary>
    /// The handles are required, so an initialiser that leaves one out does not compile: a new
    /// widget needs its property here and its assignment at the end of Build. They are init-only,
    /// so the handles stay fixed while the objects behind them change.
    /// </summary>
    public required GameObject Canvas { get; init; }
    /// <summary>
    /// Switching this off also hides its children, whatever their own state: pause, gear, both
    /// layouts and the first-play, bay and stuck hints. The level, clock and hit readouts hang from
    /// the canvas instead and stay.
    /// </summary>
    public required GameObject Controls { get; init; }
    public required UiButton Pause { get; init; }
    public required UiText LevelText { get; init; }
    /// <summary>
    /// Holds the count and the limit in one string, 0/3 at the start, so both have to be written
    /// together.
    /// </summary>
    public required UiText HitText { get; init; }
    public required UiText TimeText { get; init; }
    /// <summary>
    /// These start switched on while ClearStars start switched off, so code that sets stars must
    /// not assume one starting state for both.
    /// </summary>
    public required GameObject[] ClockStars { get; init; }
    /// <summary>
    /// Built non-interactable, so its value changes only from code. GearButton is a separate widget
    /// that comes with the driving controls.
    /// </summary>
    public required UiScrollbar Gear { get; init; }
    public required UiButton GearButton { get; init; }
    /// <summary>The gear indicator (R over D) at the right edge.</summary>
    public required GameObject GearBox { get; init; }
    public required UiButton SwitchControl { get; init; }
    public required GameObject Arrows { get; init; }
    public required GameObject Steering { get; init; }
    public required GameObject FirstPlayHint { get; init; }
    public required UiButton FirstPlayOk { get; init; }
    /// <summary>
    /// Hangs from the canvas rather than from Controls, so it can show while the fly-through has
    /// the controls hidden.
    /// </summary>
    public required GameObject SkipPanel { get; init; }
    public required UiButton Skip { get; init; }

    public required GameObject PausePanel { get; init; }
    public required UiButton Resume { get; init; }
    public required UiButton PauseRestart { get; init; }
    public required UiButton PauseMenu { get; init; }
    public required UiButton PauseHelp { get; init; }
    public required GameObject HelpCard { get; init; }

    public required GameObject ClearPanel { get; init; }
    public required GameObject[] ClearStars { get; init; }
    public required UiText ClearCash { get; init; }
    public required UiText ClearGold { get; init; }
    public required UiButton Next { get; init; }
    public required UiButton DoubleReward { get; init; }
    public required UiButton ClearReplay { get; init; }
    public required UiButton ClearRetry { get; init; }
    public required UiText ClearTimes { get; init; }
    public required UiButton ClearMenu { get; init; }

    public required GameObject FailPanel { get; init; }
    public required UiButton FailRestart { get; init; }
    public required UiButton FailMenu { get; init; }
    public required UiButton SkipLevel { get; init; }
    /// <summary>
    /// Shares its place on the fail panel with FailAidsOn. Build leaves both switched on, so one of
    /// the two has to be hidden before the panel shows.
    /// </summary>
    public required UiButton FailAidsOffer { get; init; }
    public required GameObject FailAidsOn { get; init; }

    public required GameObject RatePanel { get; init; }
    public required UiButton Rate { get; init; }
    public required UiButton Later { get; init; }

    public required GameObject ReplayHint { get; init; }
    public required GameObject BayHint { get; init; }
    public required GameObject StuckHint { get; init; }
    public required UiText StuckHintText { get; init; }
    public required UiText BayHintText { get; init; }
    public required GameObject MessagePanel { get; init; }
    public required UiText MessageText { get; init; }

    /// <summary>
    /// Offsets count from the anchor named in each call, with y growing downwards, so an item hung
    /// from a right or bottom edge needs negative offsets to come inwards: the hit pill at (-26,
    /// 26) from the top right stands 26 in and 26 down.
    /// </summary>
    public static LevelHud Build()
    {
        var canvas = GameUi.Canvas("LevelCanvas");
        var c = canvas.Transform;
        var dark = GameUi.PanelDark.WithAlpha(0.82f);

        // Always on screen while driving: level and clock on top.
        var top = GameUi.Fill("DrivingScreen", c);
        // The pause button takes x 26 to 90, so a start at 118 leaves a gap of 28. The two have
        // different parents and nothing lines them up, so a wider pause button means moving this
        // pill and the hint below by hand.
        var levelPill = GameUi.Panel("LevelPill", top.Transform, UiRect.TopLeft, new Vector2(118, 26), new Vector2(190, 56), dark, 28);
        var levelText = GameUi.Label("LevelText", levelPill.Transform, "1", UiRect.Right, new Vector2(-24, 0), new Vector2(70, 48), GameUi.ButtonSize + 2, GameUi.Accent, TextAlignment.Right);
        GameUi.Label("LevelCaption", levelPill.Transform, "LEVEL", UiRect.Left, new Vector2(22, 0), new Vector2(100, 40), GameUi.LabelSize, GameUi.TextLight, TextAlignment.Left);

        // Ends at 26 + 84 = 110 from the top. The bay hint starts at 124 and relies on that.
        var clock = GameUi.Panel("Clock", top.Transform, UiRect.Top, new Vector2(0, 26), new Vector2(260, 84), dark, 26);
        var clockStars = GameUi.StarRow("ClockStars", clock.Transform, UiRect.Top, new Vector2(0, 10), 34, startActive: true);
        var time = GameUi.Label("Time", clock.Transform, "0.0", UiRect.Bottom, new Vector2(0, -6), new Vector2(200, 30), GameUi.LabelSize, GameUi.TextLight);

        var hitPill = GameUi.Panel("HitPill", top.Transform, UiRect.TopRight, new Vector2(-26, 26), new Vector2(190, 56), dark, 28);
        GameUi.Label("HitCaption", hitPill.Transform, "HITS", UiRect.Left, new Vector2(22, 0), new Vector2(80, 40), GameUi.LabelSize, GameUi.TextLight, TextAlignment.Left);
        var hits = GameUi.Label("HitText", hitPill.Transform, "0/3", UiRect.Right, new Vector2(-22, 0), new Vector2(80, 48), GameUi.ButtonSize, GameUi.TextLight, TextAlignment.Right);

        // The controls group: pause, gear, switch and the two layouts; the fly-through hides it.
        var controls = GameUi.Fill("ControlGamePlay", c);
        var pause = GameUi.IconButton("PauseButton", controls.Transform, SpriteShape.Pause, null, UiRect.TopLeft, new Vector2(26, 26), 64, GameUi.Accent).AsBack();

        var gearBox = GameUi.Panel("GearBox", controls.Transform, UiRect.Right, new Vector2(-40, -130), new Vector2(96, 170), dark, 24);
        // The indicator reads 0 for forward and 1 for reverse, bottom to top.
        GameUi.Label("Reverse", gearBox.Transform, "R", UiRect.Top, new Vector2(0, 12), new Vector2(60, 34), GameUi.ButtonSize, GameUi.TextLight);
        GameUi.Label("Drive", gearBox.Transform, "D", UiRect.Bottom, new Vector2(0, -12), new Vector2(60, 34), GameUi.ButtonSize, GameUi.TextLight);
        // The strip is 70 high in the middle of a 170 high box, so it runs from 50 to 120 and
        // stays clear of the letters, which take 12 to 46 and 124 to 158.
        var gearTrack = GameUi.Node("GearIndicator", gearBox.Transform, UiRect.Middle, Vector2.Zero, new Vector2(26, 70));
        var gear = gearTrack.AddComponent<UiScrollbar>(s => { s.Vertical = true; s.Size = 0.35f; s.Interactable = false; });
        // Starts the indicator at the D end, using the setter that raises no change.
        gear.SetValueWithoutNotify(0);
        gearTrack.AddComponent<UiGroup>(g => g.BlocksRaycasts = false); // the indicator only shows: presses go to the box

        // The hit pill reaches 26 + 190 = 216 in from the right edge, so a start at 232 leaves 16
        // between them. The caption is empty because the wheel icon is the button's face.
        var switchButton = GameUi.Button("SwitchControl", controls.Transform, "", null, UiRect.TopRight, new Vector2(-232, 26), new Vector2(72, 56), dark);
        GameUi.Icon("Icon", switchButton.Transform, SpriteShape.SteeringWheel, UiRect.Middle, Vector2.Zero, new Vector2(42, 42));

        // The vehicle kit's own on-screen controls: arrows or wheel, pedals and the gear button.
        var kit = DrivingControls.Build(controls.GetComponent<UiRect>()!);
        // Both layouts exist side by side under the controls group. Build chooses neither, so the
        // code holding the HUD has to show one and hide the other.
        var arrows = kit.Arrows;
        var steering = kit.Steering;

        // Under the level badge, clear of the road ahead and of both control layouts.
        var hint = GameUi.Panel("FirstPlayHint", controls.Transform, UiRect.TopLeft, new Vector2(26, 104), new Vector2(400, 112), GameUi.PanelLight.WithAlpha(0.94f));
        // The label fills its parent, so it gets a box of its own, 364 by 56, that holds the two
        // lines in the upper part of the hint and leaves the lower right corner to the button.
        GameUi.FillLabel("Text", GameUi.Node("TextBox", hint.Transform, UiRect.TopLeft, new Vector2(18, 8), new Vector2(364, 56)).Transform, "Hold accelerate to drive.\nPark inside the marked bay!", GameUi.SmallSize + 2, align: TextAlignment.Left);
        var hintOk = GameUi.Button("HintOk", hint.Transform, "GOT IT", null, UiRect.BottomRight, new Vector2(-14, -10), new Vector2(130, 40), fontSize: GameUi.SmallSize + 2);

        // Why a car standing half in the bay is not parked yet; under the clock, clear of the road ahead.
        var bayHint = GameUi.Panel("BayHint", controls.Transform, UiRect.Top, new Vector2(0, 124), new Vector2(700, 50), GameUi.PanelDark.WithAlpha(0.9f), 25);
        var bayHintText = GameUi.FillLabel("Text", bayHint.Transform, "", GameUi.LabelSize, GameUi.GoldAmber);
        bayHint.SetActive(false);
        // How to get out when the car is pressed against something; over the sensor bar.
        var stuckHint = GameUi.Panel("StuckHint", controls.Transform, UiRect.Bottom, new Vector2(0, -156), new Vector2(640, 46), GameUi.PanelDark.WithAlpha(0.9f), 23);
        var stuckHintText = GameUi.FillLabel("Text", stuckHint.Transform, "", GameUi.SmallSize + 2, GameUi.StarYellow);
        // The bay and stuck hints start hidden and with empty text, so the text has to be set
        // before either is switched on. Switching one on still shows nothing while the controls
        // group is hidden.
        stuckHint.SetActive(false);

        var skipPanel = GameUi.Fill("SkipPanel", c);
        // The hit pill in the same corner ends at 26 + 56 = 82, so the button starts at 100 to
        // stay below it.
        var skip = GameUi.Button("SkipIntro", skipPanel.Transform, "SKIP", null, UiRect.TopRight, new Vector2(-26, 100), new Vector2(190, 56), GameUi.Accent);

        // Panels over a dimmed scene.
        var pausePanel = Modal("PausePanel", c, "PAUSED", out var pc, height: 420);
        // Resume carries both the back and the default mark, so neither of those leads to a
        // restart or out to the menu. The two buttons below are 140 wide with centres at -80 and
        // 80, so together they span -150 to 150, the width of this one.
        var resume = GameUi.Button("Resume", pc, "RESUME", null, UiRect.Middle, new Vector2(0, 0), new Vector2(300, 70)).AsBack().AsDefault();
        var pauseRestart = GameUi.Button("Restart", pc, "RESTART", null, UiRect.Middle, new Vector2(-80, 90), new Vector2(140, 60), GameUi.Secondary, fontSize: GameUi.LabelSize);
        var pauseMenu = GameUi.Button("Menu", pc, "MENU", null, UiRect.Middle, new Vector2(80, 90), new Vector2(140, 60), GameUi.Secondary, fontSize: GameUi.LabelSize);
        var pauseHelp = GameUi.Button("HowToPlay", pc, "HOW TO PLAY", null, UiRect.Middle, new Vector2(0, 160), new Vector2(300, 50), GameUi.Secondary, fontSize: GameUi.SmallSize + 2);

        // Taller than the default because of its rows. The rewards are 64 high and centred 2 above
        // the card's middle, so at 560 they start at 246, just under the times, which end at 236.
        // At the default 480 they would start at 206 and run into them.
        var clearPanel = Modal("ClearPanel", c, "LEVEL CLEARED!", out var cc, height: 560);
        var clearStars = GameUi.StarRow("ClearStars", cc, UiRect.Top, new Vector2(0, 100), 64, startActive: false);
        // The run against the level: its time, the best, and what the next star asked for.
        var clearTimes = GameUi.Label("Times", cc, "", UiRect.Top, new Vector2(0, 176), new Vector2(520, 60), GameUi.SmallSize + 2, GameUi.Secondary);
        // The boxes are 170 wide with centres at -95 and 95, so they run from -180 to -10 and from
        // 10 to 180, 20 apart. What is kept is the amount's text, which reads 0 until it is
        // written.
        var cash = Reward(cc, "Cash", SpriteShape.Coin, GameUi.CashGreen, new Vector2(-95, -2));
        var gold = Reward(cc, "Gold", SpriteShape.GoldBar, GameUi.GoldAmber, new Vector2(95, -2));
        // NEXT has the default mark and the home button the back mark, so a retry, a replay or the
        // doubled reward has to be picked on purpose.
        var next = GameUi.Button("NextButton", cc, "NEXT", null, UiRect.Bottom, new Vector2(110, -110), new Vector2(200, 70)).AsDefault();
        var clearRetry = GameUi.Button("ClearRetryButton", cc, "RETRY", null, UiRect.Bottom, new Vector2(-110, -110), new Vector2(200, 70), GameUi.Secondary);
        var doubleReward = GameUi.Button("DoubleCash", cc, "x2 REWARD", null, UiRect.Bottom, new Vector2(0, -30), new Vector2(200, 54), GameUi.GoldAmber, GameUi.TextDark, GameUi.LabelSize);
        var clearReplay = GameUi.IconButton("ReplayButton", cc, SpriteShape.Restart, null, UiRect.BottomLeft, new Vector2(40, -40), 58, GameUi.Secondary);
        var clearMenu = GameUi.IconButton("ClearMenuButton", cc, SpriteShape.Home, null, UiRect.BottomRight, new Vector2(-40, -40), 58, GameUi.Secondary).AsBack();

        var failPanel = Modal("FailPanel", c, "TOO MANY HITS", out var fc);
        GameUi.Label("Why", fc, "Three hits and the run is over.", UiRect.Top, new Vector2(0, 110), new Vector2(460, 40), GameUi.LabelSize, GameUi.Secondary);
        var failRestart = GameUi.Button("RetryButton", fc, "TRY AGAIN", null, UiRect.Middle, new Vector2(0, 10), new Vector2(300, 70)).AsDefault();
        // After a few failures in a row: the aids that show the way into the bay, if they are off.
        var failAids = GameUi.Button("AidsOfferButton", fc, "TURN ON BAY GUIDE AND SENSORS", null, UiRect.Top, new Vector2(0, 150), new Vector2(440, 46), GameUi.CashGreen, fontSize: GameUi.SmallSize + 2);
        // Lies on the very spot of the offer button, so swapping one for the other moves nothing
        // else on the card. It is handed out as its object, since it is shown or hidden and its
        // wording stays the same.
        var failAidsOn = GameUi.Label("AidsOn", fc, "BAY GUIDE AND SENSORS ARE ON", UiRect.Top, new Vector2(0, 150), new Vector2(440, 46), GameUi.SmallSize + 2, GameUi.CashGreen);
        var skipLevel = GameUi.Button("SkipLevelButton", fc, "SKIP LEVEL", null, UiRect.Bottom, new Vector2(0, -110), new Vector2(240, 54), GameUi.GoldAmber, GameUi.TextDark, GameUi.LabelSize);
        var failMenu = GameUi.Button("FailMenuButton", fc, "MENU", null, UiRect.Bottom, new Vector2(0, -40), new Vector2(240, 54), GameUi.Secondary, fontSize: GameUi.LabelSize).AsBack();

        var ratePanel = Modal("RateUsPanel", c, "ENJOYING PARKSIDE?", out var rc);
        GameUi.Label("Ask", rc, "A rating helps other drivers find the game.", UiRect.Top, new Vector2(0, 120), new Vector2(460, 60), GameUi.LabelSize, GameUi.Secondary);
        GameUi.StarRow("RateStars", rc, UiRect.Middle, new Vector2(0, -10), 52, startActive: true);
        var rate = GameUi.Button("RateButton", rc, "RATE", null, UiRect.Bottom, new Vector2(90, -50), new Vector2(160, 62));
        // The back mark is on LATER, so backing out of the question puts it off and does not go on
        // to a rating.
        var later = GameUi.Button("LaterButton", rc, "LATER", null, UiRect.Bottom, new Vector2(-90, -50), new Vector2(160, 62), GameUi.Secondary).AsBack();

        // The replay view: the car seen from the orbit camera, and how to get back to the result.
        var replayHint = GameUi.Panel("ReplayHint", c, UiRect.Bottom, new Vector2(0, -200), new Vector2(560, 56), dark, 28);
        // The hint hangs from the canvas, so it can show while both the controls and the result
        // panel are hidden.
        GameUi.FillLabel("Text", replayHint.Transform, "Click or press any key to go on", GameUi.LabelSize, GameUi.TextLight);
        replayHint.SetActive(false);

        var message = GameUi.ModalCard("NoInternet", c, new Vector2(560, 220), out var card);
        // NoInternet is only the object's name. The text starts empty and the panel says whatever
        // MessageText was last given, so set that before showing it.
        var messageText = GameUi.Label("Message", card.Transform, "", UiRect.Top, new Vector2(0, 30), new Vector2(500, 90), GameUi.LabelSize + 2);
        // Gets its action at once, since closing the panel needs nothing from the level.
        GameUi.Button("OkButton", card.Transform, "OK", () => message.SetActive(false), UiRect.Bottom, new Vector2(0, -24), new Vector2(160, 56)).AsBack();

        // Made after the other panels so that it lies over them, the pause panel included. It is
        // not in the loop below: its starting state is the one its own Build gives it.
        var help = ControlsHelpCard.Build(c);
        // Modal hides nothing itself, so a new panel has to join this list or it covers the level
        // from the start. SkipPanel and FirstPlayHint are not switched off in Build, so the holder
        // of the HUD decides about them.
        foreach (var p in new[] { pausePanel, clearPanel, failPanel, ratePanel, message }) p.SetActive(false);

        return new LevelHud
        {
            Canvas = canvas, Controls = controls, Pause = pause, LevelText = levelText, HitText = hits, TimeText = time, ClockStars = clockStars,
            Gear = gear, GearButton = kit.GearButton, GearBox = gearBox, SwitchControl = switchButton, Arrows = arrows, Steering = steering,
            FirstPlayHint = hint, FirstPlayOk = hintOk, SkipPanel = skipPanel, Skip = skip,
            PausePanel = pausePanel, Resume = resume, PauseRestart = pauseRestart, PauseMenu = pauseMenu, PauseHelp = pauseHelp, HelpCard = help,
            ClearPanel = clearPanel, ClearStars = clearStars, ClearCash = cash, ClearGold = gold, Next = next, DoubleReward = doubleReward,
            ClearReplay = clearReplay, ClearMenu = clearMenu, ClearRetry = clearRetry, ClearTimes = clearTimes,
            FailPanel = failPanel, FailRestart = failRestart, FailMenu = failMenu, SkipLevel = skipLevel, FailAidsOffer = failAids, FailAidsOn = failAidsOn.GameObject,
            RatePanel = ratePanel, Rate = rate, Later = later, ReplayHint = replayHint, BayHint = bayHint, BayHintText = bayHintText, StuckHint = stuckHint, StuckHintText = stuckHintText, MessagePanel = message, MessageText = messageText,
        };
    }

    /// <summary>
    /// Returns the root, which is what gets shown and hidden, and gives the inner card through the
    /// out parameter, which is where content belongs: offsets on it count from the card's edges,
    /// not the screen's. The width is fixed at 560, and the title takes 46 to 106 from the top, so
    /// rows hung from the top start around 100 or lower.
    /// </summary>
    private static GameObject Modal(string name, Transform parent, string title, out Transform card, float height = 480)
    {
        var root = GameUi.ModalCard(name, parent, new Vector2(560, height), out var panel);
        GameUi.Label("Title", panel.Transform, title, UiRect.Top, new Vector2(0, 46), new Vector2(520, 60), GameUi.TitleSize - 12);
        card = panel.Transform;
        return root;
    }

    /// <summary>
    /// Returns only the amount's text, because the box and icon do not change later. The icon takes
    /// x 18 to 56 and the number 66 to 162 of the 170 wide box, so a long amount has 96 units to
    /// fit in.
    /// </summary>
    private static UiText Reward(Transform parent, string name, SpriteShape icon, Rgba colour, Vector2 at)
    {
        var box = GameUi.Panel(name + "Reward", parent, UiRect.Middle, at, new Vector2(170, 64), GameUi.PanelDark.WithAlpha(0.9f), 20);
        GameUi.Icon("Icon", box.Transform, icon, UiRect.Left, new Vector2(18, 0), new Vector2(38, 38), colour);
        return GameUi.Label("Amount", box.Transform, "0", UiRect.Left, new Vector2(66, 0), new Vector2(96, 48), GameUi.ButtonSize, GameUi.TextLight, TextAlignment.Left);
    }
}
