/*
 * Drives the main menu's level list headless and checks how it follows the saved keys: which cards
 * are locked, what stars and hits they show, where the list scrolls to and what a press starts.
 * Saved keys go in through MenuGame.Start, OpenStage clicks from the main panel to the list of one
 * stage, and the checks then read the UI by path, the saved keys and the static members of
 * LevelSelection. A key changed while the list is up is checked only after leaving and reopening
 * it, because the update happens on showing. Levels count from zero in the keys and from one in
 * the object names.
 */
using Parkside.Game.Level.Content;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Game.Ui;
using Parkside.Platform.UI;

namespace Parkside.Tests.Menu;

public class LevelListTests
{
    /// <summary>
    /// Must start from the main panel. Each step goes through the Click extension, which asserts
    /// that the click landed, so a broken route fails here and not in a later check. Any stage
    /// other than 1 takes the modern card.
    /// </summary>
    private static void OpenStage(TestGame game, int stage)
    {
        game.Click("MainPanel/Side/PlayButton");
        game.Click("GaragePanel/BuyBar/SelectButton");
        game.Click(stage == 1 ? "ModePanel/ClassicCard" : "ModePanel/ModernCard");
    }

    /// <summary>
    /// Level(1, 0) gives MenuCanvas/Level1Selection/LevelScroll/Content/Level1. The path already
    /// holds the canvas, so it goes to game.Ui directly; the Click extension would put MenuCanvas/
    /// in front a second time.
    /// </summary>
    private static string Level(int stage, int i) => $"MenuCanvas/Level{stage}Selection/LevelScroll/Content/Level{i + 1}";

    /// <summary>
    /// Zero at the start of the list and negative once the content has moved left, so a list opened
    /// on level 5 stands at minus four card pitches.
    /// </summary>
    private static float ScrollX(TestGame game, int stage) =>
        game.Ui.Find<UiRect>($"MenuCanvas/Level{stage}Selection/LevelScroll/Content")!.AnchoredPosition.X;

    /// <summary>
    /// A count of 4 writes a 1 for indexes 0 to 3. The keys of later levels are left absent, not
    /// written as 0, so the showing has to fill them in.
    /// </summary>
    private static Dictionary<string, object> Unlocked(int stage, int count)
    {
        var keys = new Dictionary<string, object>();
        for (int i = 0; i < count; i++) keys[Keys.StageLevel(stage, i)] = 1;
        return keys;
    }

    [Fact]
    public void A_fresh_stage_unlocks_its_first_level_writes_the_rest_locked_and_keeps_the_list_in_place_until_the_next_look()
    {
        using var game = MenuGame.Start();
        OpenStage(game, 1);
        Assert.Equal(1, game.Int(Keys.StageLevel(1, 0)));
        Assert.Equal(0, game.Int(Keys.StageLevelProgress(1)));
        for (int i = 1; i < 20; i++)
        {
            // HasKey is checked beside the value, so that a locked level is one written as 0 and
            // not one whose key is merely absent.
            Assert.True(game.Prefs.HasKey(Keys.StageLevel(1, i)));
            Assert.Equal(0, game.Int(Keys.StageLevel(1, i)));
            Assert.True(game.Prefs.HasKey(Keys.StageLevelStars(1, i)));
        }
        Assert.False(game.Ui.IsVisible(Level(1, 0) + "/Lock"));
        // The first level's card carries a count beside its HITS caption from the first start.
        Assert.True(game.Ui.IsVisible(Level(1, 0) + "/Hits"));
        Assert.Equal("0", game.Ui.Find<Parkside.Platform.UI.UiText>(Level(1, 0) + "/Hits")!.Text);
        Assert.True(game.Prefs.HasKey(Keys.StageLevelStars(1, 0)));
        Assert.True(game.Ui.IsVisible(Level(1, 1) + "/Lock"));
        // Ui.Click is called directly because a refused press is the expected result; the Click
        // extension would fail the test on it.
        Assert.False(game.Ui.Click(Level(1, 1)));
        Assert.Equal(0f, ScrollX(game, 1));
        Assert.Equal(StageContent.Load(1).StarTimes(0), LevelSelection.currentLevelStarsTime);
        // Showing stage 1 must write the keys of that stage alone.
        Assert.False(game.Prefs.HasKey(Keys.StageLevel(2, 0)));
    }

