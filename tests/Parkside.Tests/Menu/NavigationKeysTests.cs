/*
 * Runs each pairing of a screen and a key press in a game of its own. The test calls Open to reach
 * the screen by the clicks a player would make, taps Tab, and passes the game to Watch, which
 * plays the press frame by frame and returns its counts as a Seen record for the test to judge. A
 * press can open a panel or move the focus, so no game is reused for the next one. Watch has to
 * come after Open, because All collects the components of the scenes loaded at that moment.
 */
using Parkside.Game.Scenes;
using Parkside.Platform.Input;
using Parkside.Platform.UI;

namespace Parkside.Tests.Menu;

/// <summary>
/// On every screen each navigation key, pressed once and held for a moment as a player's finger does,
/// does exactly one thing: a focus move, one button, one toggle of full screen.
/// </summary>
public class NavigationKeysTests
{
    /// <summary>
    /// A name added here needs a branch or case in Open. One without, as "main" is, stays on the
    /// main panel.
    /// </summary>
    public static readonly string[] Screens =
        { "main", "settings", "showroom", "modes", "levels", "paint", "buy-car", "quit", "profile", "first-profile", "pause" };

    /// <summary>
    /// Apart from the chord, these are parsed as names of the Key enum, and Enum.Parse throws on an
    /// unknown one.
    /// </summary>
    public static readonly string[] Presses = { "Tab", "Up", "Down", "Left", "Right", "Enter", "Escape", "Alt+Enter", "F11" };

    public static TheoryData<string> AllScreens() => new(Screens);

    [Theory]
    [MemberData(nameof(AllScreens))]
    public void Each_navigation_key_pressed_once_does_one_thing(string screen)
    {
        // Faults are gathered, not asserted at once, so a failing screen reports every key that
        // misbehaves.
        var faults = new List<string>();
        foreach (var press in Presses)
        {
            using var game = Open(screen);
            var nav = UiNavigation.Of(game.Engine)!;
            // The first key only shows the focus: the player has already seen it.
            game.Tap(Key.Tab);
            game.Step(2);
            var seen = Watch(game, press);
            bool window = press is "Alt+Enter" or "F11";
            // Enter, Escape and the two window presses have to do something. Tab and the arrows
            // may do nothing, as at the end of a row.
            bool must = press is "Enter" or "Escape" || window;
            // Actions outrank focus moves because a button that opens a panel may also move the
            // focus: 1 action and 1 move count as 1 thing. Without an action, the moves themselves
            // are counted, so 2 moves are a fault.
            int things = seen.Actions > 0 ? seen.Actions : seen.FocusMoves;
            if (window && (seen.FullScreenToggles != 1 || seen.Actions + seen.FocusMoves != 0)
                || !window && seen.FullScreenToggles != 0
                || things > 1 || must && things + seen.FullScreenToggles != 1)
                faults.Add($"{press}: {seen}");
        }
        Assert.True(faults.Count == 0, $"on the {screen} screen:\n" + string.Join("\n", faults));
    }

    private sealed record Seen(int Actions, int FocusMoves, int FullScreenToggles, string What);

