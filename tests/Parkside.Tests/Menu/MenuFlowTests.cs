/*
 * Plays through the main menu with clicks, key presses and simulated time, and checks which panels
 * open, what the labels read, what is saved and what reaches the device. Each test starts a game
 * of its own through MenuGame.Start with the saved keys it needs. Clicks go through the extension
 * there, which fails the test when a click does not land, so walking a route is itself a check. Ad
 * requests are counted from the log by Interstitials, and a test compares the count before and
 * after a step.
 */
using System.Numerics;
using Parkside.Game.Shell;
using Parkside.Platform.Input;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Menu;

public class MenuFlowTests
{
    [Fact]
    public void Multiplayer_stays_locked_with_a_one_second_notice_until_level_eleven_of_stage_two_opens()
    {
        using (var game = MenuGame.Start())
        {
            game.Click("MainPanel/Side/PlayButton");
            game.Click("GaragePanel/BuyBar/SelectButton");
            Assert.True(game.Ui.IsVisible("MenuCanvas/ModePanel/MultiplayerCard/Lock"));
            game.Click("ModePanel/MultiplayerCard");
            Assert.True(game.Ui.IsVisible("ModernNotice"));
            game.RunSeconds(0.5f);
            game.Click("ModePanel/MultiplayerCard"); // while it shows: nothing more is scheduled
            // 1.05 seconds have passed since the first press, so the notice is gone; the press at
            // 0.5 seconds did not extend it.
            game.RunSeconds(0.55f);
            Assert.False(game.Ui.IsVisible("ModernNotice"));
            Assert.False(game.Ui.IsVisible("MultiplayerPanel"));
            // A fresh notice gets its full second: no hide left over from the press while one showed.
            game.Click("ModePanel/MultiplayerCard");
            // A hide scheduled by the press at 0.5 seconds would fall at 1.5, which is 0.45
            // seconds into this new notice. Looking at 0.6 seconds would therefore catch it.
            game.RunSeconds(0.6f);
            Assert.True(game.Ui.IsVisible("ModernNotice"));
            game.RunSeconds(0.5f);
            Assert.False(game.Ui.IsVisible("ModernNotice"));

            // Taken just before the click, as the log may already hold earlier requests.
            int interstitials = Interstitials(game);
            game.Click("ModePanel/BackButton");
            Assert.True(game.Ui.IsVisible("GaragePanel"));
            Assert.True(Interstitials(game) > interstitials, "going back from the modes asks for an interstitial");
        }
        // Index 10 is the eleventh level of stage two. This key alone lifts the lock; the ten
        // levels before it need not be saved.
        using (var game = MenuGame.Start(new() { [Keys.StageLevel(2, 10)] = 1 }))
        {
            game.Click("MainPanel/Side/PlayButton");
            game.Click("GaragePanel/BuyBar/SelectButton");
            Assert.False(game.Ui.IsVisible("MenuCanvas/ModePanel/MultiplayerCard/Lock"));
            game.Click("ModePanel/MultiplayerCard");
            Assert.Equal((true, false), (game.Ui.IsVisible("MultiplayerPanel"), game.Ui.IsVisible("ModePanel")));
            game.Click("MultiplayerPanel/Card/BackButton");
            Assert.True(game.Ui.IsVisible("ModePanel"));
        }
    }

    [Fact]
    public void The_quit_card_comes_from_the_main_panel_and_quit_ends_the_game()
    {
        using var game = MenuGame.Start();
        game.Click("MainPanel/Side/PlayButton");
        game.Ui.PressKey(Key.Escape); // back to the main panel, no quit card over the garage
        Assert.False(game.Ui.IsVisible("ExitPanel"));
        Assert.True(game.Ui.IsVisible("MainPanel"));
        // The same key that went back from the garage opens the quit card once the main panel is
        // showing.
        game.Ui.PressKey(Key.Escape);
        Assert.True(game.Ui.IsVisible("ExitPanel"));
        int interstitials = Interstitials(game);
        game.Click("ExitPanel/Card/QuitNoButton");
        Assert.False(game.Ui.IsVisible("ExitPanel"));
        // Answering no asks for exactly one interstitial and the quit button for one more, so the
        // second check expects two above the starting count.
        Assert.Equal(interstitials + 1, Interstitials(game));
        game.Click("MainPanel/Side/QuitButton");
        Assert.Equal(interstitials + 2, Interstitials(game));
        game.Click("ExitPanel/Card/QuitYesButton");
        Assert.True(game.Engine.QuitRequested);
    }

