/*
 * Checks that the menus and the drive can be worked from the keyboard: Escape for going back,
 * arrows, Tab and Enter for the focus, and keys that skip the splash and the opening fly-through.
 * Each test starts its own game, taps or holds keys through it, and reads panel visibility, the
 * UiNavigation focus or the active scene. The same keys mean different things by context, so the
 * tests go from one context to the next within a game, such as arrows that drive while the
 * controls are up. TransformPaths supplies the ancestor check used for the focus.
 */
using Parkside.Game.Level;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Input;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Menu;

public class KeyboardMenuTests
{
    private static UiNavigation Nav(TestGame game) => UiNavigation.Of(game.Engine)!;
    /// <summary>
    /// Takes paths below the menu canvas, so it suits the menu scene; the driving tests ask game.Ui
    /// directly.
    /// </summary>
    private static bool Shown(TestGame game, string path) => game.Ui.IsVisible(MenuGame.Canvas + path);

    [Fact]
    public void Escape_goes_back_one_panel_and_asks_to_quit_only_from_the_main_panel()
    {
        using var game = MenuGame.Start();
        game.Click("TopBar/SettingsButton");
        game.Tap(Key.Escape);
        Assert.False(Shown(game, "SettingsPanel"));
        Assert.False(Shown(game, "ExitPanel"));

        game.Click("MainPanel/Side/PlayButton");
        game.Click("GaragePanel/BuyBar/SelectButton");
        Assert.True(Shown(game, "ModePanel"));
        // Each Escape undoes one step of the way in: mode to garage, paint back to the garage
        // beneath it, garage to main.
        game.Tap(Key.Escape);
        Assert.True(Shown(game, "GaragePanel"));
        game.Click("GaragePanel/Shops/PaintButton");
        game.Tap(Key.Escape);
        Assert.False(Shown(game, "ColorPanel"));
        Assert.True(Shown(game, "GaragePanel"));
        game.Tap(Key.Escape);
        Assert.True(Shown(game, "MainPanel"));
        Assert.False(Shown(game, "ExitPanel"));

        // With nothing left to go back to, Escape raises the quit question, and a second Escape
        // takes it down again.
        game.Tap(Key.Escape);
        Assert.True(Shown(game, "ExitPanel"));
        game.Tap(Key.Escape); // STAY, not QUIT
        Assert.False(Shown(game, "ExitPanel"));
        Assert.False(game.Engine.QuitRequested);
    }

    [Fact]
    public void Arrows_and_Tab_move_a_focus_that_only_reaches_the_top_panel_and_Enter_presses_it()
    {
        using var game = MenuGame.Start();
        // The same navigation object is kept for the whole test, so its focus is followed across
        // panels.
        var nav = Nav(game);
        game.Tap(Key.Enter); // the first key shows the focus and presses nothing
        Assert.True(nav.ShowFocus);
        Assert.Equal("PlayButton", nav.Focused!.GameObject.Name);
        Assert.True(Shown(game, "MainPanel"));
        game.Tap(Key.Down);
        Assert.Equal("GarageButton", nav.Focused!.GameObject.Name);
        game.Tap(Key.Up);
        game.Tap(Key.Enter);
        Assert.True(Shown(game, "GaragePanel"));

        // A panel over the garage: the focus stays among its own widgets, whatever is pressed.
        game.Click("TopBar/SettingsButton");
        game.Step();
        // Twelve moves mix four Tabs with eight Downs, so the check covers both ways of moving as
        // well as a long run of presses.
        for (int i = 0; i < 12; i++)
        {
            game.Tap(i % 3 == 0 ? Key.Tab : Key.Down);
            Assert.True(nav.Focused!.Transform.IsUnder("SettingsPanel"), nav.Focused.GameObject.Name);
        }
        game.Tap(Key.Escape);
        Assert.False(Shown(game, "SettingsPanel"));
        // The focus may not stay on a widget of the closed panel, or Enter would press something
        // out of sight.
        Assert.False(nav.Focused!.Transform.IsUnder("SettingsPanel"));

        // Moving the mouse hides the focus again.
        game.Input.SetPointer(new System.Numerics.Vector2(5, 5), false);
        game.Step();
        Assert.False(nav.ShowFocus);
    }