    [Theory]
    // stage, unlocked levels, first level the list opens on (-1: where it was)
    [InlineData(1, 0, -1)]
    [InlineData(1, 4, 0)]
    [InlineData(1, 5, 4)]
    [InlineData(1, 12, 8)]
    [InlineData(1, 13, 12)]
    [InlineData(1, 20, 15)]
    [InlineData(2, 15, 12)]
    public void The_list_opens_on_the_block_of_the_newest_unlocked_levels(int stage, int unlocked, int first)
    {
        var keys = Unlocked(stage, unlocked);
        // With the key absent, the showing would unlock the first level as it does on a fresh
        // stage, and the case of nothing unlocked would not arise.
        if (unlocked == 0) keys[Keys.StageLevel(stage, 0)] = 0; // written locked: nothing is unlocked
        using var game = MenuGame.Start(keys);
        OpenStage(game, stage);
        int levels = ContentFolder.LevelCount(stage);
        // Both pads and one pitch per card, less the gap that would follow the last card: three
        // cards give 2 * Pad + 2 * CardPitch + CardWidth.
        float contentWidth = LevelListPanel.Pad * 2 + levels * LevelListPanel.CardPitch - (LevelListPanel.CardPitch - LevelListPanel.CardWidth);
        // The list cannot scroll past its end, so the smaller of the block's offset and the
        // furthest scroll counts. With 20 unlocked the end is reached before level 16 comes to the
        // left edge, as the cleared-stage test below also expects.
        float expected = first < 0 ? 0 : -Math.Min(first * LevelListPanel.CardPitch, contentWidth - LevelListPanel.ViewWidth);
        Assert.Equal(expected, ScrollX(game, stage), 2);
        if (unlocked > 0)
        {
            Assert.True(game.Ui.IsVisible(Level(stage, unlocked - 1)));
            Assert.Equal(StageContent.Load(stage).StarTimes(unlocked - 1), LevelSelection.currentLevelStarsTime);
        }
    }

