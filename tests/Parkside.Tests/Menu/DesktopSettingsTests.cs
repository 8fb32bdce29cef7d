/*
 * Works the settings and keys panels through clicks, keys and pad buttons, then checks the text on
 * screen, the saved values and how the car or display responds. The tests of saving run two games
 * in turn: the first changes settings and its store is copied, then the second starts from that
 * copy and must show or obey the same choices. Others start a game on prepared values to check
 * resetting, bad saves, steering speed and loss of window focus.
 */
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Device;
using Parkside.Platform.Input;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Menu;

public class DesktopSettingsTests
{
    // The bindings and sensitivity belong to each game's own vehicle kit: a new game starts from the defaults.

    private static void Press(TestGame game, string path) => Assert.True(game.Ui.Click(path), $"the click on '{path}' did not reach it");

    /// <summary>
    /// The display rows lie far down the list and a click reaches only what is in sight, so this
    /// scrolls well past the 3 that the keys row needs.
    /// </summary>
    private static void ScrollSettingsDown(TestGame game) => game.Ui.Scroll(game.Ui.CentreOf("SettingsPanel/Card/Rows"), -20);

    [Fact]
    public void A_rebound_key_is_saved_survives_a_restart_and_drives_while_the_old_one_does_not()
    {
        // Declared outside the using block because the second game needs it after the first is
        // disposed.
        IReadOnlyDictionary<string, PrefValue> saves;
        using (var game = MenuGame.Start())
        {
            game.Click("TopBar/SettingsButton");
            // Without this scroll the click on the keys row would not reach it, and Press fails
            // when a click does not land.
            game.Ui.Scroll(game.Ui.CentreOf("SettingsPanel/Card/Rows"), -3);
            Press(game, "KeysRow/ChangeKeysButton");
            // Pressing a slot makes it wait, and the next key tapped goes into that slot.
            Press(game, "AccelerateRow/Key1");
            Assert.Equal("PRESS A KEY", game.Ui.TextOf("AccelerateRow/Key1"));
            game.Tap(Key.I);
            Assert.Equal("I", game.Ui.TextOf("AccelerateRow/Key1"));
            // A key already in use moves: W leaves accelerate for brake.
            Press(game, "BrakeRow/Key3");
            game.Tap(Key.W);
            Assert.Equal("-", game.Ui.TextOf("AccelerateRow/Key2"));
            // Escape leaves a slot as it was, and closes nothing while it waits.
            Press(game, "SteerLeftRow/Key1");
            game.Tap(Key.Escape);
            Assert.Equal("LEFT", game.Ui.TextOf("SteerLeftRow/Key1"));
            Assert.True(game.Ui.IsVisible("KeysPanel"));
            Assert.Equal("I", game.Prefs.GetString("Keys_Accelerate"));
            Assert.Equal("Down,S,W", game.Prefs.GetString("Keys_Brake"));
            saves = game.Store.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        }

        // Goes straight to the driving scene without opening the settings, so the bindings have to
        // come from the save.
        using (var game = TestGame.Restart(saves, GameScenes.GamePlay))
        {
            game.Step(2);
            game.Ui.Click("SkipIntro");
            var car = VehicleRegistry.ActivePlayer!;
            // The old key is tried first, while the car stands still. Tried after the new one, a
            // car still rolling would look as if the old key drove it.
            game.Hold(Key.Up);
            game.RunSeconds(1f);
            game.Release(Key.Up);
            Assert.True(car.SpeedKmh < 1f, $"the old key drove: {car.SpeedKmh:0.0} km/h");
            game.Hold(Key.I);
            game.RunSeconds(1.5f);
            Assert.True(car.SpeedKmh > 5f, $"the new key did not drive: {car.SpeedKmh:0.0} km/h");
            game.Release(Key.I);

            // The help card from the pause panel names the player's own keys.
            game.Ui.Click("PauseButton");
            Assert.True(game.Ui.Click("HowToPlay"));
            Assert.Contains("ACCELERATE: I", game.Ui.TextOf("KEYBOARDBox/Text"));
        }
    }