    /// <summary>Holds the key (after Alt for the chord) for eight frames and counts what answered it.</summary>
    private static Seen Watch(TestGame game, string press)
    {
        var nav = UiNavigation.Of(game.Engine)!;
        var ui = UiSystem.Of(game.Engine)!;
        var display = game.Engine.Services.Display;
        int actions = 0, moves = 0, toggles = 0;
        var what = new List<string>();
        // Collects what fired during one frame and is cleared before each step. Several callbacks
        // in the same frame make one action, while a key that fires again on a later frame makes a
        // second.
        var actedThisFrame = new HashSet<string>();
        foreach (var b in All<UiButton>(game)) b.OnClick.Add(() => actedThisFrame.Add(b.GameObject.Name));
        foreach (var t in All<UiToggle>(game)) t.OnValueChanged.Add(_ => actedThisFrame.Add("toggle"));
        foreach (var s in All<UiSlider>(game)) s.OnValueChanged.Add(_ => actedThisFrame.Add("slider"));

        var keys = press switch { "Alt+Enter" => new[] { Key.LeftAlt, Key.Enter }, _ => new[] { Enum.Parse<Key>(press) } };
        var focus = (nav.Focused, nav.ShowFocus, ui.Focused);
        bool full = display.Fullscreen, quit = false;
        // A single key is down for frames 0 to 8. In the chord Alt goes down on frame 0 and Enter
        // on frame 1, so Alt is already held when Enter arrives. Frames 9 to 11 catch anything
        // that answers the release.
        for (int frame = 0; frame < 12; frame++)
        {
            if (frame == 0) game.Hold(keys[0]);
            if (frame == 1 && keys.Length > 1) game.Hold(keys[1]);
            if (frame == 9) foreach (var k in keys) game.Release(k);
            actedThisFrame.Clear();
            game.Step();
            if (nav.BackUnhandled) actedThisFrame.Add("back unhandled");
            if (actedThisFrame.Count > 0) { actions++; what.Add($"frame {frame}: {string.Join(",", actedThisFrame)}"); }
            // A change in any of the three parts is one move for that frame, and the new state
            // becomes the baseline, so it is not counted again.
            var now = (nav.Focused, nav.ShowFocus, ui.Focused);
            if (now != focus) { moves++; what.Add($"frame {frame}: focus {now.Item1?.GameObject.Name}{(now.Item3 is null ? "" : " editing")}"); focus = now; }
            if (display.Fullscreen != full) { toggles++; full = display.Fullscreen; what.Add($"frame {frame}: full screen {full}"); }
            quit |= game.Engine.QuitRequested;
        }
        // Quitting adds to no count; it only explains a reported fault.
        if (quit) what.Add("quit");
        return new Seen(actions, moves, toggles, string.Join("; ", what));
    }

    /// <summary>
    /// Inactive objects are included so that controls on panels the press itself opens are heard
    /// too.
    /// </summary>
    private static List<T> All<T>(TestGame game) where T : class
    {
        var all = new List<T>();
        foreach (var scene in new[] { game.Engine.ActiveScene, game.Engine.PersistentScene })
            foreach (var root in scene.RootObjects) all.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        return all;
    }

    private static TestGame Open(string screen)
    {
        if (screen == "first-profile")
        {
            var first = TestGame.Start(GameScenes.Splash);
            first.RunSeconds(10.2f);
            Assert.True(first.Ui.IsVisible("ProfilePanel"));
            return first;
        }
        if (screen == "pause")
        {
            var level = TestGame.Start(GameScenes.GamePlay);
            level.Step(2);
            level.Ui.Click("SkipIntro");
            level.Tap(Key.Escape);
            Assert.True(level.Ui.IsVisible("PausePanel"));
            return level;
        }
        // The cash lets "buy-car" reach the purchase panel: car 1 costs 2000 Cash, and with less
        // the no-coins panel would appear instead.
        var game = MenuGame.Start(new() { [Parkside.Game.Shell.Keys.Cash] = 5000 });
        switch (screen)
        {
            case "settings": game.Click("TopBar/SettingsButton"); break;
            case "showroom": game.Click("MainPanel/Side/PlayButton"); break;
            case "modes": game.Click("MainPanel/Side/PlayButton"); game.Click("GaragePanel/BuyBar/SelectButton"); break;
            case "levels": game.Click("MainPanel/Side/PlayButton"); game.Click("GaragePanel/BuyBar/SelectButton"); game.Click("ModePanel/ClassicCard"); break;
            case "buy-car": game.OpenShowroomAt(1); game.Click("GaragePanel/BuyBar/PurchaseButton"); Assert.True(game.Ui.IsVisible("PurchasePanel")); break;
            case "paint": game.Click("MainPanel/Side/PlayButton"); game.Click("GaragePanel/Shops/PaintButton"); break;
            case "quit": game.Tap(Key.Escape); Assert.True(game.Ui.IsVisible(MenuGame.Canvas + "ExitPanel")); break;
            case "profile": game.Click("TopBar/ProfileButton"); Assert.True(game.Ui.IsVisible("ProfileEditPanel")); break;
        }
        game.Step(30); // panels that fade or slide in have settled
        return game;
    }
}
