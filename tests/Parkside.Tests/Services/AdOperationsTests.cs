/*
 * Starts the menu with simulated online services, calls the ad operations directly, and reads the
 * outcome from the overlay, the banner layer and the ad manager's own fields. The managers are
 * reached through static members, so a game has to be started before they are used. Loads and
 * changes of connection need the game to run on, which is why waits and steps stand between a call
 * and many of the checks. Ads are used up by showing, so tests that need another one load it or
 * wait for its replacement.
 */
using Parkside.Game.Services;
using Parkside.Platform.Ads;
using Parkside.Platform.Analytics;
using Parkside.Platform.Online;
using Parkside.Platform.RemoteConfig;
using Parkside.Game.Shell;
using Parkside.Platform.Storage;
using Parkside.Tests.Menu;

namespace Parkside.Tests.Services;

/// <summary>
/// The ad manager's operations for callers other than today's buttons: the ads shown by the remote
/// priority, the one-time interstitial, the medium rectangle and the banner's own controls, each
/// played on the real menu with networks that fill at once.
/// </summary>
public class AdOperationsTests
{
    /// <summary>
    /// Priorities 1 and 3 prefer opposite networks and fall back to the other one: 1 starts with
    /// the unit network, 3 with the placement network. Priority 2 shows the unit network's ad when
    /// it is held. With 0 or 4 nothing shows, even though both networks are ready.
    /// </summary>
    [Theory]
    // the remote priority, the unit network's ad held, the placement network's ready → which shows
    [InlineData(1, true, true, "unit")]
    [InlineData(1, false, true, "placement")]
    [InlineData(2, true, true, "unit")]
    [InlineData(2, false, false, "none")]
    [InlineData(3, true, true, "placement")]
    [InlineData(3, true, false, "unit")]
    [InlineData(3, false, false, "none")]
    [InlineData(0, true, true, "none")]
    [InlineData(4, true, true, "none")]
    public void The_priority_from_the_remote_configuration_picks_the_network_of_an_interstitial_and_of_a_rewarded_ad(int priority, bool unitHeld, bool placementReady, string shown)
    {
        // Each kind gets a game of its own, because the changes made to the ads in one pass would
        // spoil the next.
        foreach (bool rewarded in new[] { false, true })
        {
            using var game = MenuGame.Start(online: AdsGame.InstantOnline($"{{\"Ads_Priority\": {priority}}}"));
            game.WaitForAds();
            var ads = AdsGame.Ads;
            Assert.True(game.RunUntilReal(() => ads.isUnityInterstitialReady));
            game.Settle();
            // Shows that the remote value arrived, so a "none" row cannot pass merely because the
            // configuration was never read.
            Assert.Equal(priority, FirebaseManager.Instance!.adsPriority);
            FullScreenAd unitAd = rewarded ? ads.rewardVideoAd! : ads.admobInterstitialAd!;
            // The two networks are emptied differently: the unit ad is destroyed and can no longer
            // be shown, while the placement network counts as ready only by its two flags.
            if (!unitHeld) unitAd.Destroy();
            if (!placementReady) { ads.isUnityInterstitialReady = false; ads.isUnityRewardedReady = false; }

            if (rewarded) ads.ShowRewarded();
            else ads.ShowInterstitial();

            var overlay = game.Overlay();
            Assert.Equal(shown != "none", overlay.IsShowing);
            // The overlay does not tell which network filled it, so the unit ad is asked. If it
            // was held and can no longer be shown, it was the one used. For priority 3 with both
            // ready it can still be shown, so the placement ad was on screen. A destroyed ad
            // cannot be shown either, hence the test of unitHeld.
            Assert.Equal(shown == "unit", unitHeld && !unitAd.CanShowAd());
            if (overlay.IsShowing) Assert.Equal(rewarded ? FullScreenAdKind.Rewarded : FullScreenAdKind.Interstitial, overlay.Kind);
        }
    }

    [Fact]
    public void Offline_no_rewarded_ad_is_shown_by_priority()
    {
        using var game = MenuGame.Start(online: AdsGame.InstantOnline());
        game.WaitForAds();
        // The connection goes only after the ads had their chance to load, and the step lets the
        // game see the change.
        game.Device.IsNetworkReachable = false;
        game.Step();
        AdsGame.Ads.ShowRewarded();
        Assert.False(game.Overlay().IsShowing);
    }