    /// <summary>How many interstitials the screens have asked the ad manager for so far.</summary>
    internal static int Interstitials(TestGame game) => game.LogLines.Plain.Count(l => l.Contains("interstitial", StringComparison.OrdinalIgnoreCase));

    [Fact]
    public void Links_open_only_with_a_network_and_share_copies()
    {
        using var game = MenuGame.Start();
        game.Click("MainPanel/Links/RateButton");
        // The network is reachable until a test says otherwise, and the device records the address
        // it was asked to open.
        Assert.Equal([GameLinks.Current.StorePage], game.Device.OpenedUrls);

        game.Click("MainPanel/Links/ShareButton");
        Assert.Single(game.Device.Clipboard);
        Assert.Equal(GameLinks.Current.ShareSubject + " - " + GameLinks.Current.ShareBody, game.Device.Clipboard[0]);
        Assert.Equal(nativesharing.CopiedMessage, game.Ui.TextOf("MessageText"));
        game.Click("MessagePanel/Card/OkButton");

        game.Device.IsNetworkReachable = false;
        game.Click("MainPanel/Links/MoreGamesButton");
        Assert.Equal("INTERNET NOT AVAILABLE.", game.Ui.TextOf("MessageText"));
        // Still the single address from the rate button: without a network the press brings up the
        // message and opens nothing.
        Assert.Single(game.Device.OpenedUrls);
    }

    [Fact]
    public void Free_cash_says_when_no_ad_is_ready_or_the_network_is_down()
    {
        // Started without online services, so no ad network runs and no reward ad can be ready.
        // The network itself is up at first, which keeps the two messages apart.
        using var game = MenuGame.Start();
        game.Click("MainPanel/Side/FreeCashButton");
        Assert.Equal("REWARD NOT AVAILABLE THIS TIME.", game.Ui.TextOf("MessageText"));
        game.Click("MessagePanel/Card/OkButton");
        game.Device.IsNetworkReachable = false;
        game.Click("MainPanel/Side/FreeCashButton");
        Assert.Equal("INTERNET NOT AVAILABLE.", game.Ui.TextOf("MessageText"));
        // Neither refusal may pay out cash.
        Assert.Equal(0, game.Int(Keys.Cash));
    }

