/*
 * Clicks through the real menu to the rival search and follows it by game time: names and pictures
 * flip for five seconds, the last pair stays, and two seconds later the race begins to load.
 * OpenSearch does the clicking for the tests that need a running search, and
 * PersonShuffling.instance is then read for its state. The rival travels to the race through saved
 * preferences, so the tests compare those with the search and with the race's panels. NameIndex is
 * tested alone, with the random draw replaced by a fixed one.
 */
using Parkside.Game.Level.Content;
using Parkside.Game.Multiplayer;
using Parkside.Game.Shell;
using Parkside.Tests.Menu;

namespace Parkside.Tests.Multiplayer;

/// <summary>The multiplayer panel of the real menu, played with the mouse: the search for a rival, then the race.</summary>
public class MatchmakingTests
{
    /// <summary>
    /// Returns a game with the search already running; the caller owns it and disposes it. Saved
    /// values have to be in place before Start, so the level key is added first, and a dictionary
    /// passed in by the caller is changed by that.
    /// </summary>
    private static TestGame OpenSearch(Dictionary<string, object>? saved = null)
    {
        saved ??= new();
        saved[Keys.StageLevel(2, 10)] = 1;
        var game = MenuGame.Start(saved);
        game.Click("MainPanel/Side/PlayButton");
        game.Click("GaragePanel/BuyBar/SelectButton");
        game.Click("ModePanel/MultiplayerCard");
        Assert.True(game.Ui.IsVisible("MultiplayerPanel"));
        return game;
    }

    [Fact]
    public void The_search_flips_rivals_for_five_seconds_keeps_the_one_shown_and_two_seconds_on_loads_the_race()
    {
        using var game = OpenSearch();
        var search = PersonShuffling.instance!;
        Assert.Equal("GUEST", search.playerName.Text);
        var seen = new HashSet<string>();
        // 22 samples of 0.2 s reach 4.4 s, still inside the five-second search.
        for (int i = 0; i < 22; i++) { game.RunSeconds(0.2f); seen.Add(search.nameBox.Text); Assert.True(search.image.Enabled && search.nameBox.Enabled); }
        Assert.True(seen.Count >= 4, $"the search should flip through rivals, showed {string.Join(", ", seen)}");
        Assert.False(search.LevelCheck);

        // The ring pulses gently while the search runs and stands still at its own size once it settles.
        var ring = search.Anim!.GetComponent<Parkside.Platform.UI.UiRect>()!;
        var sizes = new List<float>();
        for (int i = 0; i < 30; i++) { game.Step(); sizes.Add(ring.Size.X); }
        // The midpoint of the extremes stands for the ring's resting size. A swing of 6% either
        // way makes a spread of 0.12 of it; the lower bound of 0.08 leaves room for samples that
        // miss the peaks.
        float middle = (sizes.Max() + sizes.Min()) / 2;
        Assert.InRange((sizes.Max() - sizes.Min()) / middle, 0.08f, 0.13f); // 6% either way
        game.RunSeconds(0.2f); // past 5 s: settled
        Assert.True(search.LevelCheck);
        Assert.Equal(middle, ring.Size.X, middle * 0.005f);
        game.Step(5);
        Assert.Equal(middle, ring.Size.X, middle * 0.005f);
        string shown = search.nameBox.Text;
        int picture = search.randNo;
        game.RunSeconds(1f);
        Assert.Equal(shown, search.nameBox.Text); // it stays put
        Assert.True(search.image.Enabled && search.nameBox.Enabled);
        Assert.Same(search.sprites[picture], search.image.Sprite);
        Assert.Equal((picture, shown), (game.Int(Keys.OpponentImg), game.Prefs.GetString(Keys.OpponentName)));
        int nameIndex = OpponentRoster.Data.Names.IndexOf(shown);
        // Pictures 0 and 1 go with names 0 to 6 and the others with names from 7 on, so a name
        // redrawn without its picture could break the pair.
        Assert.True(picture is 0 or 1 ? nameIndex < 7 : nameIndex >= 7, $"picture {picture} came with name {nameIndex}");
        Assert.False(search.LoadingPanel.ActiveSelf);

        game.RunSeconds(1.2f); // 7 s: the loading panel
        Assert.True(search.LoadingPanel.ActiveSelf);
        Assert.True(game.RunUntil(() => game.ActiveScene == "MultiPlayerMode", 6f), "the race should load");
        game.Step(3);
        // The race's panels show the rival found; with no name saved the player's is empty there.
        var race = MultiplayerLevelSelection.instance!;
        Assert.Equal((shown, ""), (race.OppWinText.Text, race.WinTextBox.Text));
    }

