/*
 * Builds the race's widgets on top of an existing LevelHud and hands them back as one object of
 * references. Build first hides or rewords the parts of the driving screen that a race does not
 * use, then adds the star board, course bar, reverse hint and countdown to that screen, and last
 * the win, loss and next-race cards to the canvas. Modal, Driver and Amount make the pieces the
 * cards share. No race logic lives here: buttons have no click action, stars are off and amounts
 * read 0, so the code holding the RaceHud must add handlers, fill in texts and switch panels on.
 */
using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>
/// The race's own screens on top of the driving screen: both drivers' star counts while racing, the
/// win panel and the loss panel (each driver's picture, name, stars and amount), and the next-race panel.
/// </summary>
public sealed class RaceHud
{
    /// <summary>
    /// The icons start inactive, so a star count is shown by activating that many of them. The star
    /// rows on the win and loss cards work the same way.
    /// </summary>
    public required GameObject[] PlayerStars { get; init; }
    public required GameObject[] OpponentStars { get; init; }
    public required UiText OpponentTag { get; init; }
    public required GameObject CountdownPanel { get; init; }
    public required UiText CountdownText { get; init; }
    /// <summary>
    /// The markers are children of this track, so their positions are measured along it. It is 440
    /// wide: a point halfway lies 220 from its left end.
    /// </summary>
    public required UiRect ProgressTrack { get; init; }
    public required UiRect ProgressPlayer { get; init; }
    public required UiRect ProgressRival { get; init; }
    /// <summary>How to arrive at a finish that is backed into; hidden on the other courses.</summary>
    public required GameObject ReverseHint { get; init; }
    public required UiText ReverseHintText { get; init; }

    public required GameObject WinPanel { get; init; }
    /// <summary>
    /// The object carries a UiImage showing a plain white circle until a driver's sprite is put in
    /// its place.
    /// </summary>
    public required GameObject WinPlayerPicture { get; init; }
    public required GameObject WinOpponentPicture { get; init; }
    public required UiText WinPlayerName { get; init; }
    public required UiText WinOpponentName { get; init; }
    public required GameObject[] WinPlayerStars { get; init; }
    public required GameObject[] WinOpponentStars { get; init; }
    public required UiText WinCash { get; init; }
    public required UiText WinGold { get; init; }
    public required UiText WinOpponentAmount { get; init; }
    /// <summary>
    /// Created without a click action, like the other buttons here; a press does nothing until a
    /// handler is added to OnClick.
    /// </summary>
    public required UiButton WinNext { get; init; }
    public required UiButton WinRestart { get; init; }
    public required UiButton WinMenu { get; init; }

    public required GameObject LossPanel { get; init; }
    public required GameObject LossPlayerPicture { get; init; }
    public required GameObject LossOpponentPicture { get; init; }
    public required UiText LossPlayerName { get; init; }
    public required UiText LossOpponentName { get; init; }
    public required GameObject[] LossPlayerStars { get; init; }
    public required GameObject[] LossOpponentStars { get; init; }
    public required UiText LossOpponentAmount { get; init; }
    /// <summary>
    /// The single amount on the loss card for the player. It sits beside a Cash coin, and the line
    /// of text below it says the Credits are the same sum, so one number stands for both.
    /// </summary>
    public required UiText LossCredits { get; init; }
    public required UiButton LossRestart { get; init; }
    public required UiButton LossMenu { get; init; }

    public required GameObject NextPanel { get; init; }
    public required UiButton NextRace { get; init; }
    public required UiButton NextMenu { get; init; }