    [Fact]
    public void The_one_time_interstitial_loads_only_when_asked_shows_once_and_can_be_let_go()
    {
        using var game = MenuGame.Start(online: AdsGame.InstantOnline());
        game.WaitForAds();
        var ads = AdsGame.Ads;
        Assert.False(ads.IsInterstitialOneTimeShowLoaded());
        // The general wait for ads does not load this one, and asking to show it without a load
        // does nothing.
        ads.ShowInterStitialOneTimeShow();
        Assert.False(game.Overlay().IsShowing);

        ads.LoadInterstitialAdOneTime();
        Assert.True(game.RunUntilReal(ads.IsInterstitialOneTimeShowLoaded));
        Assert.Equal(ads.admobInterstitialOneTimeShowId, ads.admobInterStitialOneTimeShow!.UnitId);
        ads.ShowInterStitialOneTimeShow();
        Assert.True(game.Overlay().IsShowing);
        // The ad counts as used from the moment it opens, before it is watched to the end.
        Assert.False(ads.IsInterstitialOneTimeShowLoaded());
        game.WatchAdToTheEnd();

        ads.LoadInterstitialAdOneTime();
        Assert.True(game.RunUntilReal(ads.IsInterstitialOneTimeShowLoaded));
        // Keeps the ad itself, because DestroyInterstitial clears the field. Both are checked: the
        // manager lets go of the ad, and the ad can no longer be shown.
        var held = ads.admobInterStitialOneTimeShow!;
        ads.DestroyInterstitial();
        Assert.Null(ads.admobInterStitialOneTimeShow);
        Assert.False(held.CanShowAd());
    }

    [Fact]
    public void A_failed_one_time_load_keeps_nothing()
    {
        var online = AdsGame.InstantOnline();
        using var game = MenuGame.Start(online: online);
        game.WaitForAds();
        var ads = AdsGame.Ads;
        ads.admobInterstitialOneTimeShowId = "";
        // A failed load does not throw. It shows only in the error log and in the ad still
        // counting as not loaded.
        ads.LoadInterstitialAdOneTime();
        game.Settle();
        Assert.False(ads.IsInterstitialOneTimeShowLoaded());
        Assert.Contains(game.LogLines.Errors, l => l.Contains("interstitial ad one time failed to load"));
    }

    [Fact]
    public void The_banner_can_be_hidden_shown_and_moved_and_the_position_is_kept_for_the_next_banner()
    {
        using var game = MenuGame.Start(online: AdsGame.InstantOnline());
        game.WaitForAds();
        var ads = AdsGame.Ads;
        Assert.True(game.RunUntilReal(() => ads.isBannerLoaded));
        game.Step(2);
        // The count is already 1 straight after this call, so Install hands back the layer in use
        // and not an empty one.
        var layer = BannerLayer.Install(game.Engine);
        Assert.Equal(1, layer.VisibleCount);

        // Hiding keeps the banner, so ShowBanner brings it back without a new load. The layer's
        // count is read after a step each time.
        ads.HideBanner();
        game.Step();
        Assert.Equal(0, layer.VisibleCount);
        ads.ShowBanner();
        game.Step();
        Assert.Equal(1, layer.VisibleCount);

        ads.ChangeBannerPosition(AdPosition.Top);
        Assert.Equal(AdPosition.Top, ads.bannerAd!.Position);
        // The new banner must start at the top although the one that was moved is gone, so the
        // position has to be kept outside the banner. It is checked before the load has finished.
        ads.DestroyBanner();
        Assert.False(ads.isBannerLoaded);
        ads.LoadBannerAd();
        Assert.Equal(AdPosition.Top, ads.bannerAd!.Position);
        Assert.True(game.RunUntilReal(() => ads.isBannerLoaded));
    }

    [Fact]
    public void The_medium_rectangle_loads_hidden_when_both_switches_allow_it_shows_when_asked_and_goes_offline()
    {
        using var game = MenuGame.Start(online: AdsGame.InstantOnline());
        var ads = AdsGame.Ads;
        // Both switches have to be on before the wait below, during which the rectangle is loaded
        // without being asked for.
        ads.useMediumRectBanner = true;
        // The start scene's switch; set before the networks start, as the scene sets it.
        FirebaseManager.Instance!.MediumRectBannerAds = true;
        game.WaitForAds();
        Assert.True(game.RunUntilReal(ads.IsMediumRectBannerLoaded));
        // Kept in a local because going offline clears the manager's field, and the view must
        // still be asked whether it was destroyed.
        var view = ads.mediumBannerAd!;
        Assert.Equal((AdSize.MediumRectangle, AdPosition.TopLeft), (view.Size, view.Position));
        Assert.False(view.IsVisible);
        Assert.False(ads.isMediumBannerShowing);

        ads.ShowMediumRectBanner();
        Assert.True(view.IsVisible);
        Assert.True(ads.isMediumBannerShowing);
        ads.ChangeMediumRectBannerPosition(AdPosition.Center);
        Assert.Equal(AdPosition.Center, view.Position);
        ads.HideMediumRectBanner();
        Assert.False(view.IsVisible);
        Assert.False(ads.isMediumBannerShowing);

        // Losing the connection destroys the rectangle instead of hiding it, so a later request to
        // show it finds nothing.
        game.Device.IsNetworkReachable = false;
        game.Step();
        Assert.True(view.IsDestroyed);
        Assert.Null(ads.mediumBannerAd);
        Assert.False(ads.IsMediumRectBannerLoaded());
        ads.ShowMediumRectBanner(); // nothing to show
        Assert.False(ads.isMediumBannerShowing);
    }