    /// <summary>
    /// Steps once with the button down and once after its release, so the game sees both. Without
    /// the step between them the press would be gone before the game looked.
    /// </summary>
    private static void TapPad(TestGame game, PadButton b)
    {
        game.Input.SetPadButton(b, true);
        game.Step();
        game.Input.SetPadButton(b, false);
        game.Step();
    }

    [Fact]
    public void A_pad_button_is_rebound_like_a_key_and_start_or_a_click_lets_the_slot_be()
    {
        using var game = MenuGame.Start();
        game.Click("TopBar/SettingsButton");
        game.Ui.Scroll(game.Ui.CentreOf("SettingsPanel/Card/Rows"), -3);
        Press(game, "KeysRow/ChangeKeysButton");

        // North moves from changing gear to braking; Start is no driving button.
        Press(game, "BrakeRow/Pad2");
        Assert.Equal("PRESS...", game.Ui.TextOf("BrakeRow/Pad2"));
        // Start ends the waiting and leaves the slot empty, so the slot has to be pressed again
        // before North can go in.
        TapPad(game, PadButton.Start);
        Assert.Equal("-", game.Ui.TextOf("BrakeRow/Pad2"));
        Press(game, "BrakeRow/Pad2");
        TapPad(game, PadButton.North);
        // North leaves a gap in the first gear slot and RB stays in the second instead of moving
        // up. The gap is only on screen: the saved text holds RightShoulder alone.
        Assert.Equal(("EAST", "NORTH", "-", "RB"), (game.Ui.TextOf("BrakeRow/Pad1"), game.Ui.TextOf("BrakeRow/Pad2"), game.Ui.TextOf("ChangeGearRow/Pad1"), game.Ui.TextOf("ChangeGearRow/Pad2")));
        Assert.Equal(("East,North", "RightShoulder"), (game.Prefs.GetString("Pad_Brake"), game.Prefs.GetString("Pad_ChangeGear")));

        // A click elsewhere while a key slot waits leaves it as it was, and the keys' own navigation works again.
        Press(game, "AccelerateRow/Key1");
        Assert.Equal("PRESS A KEY", game.Ui.TextOf("AccelerateRow/Key1"));
        game.ClickAt(new System.Numerics.Vector2(5, 5));
        Assert.Equal("UP", game.Ui.TextOf("AccelerateRow/Key1"));
        Assert.False(UiNavigation.Of(game.Engine)!.Suspended);
        // The fallback lets this pass whether the untouched keys were never written or were
        // written with their defaults.
        Assert.Equal("Up,W", game.Prefs.GetString("Keys_Accelerate", "Up,W"));
    }

    [Fact]
    public void Reset_puts_the_default_keys_back()
    {
        using var game = MenuGame.Start(new() { ["Keys_Accelerate"] = "I", ["Pad_ChangeGear"] = "West" });
        // Shows that the saved key was really in force, so that the reset has something to undo.
        Assert.Equal(Key.I, VehicleSettings.Bindings.KeyAt(DriveAction.Accelerate, 0));
        game.Click("TopBar/SettingsButton");
        game.Ui.Scroll(game.Ui.CentreOf("SettingsPanel/Card/Rows"), -3);
        Press(game, "KeysRow/ChangeKeysButton");
        Assert.Equal("WEST", game.Ui.TextOf("ChangeGearRow/Pad1"));
        Press(game, "ResetKeysButton");
        Assert.Equal("UP", game.Ui.TextOf("AccelerateRow/Key1"));
        // Read with no fallback, so the reset has to leave the defaults written in the save.
        Assert.Equal("Up,W", game.Prefs.GetString("Keys_Accelerate"));
        Assert.Equal("North,RightShoulder", game.Prefs.GetString("Pad_ChangeGear"));
    }

