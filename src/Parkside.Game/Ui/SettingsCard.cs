/*
 * Builds the settings card once, shut, and from then on opening and closing only switch its root
 * on and off. Build adds sections and rows to one SettingsList from the top down, so the order of
 * its calls is the order on screen. Controls are given their starting values silently, and a later
 * change goes through their callbacks to the menu, the vehicle settings or the display settings,
 * with the last two also saved. The sound and music parts hang on a separate object under the
 * parent, so hiding the card does not switch them off. FullscreenSwitchSync runs on the
 * full-screen toggle and follows changes made elsewhere.
 */
using System.Numerics;
using Parkside.Game.Audio;
using Parkside.Game.Menu;
using Parkside.Game.Shell;
using Parkside.Platform.Audio;
using Parkside.Platform.Device;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Ui;

/// <summary>
/// The menu's settings card: sound, controls and display in sections of a scrolling list
/// (<see cref="SettingsList"/>), with the key-binding card and the controls help one press away.
/// More settings are more rows: <see cref="Rows"/> takes them after the ones built here.
/// </summary>
public sealed class SettingsCard
{
    public required GameObject Root { get; init; }
    public required SettingsList Rows { get; init; }
    public required UiToggle ArrowToggle { get; init; }
    public required UiToggle SteeringToggle { get; init; }
    public required UiToggle LeftToggle { get; init; }
    public required UiToggle RightToggle { get; init; }

    /// <summary>
    /// Looked up through the engine on each use, so a callback pressed much later writes to the
    /// settings in force then.
    /// </summary>
    private static DisplaySettings Display => Platform.Engine.Require().Services.Display;

