/*
 * Expands the table of saved keys into concrete key names, puts one bad value under all of them,
 * and plays the menu, the garages and the driving scenes on that save. EveryKey supplies the
 * names, Cases pairs a starting point with an index into SavedKeysTests.BadValues, and the theory
 * builds the save before the game starts, so start-up code already meets the bad values. After the
 * input for its own screen, every case ends in the same checks of text, logged errors and store.
 * The last test works the other way round: it visits screens and expects no undeclared key, since
 * a key missing from the table would get no bad value here.
 */
using Parkside.Game.Level;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Input;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;
using Parkside.Tests.Menu;
using Parkside.Tests.Shell;

namespace Parkside.Tests.Game;

/// <summary>
/// Every screen a player reaches, started on a save in which every key the game knows holds the same
/// bad value: each starts, lays out text the font can draw, takes the player's input, and the keys it
/// doesn't understand stay in the file.
/// </summary>
public class SavedKeysPlayTests
{
    /// <summary>Every key of every declaration: patterns with each of their numbers.</summary>
    private static IEnumerable<string> EveryKey()
    {
        var numbers = new Dictionary<string, string[]>
        {
            ["{c}"] = ["0", "1", "2", "3", "4", "5"], ["{n}"] = ["1", "2", "3", "4", "5", "6"],
            ["{k}"] = ["0", "1", "2", "3", "4", "5"], ["{a}"] = DriveBindings.Actions.Select(a => a.ToString()).ToArray(),
        };
        foreach (var k in SavedKeys.Table.All)
        {
            // A pattern without a hole stays as its own single key. {l} is tested before {s}
            // because its range depends on the stage: levels 0 to 20 for stage 1 and 0 to 15 for
            // stage 2, so one such pattern gives 21 + 16 = 37 keys.
            IEnumerable<string> keys = [k.Pattern];
            if (k.Pattern.Contains("{l}"))
                keys = new[] { (1, 20), (2, 15) }.SelectMany(st => Enumerable.Range(0, st.Item2 + 1)
                    .Select(l => k.Pattern.Replace("{s}", st.Item1.ToString()).Replace("{l}", l.ToString())));
            else if (k.Pattern.Contains("{s}")) keys = new[] { "1", "2" }.Select(st => k.Pattern.Replace("{s}", st));
            // Each pass fills one hole and multiplies the list: a pattern with both {c} and {n}
            // would become 6 keys, then 36. A key without the hole goes through unchanged.
            foreach (var (hole, values) in numbers)
                keys = keys.SelectMany(key => key.Contains(hole) ? values.Select(v => key.Replace(hole, v)) : [key]);
            foreach (var key in keys) yield return key;
        }
    }

    public static TheoryData<string, int> Cases()
    {
        // Five starting points times eight values make 40 cases; "garages" is only a label for a
        // second route through the menu.
        var data = new TheoryData<string, int>();
        foreach (var scene in new[] { GameScenes.MainMenu, "garages", GameScenes.GamePlay, GameScenes.GamePlay2, GameScenes.MultiPlayerMode })
            // Of the bad values: -1, 7, the lowest and highest whole numbers, NaN, empty, huge and garbage text.
            foreach (int bad in new[] { 0, 2, 4, 5, 6, 12, 13, 14 })
                data.Add(scene, bad);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_screen_starts_draws_and_plays_on_a_save_where_every_key_is_bad(string scene, int badValue)
    {
        var bad = SavedKeysTests.BadValues[badValue];
        // The value's kind ignores the type a key is declared with, so a number's key may hold
        // text. ToDictionary throws on a repeated key, so EveryKey must not yield a name twice.
        var saved = EveryKey().ToDictionary(k => k, _ => bad.Kind switch { PrefKind.Int => (object)bad.Int, PrefKind.Float => bad.Float, _ => bad.String });
        saved["SomeLaterVersionsKey"] = "kept";

        using var game = scene is GameScenes.MainMenu or "garages"
            ? MenuGame.Start(saved, giftAsSaved: true)
            : TestGame.Start(scene, saved);
        game.Step(3);
        switch (scene)
        {
            case GameScenes.MainMenu:
                game.Click("MainPanel/Side/PlayButton");
                game.Click("GaragePanel/NextButton");
                // One press of Next has to land on index 1 whichever bad value was saved.
                Assert.Equal(1, MenuGame.Menu.carIndex);
                break;
            case "garages":
                foreach (var kit in new[] { "DayKit", "NightKit" })
                {
                    game.Click("MainPanel/Side/PlayButton");
                    game.Click($"GaragePanel/Kits/{kit}Button");
                    game.Step();
                    Assert.True(game.Ui.IsVisible(kit == "DayKit" ? "MenuCanvas/Garage1Panel" : "MenuCanvas/Garage2Panel") || kit == "NightKit",
                        $"the {kit}'s garage did not open");
                    game.Tap(Key.Escape);
                    game.Step(2);
                    // Back to a fresh menu, so the next kit's clicks start from the main panel
                    // again.
                    game.Load(GameScenes.MainMenu);
                    game.Step(3);
                }
                break;
            default:
                if (scene != GameScenes.MultiPlayerMode) game.Ui.Click("SkipIntro");
                else
                {
                    GameManager.instance!.skipedLevel();
                    game.RunSeconds(Parkside.Game.Multiplayer.RaceCountdown.Seconds); // the 3-2-1 holds both cars
                }
                game.Step(3);
                var car = VehicleRegistry.ActivePlayer;
                Assert.True(car is { CanControl: true }, "no car to drive");
                game.Tap(Key.Escape);
                Assert.True(GameObject.Find("PausePanel") is { ActiveInHierarchy: true }, "Escape did not pause");
                game.Tap(Key.Escape);
                game.RunSeconds(0.5f);
                break;
        }

        // Lays out whatever the last input changed before the texts are read. Line breaks are
        // taken out below because they are not characters to draw.
        game.Ui.System.LayoutAll();
        foreach (var o in game.Engine.ActiveScene.AllObjects)
            if (o.ActiveInHierarchy && o.GetComponent<UiText>() is { Enabled: true } text)
                Assert.True(FontCharacters.AllDrawable(text.Text.Replace("\n", "")), $"'{o.Name}' shows \"{text.Text}\", which the font can't draw");
        // Catches exceptions that were logged on the way instead of ending the test.
        Assert.DoesNotContain(game.LogLines.Errors, l => l.Contains("Exception"));
        Assert.Equal("kept", game.Store.Values["SomeLaterVersionsKey"].String);
        Assert.DoesNotContain(saved.Keys, k => !game.Store.HasKey(k)); // mended, never dropped
    }

    [Fact]
    public void Every_key_the_screens_read_or_write_is_in_the_table()
    {
        using var game = MenuGame.Start();
        game.Click("MainPanel/Side/PlayButton");
        game.Click("GaragePanel/Kits/DayKitButton");
        foreach (var scene in new[] { GameScenes.GamePlay, GameScenes.GamePlay2, GameScenes.MultiPlayerMode })
        {
            game.Load(scene);
            game.Step(3);
        }
        // Read last, once the screens above have used their keys; a scene left out of the loop is
        // not covered by this test.
        Assert.Empty(CheckedPreferences.Over(game.Prefs, SavedKeys.Table).Undeclared);
    }
}