    [Fact]
    public void Display_choices_and_sensitivity_are_saved_and_come_back_after_a_restart()
    {
        IReadOnlyDictionary<string, PrefValue> saves;
        using (var game = MenuGame.Start())
        {
            game.Click("TopBar/SettingsButton");
            // The slider's 1 is the top of its travel, which the restarted game must read back as
            // VehicleSettings.MaxSensitivity.
            game.Ui.Find<UiSlider>("SensitivitySlider")!.Value = 1f;
            ScrollSettingsDown(game);
            // A press flips a switch: fullscreen ends on and VSync ends off, as the check after
            // the restart expects.
            Press(game, "FullscreenSwitch");
            Press(game, "VSyncSwitch");
            Press(game, "Cap120");
            Press(game, "UiSize80");
            var display = game.Engine.Services.Display;
            Assert.True(display.Fullscreen);
            Assert.Equal(0.8f, display.UiScale);
            saves = game.Store.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        }

        using (var game = TestGame.Restart(saves, GameScenes.MainMenu))
        {
            game.Step(2);
            var d = game.Engine.Services.Display;
            Assert.Equal((true, false, 120, 0.8f), (d.Fullscreen, d.VSync, d.FrameCap, d.UiScale));
            Assert.Equal(VehicleSettings.MaxSensitivity, VehicleSettings.SteeringSensitivity);
            // The interface is drawn at 80% of the size the window alone would give it.
            var canvas = game.Ui.Require("MenuCanvas").GetComponent<UiCanvas>()!;
            // The size choice multiplies the scale the window gives. The result is 0.8 to three
            // places, so the test window alone gives 1.
            Assert.Equal(0.8f, canvas.Scale, 3);
        }
    }

    [Fact]
    public void A_bad_saved_key_is_logged_and_the_rest_still_reads()
    {
        // Three bad values at once: a key name that does not exist beside a good one, a frame cap
        // that is not accepted and a negative width.
        using var game = TestGame.Start(GameScenes.Placeholder, new() { ["Keys_Brake"] = "Kay,S", ["FrameCap"] = 7, ["WindowWidth"] = -5 });
        // The unknown name is dropped and S moves up into the first slot.
        Assert.Equal(Key.S, VehicleSettings.Bindings.KeyAt(DriveAction.Brake, 0));
        Assert.Contains(game.LogLines.Errors, l => l.Contains("'Keys_Brake'") && l.Contains("Kay"));
        // The cap of 7 falls back to the game's own frame rate, and below the width of -5 becomes
        // 0.
        Assert.Equal(DisplaySettings.GameFrameRate, game.Engine.Services.Display.FrameCap);
        Assert.Equal(0, game.Engine.Services.Display.WindowWidth);
    }

    [Fact]
    public void Steering_sensitivity_changes_how_fast_the_wheels_follow_the_keys()
    {
        // Starts a new game for each value, so both runs steer from the same state. A tenth of a
        // second catches the wheels still turning; after a long hold both could have reached full
        // lock and read the same. The sign is dropped because only the amount matters.
        float SteerAfter(float sensitivity)
        {
            using var game = TestGame.Start(GameScenes.GamePlay, new() { [Keys.SteeringSensitivity] = sensitivity });
            game.Step(2);
            game.Ui.Click("SkipIntro");
            game.Hold(Key.Left);
            game.RunSeconds(0.1f);
            return MathF.Abs(VehicleRegistry.ActivePlayer!.SteerInput);
        }
        float gentle = SteerAfter(0.5f), quick = SteerAfter(2f);
        // The sensitivities are four times apart and the check asks for more than double, which
        // leaves room for steps and rounding.
        Assert.True(quick > gentle * 2f, $"gentle {gentle:0.00}, quick {quick:0.00}");
    }

    [Fact]
    public void Losing_the_window_focus_pauses_the_drive_and_quietens_the_game()
    {
        using var game = TestGame.Start(GameScenes.GamePlay);
        game.Step(2);
        game.Ui.Click("SkipIntro");
        game.Input.WindowFocused = false;
        game.Step(2);
        Assert.True(game.Ui.IsVisible("PausePanel"));
        Assert.Equal(0, Parkside.Platform.Timing.Time.TimeScale);
        Assert.True(game.Engine.Audio.Quiet);
        game.Input.WindowFocused = true;
        // The return of focus brings back the sound only; the pause stays.
        game.Step();
        Assert.False(game.Engine.Audio.Quiet);
        Assert.True(game.Ui.IsVisible("PausePanel"), "the player resumes when ready");
    }
}