    [Fact]
    public void Backing_out_of_a_settled_search_calls_the_race_off()
    {
        using var game = OpenSearch();
        // 5.5 s falls between settling at five and the loading panel at seven: the race is pending
        // but not yet loading.
        game.RunSeconds(5.5f);
        Assert.True(PersonShuffling.instance!.LevelCheck);
        game.Click("MultiplayerPanel/Card/BackButton");
        // Brings the time since the search opened to 10.5 s, well past the seven at which loading
        // would have begun.
        game.RunSeconds(5f);
        Assert.Equal("MainMenu", game.ActiveScene);
        Assert.True(game.Ui.IsVisible("ModePanel"));
        // Coming back starts a new search.
        game.Click("ModePanel/MultiplayerCard");
        Assert.False(PersonShuffling.instance!.LevelCheck);
        game.RunSeconds(5.5f);
        Assert.True(PersonShuffling.instance!.LevelCheck);
    }

    [Theory]
    [InlineData(0, 18, 0, 6)]
    [InlineData(1, 18, 0, 6)]
    [InlineData(4, 18, 7, 17)]
    [InlineData(4, 8, 7, 7)]
    [InlineData(3, 5, 0, 4)]  // too few names for the second group: the whole list, never an empty range
    [InlineData(0, 5, 0, 4)]
    public void A_picture_draws_its_name_from_its_group(int picture, int names, int lowest, int highest)
    {
        // The delegate replaces the random draw, whose upper bound is exclusive: returning min
        // gives the lowest index and max - 1 the highest. Picture 4 with 8 names gets the range 7
        // to 8, so both calls return 7.
        Assert.Equal(lowest, PersonShuffling.NameIndex(picture, names, (min, max) => min));
        Assert.Equal(highest, PersonShuffling.NameIndex(picture, names, (min, max) => max - 1));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(99, 0)] // a saved picture past the list reads as the first, as the table of saved keys mends it
    [InlineData(-3, 0)]
    public void The_search_shows_the_player_s_saved_name_and_picture_and_the_race_shows_them_with_the_rival_s(int avatar, int shown)
    {
        using var game = OpenSearch(new() { [Keys.Username] = "Ann", [Keys.Avatar] = avatar });
        var search = PersonShuffling.instance!;
        Assert.Equal("Ann", search.playerName.Text);
        // Comparing the whole list of enabled avatars also shows that no second picture is on.
        Assert.Equal([shown], Enumerable.Range(0, search.avatar.Length).Where(i => search.avatar[i].Enabled));

        Assert.True(game.RunUntil(() => game.ActiveScene == "MultiPlayerMode", 15f), "the race should load");
        game.Step(3);
        var race = MultiplayerLevelSelection.instance!;
        Assert.Equal(("Ann", "Ann"), (race.WinTextBox.Text, race.LooseTextBox.Text));
        Assert.Equal(race.OppWinText.Text, race.OppLooseText.Text);
        Assert.Equal(game.Prefs.GetString(Keys.OpponentName), race.OppWinText.Text);
        var mine = race.Images[shown];
        Assert.Same(mine, race.WinPanelBox.GetComponent<Parkside.Platform.UI.UiImage>()!.Sprite);
        Assert.Same(mine, race.LooseBoximg.GetComponent<Parkside.Platform.UI.UiImage>()!.Sprite);
        var theirs = race.OppImages[Math.Clamp(game.Int(Keys.OpponentImg), 0, race.OppImages.Length - 1)];
        Assert.Same(theirs, race.OppWinImgBox.GetComponent<Parkside.Platform.UI.UiImage>()!.Sprite);
        Assert.Same(theirs, race.OppLooseImgBox.GetComponent<Parkside.Platform.UI.UiImage>()!.Sprite);
    }
}