    /// <summary>Builds the race screens onto the level's canvas and hides the stage-only parts of the driving screen.</summary>
    public static RaceHud Build(LevelHud level)
    {
        var c = level.Canvas.Transform;
        var dark = GameUi.PanelDark.WithAlpha(0.82f);
        // No star clock and no hit count in a race: stars are picked up on the course, hits only send you back.
        level.HitText.Transform.Parent!.GameObject.SetActive(false);
        // Hiding the parent removes the box around the text as well. The text objects still exist,
        // so code that writes to them keeps working.
        level.TimeText.Transform.Parent!.GameObject.SetActive(false);
        if (level.FirstPlayHint.Transform.FindPath("TextBox/Text")?.GameObject.GetComponent<UiText>() is { } hint)
            hint.Text = "Hold accelerate to drive.\nFirst over the finish line wins!";
        // Under the course bar, which the race adds beneath the star board.
        if (level.FirstPlayHint.GetComponent<UiRect>() is { } hintRect) hintRect.AnchoredPosition = new Vector2(hintRect.AnchoredPosition.X, 164);
        // The caption is looked up by path and skipped when absent, so renaming a node on the
        // driving screen leaves the old caption in place without an error.
        if (level.Canvas.Transform.FindPath("DrivingScreen/LevelPill/LevelCaption")?.GameObject.GetComponent<UiText>() is { } caption) caption.Text = "RACE";

        // On the driving screen, so the pause panel and the cards opened from it cover the board as they cover the rest.
        var screen = c.Find("DrivingScreen") ?? c;
        // Offsets count down from the top edge. The board covers 26 to 110, the course bar 116 to
        // 150, and the first-play hint starts at 164, so a taller board means moving the ones
        // below too. When there is no DrivingScreen node, they all go directly on the canvas.
        var board = GameUi.Panel("StarBoard", screen, UiRect.Top, new Vector2(0, 26), new Vector2(520, 84), dark, 26);
        GameUi.Label("You", board.Transform, "YOU", UiRect.Left, new Vector2(60, -20), new Vector2(110, 30), GameUi.SmallSize + 2, GameUi.TextLight);
        var playerStars = GameUi.StarRow("PlayerStars", board.Transform, UiRect.Left, new Vector2(60, 14), 28, startActive: false);
        var tag = GameUi.Label("Rival", board.Transform, "RIVAL", UiRect.Right, new Vector2(-60, -20), new Vector2(200, 30), GameUi.SmallSize + 2, GameUi.Danger);
        var oppStars = GameUi.StarRow("OpponentStars", board.Transform, UiRect.Right, new Vector2(-60, 14), 28, startActive: false);
        foreach (var s in oppStars) s.GetComponent<UiImage>()!.Color = new Rgba(0.95f, 0.25f, 0.3f);
        GameUi.Label("Versus", board.Transform, "VS", UiRect.Middle, Vector2.Zero, new Vector2(80, 40), GameUi.ButtonSize, GameUi.Accent);

        // Both drivers along the course, under the star board: the start on the left, the finish flag on the right.
        var progress = GameUi.Panel("RaceProgress", screen, UiRect.Top, new Vector2(0, 116), new Vector2(520, 34), dark, 17);
        // Moved 8 to the left of the bar's middle: in a bar 520 wide the track runs from 32 to
        // 472, which leaves the right end free for the finish icon.
        var track = GameUi.Node("Track", progress.Transform, UiRect.Middle, new Vector2(-8, 0), new Vector2(440, 6));
        track.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(3); i.Color = new Rgba(1, 1, 1, 0.35f); i.RaycastTarget = false; });
        // Drawn with the star shape and purely decorative, so no reference to it is kept.
        GameUi.Icon("Finish", progress.Transform, SpriteShape.Star, UiRect.Right, new Vector2(-12, 0), new Vector2(22, 22), GameUi.TextLight);
        // The rival's marker is the larger, under the player's: side by side on the grid both still show.
        UiRect Marker(string name, Rgba colour, float size)
        {
            // Both markers start at the track's left end; nothing in this class moves them
            // afterwards.
            var m = GameUi.Node(name, track.Transform, UiRect.Left, Vector2.Zero, new Vector2(size, size));
            m.AddComponent<UiImage>(i => { i.Sprite = Sprite.Circle; i.Color = colour; i.RaycastTarget = false; i.OutlineColor = Rgba.White; i.OutlineWidth = 2; });
            return m.GetComponent<UiRect>()!;
        }
        // Created before the player's marker because later siblings are drawn on top. The other
        // way round, this circle of 26 would cover the player's circle of 16 when they meet.
        var rivalMarker = Marker("RivalMarker", new Rgba(0.95f, 0.25f, 0.3f), 26);
        var playerMarker = Marker("PlayerMarker", GameUi.CashGreen, 16);

        // Under the course bar and the camera view's name, above the road ahead.
        var reverseHint = GameUi.Panel("ReverseFinishHint", screen, UiRect.Top, new Vector2(0, 214), new Vector2(760, 46), dark, 23);
        // Empty and hidden at first: a course that is backed into needs both the text set and the
        // panel switched on.
        var reverseHintText = GameUi.FillLabel("Text", reverseHint.Transform, "", GameUi.SmallSize + 2, GameUi.StarYellow);
        reverseHint.SetActive(false);

        // The start: big numbers in the middle of the screen, over the road.
        var countdown = GameUi.Node("Countdown", screen, UiRect.Middle, new Vector2(0, -60), new Vector2(400, 200));
        // The 3 is only the starting text; whoever runs the countdown changes it and shows the
        // panel.
        var countdownText = GameUi.FillLabel("Text", countdown.Transform, "3", GameUi.TitleSize * 2, GameUi.StarYellow);
        // The dark outline keeps the yellow digits readable against a bright road or sky.
        countdownText.OutlineWidth = 4; countdownText.OutlineColor = GameUi.PanelDark;
        countdown.SetActive(false);

        // The cards hang from the canvas rather than the driving screen, so hiding that screen
        // does not hide them. The returned root is for showing and hiding; wc is the parent for
        // the card's contents.
        var win = Modal("RaceWinPanel", c, "YOU WIN!", GameUi.CashGreen, out var wc);
        // The two columns stand 140 either side of the middle. Names are 240 wide, so they span
        // -260 to -20 and 20 to 260, which leaves 40 between them.
        var (wPic, wName, wStars) = Driver(wc, "Player", new Vector2(-140, 110));
        var (woPic, woName, woStars) = Driver(wc, "Opponent", new Vector2(140, 110));
        // Three boxes, each 160 wide, share this line. Centred on -230, -60 and 160 they span -310
        // to -150, -140 to 20 and 80 to 240, inside a card that reaches 320 each way. The wider
        // gap sets the rival's share apart from the player's two amounts.
        var winCash = Amount(wc, "Cash", SpriteShape.Coin, GameUi.CashGreen, new Vector2(-230, 330));
        var winGold = Amount(wc, "Gold", SpriteShape.GoldBar, GameUi.GoldAmber, new Vector2(-60, 330));
        // The rival's share is Cash too: the same coin as the player's.
        var winOpp = Amount(wc, "OpponentShare", SpriteShape.Coin, GameUi.CashGreen, new Vector2(160, 330));
        // NEXT is the default button and the home button below answers back, so the card can be
        // left without touching the screen.
        var next = GameUi.Button("NextButton", wc, "NEXT", null, UiRect.Bottom, new Vector2(0, -44), new Vector2(240, 64)).AsDefault();
        var winRestart = GameUi.IconButton("RestartButton", wc, SpriteShape.Restart, null, UiRect.BottomLeft, new Vector2(50, -46), 58, GameUi.Secondary);
        var winMenu = GameUi.IconButton("MenuButton", wc, SpriteShape.Home, null, UiRect.BottomRight, new Vector2(-50, -46), 58, GameUi.Secondary).AsBack();

        var loss = Modal("RaceLossPanel", c, "YOUR RIVAL WON", GameUi.Danger, out var lc);
        var (lPic, lName, lStars) = Driver(lc, "Player", new Vector2(-140, 110));
        var (loPic, loName, loStars) = Driver(lc, "Opponent", new Vector2(140, 110));
        var lossCredits = Amount(lc, "Consolation", SpriteShape.Coin, GameUi.CashGreen, new Vector2(-150, 330));
        // What the winner earned, shown under the rival's column for comparison; it goes out as
        // LossOpponentAmount.
        var lossOpp = Amount(lc, "WinnerAmount", SpriteShape.Coin, GameUi.CashGreen, new Vector2(150, 330));
        GameUi.Label("Why", lc, "Consolation: Cash and the same in Credits, more for each star you took.", UiRect.Top, new Vector2(0, 396), new Vector2(600, 30), GameUi.SmallSize + 2, GameUi.Secondary);
        var lossRestart = GameUi.Button("RetryButton", lc, "RACE AGAIN", null, UiRect.Bottom, new Vector2(-110, -44), new Vector2(240, 64)).AsDefault();
        var lossMenu = GameUi.Button("MenuButton", lc, "MENU", null, UiRect.Bottom, new Vector2(140, -44), new Vector2(180, 64), GameUi.Secondary).AsBack();

        // Shorter than the result cards because it has no driver columns: the text ends at 160 and
        // the buttons start at 206 of 320.
        var nextPanel = Modal("NextRacePanel", c, "NEXT RACE", GameUi.Accent, out var nc, height: 320);
        GameUi.Label("Text", nc, "A new rival is waiting on the next course.", UiRect.Top, new Vector2(0, 120), new Vector2(560, 40), GameUi.LabelSize, GameUi.Secondary);
        var nextRace = GameUi.Button("RaceButton", nc, "RACE", null, UiRect.Bottom, new Vector2(-100, -50), new Vector2(220, 64)).AsDefault();
        var nextMenu = GameUi.Button("MenuButton", nc, "MENU", null, UiRect.Bottom, new Vector2(130, -50), new Vector2(180, 64), GameUi.Secondary).AsBack();

        // Hidden only after their contents are built. Showing one later does not hide another, so
        // the caller must switch off the card it replaces.
        foreach (var p in new[] { win, loss, nextPanel }) p.SetActive(false);
        return new RaceHud
        {
            PlayerStars = playerStars, OpponentStars = oppStars, OpponentTag = tag,
            CountdownPanel = countdown, CountdownText = countdownText,
            ProgressTrack = track.GetComponent<UiRect>()!, ProgressPlayer = playerMarker, ProgressRival = rivalMarker,
            ReverseHint = reverseHint, ReverseHintText = reverseHintText,
            WinPanel = win, WinPlayerPicture = wPic, WinOpponentPicture = woPic, WinPlayerName = wName, WinOpponentName = woName,
            WinPlayerStars = wStars, WinOpponentStars = woStars, WinCash = winCash, WinGold = winGold, WinOpponentAmount = winOpp,
            WinNext = next, WinRestart = winRestart, WinMenu = winMenu,
            LossPanel = loss, LossPlayerPicture = lPic, LossOpponentPicture = loPic, LossPlayerName = lName, LossOpponentName = loName,
            LossPlayerStars = lStars, LossOpponentStars = loStars, LossOpponentAmount = lossOpp, LossCredits = lossCredits,
            LossRestart = lossRestart, LossMenu = lossMenu,
            NextPanel = nextPanel, NextRace = nextRace, NextMenu = nextMenu,
        };
    }

    /// <summary>
    /// The default height fits a result card: amounts end at 386, the loss card's explanation at
    /// 426, and the buttons start at 452 of 560.
    /// </summary>
    private static GameObject Modal(string name, Transform parent, string title, Rgba titleColour, out Transform card, float height = 560)
    {
        var root = GameUi.ModalCard(name, parent, new Vector2(640, height), out var panel);
        GameUi.Label("Title", panel.Transform, title, UiRect.Top, new Vector2(0, 46), new Vector2(600, 60), GameUi.TitleSize - 10, titleColour);
        card = panel.Transform;
        return root;
    }

    /// <summary>One driver's column: the picture box, the name under it and three star icons.</summary>
    private static (GameObject Picture, UiText Name, GameObject[] Stars) Driver(Transform card, string who, Vector2 at)
    {
        // The name and stars are placed relative to the picture, so the column moves as one. With
        // at.Y 110 the picture covers 110 to 230, the name 238 to 274 and the stars 280 to 310,
        // just above the amounts at 330.
        var picture = GameUi.Node(who + "Picture", card, UiRect.Top, at, new Vector2(120, 120));
        picture.AddComponent<UiImage>(i => { i.Sprite = Sprite.Icon(SpriteShape.Circle); i.Color = Rgba.White; i.RaycastTarget = false; });
        var name = GameUi.Label(who + "Name", card, "", UiRect.Top, at + new Vector2(0, 128), new Vector2(240, 36), GameUi.LabelSize + 2);
        var stars = GameUi.StarRow(who + "Stars", card, UiRect.Top, at + new Vector2(0, 170), 30, startActive: false);
        return (picture, name, stars);
    }

    /// <summary>
    /// Returns only the text, so hiding the whole box means going through the text's parent. Inside
    /// the 160 wide box the icon takes 16 to 48 and the text 58 to 154; a longer number needs a
    /// wider box, and the neighbours on the win card are only 10 apart.
    /// </summary>
    private static UiText Amount(Transform card, string name, SpriteShape icon, Rgba colour, Vector2 at)
    {
        var box = GameUi.Panel(name, card, UiRect.Top, at, new Vector2(160, 56), GameUi.PanelDark.WithAlpha(0.9f), 18);
        GameUi.Icon("Icon", box.Transform, icon, UiRect.Left, new Vector2(16, 0), new Vector2(32, 32), colour);
        return GameUi.Label("Amount", box.Transform, "0", UiRect.Left, new Vector2(58, 0), new Vector2(96, 44), GameUi.ButtonSize - 2, GameUi.TextLight, TextAlignment.Left);
    }
}
