/*
 * Builds the popups that lie over the main menu, and separately the loading screen, and hands the
 * popups back as one object of handles. Build makes them all under one parent, where later
 * siblings cover earlier ones, so the order of creation decides what lies on top. Most of the work
 * is layout: the menu shows a popup by switching its root on, after setting its text where that
 * can vary. BuildLoadingScreen stands alone and returns a hidden screen that carries its own
 * Loading component.
 */
using System.Numerics;
using Parkside.Game.Menu;
using Parkside.Game.Shell;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>The menu's popups and overlays: exit, message, warnings, not-enough-coins, settings, and the loading screen.</summary>
public sealed class MenuOverlays
{
    public required GameObject Exit { get; init; }
    public required GameObject Message { get; init; }
    public required UiText MessageText { get; init; }
    public required GameObject NoCoins { get; init; }
    public required PurchaseCard Purchase { get; init; }
    /// <summary>
    /// CoinWarningText is the label inside this toast, so its wording can be changed. AdWarning has
    /// no such handle and keeps the text it was built with.
    /// </summary>
    public required GameObject CoinWarning { get; init; }
    public required UiText NoCoinText { get; init; }
    public required UiText NoCoinLine { get; init; }
    public required UiText CoinWarningText { get; init; }
    public required GameObject AdWarning { get; init; }
    public required GameObject Settings { get; init; }
    public required GameObject DailyReward { get; init; }
    public required UiToggle ArrowToggle { get; init; }
    public required UiToggle SteeringToggle { get; init; }
    public required UiToggle LeftToggle { get; init; }
    public required UiToggle RightToggle { get; init; }
    /// <summary>The settings card's list: more settings are more rows.</summary>
    public required SettingsList SettingsRows { get; init; }

    public static MenuOverlays Build(Transform parent, MenuManger menu, nativesharing share)
    {
        var daily = DailyGiftPanel.Build(parent);

        // The arguments are worked out first, so the keys and help cards are created before the
        // settings card and would end up beneath it. That is why both are moved to the end of the
        // siblings afterwards.
        var settingsCard = SettingsCard.Build(parent, menu, KeysCard.Build(parent), ControlsHelpCard.Build(parent));
        var settings = settingsCard.Root;
        // The keys card and the help card lie over the settings card.
        parent.FindPath("KeysPanel")!.SetAsLastSibling();
        // Moved after the keys card, so it ends up topmost of the three. Both lookups go by object
        // name and assume a match: renaming either card in its own builder breaks this at run
        // time, not at compile time.
        parent.FindPath("ControlsHelp")!.SetAsLastSibling();

        var noCoins = GameUi.ModalCard("NoCoinPanel", parent, new Vector2(560, 220), out var nc);
        GameUi.Icon("Coin", nc.Transform, SpriteShape.Coin, UiRect.Top, new Vector2(0, 28), new Vector2(70, 70), GameUi.GoldAmber);
        // This wording and the line below are only the starting text. Both labels are handed out
        // so that the same card can speak of something other than Cash.
        var noCoinText = GameUi.Label("Text", nc.Transform, "NOT ENOUGH CASH", UiRect.Top, new Vector2(0, 110), new Vector2(520, 50), GameUi.TitleSize - 18);
        var noCoinLine = GameUi.Label("Line", nc.Transform, "Win levels to earn Cash and Gold.", UiRect.Top, new Vector2(0, 162), new Vector2(520, 30), GameUi.SmallSize, GameUi.Secondary);
        noCoins.SetActive(false);
        var purchase = PurchaseCard.Build(parent);

        var coinWarning = Toast(parent, "CoinWarning", "NOT ENOUGH CASH");
        var adWarning = Toast(parent, "AdWarning", "NO AD TO WATCH RIGHT NOW");

        var message = GameUi.ModalCard("MessagePanel", parent, new Vector2(640, 250), out var mc);
        var text = GameUi.Label("MessageText", mc.Transform, "", UiRect.Top, new Vector2(0, 40), new Vector2(580, 100), GameUi.LabelSize + 4);
        // Messages vary in length, so long ones break over lines within the 580 wide label instead
        // of running off the card.
        text.Wrap = true;
        GameUi.Button("OkButton", mc.Transform, "OK", () => message.SetActive(false), UiRect.Bottom, new Vector2(0, -36), new Vector2(200, 64)).AsBack();
        message.SetActive(false);

        var exit = GameUi.ModalCard("ExitPanel", parent, new Vector2(600, 260), out var ec);
        GameUi.Label("Text", ec.Transform, "LEAVE THE LOT?", UiRect.Top, new Vector2(0, 44), new Vector2(540, 60), GameUi.TitleSize - 10);
        GameUi.Label("Line", ec.Transform, "Your progress is saved.", UiRect.Top, new Vector2(0, 108), new Vector2(540, 30), GameUi.SmallSize, GameUi.Secondary);
        GameUi.Button("QuitYesButton", ec.Transform, "QUIT", menu.OnQuitYes, UiRect.Bottom, new Vector2(-120, -40), new Vector2(200, 64), GameUi.Danger);
        // STAY carries both the back and the default mark, so quitting takes a deliberate press on
        // QUIT.
        GameUi.Button("QuitNoButton", ec.Transform, "STAY", menu.ExitPanelOff, UiRect.Bottom, new Vector2(120, -40), new Vector2(200, 64)).AsBack().AsDefault();
        exit.SetActive(false);

        return new MenuOverlays
        {
            Exit = exit, Message = message, MessageText = text, NoCoins = noCoins, Purchase = purchase, CoinWarning = coinWarning, AdWarning = adWarning,
            NoCoinText = noCoinText, NoCoinLine = noCoinLine, CoinWarningText = coinWarning.Transform.FindPath("Text")!.GameObject.GetComponent<UiText>()!,
            Settings = settings, DailyReward = daily, ArrowToggle = settingsCard.ArrowToggle, SteeringToggle = settingsCard.SteeringToggle,
            LeftToggle = settingsCard.LeftToggle, RightToggle = settingsCard.RightToggle, SettingsRows = settingsCard.Rows,
        };
    }