    public static SettingsCard Build(Transform parent, MenuManger menu, GameObject keysPanel, GameObject helpCard)
    {
        var root = GameUi.ModalCard("SettingsPanel", parent, new Vector2(860, 640), out var card);
        var t = card.Transform;
        GameUi.Label("Title", t, "SETTINGS", UiRect.Top, new Vector2(0, 26), new Vector2(600, 56), GameUi.TitleSize - 10);
        GameUi.IconButton("CloseButton", t, SpriteShape.Cross, () => root.SetActive(false), UiRect.TopRight, new Vector2(-18, 18), 52, GameUi.Secondary).AsBack();
        // Across the 860 card the list runs from 40 to 820; its scrollbar, 6 further on and 12
        // wide, ends at 838, inside the right margin.
        var list = new SettingsList(t, new Vector2(40, 92), new Vector2(SettingsList.Width, 450));

        // The switches and sliders act from the menu's start, with the card shut: they live beside it.
        // The music object is on while music is on; the sounds are the menu controller's own source.
        var audio = new GameObject("MenuAudio", parent);
        var music = new GameObject("Music", audio.Transform);
        var musicSource = music.AddComponent<AudioSource>(a => { a.Clip = GameSounds.MenuMusic; a.Loop = true; a.PlayOnEnabled = true; });
        // The source plays when enabled, so switching this object on is what starts the clip.
        music.SetActive(false);
        var soundSource = menu.GetComponent<AudioSource>();

        list.Section("SoundSection", "SOUND");
        var soundRow = list.Row("SoundRow", "SOUND");
        // This button and the next share one place, x 0 and width 130. Each caption is the
        // opposite of its name: the name matches the handler a press calls, the caption reads as
        // the present state. The music pair below works the same way.
        var soundOn = SettingsList.Button(soundRow, "SoundOnButton", "OFF", null, 0, 130);
        var soundOff = SettingsList.Button(soundRow, "SoundOffButton", "ON", null, 0, 130, GameUi.CashGreen);
        var soundSlider = SettingsList.Slider(soundRow, "SoundSlider", 160);
        var musicRow = list.Row("MusicRow", "MUSIC");
        var musicOn = SettingsList.Button(musicRow, "MusicOnButton", "OFF", null, 0, 130);
        var musicOff = SettingsList.Button(musicRow, "MusicOffButton", "ON", null, 0, 130, GameUi.CashGreen);
        // Slider, knob and button end inside the row, where the sound slider above ends.
        var musicSlider = SettingsList.Slider(musicRow, "MusicSlider", 160, 210);
        var playMusic = SettingsList.Button(musicRow, "PlayMusicButton", "REPLAY", null, 396, 110);

        // The panel needs the four buttons and the buttons need its handlers, so they are built
        // with a null click and wired once it exists.
        var panel = audio.AddComponent<SettingPanel>(p =>
        {
            p.Music = music; p.SoundOn = soundOn.GameObject; p.SoundOff = soundOff.GameObject;
            p.MusicOn = musicOn.GameObject; p.MusicOff = musicOff.GameObject;
        });
        soundOn.OnClick.Add(panel.OnPressSoundOnButton);
        soundOff.OnClick.Add(panel.OnPressSoundOffButton);
        musicOn.OnClick.Add(panel.OnPressMusicOnButton);
        musicOff.OnClick.Add(panel.OnPressMusicOffButton);
        audio.AddComponent<soundcontrol>(s => { s.src = soundSource; s.slider = soundSlider; });
        var musicControl = audio.AddComponent<musiccontrol>(m => { m.src = musicSource; m.sliderr = musicSlider; });
        playMusic.OnClick.Add(musicControl.PlaySoundButton1);

        list.Section("ControlsSection", "CONTROLS");
        // The menu's controller fills in which layout and side are on when it starts.
        var layout = list.Choice("Controls", "ON SCREEN", ["ArrowToggle", "SteeringToggle"], ["ARROWS", "WHEEL"], -1,
            i => { if (i == 0) menu.ArrowControl(); else menu.SteeringControl(); }, 180);
        var side = list.Choice("Side", "SIDE", ["LeftToggle", "RightToggle"], ["LEFT", "RIGHT"], -1, i => menu.ControlSide(i), 180);
        var steerRow = list.Row("SensitivityRow", "STEERING");
        var sensitivity = SettingsList.Slider(steerRow, "SensitivitySlider", 0, 360);
        // Set silently and before the handler below is added, so building the card saves nothing.
        sensitivity.SetValueWithoutNotify(SensitivityToSlider(VehicleSettings.SteeringSensitivity));
        sensitivity.OnValueChanged.Add(v =>
        {
            VehicleSettings.SteeringSensitivity = SliderToSensitivity(v);
            // Saves the sensitivity itself, not the 0..1 slider position, so the stored number
            // does not depend on the slider's scale.
            Prefs.SetFloat(Keys.SteeringSensitivity, VehicleSettings.SteeringSensitivity);
        });
        var keysRow = list.Row("KeysRow", "KEYS AND PAD");
        SettingsList.Button(keysRow, "ChangeKeysButton", "CHANGE KEYS", () => keysPanel.SetActive(true), 0, 240);
        SettingsList.Button(keysRow, "ControlsHelpButton", "HOW TO PLAY", () => helpCard.SetActive(true), 260, 240);

        // Called here because rows stack in call order: what this adds lands after the key buttons
        // and before the DISPLAY heading.
        Level.Aids.DrivingAidsRows.Add(list);

        list.Section("DisplaySection", "DISPLAY");
        // The callback is empty because the toggles are handed to GraphicsQualityChoice instead;
        // -1 leaves all three off until something sets one.
        var quality = list.Choice("Quality", "PICTURE", ["QualityLow", "QualityMedium", "QualityHigh"], ["LOW", "MEDIUM", "HIGH"], -1, _ => { }, 160);
        root.AddComponent<GraphicsQualityChoice>(g => g.toggles = quality);
        var d = Display;
        list.Switch("FullscreenSwitch", "FULL SCREEN", d.Fullscreen, on => { Display.Fullscreen = on; PlayerSettings.SaveDisplay(Platform.Engine.Require().Prefs, Display); })
            .GameObject.AddComponent<FullscreenSwitchSync>();
        list.Switch("VSyncSwitch", "VSYNC", d.VSync, on => { Display.VSync = on; PlayerSettings.SaveDisplay(Platform.Engine.Require().Prefs, Display); });
        // Matched by index with the chip names and texts below, so a new cap needs an entry in all
        // three, in the same place.
        int[] caps = [30, 60, 120, DisplaySettings.Uncapped];
        // A cap that is not listed gives -1 and lights the 60 chip; a stored 75, say, stays in
        // force until a chip is picked.
        int capIndex = Array.IndexOf(caps, d.FrameCap);
        list.Choice("FrameCap", "FRAME CAP", ["Cap30", "Cap60", "Cap120", "CapNone"], ["30", "60", "120", "NONE"], capIndex < 0 ? 1 : capIndex,
            i => { Display.FrameCap = caps[i]; PlayerSettings.SaveDisplay(Platform.Engine.Require().Prefs, Display); }, 120);
        float[] scales = [0.8f, 0.9f, 1f];
        // Compared with a tolerance, since a stored float may not equal the literal: 0.895 lights
        // 90%, while 0.85 matches nothing and falls back to 100%.
        int scaleIndex = Array.FindIndex(scales, s => MathF.Abs(s - d.UiScale) < 0.01f);
        list.Choice("UiSize", "INTERFACE", ["UiSize80", "UiSize90", "UiSize100"], ["80%", "90%", "100%"], scaleIndex < 0 ? 2 : scaleIndex,
            i => { Display.UiScale = scales[i]; PlayerSettings.SaveDisplay(Platform.Engine.Require().Prefs, Display); }, 120);

        GameUi.Button("DoneButton", t, "DONE", () => root.SetActive(false), UiRect.Bottom, new Vector2(0, -26), new Vector2(220, 64));
        root.SetActive(false);
        return new SettingsCard
        {
            Root = root, Rows = list, ArrowToggle = layout[0], SteeringToggle = layout[1], LeftToggle = side[0], RightToggle = side[1],
        };
    }

    /// <summary>
    /// Linear, with the minimum at 0, the maximum at 1 and halfway at 0.5. Nothing is clamped, so a
    /// value outside the range lands outside 0..1, and the two limits must differ.
    /// </summary>
    public static float SensitivityToSlider(float s) => (s - VehicleSettings.MinSensitivity) / (VehicleSettings.MaxSensitivity - VehicleSettings.MinSensitivity);
    /// <summary>
    /// The inverse of SensitivityToSlider; change both together, or the knob will sit elsewhere the
    /// next time the card is built.
    /// </summary>
    public static float SliderToSensitivity(float v) => VehicleSettings.MinSensitivity + v * (VehicleSettings.MaxSensitivity - VehicleSettings.MinSensitivity);
}

/// <summary>F11 or Alt+Enter can change full screen while the card is open: the switch shows what the window is.</summary>
internal sealed class FullscreenSwitchSync : Behaviour
{
    /// <summary>
    /// Compares each frame and does nothing while toggle and window agree.
    /// </summary>
    protected override void OnFrame()
    {
        var toggle = GetComponent<UiToggle>();
        bool full = Platform.Engine.Require().Services.Display.Fullscreen;
        if (toggle is null || toggle.IsOn == full) return;
        // Set silently, so the switch's own callback does not set full screen and save again. That
        // callback also writes the caption, which is why the next line has to do it here.
        toggle.SetIsOnWithoutNotify(full);
        if (GameObject.Transform.FindPath("Text")?.GameObject.GetComponent<UiText>() is { } text) text.Text = full ? "ON" : "OFF";
    }
}