    [Fact]
    public void A_focused_slider_moves_with_left_and_right()
    {
        using var game = MenuGame.Start();
        game.Click("TopBar/SettingsButton");
        var slider = game.Ui.Find<UiSlider>("SoundSlider")!;
        // A known start makes the step readable: one tap is 0.1, so 0.5 goes to 0.4 and two taps
        // right bring 0.6.
        slider.Value = 0.5f;
        Nav(game).Focus(slider);
        game.Tap(Key.Left);
        Assert.Equal(0.4f, slider.Value, 3);
        game.Tap(Key.Right);
        game.Tap(Key.Right);
        Assert.Equal(0.6f, slider.Value, 3);
    }

    [Fact]
    public void A_key_skips_the_splash()
    {
        using var game = TestGame.Start(GameScenes.Splash, new() { [Keys.UserInformation] = 1 });
        game.Step(10);
        game.Tap(Key.Space);
        game.Step(2);
        Assert.Equal(GameScenes.MainMenu, game.ActiveScene);
    }

    [Fact]
    public void Holding_accelerate_skips_the_fly_through_and_drives_at_once()
    {
        using var game = TestGame.Start(GameScenes.GamePlay);
        game.Step(5);
        // The fly-through has to be running first, or its end two steps later would show nothing.
        Assert.True(Cam_Move_Anim.is_move);
        game.Hold(Key.Up);
        game.Step(2);
        Assert.False(Cam_Move_Anim.is_move);
        // The key is still held from before the skip, so the car must pick it up without a second
        // press.
        game.RunSeconds(1.5f);
        Assert.True(VehicleRegistry.ActivePlayer!.SpeedKmh > 5f, $"speed {VehicleRegistry.ActivePlayer!.SpeedKmh:0.0}");
        game.Release(Key.Up);
    }

    [Fact]
    public void Escape_while_driving_pauses_and_on_the_fail_panel_goes_home()
    {
        using var game = TestGame.Start(GameScenes.GamePlay);
        game.Step(2);
        game.Ui.Click("SkipIntro");
        game.Tap(Key.Escape);
        Assert.True(game.Ui.IsVisible("PausePanel"));
        game.Tap(Key.Escape);
        Assert.False(game.Ui.IsVisible("PausePanel"));
        // Closing the pause panel also has to set time running again, or the drive would stay
        // frozen.
        Assert.Equal(1, Parkside.Platform.Timing.Time.TimeScale);

        // Arrows drive while the controls are up: they move no focus.
        game.Tap(Key.Down);
        Assert.False(Nav(game).ShowFocus);

        new Parkside.Platform.Scene.GameObject("Ads").AddComponent<Parkside.Game.Services.AdsManager>(); // the menu button asks it for an ad first
        var gm = GameManager.instance!;
        // The fail panel is put up by hand instead of by failing a level, with the driving
        // controls hidden first so that Escape is read for the panel.
        gm.controlGamePlay.SetActive(false);
        gm.FailPanel.SetActive(true);
        game.Step();
        var failMenu = game.Ui.Find<UiButton>("FailMenuButton")!;
        // Checks that the button can be reached before Escape is tried; on failure the message
        // names what lies over its centre.
        Assert.True(Nav(game).Reachable(failMenu), $"{failMenu.Rect.ScreenBounds} hit {game.Ui.System.Raycast(failMenu.Rect.ScreenBounds.Centre)?.Name}");
        game.Tap(Key.Escape);
        game.Step(2);
        Assert.Equal(GameScenes.MainMenu, game.ActiveScene);
    }
}

internal static class TransformPaths
{
    /// <summary>
    /// The walk starts at the transform itself, so an object counts as under its own name. It ends
    /// with false once there is no parent left.
    /// </summary>
    public static bool IsUnder(this Parkside.Platform.Scene.Transform t, string name)
    {
        for (var p = t; p is not null; p = p.Parent) if (p.GameObject.Name == name) return true;
        return false;
    }
}
