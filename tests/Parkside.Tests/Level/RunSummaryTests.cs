using Parkside.Game.Level;
using Parkside.Game.Shell;

namespace Parkside.Tests.Level;

public class RunSummaryTests
{
    [Theory]
    // star limits, a best time saved before (0: none), the stars the drive keeps, the second line
    [InlineData(100f, 200f, 0f, 3, "ALL THREE STARS!")]
    [InlineData(2f, 100f, 1f, 2, "3 STARS: UNDER 2.0 S")]
    [InlineData(1f, 2f, 500f, 1, "2 STARS: UNDER 2.0 S")]
    public void The_clear_panel_tells_the_time_the_best_and_what_the_next_star_asked(float first, float second, float savedBest, int stars, string nextLine)
    {
        var saved = new Dictionary<string, object>();
        if (savedBest > 0) saved[Keys.StageLevelBestTime(1, 1)] = savedBest;
        using var f = new ResultsFixture(level: 1, saved: saved, starTimes: [first, second]);
        var times = new Parkside.Platform.Scene.GameObject("Times").AddComponent<Parkside.Platform.UI.UiText>();
        f.Gm.GameObject.AddComponent<RunSummary>(r => { r.gm = f.Gm; r.times = times; r.aidsOffer = new("Offer"); r.aidsOn = new("On"); });
        f.Host.Step();
        Assert.True(f.DriveIntoBay());
        Assert.Equal(stars, f.Clock.countstar);
        float time = f.Clock.time;
        bool newBest = savedBest == 0 || time < savedBest;
        float best = newBest ? time : savedBest;
        string S(float t) => t.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"TIME {S(time)} S   BEST {S(best)} S" + (newBest && savedBest > 0 ? "  NEW BEST!" : "") + "\n" + nextLine, times.Text);
        Assert.Equal(best, f.Host.Prefs.GetFloat(Keys.StageLevelBestTime(1, 1)));
    }

    [Theory]
    // the best the course kept before (no time: none), a test drive of the editor's draft, the best the panel shows (empty: this drive's), new best
    [InlineData(0, 0f, false, "", false)]
    [InlineData(3, 100f, false, "", true)]
    [InlineData(3, 0.5f, false, "0.5", false)]
    [InlineData(2, 0.5f, false, "", true)] // more stars beat a faster time
    [InlineData(3, 100f, true, "100.0", false)] // a test drive keeps nothing, so it is no new best
    public void A_course_s_clear_panel_tells_the_best_the_course_keeps_and_pays_nothing(int stars, float seconds, bool testDrive, string best, bool newBest)
    {
        using var f = new ResultsFixture(level: 0, scene: "CourseDrive", starTimes: [100f, 200f]);
        Parkside.Game.Courses.CoursePlay.Current = new("lane", Parkside.Game.Level.Content.StageContent.Load(1).Levels[0]) { FromEditor = testDrive };
        if (seconds > 0) Assert.True(Parkside.Game.Courses.CourseLibrary.KeepIfBest("lane", stars, seconds));
        var times = new Parkside.Platform.Scene.GameObject("Times").AddComponent<Parkside.Platform.UI.UiText>();
        f.Gm.GameObject.AddComponent<RunSummary>(r => { r.gm = f.Gm; r.times = times; r.aidsOffer = new("Offer"); r.aidsOn = new("On"); });
        f.Host.Step();
        Assert.True(f.DriveIntoBay());
        string S(float t) => t.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        string first = $"TIME {S(f.Clock.time)} S   BEST {(best == "" ? S(f.Clock.time) : best)} S" + (newBest ? "  NEW BEST!" : "");
        Assert.Equal(first + "\nALL THREE STARS!", times.Text);
        Assert.Equal(("0", "0"), (f.Gm.completeCash.Text, f.Gm.completeGold.Text));
        Assert.Equal((0, 0), (f.Int(Keys.Cash), f.Int(Keys.Gold)));
    }

    [Fact]
    public void Three_failures_in_a_row_offer_the_bay_guide_and_sensors_that_are_off_and_a_press_turns_them_on()
    {
        var saved = new Dictionary<string, object> { [Keys.FirstTimePlay] = 1, [Keys.AidSensors] = 0 };
        TestGame? game = null;
        try
        {
            for (int run = 1; run <= 3; run++)
            {
                game = game is null ? StageGame.Start(level: 3, saved: saved) : Restarted(game);
                MterialChanging.GameOver = true; // the third hit of this run
                Assert.True(game.RunUntil(() => game.Ui.IsVisible("FailPanel"), 6f));
                game.Step();
                Assert.Equal(run == 3, game.Ui.IsVisible("AidsOfferButton"));
            }
            Assert.True(game!.Ui.Click("AidsOfferButton"));
            Assert.Equal(1, game.Int(Keys.AidSensors));
            Assert.Equal(1, game.Int(Keys.AidBayGuide));
            Assert.True(game.Ui.IsVisible("AidsOn"));
            Assert.False(game.Ui.IsVisible("AidsOfferButton"));
        }
        finally { game?.Dispose(); }
    }

    [Theory]
    // the runs played in one game (level and F: failed, C: cleared), whether both aids were on already, and whether the last fail panel offers them
    [InlineData("3F 3F 4F 3F", false, false)] // another level in between starts the count again
    [InlineData("3F 3F 3C 3F 3F", false, false)] // and so does a clear
    [InlineData("4F 3F 3F 3F", false, true)]
    [InlineData("3F 3F 3F", true, false)] // nothing to offer
    public void The_aids_are_offered_after_three_failures_in_a_row_of_one_level(string runs, bool aidsOn, bool offered)
    {
        var saved = new Dictionary<string, object> { [Keys.FirstTimePlay] = 1, [Keys.AidSensors] = aidsOn ? 1 : 0, [Keys.AidBayGuide] = aidsOn ? 1 : 0 };
        using var game = StageGame.Start(level: runs[0] - '0', saved: saved);
        bool first = true;
        foreach (var run in runs.Split(' '))
        {
            if (!first)
            {
                Parkside.Game.Progress.LevelSelection.selectedLevel = run[0] - '0';
                game.Load(Parkside.Game.Scenes.GameScenes.GamePlay);
                Assert.True(game.RunUntil(() => game.Ui.IsVisible("SkipIntro"), 5f));
                Assert.True(game.Ui.Click("SkipIntro"));
                game.Step(2);
            }
            first = false;
            Assert.Equal(run[0] - '0', Parkside.Game.Progress.LevelSelection.selectedLevel);
            if (run[1] == 'C') { LevelControllerTests.ParkInBay(game); continue; }
            MterialChanging.GameOver = true; // the third hit of this run
            Assert.True(game.RunUntil(() => game.Ui.IsVisible("FailPanel"), 6f));
            game.Step();
        }
        Assert.Equal(offered, game.Ui.IsVisible("AidsOfferButton"));
    }

    // TRY AGAIN on the fail panel: the same level afresh, in the same game.
    private static TestGame Restarted(TestGame game)
    {
        Assert.True(game.Ui.Click("FailPanel/Card/RetryButton"));
        Assert.True(game.RunUntil(() => game.Ui.IsVisible("SkipIntro"), 5f));
        Assert.True(game.Ui.Click("SkipIntro"));
        game.Step(2);
        return game;
    }
}