    [Fact]
    public void Without_the_remote_switch_no_medium_rectangle_is_asked_for()
    {
        using var game = MenuGame.Start(online: AdsGame.InstantOnline());
        var ads = AdsGame.Ads;
        // Only the manager's own switch is turned on. The rectangle is not loaded at the start,
        // and the direct call further down is refused as well.
        ads.useMediumRectBanner = true;
        game.WaitForAds();
        game.Settle();
        Assert.Null(ads.mediumBannerAd);
        ads.LoadAdmobMediumRectBannerAd();
        Assert.Null(ads.mediumBannerAd);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_ad_that_fails_to_open_or_is_watched_is_replaced_by_a_new_one(bool fails)
    {
        // A failure rate of 1 makes every showing fail and 0 makes none fail. The second network
        // is off, so the ad and its replacement can come only from the first.
        var online = new OnlineServices(AdNetworkSettings.Instant(3) with { ShowFailureRate = fails ? 1 : 0 }, AdNetworkSettings.For(AdsMode.Off, 4), new FixedConfigSource("{}"), new AnalyticsLog(folder: null));
        using var game = MenuGame.Start(online: online);
        var ads = AdsGame.Ads;
        Assert.True(game.RunUntilReal(ads.IsAdmobRewardedVideoLoaded));
        var used = ads.rewardVideoAd!;
        ads.ShowRewardedVideoAd(RewardedAdnetwork.AdmobRewardedVideo);
        Assert.Equal(!fails, game.Overlay().IsShowing);
        if (!fails) game.WatchAdToTheEnd();
        // Comparing with the used ad matters: a loaded ad alone would not prove that a new one
        // took its place.
        Assert.True(game.RunUntilReal(() => ads.rewardVideoAd != used && ads.IsAdmobRewardedVideoLoaded()), "no new rewarded ad was loaded");
        Assert.True(ads.CheckRewardAdLoaded());
    }

    /// <summary>
    /// One hour to either side of the 24 the ad-free time lasts.
    /// </summary>
    [Theory]
    [InlineData(23, true)]
    [InlineData(25, false)]
    public void The_ad_free_day_is_saved_as_its_moment_and_a_later_start_keeps_or_ends_it(int hoursLater, bool inForce)
    {
        var began = new DateTime(2026, 12, 22, 10, 11, 12);
        Dictionary<string, object> saved;
        // Four ads are already counted, so the one watched below is the fifth and starts the
        // ad-free day.
        using (var game = MenuGame.Start(new() { [Keys.WatchAds] = 4 }, now: began, online: AdsGame.InstantOnline()))
        {
            game.WaitForAds();
            game.Click("MainPanel/Side/FreeCashButton");
            game.WatchAdToTheEnd();
            Assert.True(AdsManager.isAdsRemovedByReward);
            Assert.Equal((2026, 12, 22, 10, 11), (game.Int(Keys.Year), game.Int(Keys.Month), game.Int(Keys.Day), game.Int(Keys.Hour), game.Int(Keys.Min)));
            // The clock runs on while the ad plays, so the seconds may be anything from the
            // starting 12 up to the end of that minute.
            Assert.InRange(game.Int(Keys.Sec), 12, 59);
            Assert.StartsWith("2026-12-22T10:11:", game.Prefs.GetString(Keys.AdFreeSince));
            // Turns the stored values back into plain objects, the form in which MenuGame.Start
            // takes them, while the first game is still open. The cast gives the arms of the
            // switch object as their common type.
            saved = game.Store.Values.ToDictionary(kv => kv.Key, kv => kv.Value.Kind switch
            {
                PrefKind.Int => (object)kv.Value.Int,
                PrefKind.Float => kv.Value.Float,
                _ => kv.Value.String,
            });
        }
        // Only the moment counts: the six wall-clock keys may say anything.
        saved[Keys.Hour] = 0;
        // The saved hour now says 0 instead of 10. Counted from the separate keys, 23 hours after
        // 10:11 would look like 33 and end the day too early; the row passes only when AdFreeSince
        // is used.
        using var later = MenuGame.Start(saved, now: began.AddHours(hoursLater), online: AdsGame.InstantOnline());
        Assert.Equal(inForce, AdsManager.isAdsRemovedByReward);
        // In force, the count of five and the saved date stay. Once the day is over, the later
        // start sets the count and the year to 0 and empties the moment, so counting begins again.
        Assert.Equal(inForce ? 5 : 0, later.Int(Keys.WatchAds));
        Assert.Equal(inForce ? 2026 : 0, later.Int(Keys.Year));
        Assert.Equal(inForce, later.Prefs.GetString(Keys.AdFreeSince).Length > 0);
    }
}