    /// <summary>
    /// The rows pin both edges of each block: 1 to 4 open on index 0, 5 to 8 on 4, 9 to 12 on 8, 13
    /// to 15 on 12 and 16 to 20 on 15. The fourth block holds three levels and the last one five. A
    /// count of 0 or 21 is outside the blocks and gives -1, which leaves the list where it was.
    /// </summary>
    [Theory]
    // unlocked levels -> the first level of the block the list opens on (-1: where it was)
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 4)]
    [InlineData(8, 4)]
    [InlineData(9, 8)]
    [InlineData(12, 8)]
    [InlineData(13, 12)]
    [InlineData(15, 12)]
    [InlineData(16, 15)]
    [InlineData(20, 15)]
    [InlineData(21, -1)]
    public void Each_block_of_unlocked_levels_opens_the_list_on_its_own_first_level(int unlocked, int first) =>
        Assert.Equal(first, LevelSelection.FirstShownLevel(unlocked));

    /// <summary>
    /// Counting the extra key would give 21 unlocked levels, for which FirstShownLevel returns -1,
    /// and the list would stay at its start. The expected position is the far end of 20 cards, and
    /// the limits are those of index 19, the last real level.
    /// </summary>
    [Fact]
    public void A_cleared_stage_opens_on_its_last_block_though_clearing_the_last_level_wrote_the_key_after_it()
    {
        var keys = Unlocked(1, 20);
        keys[Keys.StageLevel(1, 20)] = 1; // written by the clear of level 20: a level the list does not have
        using var game = MenuGame.Start(keys);
        OpenStage(game, 1);
        Assert.Equal(-(LevelListPanel.Pad * 2 + 20 * LevelListPanel.CardPitch - (LevelListPanel.CardPitch - LevelListPanel.CardWidth) - LevelListPanel.ViewWidth), ScrollX(game, 1), 2);
        Assert.Equal(StageContent.Load(1).StarTimes(19), LevelSelection.currentLevelStarsTime);
        Assert.Empty(game.LogLines.Errors);
    }

    [Theory]
    // A save that has lost some of a stage's keys: the first display writes what is missing.
    [InlineData(true, false)]  // only the first level's key
    [InlineData(false, true)]  // every key but the first level's
    public void A_stage_shown_with_keys_missing_writes_them_and_keeps_a_star_count_saved_before(bool first, bool rest)
    {
        // Both rows start with two stars saved for the first level, which filling in the missing
        // keys must not overwrite.
        var keys = new Dictionary<string, object> { [Keys.StageLevelStars(1, 0)] = 2 };
        if (first) keys[Keys.StageLevel(1, 0)] = 1;
        // Levels 2 to 20 are present and locked here, so the first level has to be unlocked even
        // though the stage is not empty.
        if (rest) for (int i = 1; i < 20; i++) keys[Keys.StageLevel(1, i)] = 0;
        using var game = MenuGame.Start(keys);
        OpenStage(game, 1);
        Assert.Equal((1, 0, 2), (game.Int(Keys.StageLevel(1, 0)), game.Int(Keys.StageLevelProgress(1)), game.Int(Keys.StageLevelStars(1, 0))));
        Assert.True(game.Prefs.HasKey(Keys.StageLevelProgress(1)));
        Assert.Equal([true, true, false], Enumerable.Range(1, 3).Select(s => game.Ui.IsVisible($"{Level(1, 0)}/Stars/Star{s}")));
        Assert.True(game.Ui.IsVisible(Level(1, 1) + "/Lock"));
    }

    [Fact]
    public void Unlocked_levels_show_their_stars_and_hits_and_locked_ones_show_neither()
    {
        // Indexes 0 to 5 are unlocked. Index 4, the card Level5, gets stars and hits; index 5 gets
        // none and must read 0; index 7 is locked in spite of its saved values.
        var keys = Unlocked(1, 6);
        keys[Keys.StageLevelStars(1, 4)] = 2;
        keys[Keys.StageLevelHits(1, 4)] = 2;
        keys[Keys.StageLevelStars(1, 7)] = 3; // a locked level with left-over keys stays locked
        keys[Keys.StageLevelHits(1, 7)] = 1;
        keys[Keys.StageLevel(1, 7)] = 0;
        using var game = MenuGame.Start(keys);
        OpenStage(game, 1);

        // Six unlocked: the list opens on levels 5 to 9.
        Assert.Equal([true, true, false], Enumerable.Range(1, 3).Select(s => game.Ui.IsVisible($"{Level(1, 4)}/Stars/Star{s}")));
        Assert.Equal("2", game.Ui.TextOf(Level(1, 4) + "/Hits"));
        Assert.True(game.Ui.IsVisible(Level(1, 4) + "/Hits"));
        Assert.Equal("0", game.Ui.TextOf(Level(1, 5) + "/Hits"));
        Assert.False(game.Ui.IsVisible(Level(1, 7) + "/Hits"));
        Assert.False(game.Ui.IsVisible(Level(1, 7) + "/Stars/Star1"));
        Assert.True(game.Ui.IsVisible(Level(1, 7) + "/Lock"));
        Assert.False(game.Ui.Click(Level(1, 7)));

        // The next level played uses the newest unlocked level's limits, whichever is pressed.
        game.Click("Level1Selection/LevelScroll/Content/Level5");
        // Pressing Level5 selects index 4, while the limits remain those of index 5, the sixth
        // level.
        Assert.Equal(4, LevelSelection.selectedLevel);
        Assert.Equal(StageContent.Load(1).StarTimes(5), LevelSelection.currentLevelStarsTime);
    }

    [Fact]
    public void A_list_shown_again_after_the_saves_changed_locks_and_hides_what_is_no_longer_open_and_stays_put_with_nothing_open()
    {
        // Thirteen unlocked levels open the list on index 12, which gives a scroll other than zero
        // for the later steps to keep or lose.
        using var game = MenuGame.Start(Unlocked(1, 13));
        OpenStage(game, 1);
        float scrolled = ScrollX(game, 1);
        Assert.True(scrolled < 0);
        Assert.True(game.Ui.IsVisible(Level(1, 12) + "/Hits"));

        // A save that lost its unlocks (a damaged file, a reset): nothing opens the list on a block.
        for (int i = 0; i < 20; i++) game.Prefs.SetInt(Keys.StageLevel(1, i), 0);
        // Leaving for the modes and coming back shows the list again, and that makes it read the
        // changed keys.
        game.Click("Level1Selection/BackButton");
        game.Click("ModePanel/ClassicCard");
        Assert.Equal(scrolled, ScrollX(game, 1));
        Assert.True(game.Ui.IsVisible(Level(1, 12) + "/Lock"));
        Assert.False(game.Ui.IsVisible(Level(1, 12) + "/Hits"));

        // With the first level open again the list opens at its start.
        game.Prefs.SetInt(Keys.StageLevel(1, 0), 1);
        game.Click("Level1Selection/BackButton");
        game.Click("ModePanel/ClassicCard");
        Assert.Equal(0f, ScrollX(game, 1));
    }

    [Theory]
    [InlineData(1, GameScenes.GamePlay)]
    [InlineData(2, GameScenes.GamePlay2)]
    public void A_level_press_shows_the_loading_bar_which_loads_the_stage_scene_exactly_once(int stage, string scene)
    {
        using var game = MenuGame.Start();
        OpenStage(game, stage);
        // Both counts are taken once the list is open, so scene loads and ad requests from
        // reaching it do not count towards the press.
        int loadsBefore = game.Engine.SceneLoadsStarted, interstitials = MenuFlowTests.Interstitials(game);
        game.Click($"Level{stage}Selection/LevelScroll/Content/Level1");
        Assert.True(game.Ui.IsVisible("LoadingScreen"));
        Assert.True(MenuFlowTests.Interstitials(game) > interstitials, "a level press asks for an interstitial");
        Assert.Equal((0, scene), (LevelSelection.selectedLevel, LevelSelection.SceneName));

        // The load may not have started 3.1 seconds after the press and must start within the next
        // 0.5. The half second after that gives a second load time to show up in the count.
        game.RunSeconds(3.1f);
        Assert.Equal(loadsBefore, game.Engine.SceneLoadsStarted);
        Assert.True(game.RunUntil(() => game.Engine.SceneLoadsStarted > loadsBefore, 0.5f));
        game.RunSeconds(0.5f);
        Assert.Equal(loadsBefore + 1, game.Engine.SceneLoadsStarted);
        Assert.Equal(scene, game.ActiveScene);
    }

    [Fact]
    public void A_card_shows_its_hit_count_beside_the_caption_over_an_opaque_list()
    {
        using var game = MenuGame.Start(new() { [Keys.StageLevel(1, 0)] = 1, [Keys.StageLevelHits(1, 0)] = 3 });
        OpenStage(game, 1);
        game.Step();
        // The caption is right-aligned and the count left-aligned: their boxes must not meet.
        var caption = game.Ui.Find<UiText>(Level(1, 0) + "/HitsLabel")!;
        var count = game.Ui.Find<UiText>(Level(1, 0) + "/Hits")!;
        Assert.Equal("3", count.Text);
        Assert.True(caption.Rect.Bounds.Right <= count.Rect.Bounds.X, $"caption ends at {caption.Rect.Bounds.Right}, count starts at {count.Rect.Bounds.X}");
        // The showroom car stands behind the menu: the list is drawn fully opaque over it.
        Assert.Equal(1f, game.Ui.Find<UiImage>("MenuCanvas/Level1Selection/LevelScroll")!.Color.A);
    }

    [Fact]
    public void Out_of_range_saved_stars_and_hits_are_drawn_in_range_and_logged_and_every_later_level_stays_unlocked()
    {
        // Four levels are unlocked, and the bad values sit on indexes 1 and 2: 7 stars must be
        // drawn as 3, and -4 stars and -9 hits as none.
        var keys = Unlocked(1, 4);
        keys[Keys.StageLevelStars(1, 1)] = 7;
        keys[Keys.StageLevelStars(1, 2)] = -4;
        keys[Keys.StageLevelHits(1, 2)] = -9;
        using var game = MenuGame.Start(keys);
        OpenStage(game, 1);

        Assert.All(Enumerable.Range(1, 3), s => Assert.True(game.Ui.IsVisible($"{Level(1, 1)}/Stars/Star{s}")));
        Assert.False(game.Ui.IsVisible($"{Level(1, 2)}/Stars/Star1"));
        Assert.Equal("0", game.Ui.TextOf(Level(1, 2) + "/Hits"));
        // A bad value must not stop the cards after it from being set up, so indexes 2 and 3 are
        // checked for a missing lock and index 4 for a present one.
        for (int i = 2; i < 4; i++) Assert.False(game.Ui.IsVisible(Level(1, i) + "/Lock"), $"level {i + 1} is unlocked");
        Assert.True(game.Ui.IsVisible(Level(1, 4) + "/Lock"));
        // The key names are spelled out so that the saved format is pinned too; Level_1 in them is
        // index 1, the second card. One error line must hold both the key and its raw value.
        foreach (var (key, value) in new[] { ("Stage_1_Level_1_Stars", "7"), ("Stage_1_Level_2_Stars", "-4"), ("Stage_1_Level_2_Hits", "-9") })
            Assert.Contains(game.LogLines.Errors, l => l.Contains($"'{key}'") && l.Contains(value));
    }
}
