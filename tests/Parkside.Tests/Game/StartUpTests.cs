/*
 * Runs the splash scene from a first launch through to the main menu, checking what is written to
 * the store and which panel shows. Each test starts its own game and moves the clock with
 * RunSeconds, because the profile panel only appears once the splash has had its ten seconds.
 * Loading the splash scene again in the same game stands for a later launch, as the saved keys are
 * still there.
 */
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Timing;

namespace Parkside.Tests.Game;

public class StartUpTests
{
    [Fact]
    public void First_launch_writes_the_defaults_once_and_the_splash_waits_ten_real_seconds_even_when_paused()
    {
        // A key missing from the store reads as -99 in the list below, so an unwritten key can't
        // pass for one written as 0.
        using var game = TestGame.Start(GameScenes.Splash);
        // The first-run keys, as older saves have them: every one written, with its first value.
        Assert.Equal(
            [1, 0, 0, 1, 1, 0, 0, 0, 0, 0],
            new[] { Keys.Stage1, Keys.Stage2, Keys.Stage3, Keys.Level3, Keys.FirstTime, Keys.Review, Keys.Car1MaterialRecent, Keys.Car2MaterialRecent, Keys.PlayerImages, Keys.MPLooserCredit }
                .Select(k => game.Store.Values.TryGetValue(k, out var v) ? v.Int : -99));
        Assert.Equal(("100000", "100000"), (game.Store.Values[Keys.Car1Material].String, game.Store.Values[Keys.Car2Material].String));
        Assert.False(game.Prefs.HasKey(Keys.Cash));
        Assert.Equal(60, Time.TargetFrameRate);

        game.Prefs.SetInt(Keys.Review, 1); // changed since: a later launch must not write it back
        // The first launch wrote 0 for this key, so a second round of defaults would show as 0
        // here.
        game.Load(GameScenes.Splash);
        Assert.Equal(1, game.Int(Keys.Review));

        // With the scale at 0 scaled time stands still, so only a real-time wait can end. The load
        // above restarted the splash: it still shows at 9.8 s and is gone at 10.2 s.
        Time.TimeScale = 0;
        game.RunSeconds(9.8f);
        Assert.True(game.Ui.IsVisible("SplashPanel"));
        Assert.False(game.Ui.IsVisible("ProfilePanel"));
        game.RunSeconds(0.4f);
        Assert.False(game.Ui.IsVisible("SplashPanel"));
        Assert.True(game.Ui.IsVisible("ProfilePanel"));
        // The scale is static and not owned by this game, so it is put back for whatever runs
        // next.
        Time.TimeScale = 1;
    }

    [Theory]
    [InlineData("save")]
    [InlineData("skip")]
    public void A_profile_saved_or_skipped_is_never_asked_for_again(string how)
    {
        using var game = TestGame.Start(GameScenes.Splash);
        game.RunSeconds(10.1f);
        if (how == "save")
        {
            // Clicking a field first directs the typing to it; the name comes out in capitals.
            game.Ui.Click("NameInput");
            game.Ui.Type("abc");
            Assert.Equal("ABC", game.Ui.Find<Parkside.Platform.UI.UiInputField>("NameInput")!.Text);
            game.Ui.Click("AgeInput");
            game.Ui.Type("12");
            game.Ui.Click("Avatar3");
            game.Ui.Click("SaveButton");
        }
        else game.Ui.Click("SkipButton");
        game.Step(3);
        Assert.Equal(GameScenes.MainMenu, game.ActiveScene);
        Assert.Equal(1, game.Int(Keys.UserInformation));
        Assert.Equal(how == "save" ? "ABC" : "", game.Prefs.GetString(Keys.Username));
        // The avatar is saved counting from zero, so Avatar3 gives 2. Skipping leaves 0 and an
        // empty name, yet still marks the profile as dealt with.
        Assert.Equal(how == "save" ? 2 : 0, game.Int(Keys.Avatar));

        game.Load(GameScenes.Splash);
        game.RunSeconds(10.1f);
        game.Step(2);
        Assert.Equal(GameScenes.MainMenu, game.ActiveScene);
    }

    [Fact]
    public void An_age_of_zero_saves_nothing_and_an_empty_name_shows_its_warning()
    {
        using var game = TestGame.Start(GameScenes.Splash);
        game.RunSeconds(10.1f);
        game.Ui.Click("AgeInput");
        game.Ui.Type("0");
        game.Ui.Click("NameInput");
        game.Ui.Type("Kim");
        // The name is valid here, so the age of 0 alone must stop the save, and the name must not
        // be stored either.
        game.Ui.Click("SaveButton");
        Assert.False(game.Prefs.HasKey(Keys.Username));
        Assert.False(game.Ui.IsVisible("NameWarning"));

        // The age is still 0, so both fields are now bad, and only the name's warning may show.
        game.Ui.Find<Parkside.Platform.UI.UiInputField>("NameInput")!.Text = "";
        game.Ui.Click("SaveButton");
        Assert.True(game.Ui.IsVisible("NameWarning"));
        Assert.False(game.Ui.IsVisible("AgeWarning"));
        Assert.Equal(GameScenes.Splash, game.ActiveScene);
    }
}