/// <summary>
/// Finds toggles and sliders by walking the panel, so one added to the card is tested without a
/// change here. The sound and music buttons are listed by name in two places, which must be kept
/// the same.
/// </summary>
public class SettingsCardSavedTests
{
    /// <summary>What the settings card shows: every toggle's state and every slider's value, by name.</summary>
    private static SortedDictionary<string, string> Shown(TestGame game)
    {
        var panel = game.Ui.Require("SettingsPanel");
        var shown = new SortedDictionary<string, string>();
        // The object's name is the key, so two controls with the same name would hide one another
        // here. Inactive ones are included.
        foreach (var t in panel.GetComponentsInChildren<UiToggle>(includeInactive: true)) shown[t.GameObject.Name] = t.IsOn ? "on" : "off";
        foreach (var s in panel.GetComponentsInChildren<UiSlider>(includeInactive: true)) shown[s.GameObject.Name] = s.Value.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        foreach (var name in new[] { "SoundOnButton", "SoundOffButton", "MusicOnButton", "MusicOffButton" })
            if (game.Ui.FindObject(name) is { } b) shown[name] = b.ActiveSelf ? "shown" : "hidden";
        return shown;
    }

    [Fact]
    public void Every_setting_changed_on_the_card_reads_back_after_a_restart()
    {
        IReadOnlyDictionary<string, PrefValue> saves;
        SortedDictionary<string, string> changed;
        using (var game = MenuGame.Start())
        {
            game.Click("TopBar/SettingsButton");
            var panel = game.Ui.Require("SettingsPanel");
            var before = Shown(game);
            // Each choice moves to an option that is not on, each switch flips, each slider moves.
            var groups = new HashSet<UiToggleGroup>();
            foreach (var t in panel.GetComponentsInChildren<UiToggle>(includeInactive: true))
            {
                // A group is changed once only, because Add returns false the second time. With A
                // off and B on, turning A on switches B off; without the set, the loop would then
                // meet B off and turn it back on, undoing the change.
                if (t.Group is null) t.IsOn = !t.IsOn;
                else if (!t.IsOn && groups.Add(t.Group)) t.IsOn = true;
            }
            // Whatever its value, a slider moves by at least 0.25: 0.5 goes to 0.75 and 1 goes to
            // 0.25.
            foreach (var s in panel.GetComponentsInChildren<UiSlider>(includeInactive: true))
                s.Value = s.Value > 0.5f ? 0.25f : 0.75f;
            // Stops after one press, so that a partner button which the press brings into view is
            // not pressed in turn.
            foreach (var name in new[] { "SoundOnButton", "SoundOffButton", "MusicOnButton", "MusicOffButton" })
                if (game.Ui.FindObject(name) is { ActiveSelf: true } b) { b.GetComponent<UiButton>()!.Press(); break; }
            game.Step(2);
            changed = Shown(game);
            // If nothing had changed, the comparison after the restart would pass without proving
            // anything.
            Assert.NotEqual(before.Values, changed.Values);
            saves = game.Store.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        }

        using (var game = TestGame.Restart(saves, GameScenes.MainMenu))
        {
            game.Step(2);
            game.Click("TopBar/SettingsButton");
            game.Step(2);
            var after = Shown(game);
            // A control missing after the restart reads as null and so counts as lost. Names found
            // only after the restart are not looked at.
            var lost = changed.Where(kv => after.GetValueOrDefault(kv.Key) != kv.Value).Select(kv => $"{kv.Key}: {kv.Value} became {after.GetValueOrDefault(kv.Key)}");
            Assert.True(!lost.Any(), "settings lost at the restart:\n" + string.Join("\n", lost));
        }
    }
}
