/*
 * Measures the laid-out menu to find words crowded by buttons, texts that tell the player to tap,
 * and cards that let clicks through to what lies behind them. The Opened table gives each screen
 * its root panel and the clicks that lead to it from the main panel. The geometry tests open a
 * screen, run some frames and call LayoutAll before they read any bounds, so that the bounds match
 * what is shown. Ink and Visible then work out what is really drawn of a text and of a widget,
 * while Owner and IsUnder walk up the parents to tell what an object belongs to.
 */
using System.Numerics;
using Parkside.Game.Shell;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Tests.Menu;

/// <summary>The menu screens laid out at the window's sizes: no words under a button they do not belong to.</summary>
public class MenuLayoutTests
{
    /// <summary>
    /// The rows come from the table's keys, so a screen added to Opened is tested without further
    /// change.
    /// </summary>
    public static TheoryData<string> Screens() => new(Opened.Keys);

    /// <summary>
    /// Each Open action expects a freshly started menu on its main panel. The change-keys button is
    /// pressed through its component, so that step does not depend on a click reaching it.
    /// </summary>
    private static readonly Dictionary<string, (string Root, Action<TestGame> Open)> Opened = new()
    {
        ["main"] = ("MainPanel", _ => { }),
        ["settings"] = ("SettingsPanel", g => g.Click("TopBar/SettingsButton")),
        ["keys"] = ("KeysPanel", g => { g.Click("TopBar/SettingsButton"); g.Ui.Find<UiButton>("ChangeKeysButton")!.Press(); }),
        ["showroom"] = ("GaragePanel", g => g.Click("MainPanel/Side/PlayButton")),
        ["day-kit"] = ("Garage1Panel", g => { g.Click("MainPanel/Side/PlayButton"); g.Click("GaragePanel/Kits/DayKitButton"); }),
        ["night-kit"] = ("Garage2Panel", g => { g.Click("MainPanel/Side/PlayButton"); g.Click("GaragePanel/Kits/NightKitButton"); }),
        ["paint"] = ("ColorPanel", g => { g.Click("MainPanel/Side/PlayButton"); g.Click("GaragePanel/Shops/PaintButton"); }),
        ["modes"] = ("ModePanel", g => { g.Click("MainPanel/Side/PlayButton"); g.Click("GaragePanel/BuyBar/SelectButton"); }),
        ["levels"] = ("Level1Selection", g => { g.Click("MainPanel/Side/PlayButton"); g.Click("GaragePanel/BuyBar/SelectButton"); g.Click("ModePanel/ClassicCard"); }),
        ["rival-search"] = ("MultiplayerPanel", g => { g.Click("MainPanel/Side/PlayButton"); g.Click("GaragePanel/BuyBar/SelectButton"); g.Click("ModePanel/MultiplayerCard"); }),
        ["profile"] = ("ProfileEditPanel", g => g.Click("TopBar/ProfileButton")),
        ["quit"] = ("ExitPanel", g => g.Tap(Parkside.Platform.Input.Key.Escape)),
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_text_lies_under_or_against_a_button_it_is_not_part_of(string screen)
    {
        var faults = new List<string>();
        foreach (var window in new[] { new Vector2(1280, 720), new Vector2(960, 720), new Vector2(1600, 720) })
        {
            // The eleventh level of stage two is saved as open, or the multiplayer card would stay
            // locked and the rival search could not be reached.
            using var game = MenuGame.Start(new() { [Keys.StageLevel(2, 10)] = 1, [Keys.UserInformation] = 1 }, window);
            var (root, open) = Opened[screen];
            open(game);
            game.Step(30);
            var panel = game.Ui.Require(root);
            Assert.True(panel.ActiveInHierarchy, $"{root} should be open");
            var ui = game.Ui.System;
            ui.LayoutAll();
            // A text with an owner is a widget's own label and may lie on it, so only texts
            // outside widgets are kept. Empty and disabled ones draw nothing.
            var texts = panel.GetComponentsInChildren<UiText>().Where(t => t.Enabled && t.Text.Length > 0 && Owner(t.GameObject) is null).ToList();
            // The or belongs to the type pattern, so the active check applies to buttons and
            // toggles alike.
            var widgets = panel.GetComponentsInChildren<UiInteractive>().Where(w => w is UiButton or UiToggle && w.IsActiveAndEnabled).ToList();
            foreach (var t in texts)
            {
                var ink = Ink(t, ui);
                foreach (var w in widgets)
                {
                    var seen = Visible(w.GameObject);
                    var both = ink.Intersect(seen);
                    // The overlap must exceed one pixel in both directions, so boxes that merely
                    // share an edge or differ by rounding do not count.
                    if (both.Width > 1 && both.Height > 1)
                        faults.Add($"{window.X}x{window.Y}: '{t.Text}' ({t.GameObject.Name}) lies under or against {w.GameObject.Name}");
                }
            }
        }
        // Faults from all three windows are gathered first, so one failure lists them together.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// Inactive objects are searched too, so panels that are not open at the start count as well.
    /// The pattern matches at the start of a word in any case: Tap and TAPPING are caught, STAPLE
    /// is not.
    /// </summary>
    [Theory]
    [InlineData(Parkside.Game.Scenes.GameScenes.MainMenu)]
    [InlineData(Parkside.Game.Scenes.GameScenes.GamePlay)]
    [InlineData("MultiPlayerMode")]
    public void No_text_asks_a_desktop_player_to_tap(string scene)
    {
        using var game = TestGame.Start(scene);
        game.Step(2);
        var words = new List<string>();
        foreach (var root in game.Engine.ActiveScene.RootObjects)
            foreach (var t in root.GetComponentsInChildren<UiText>(includeInactive: true))
                if (System.Text.RegularExpressions.Regex.IsMatch(t.Text, @"\bTAP", System.Text.RegularExpressions.RegexOptions.IgnoreCase)) words.Add(t.Text);
        Assert.Empty(words);
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("profile")]
    [InlineData("quit")]
    public void A_card_over_the_main_screen_dims_and_blocks_its_house_ad(string screen)
    {
        using var game = MenuGame.Start();
        var (root, open) = Opened[screen];
        // Picked before the card opens, while the main panel is as the player first sees it.
        var ad = MenuGame.Menu.MenuAds.First(a => a.ActiveInHierarchy);
        open(game);
        game.Step(2);
        var ui = game.Ui.System;
        ui.LayoutAll();
        // The topmost hit at the ad's centre must belong to the card. Hitting nothing fails too,
        // since the card has to block the click.
        var hit = ui.Raycast(ad.GetComponent<UiRect>()!.ScreenBounds.Centre);
        Assert.True(hit is not null && IsUnder(hit, root), $"with {root} open the house ad is hit: {hit?.Name}");
    }

    [Fact]
    public void My_courses_is_drawn_over_the_top_bar_like_every_other_card()
    {
        using var game = MenuGame.Start();
        game.Click("MainPanel/Side/MyCoursesButton");
        game.Step(2);
        var ui = game.Ui.System;
        ui.LayoutAll();
        foreach (var corner in new[] { "TopBar/ProfileButton", "TopBar/SettingsButton" })
        {
            var hit = ui.Raycast(game.Ui.Find<UiRect>(corner)!.ScreenBounds.Centre);
            Assert.True(hit is not null && IsUnder(hit, "MyCoursesPanel"), $"with MY COURSES open {corner} is hit: {hit?.Name}");
        }
    }

    /// <summary>
    /// The walk starts at the object itself, so a hit on the root panel counts as under it.
    /// </summary>
    private static bool IsUnder(GameObject o, string name)
    {
        for (var p = o.Transform; p is not null; p = p.Parent) if (p.GameObject.Name == name) return true;
        return false;
    }

    /// <summary>
    /// Gives the nearest button, toggle, input field or slider at or above the object, or null.
    /// Other kinds of interactive object are passed over and the walk goes on.
    /// </summary>
    private static UiInteractive? Owner(GameObject o)
    {
        for (var p = o.Transform; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<UiInteractive>() is UiButton or UiToggle or UiInputField or UiSlider) return p.GameObject.GetComponent<UiInteractive>();
        return null;
    }

    // What of a widget shows: its bounds cut by every list or mask above it.
    private static UiBounds Visible(GameObject o)
    {
        // The clipping starts at the parent, so a widget's own mask does not cut it. A button
        // scrolled wholly out of a list keeps no area and cannot crowd a text.
        var b = o.GetComponent<UiRect>()!.ScreenBounds;
        for (var p = o.Transform.Parent; p is not null; p = p.Parent)
            if (UiSystem.ClipsChildren(p.GameObject) && p.GameObject.GetComponent<UiRect>() is { } clip) b = b.Intersect(clip.ScreenBounds);
        return b;
    }

    // Where the words themselves are drawn inside the label's rectangle.
    private static UiBounds Ink(UiText t, UiSystem ui)
    {
        var b = t.GameObject.GetComponent<UiRect>()!.ScreenBounds;
        // The text is measured in canvas units, and the scale turns that into the screen units of
        // the bounds.
        float scale = t.GameObject.GetComponentInParent<UiCanvas>()!.Scale;
        var size = ui.TextMeasurer.Measure(t.Text, t.FontSize) * scale;
        // A wrapped text is taken to fill its rectangle's width; any other has its measured width,
        // capped at the rectangle.
        float w = t.Wrap ? b.Width : MathF.Min(size.X, b.Width), h = MathF.Min(size.Y, b.Height);
        string a = t.Alignment.ToString();
        // Unless the alignment's name ends in Left or Right the words are centred: 80 wide in a
        // rectangle at 100 that is 200 wide, they start at 100 + (200 - 80) / 2 = 160.
        float x = a.EndsWith("Left") ? b.X : a.EndsWith("Right") ? b.Right - w : b.X + (b.Width - w) / 2;
        float y = a.StartsWith("Top") ? b.Y : a.StartsWith("Bottom") ? b.Bottom - h : b.Y + (b.Height - h) / 2;
        // A little room round the words: a button that touches them crowds them.
        float room = 6 * scale;
        // The room is added on all four sides, so at scale 1 words 80 wide take up 92.
        return new UiBounds(x - room, y - room, w + 2 * room, h + 2 * room);
    }
}