    /// <summary>
    /// A hidden strip with one line of text and neither a button nor a timer, so the code that
    /// shows it must also take it away. The corner radius of 29 is half the height of 58, which
    /// rounds the ends fully.
    /// </summary>
    private static GameObject Toast(Transform parent, string name, string text)
    {
        var toast = GameUi.Panel(name, parent, UiRect.Top, new Vector2(0, 100), new Vector2(560, 58), GameUi.Danger, 29);
        // Build finds this label again by the name Text to fill CoinWarningText, so the two names
        // have to stay the same.
        GameUi.FillLabel("Text", toast.Transform, text, GameUi.LabelSize, GameUi.TextLight);
        toast.SetActive(false);
        return toast;
    }

    /// <summary>The level loading screen: a full-screen picture with a bar that fills, then the level loads.</summary>
    public static GameObject BuildLoadingScreen(Transform parent)
    {
        // The picture fills the parent and is a raycast target, so presses do not reach the menu
        // beneath while the screen shows.
        var screen = GameUi.Fill("LoadingScreen", parent);
        screen.AddComponent<UiImage>(i => { i.Sprite = Sprite.FromTexture(TitleArt.Picture); i.RaycastTarget = true; });
        GameUi.Label("Title", screen.Transform, "GET READY", UiRect.Middle, new Vector2(0, -60), new Vector2(900, 90), 80, GameUi.TextLight, TextAlignment.Middle, outline: true);
        GameUi.Label("Tip", screen.Transform, "Three hits and the run is over. Take it slow.", UiRect.Middle, new Vector2(0, 20), new Vector2(900, 40), GameUi.LabelSize, GameUi.TextLight, TextAlignment.Middle, outline: true);
        var bar = GameUi.Panel("LoadingBar", screen.Transform, UiRect.Bottom, new Vector2(0, -80), new Vector2(560, 22), GameUi.PanelDark.WithAlpha(0.8f), 11);
        var fill = GameUi.Fill("Fill", bar.Transform, 3);
        // Starts empty. The bar grows through the fill amount, from 0 to 1, and not by a change of
        // size, so the image keeps its full width throughout.
        var image = fill.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(8); i.Color = GameUi.Accent; i.Fill = FillMethod.Horizontal; i.FillAmount = 0; });
        // The component sits on the screen itself, which is hidden straight after, so its work
        // waits until the screen is switched on.
        screen.AddComponent<Loading>(l => l.loadingImage = image);
        screen.SetActive(false);
        return screen;
    }
}