    [Fact]
    public void The_labels_follow_the_balances_and_the_profile_and_controls_come_from_the_saved_choices()
    {
        // The saved avatar counts from zero and the objects from one, so 3 shows Avatar4. Control
        // side 1 is the right-hand toggle.
        using var game = MenuGame.Start(new() { [Keys.Cash] = 250, [Keys.Username] = "KIM", [Keys.Userage] = 20, [Keys.Avatar] = 3, [Keys.ControlSide] = 1 });
        Assert.Equal("250", game.Ui.TextOf("MenuCanvas/TopBar/CashBadge/Amount"));
        Assert.Equal("0", game.Ui.TextOf("MenuCanvas/TopBar/GoldBadge/Amount"));
        game.Prefs.SetInt(Keys.Gold, 12);
        // The gold was written straight to the saved keys, so the label needs a frame to pick it
        // up.
        game.Step();
        Assert.Equal("12", game.Ui.TextOf("MenuCanvas/TopBar/GoldBadge/Amount"));
        Assert.Equal("KIM", game.Ui.TextOf("PlayerName"));
        Assert.True(game.Ui.IsVisible("MenuCanvas/TopBar/ProfileButton/Avatar4"));
        Assert.False(game.Ui.IsVisible("MenuCanvas/TopBar/ProfileButton/Avatar1"));

        game.Click("TopBar/SettingsButton");
        Assert.True(game.Ui.Find<Parkside.Platform.UI.UiToggle>("RightToggle")!.IsOn);
        Assert.True(game.Ui.Find<Parkside.Platform.UI.UiToggle>("ArrowToggle")!.IsOn);
        game.Click("SteeringToggle");
        game.Click("LeftToggle");
        Assert.Equal(VehicleSettings.SteeringWheel, VehicleSettings.ControllerType);
        Assert.Equal(0, game.Int(Keys.ControlSide));
        game.Ui.Scroll(game.Ui.CentreOf("SettingsPanel/Card/Rows"), -20); // the display settings end the list
        game.Click("QualityLow");
        Assert.Equal("low", game.Prefs.GetString(Keys.GraphicsQuality));
        game.Click("SettingsPanel/Card/DoneButton");

        game.Click("TopBar/ProfileButton");
        Assert.True(game.Ui.IsVisible("ProfileEditPanel"));
        Assert.Equal("KIM", game.Ui.TextOf("NameInput"));
        // Emptied first, so the typed name does not join the old one.
        game.Ui.Find<Parkside.Platform.UI.UiInputField>("NameInput")!.Text = "";
        game.Ui.Click("NameInput");
        game.Ui.Type("lee");
        game.Ui.Click("AgeInput");
        game.Ui.Type("30");
        game.Click("ProfileEditPanel/Card/Avatar2");
        game.Click("ProfileEditPanel/Card/SaveButton");
        Assert.False(game.Ui.IsVisible("ProfileEditPanel"));
        // Typed in small letters and shown in capitals, like the saved name.
        Assert.Equal("LEE", game.Ui.TextOf("PlayerName"));
        Assert.True(game.Ui.IsVisible("MenuCanvas/TopBar/ProfileButton/Avatar2"));
        Assert.False(game.Ui.IsVisible("MenuCanvas/TopBar/ProfileButton/Avatar4"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    public void Every_screen_is_reached_and_left_with_the_mouse_at_both_window_sizes(int width, int height)
    {
        // At either size a button that is off the window or covered makes its click fail, so the
        // walk below also tests the layout.
        using var game = MenuGame.Start(window: new Vector2(width, height));
        game.Click("MainPanel/Side/PlayButton");
        // Each shop is closed again before the next is opened, since all three are reached from
        // the garage panel.
        foreach (var (button, panel) in new[] { ("PaintButton", "ColorPanel"), ("RimsButton", "RimPanel"), ("DecalsButton", "DecalPanel") })
        {
            game.Click("GaragePanel/Shops/" + button);
            game.Click(panel + "/Strip/CloseButton");
            Assert.False(game.Ui.IsVisible(panel));
        }
        game.Click("GaragePanel/BuyBar/SelectButton");
        game.Click("ModePanel/ClassicCard");
        // Checked as a pair: the level list must replace the mode panel, not open on top of it.
        Assert.Equal((true, false), (game.Ui.IsVisible("Level1Selection"), game.Ui.IsVisible("ModePanel")));
        game.Click("Level1Selection/BackButton");
        game.Click("ModePanel/ModernCard");
        Assert.Equal((true, false), (game.Ui.IsVisible("Level2Selection"), game.Ui.IsVisible("ModePanel")));
        game.Click("Level2Selection/BackButton");
        game.Click("ModePanel/BackButton");
        game.Click("GaragePanel/HomeButton");
        game.Click("TopBar/SettingsButton");
        game.Click("SettingsPanel/Card/CloseButton");
        game.Click("TopBar/ProfileButton");
        game.Click("ProfileEditPanel/Card/CloseButton");
        Assert.True(game.Ui.IsVisible("MainPanel"));
    }
}
