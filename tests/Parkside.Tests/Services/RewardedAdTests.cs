using Parkside.Game.Services;
using Parkside.Game.Shell;
using Parkside.Platform.Ads;
using Parkside.Platform.Online;
using Parkside.Tests.Level;
using Parkside.Tests.Menu;

namespace Parkside.Tests.Services;

public class RewardedAdTests
{
    [Theory]
    [InlineData("cash")]
    [InlineData("colour")]
    [InlineData("rim")]
    [InlineData("decal")]
    public void A_menu_ad_button_watched_to_the_end_pays_its_reward_once(string kind)
    {
        using var game = MenuGame.Start(new() { [Keys.Cash] = 50 }, online: OnlineServices.Instant());
        game.WaitForAds();
        string adButton = kind switch
        {
            "cash" => "MainPanel/Side/FreeCashButton",
            "colour" => "ColorPanel/Strip/AdButton",
            "rim" => "RimPanel/Strip/AdButton",
            _ => "DecalPanel/Strip/AdButton",
        };
        if (kind != "cash")
        {
            game.OpenShowroomAt(0);
            game.Click(kind switch { "colour" => "GaragePanel/Shops/PaintButton", "rim" => "GaragePanel/Shops/RimsButton", _ => "GaragePanel/Shops/DecalsButton" });
            game.Click(kind switch { "colour" => "ColorPanel/Strip/Row1/Item5", "rim" => "RimPanel/Strip/Row1/Item6", _ => "DecalPanel/Strip/Row1/Item5" });
        }
        game.Click(adButton);
        var button = game.Ui.Find<Parkside.Platform.UI.UiButton>("MenuCanvas/" + adButton)!;
        // A shop's ad button takes no second press while its ad is asked for and shown, and comes back a second after.
        Assert.Equal(kind == "cash", button.Interactable);
        game.WatchAdToTheEnd();
        game.Settle();
        if (kind != "cash")
        {
            Assert.False(game.Ui.IsVisible("MenuCanvas/" + adButton)); // owned now: the done button in its place
            game.RunSeconds(1.1f);
            Assert.True(button.Interactable);
        }

        Assert.Equal(kind == "cash" ? 250 : 50, game.Int(Keys.Cash));
        Assert.Equal(kind == "colour" ? 1 : 0, game.Int(Keys.CarColor(0, 4)));
        Assert.Equal(kind == "rim" ? 1 : 0, game.Int(Keys.CarRim(0, 5)));
        Assert.Equal(kind == "decal" ? 1 : 0, game.Int(Keys.CarDecal(0, 4)));
        Assert.Equal(1, AdsGame.Ads.RewardsPaid);
        Assert.False(game.Ui.IsVisible("MessagePanel"));
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing_and_the_next_one_watched_pays()
    {
        using var game = MenuGame.Start(online: OnlineServices.Instant());
        game.WaitForAds();
        game.Click("MainPanel/Side/FreeCashButton");
        game.RunSeconds(2);
        Assert.True(game.Overlay().IsShowing);
        Assert.True(game.Ui.Click(FullScreenAdOverlay.CanvasName + "/" + FullScreenAdOverlay.CloseButtonName));
        game.Settle();
        Assert.False(game.Overlay().IsShowing);
        Assert.Equal(0, game.Int(Keys.Cash));

        // The closed ad is used up, so the test waits in real time until another is ready;
        // clicking sooner could find none.
        Assert.True(game.RunUntilReal(() => AdsGame.Ads.CheckRewardAdLoaded()));
        game.Click("MainPanel/Side/FreeCashButton");
        game.WatchAdToTheEnd();
        Assert.Equal(AdsManager.FreeCashReward, game.Int(Keys.Cash));
    }

    [Fact]
    public void Free_cash_near_the_limit_stops_there_on_the_balance_and_in_the_save()
    {
        using var game = MenuGame.Start(new() { [Keys.Cash] = int.MaxValue - 50 }, online: OnlineServices.Instant());
        game.WaitForAds();
        game.Click("MainPanel/Side/FreeCashButton");
        game.WatchAdToTheEnd();
        Assert.Equal(int.MaxValue, game.Int(Keys.Cash));
        game.Step(2);
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), MenuGame.Menu.CashText[0].Text);
    }

    [Fact]
    public void Escape_skips_the_ad_and_goes_no_further_than_the_ad()
    {
        using var game = MenuGame.Start(online: OnlineServices.Instant());
        game.WaitForAds();
        game.Click("MainPanel/Side/FreeCashButton");
        game.RunSeconds(2);
        Assert.True(game.Overlay().IsShowing);
        game.Tap(Parkside.Platform.Input.Key.Escape);
        game.Settle();
        Assert.False(game.Overlay().IsShowing);
        // The same press must not also reach the menu under the ad and ask to leave the game.
        Assert.False(Parkside.Platform.Scene.GameObject.Find("ExitPanel")?.ActiveInHierarchy ?? false, "one Escape closed the ad and opened the quit card");
        Assert.Equal(0, game.Int(Keys.Cash));
    }

    [Fact]
    public void An_ad_on_screen_pauses_the_game_and_takes_its_keys_until_it_closes()
    {
        using var game = MenuGame.Start(online: OnlineServices.Instant());
        game.WaitForAds();
        game.Click("MainPanel/Side/FreeCashButton");
        game.Step();
        Assert.Equal(0f, Parkside.Platform.Timing.Time.TimeScale);
        // The key goes down while the ad is open, and the game's input must not report it.
        game.Hold(Parkside.Platform.Input.Key.Up);
        game.Step();
        Assert.False(game.Input.IsDown(Parkside.Platform.Input.Key.Up));
        // The veil catches clicks meant for the menu under it.
        Assert.False(game.Ui.Click("MenuCanvas/MainPanel/Side/PlayButton"));
        game.Release(Parkside.Platform.Input.Key.Up);
        game.WatchAdToTheEnd();
        // Time has to run again once the ad has closed, or the menu would stay frozen.
        Assert.Equal(1f, Parkside.Platform.Timing.Time.TimeScale);
    }

    [Fact]
    public void A_completion_reported_twice_from_two_threads_pays_once()
    {
        using var game = MenuGame.Start(online: OnlineServices.Instant());
        game.WaitForAds();
        game.Click("MainPanel/Side/FreeCashButton"); // the placement network goes first
        game.Step();
        IPlacementShowListener listener = AdsGame.Ads;
        // The network's own threads know no game: they get the placement, not the game's ad manager.
        var placement = AdsGame.Ads.unityRewardedId;
        // Two threads report twice each, and the ad's own end makes a fifth report; a check of
        // "already paid" that isn't atomic could let two of them through.
        var threads = Enumerable.Range(0, 2).Select(_ => new Thread(() =>
        {
            listener.OnPlacementShowComplete(placement, ShowCompletionState.Completed);
            listener.OnPlacementShowComplete(placement, ShowCompletionState.Completed);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        game.WatchAdToTheEnd(); // and the network's own report on top
        Assert.Equal(AdsManager.FreeCashReward, game.Int(Keys.Cash));
        Assert.Equal(1, AdsGame.Ads.RewardsPaid);
    }

    [Fact]
    public void The_unit_networks_reward_is_paid_by_whichever_report_comes_first_and_once()
    {
        using var game = MenuGame.Start(online: OnlineServices.Instant());
        game.WaitForAds();
        Assert.True(game.RunUntilReal(AdsGame.Ads.IsAdmobRewardedVideoLoaded));
        int cash = game.Int(Keys.Cash);
        AdsGame.Ads.ShowRewardedVideoAd(RewardedAdnetwork.AdmobRewardedVideo);
        AdsGame.Ads.HandleUserEarnedReward(); // the earned-reward report, ahead of the ad's own end
        Assert.Equal((1, cash + AdsManager.FreeCashReward), (AdsGame.Ads.RewardsPaid, game.Int(Keys.Cash)));
        game.WatchAdToTheEnd();
        game.Settle();
        Assert.Equal((1, cash + AdsManager.FreeCashReward), (AdsGame.Ads.RewardsPaid, game.Int(Keys.Cash)));
    }

    [Fact]
    public void A_button_with_only_the_other_network_ready_still_shows_an_ad()
    {
        using var game = MenuGame.Start(online: OnlineServices.Instant());
        game.WaitForAds();
        // The unit network's rewarded ad is used up; only the placement network has one.
        AdsGame.Ads.rewardVideoAd!.Destroy();
        // The check for a loaded ad must look at both networks, since one of them alone can still
        // serve the button.
        Assert.True(AdsGame.Ads.CheckRewardAdLoaded());
        game.Click("MainPanel/Side/FreeCashButton");
        game.WatchAdToTheEnd();
        Assert.Equal(AdsManager.FreeCashReward, game.Int(Keys.Cash));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_buttons_skip_the_level_or_double_its_reward_after_the_ad(bool skip)
    {
        using var f = new ResultsFixture(level: 5, saved: new() { [Keys.Cash] = 10 }, online: OnlineServices.Instant());
        f.Host.WaitForAds();
        if (!skip) Assert.True(f.DriveIntoBay()); // only a cleared level has a reward to double
        // As the level scene's buttons do: say what the ad pays, then ask for it.
        AdsManager.currentRewardAdType = skip ? RewardAdType.SkipLevel : RewardAdType.doublecash;
        if (skip) f.Gm.SkipButton(); else f.Gm.DoubleCash();
        f.Host.WatchAdToTheEnd();
        if (skip)
        {
            Assert.Equal(1, f.Int("Stage_1_Level_6"));
            Assert.Equal(6, Parkside.Game.Progress.LevelSelection.selectedLevel);
        }
        else
        {
            Assert.Equal(10 + 3 * ResultsFixture.Cash[5], f.Int(Keys.Cash));
            Assert.Equal(3 * ResultsFixture.Gold[5], f.Int(Keys.Gold));
        }
    }

    [Fact]
    public void One_clear_pays_one_doubling_however_often_the_ad_could_be_watched_again()
    {
        using var game = Parkside.Tests.Level.StageGame.Start(level: 1, saved: new() { [Keys.Cash] = 10 }, online: OnlineServices.Instant());
        game.WaitForAds();
        game.ParkAndOpenClearPanel();
        var reward = Parkside.Game.Level.Content.StageContent.Load(1).Levels[1].Reward;
        Assert.Equal(10 + reward.Cash, game.Int(Keys.Cash));
        const string x2 = "ClearPanel/Card/DoubleCash";
        Assert.True(game.Ui.Click(x2));
        game.WatchAdToTheEnd();
        Assert.Equal(10 + 3 * reward.Cash, game.Int(Keys.Cash));
        Assert.Equal(3 * reward.Gold, game.Int(Keys.Gold));
        Assert.Equal((3 * reward.Cash).ToString(), game.Ui.TextOf("ClearPanel/Card/CashReward/Amount"));
        Assert.Equal((3 * reward.Gold).ToString(), game.Ui.TextOf("ClearPanel/Card/GoldReward/Amount"));
        Assert.Equal("DOUBLED", game.Ui.Require(x2).GetComponentInChildren<Parkside.Platform.UI.UiText>()!.Text);

        // The button is spent, and a second ad's reward (a late or repeated report) pays nothing.
        Assert.True(game.RunUntilReal(() => AdsGame.Ads.CheckRewardAdLoaded()));
        Assert.False(game.Ui.Click(x2));
        Parkside.Game.Level.GameManager.instance!.DoubleCash(); // a press that reached the button as it switched off
        game.Step();
        Assert.False(game.Overlay().IsShowing);
        Parkside.Game.Level.GameManager.instance!.GivenCashDouble();
        Assert.Equal(10 + 3 * reward.Cash, game.Int(Keys.Cash));

        // Looking round in the replay view and coming back is the same clear.
        Assert.True(game.Ui.Click("ReplayButton"));
        game.Step(3);
        game.Tap(Parkside.Platform.Input.Key.Space);
        Assert.True(game.RunUntil(() => game.Ui.IsVisible("ClearPanel"), 3f));
        Assert.False(game.Ui.Click(x2));
        Assert.Equal(10 + 3 * reward.Cash, game.Int(Keys.Cash));
    }

    [Fact]
    public void A_doubling_ad_paid_before_any_clear_pays_nothing()
    {
        using var f = new ResultsFixture(level: 5, saved: new() { [Keys.Cash] = 10 });
        f.Gm.GivenCashDouble();
        Assert.Equal(10, f.Int(Keys.Cash));
        Assert.Equal(0, f.Int(Keys.Gold));
    }
}
