using System.Numerics;
using Parkside.Game.Menu;
using Parkside.Game.Shell;
using Parkside.Platform.Audio;
using Parkside.Platform.Rendering;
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
    public required GameObject CoinWarning { get; init; }
    public required GameObject AdWarning { get; init; }
    public required GameObject Settings { get; init; }
    public required GameObject DailyReward { get; init; }
    public required UiToggle ArrowToggle { get; init; }
    public required UiToggle SteeringToggle { get; init; }
    public required UiToggle LeftToggle { get; init; }
    public required UiToggle RightToggle { get; init; }

    public static MenuOverlays Build(Transform parent, MenuManger menu, nativesharing share)
    {
        var daily = DailyGiftPanel.Build(parent);

        var settings = BuildSettings(parent, menu, out var arrow, out var wheel, out var left, out var right);

        var noCoins = GameUi.Fill("NoCoinPanel", parent);
        GameUi.Dimmer("Dim", noCoins.Transform);
        var nc = GameUi.Panel("Card", noCoins.Transform, UiRect.Middle, Vector2.Zero, new Vector2(560, 220));
        GameUi.Icon("Coin", nc.Transform, SpriteShape.Coin, UiRect.Top, new Vector2(0, 28), new Vector2(70, 70), GameUi.GoldAmber);
        GameUi.Label("Text", nc.Transform, "NOT ENOUGH COINS", UiRect.Top, new Vector2(0, 110), new Vector2(520, 50), GameUi.TitleSize - 18);
        GameUi.Label("Line", nc.Transform, "Win levels to earn Cash and Gold.", UiRect.Top, new Vector2(0, 162), new Vector2(520, 30), GameUi.SmallSize, GameUi.Secondary);
        noCoins.SetActive(false);

        var coinWarning = Toast(parent, "CoinWarning", "NOT ENOUGH COINS FOR THIS ONE");
        var adWarning = Toast(parent, "AdWarning", "NO AD TO WATCH RIGHT NOW");

        var message = GameUi.Fill("MessagePanel", parent);
        GameUi.Dimmer("Dim", message.Transform);
        var mc = GameUi.Panel("Card", message.Transform, UiRect.Middle, Vector2.Zero, new Vector2(640, 250));
        var text = GameUi.Label("MessageText", mc.Transform, "", UiRect.Top, new Vector2(0, 40), new Vector2(580, 100), GameUi.LabelSize + 4);
        text.Wrap = true;
        GameUi.Button("OkButton", mc.Transform, "OK", () => message.SetActive(false), UiRect.Bottom, new Vector2(0, -36), new Vector2(200, 64)).AsBack();
        message.SetActive(false);

        var exit = GameUi.Fill("ExitPanel", parent);
        GameUi.Dimmer("Dim", exit.Transform);
        var ec = GameUi.Panel("Card", exit.Transform, UiRect.Middle, Vector2.Zero, new Vector2(600, 260));
        GameUi.Label("Text", ec.Transform, "LEAVE THE LOT?", UiRect.Top, new Vector2(0, 44), new Vector2(540, 60), GameUi.TitleSize - 10);
        GameUi.Label("Line", ec.Transform, "Your progress is saved.", UiRect.Top, new Vector2(0, 108), new Vector2(540, 30), GameUi.SmallSize, GameUi.Secondary);
        GameUi.Button("QuitYesButton", ec.Transform, "QUIT", menu.OnQuitYes, UiRect.Bottom, new Vector2(-120, -40), new Vector2(200, 64), GameUi.Danger);
        GameUi.Button("QuitNoButton", ec.Transform, "STAY", menu.ExitPanelOff, UiRect.Bottom, new Vector2(120, -40), new Vector2(200, 64)).AsBack().AsDefault();
        exit.SetActive(false);

        return new MenuOverlays
        {
            Exit = exit, Message = message, MessageText = text, NoCoins = noCoins, CoinWarning = coinWarning, AdWarning = adWarning,
            Settings = settings, DailyReward = daily, ArrowToggle = arrow, SteeringToggle = wheel, LeftToggle = left, RightToggle = right,
        };
    }

    private static GameObject Toast(Transform parent, string name, string text)
    {
        var toast = GameUi.Panel(name, parent, UiRect.Top, new Vector2(0, 100), new Vector2(560, 58), GameUi.Danger, 29);
        GameUi.FillLabel("Text", toast.Transform, text, GameUi.LabelSize, GameUi.TextLight);
        toast.SetActive(false);
        return toast;
    }

    private static GameObject BuildSettings(Transform parent, MenuManger menu, out UiToggle arrow, out UiToggle wheel, out UiToggle left, out UiToggle right)
    {
        var root = GameUi.Fill("SettingsPanel", parent);
        GameUi.Dimmer("Dim", root.Transform);
        var card = GameUi.Panel("Card", root.Transform, UiRect.Middle, Vector2.Zero, new Vector2(860, 600));
        var t = card.Transform;
        GameUi.Label("Title", t, "SETTINGS", UiRect.Top, new Vector2(0, 30), new Vector2(600, 60), GameUi.TitleSize - 10);
        GameUi.IconButton("CloseButton", t, SpriteShape.Cross, () => root.SetActive(false), UiRect.TopRight, new Vector2(-18, 18), 52, GameUi.Secondary).AsBack();

        // Music player and sound source: the music object is on while music is on.
        var music = new GameObject("Music", root.Transform);
        var musicSource = music.AddComponent<AudioSource>(a => a.Loop = true);
        var soundSource = new GameObject("SoundSource", root.Transform).AddComponent<AudioSource>();

        Row(t, "SoundLabel", "SOUND", 120);
        var soundOn = SwitchButton(t, "SoundOnButton", "OFF", 120, GameUi.Secondary);
        var soundOff = SwitchButton(t, "SoundOffButton", "ON", 120, GameUi.CashGreen);
        var soundSlider = Slider(t, "SoundSlider", 120);
        Row(t, "MusicLabel", "MUSIC", 190);
        var musicOn = SwitchButton(t, "MusicOnButton", "OFF", 190, GameUi.Secondary);
        var musicOff = SwitchButton(t, "MusicOffButton", "ON", 190, GameUi.CashGreen);
        var musicSlider = Slider(t, "MusicSlider", 190);

        var panel = root.AddComponent<SettingPanel>(p =>
        {
            p.Music = music; p.SoundOn = soundOn.GameObject; p.SoundOff = soundOff.GameObject;
            p.MusicOn = musicOn.GameObject; p.MusicOff = musicOff.GameObject;
        });
        soundOn.OnClick.Add(panel.OnPressSoundOnButton);
        soundOff.OnClick.Add(panel.OnPressSoundOffButton);
        musicOn.OnClick.Add(panel.OnPressMusicOnButton);
        musicOff.OnClick.Add(panel.OnPressMusicOffButton);
        root.AddComponent<soundcontrol>(s => { s.src = soundSource; s.slider = soundSlider; });
        root.AddComponent<musiccontrol>(m => { m.src = musicSource; m.sliderr = musicSlider; });

        Row(t, "ControlsLabel", "CONTROLS", 270);
        var controls = GameUi.Node("ControlsGroup", t, UiRect.TopLeft, Vector2.Zero, Vector2.Zero).AddComponent<UiToggleGroup>();
        arrow = Chip(t, "ArrowToggle", "ARROWS", new Vector2(250, 262), controls);
        wheel = Chip(t, "SteeringToggle", "WHEEL", new Vector2(450, 262), controls);
        arrow.OnValueChanged.Add(on => { if (on) menu.ArrowControl(); });
        wheel.OnValueChanged.Add(on => { if (on) menu.SteeringControl(); });

        Row(t, "SideLabel", "SIDE", 340);
        var sides = GameUi.Node("SideGroup", t, UiRect.TopLeft, Vector2.Zero, Vector2.Zero).AddComponent<UiToggleGroup>();
        left = Chip(t, "LeftToggle", "LEFT", new Vector2(250, 332), sides);
        right = Chip(t, "RightToggle", "RIGHT", new Vector2(450, 332), sides);
        left.OnValueChanged.Add(on => { if (on) menu.ControlSide(0); });
        right.OnValueChanged.Add(on => { if (on) menu.ControlSide(1); });

        Row(t, "QualityLabel", "PICTURE", 410);
        var qualities = GameUi.Node("QualityGroup", t, UiRect.TopLeft, Vector2.Zero, Vector2.Zero).AddComponent<UiToggleGroup>();
        var quality = new[]
        {
            Chip(t, "QualityLow", "LOW", new Vector2(250, 402), qualities),
            Chip(t, "QualityMedium", "MEDIUM", new Vector2(450, 402), qualities),
            Chip(t, "QualityHigh", "HIGH", new Vector2(650, 402), qualities),
        };
        root.AddComponent<GraphicsQualityChoice>(g => g.toggles = quality);

        GameUi.Button("DoneButton", t, "DONE", () => root.SetActive(false), UiRect.Bottom, new Vector2(0, -40), new Vector2(220, 64));
        var aids = Level.Aids.DrivingAidsPanel.Build(root.Transform);
        GameUi.Button("DrivingAidsButton", t, "DRIVING AIDS", () => aids.SetActive(true), UiRect.BottomLeft, new Vector2(40, -44), new Vector2(220, 56), GameUi.Secondary, fontSize: GameUi.LabelSize);
        root.SetActive(false);
        return root;
    }

    private static void Row(Transform parent, string name, string text, float y) =>
        GameUi.Label(name, parent, text, UiRect.TopLeft, new Vector2(60, y), new Vector2(180, 50), GameUi.LabelSize, GameUi.Secondary, TextAlignment.Left);

    private static UiButton SwitchButton(Transform parent, string name, string text, float y, Rgba colour) =>
        GameUi.Button(name, parent, text, null, UiRect.TopLeft, new Vector2(250, y), new Vector2(130, 50), colour, fontSize: GameUi.LabelSize);

    private static UiSlider Slider(Transform parent, string name, float y)
    {
        var track = GameUi.Node(name + "Track", parent, UiRect.TopLeft, new Vector2(420, y + 17), new Vector2(360, 16));
        track.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(8); i.Color = GameUi.Muted.WithAlpha(0.45f); i.RaycastTarget = false; });
        var o = GameUi.Node(name, parent, UiRect.TopLeft, new Vector2(420, y + 17), new Vector2(360, 16));
        return o.AddComponent<UiSlider>(s => { s.MinValue = 0; s.MaxValue = 1; s.FillColor = GameUi.Accent; });
    }

    private static UiToggle Chip(Transform parent, string name, string text, Vector2 at, UiToggleGroup group)
    {
        var o = GameUi.Node(name, parent, UiRect.TopLeft, at, new Vector2(180, 56));
        o.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(28); i.Color = GameUi.PanelDark.WithAlpha(0.08f); });
        var toggle = o.AddComponent<UiToggle>(tg => tg.ShowCheckbox = true);
        toggle.Group = group;
        GameUi.Label("Text", o.Transform, text, UiRect.Middle, new Vector2(18, 0), new Vector2(140, 56), GameUi.SmallSize + 1, GameUi.TextDark);
        return toggle;
    }

    /// <summary>The level loading screen: a full-screen picture with a bar that fills, then the level loads.</summary>
    public static GameObject BuildLoadingScreen(Transform parent)
    {
        var screen = GameUi.Fill("LoadingScreen", parent);
        screen.AddComponent<UiImage>(i => { i.Sprite = Sprite.FromTexture(TitleArt.Picture); i.RaycastTarget = true; });
        GameUi.Label("Title", screen.Transform, "GET READY", UiRect.Middle, new Vector2(0, -60), new Vector2(900, 90), 80, GameUi.TextLight, TextAlignment.Middle, outline: true);
        GameUi.Label("Tip", screen.Transform, "Three hits and the run is over. Take it slow.", UiRect.Middle, new Vector2(0, 20), new Vector2(900, 40), GameUi.LabelSize, GameUi.TextLight, TextAlignment.Middle, outline: true);
        var bar = GameUi.Panel("LoadingBar", screen.Transform, UiRect.Bottom, new Vector2(0, -80), new Vector2(560, 22), GameUi.PanelDark.WithAlpha(0.8f), 11);
        var fill = GameUi.Fill("Fill", bar.Transform, 3);
        var image = fill.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(8); i.Color = GameUi.Accent; i.Fill = FillMethod.Horizontal; i.FillAmount = 0; });
        screen.AddComponent<Loading>(l => l.loadingImage = image);
        screen.SetActive(false);
        return screen;
    }
}
