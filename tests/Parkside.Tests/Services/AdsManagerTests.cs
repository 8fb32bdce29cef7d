/*
 * Plays the menu scene against two in-process ad networks and checks when AdsManager starts,
 * loads, shows, drops and retries ads. The networks answer from worker threads, so a test starts a
 * game, then steps frames in real time through WaitForAds or RunUntilReal until the state it needs
 * is there. Settle then drains the callbacks still on their way, which gives a check that
 * something did not happen its meaning. The fetched, initialized and ad-free flags are static and
 * AdsGame.Ads reads AdsManager.Instance, so a test looks at them only while its own game is
 * running.
 */
using Parkside.Game.Services;
using Parkside.Game.Shell;
using Parkside.Platform.Ads;
using Parkside.Platform.Analytics;
using Parkside.Platform.Online;
using Parkside.Platform.RemoteConfig;
using Parkside.Tests.Menu;

namespace Parkside.Tests.Services;

public class AdsManagerTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Each_network_starts_only_when_the_remote_configuration_turns_it_on(bool admob, bool unity)
    {
        // The booleans are spelled out because C# formats true as "True", which is not valid JSON.
        // The row (true, false) gives {"Admob_Ads": true, "Unity_Ads": false}.
        var online = AdsGame.InstantOnline($"{{\"Admob_Ads\": {(admob ? "true" : "false")}, \"Unity_Ads\": {(unity ? "true" : "false")}}}");
        using var game = MenuGame.Start(online: online);
        Assert.True(game.RunUntilReal(() => FirebaseManager.isVariablesFetched));
        // Only a network that is turned on is waited for, so with both off the condition holds at
        // once. The result is not asserted here: the checks after Settle compare the final state
        // with the row.
        game.RunUntilReal(() => (!admob || AdsGame.Ads.isBannerLoaded) && (!unity || AdsGame.Ads.isUnityRewardedReady));
        game.Settle();
        // IsInitialized is read from the networks themselves, so a network started against the
        // configuration shows up even if it never delivered an ad.
        Assert.Equal((admob, unity), (online.UnitAds.IsInitialized, online.PlacementAds.IsInitialized));
        Assert.Equal(admob, AdsGame.Ads.isBannerLoaded);
        // With only one network on, the "either" request shows that one's interstitial or nothing.
        AdsGame.Ads.ShowInterstitialAd(InterstitialAdnetwork.UnityVideoOrAdmobInterstitial);
        Assert.Equal(admob || unity, game.Overlay().IsShowing);
    }

    [Fact]
    public void Without_a_connection_nothing_is_fetched_and_the_first_connection_starts_the_ads()
    {
        // The connection is taken away in the start hook rather than after the start, because ads
        // initialized in the first frames would already fail the check on isAdsInitialized.
        using var game = TestGame.Start(Parkside.Game.Scenes.GameScenes.MainMenu, before: g => g.Device.IsNetworkReachable = false, online: AdsGame.InstantOnline());
        // A full second of game time, and then Settle, gives a mistaken fetch the chance to
        // finish. Checked right after the start, the three flags could be false merely because
        // nothing had answered yet.
        game.RunSeconds(1);
        game.Settle();
        Assert.False(FirebaseManager.isVariablesFetched);
        Assert.False(FirebaseManager.isInitialized);
        Assert.False(AdsGame.Ads.isAdsInitialized);
        game.Device.IsNetworkReachable = true;
        game.WaitForAds();
        Assert.True(game.RunUntilReal(() => FirebaseManager.isInitialized));
        // Losing the connection again forgets both: the next connection fetches afresh.
        game.Device.IsNetworkReachable = false;
        // Both flags must be cleared by the game's own frames, with no call from the test.
        game.Step(2);
        Assert.False(FirebaseManager.isInitialized || FirebaseManager.isVariablesFetched);
    }

    [Theory]
    // network, the unit network's interstitial held, the placement network's ready → what shows
    [InlineData(InterstitialAdnetwork.AdmobInterstitial, true, true, "unit")]
    [InlineData(InterstitialAdnetwork.AdmobInterstitial, false, true, "none")]
    [InlineData(InterstitialAdnetwork.UnityInterstitial, true, true, "placement")]
    [InlineData(InterstitialAdnetwork.UnityInterstitial, true, false, "none")]
    [InlineData(InterstitialAdnetwork.FacebookInterstitial, true, true, "none")]
    [InlineData(InterstitialAdnetwork.UnityVideoOrAdmobInterstitial, true, true, "unit")]
    [InlineData(InterstitialAdnetwork.UnityVideoOrAdmobInterstitial, false, true, "placement")]
    [InlineData(InterstitialAdnetwork.UnityVideoOrAdmobInterstitial, false, false, "none")]
    public void The_interstitial_shown_follows_the_network_asked_for_and_what_is_loaded(InterstitialAdnetwork network, bool unitHeld, bool placementReady, string shown)
    {
        using var game = MenuGame.Start(online: AdsGame.InstantOnline());
        game.WaitForAds();
        // WaitForAds does not cover the placement network's interstitial, so it is awaited here.
        // Without this the rows that expect "placement" would depend on thread timing.
        Assert.True(game.RunUntilReal(() => AdsGame.Ads.isUnityInterstitialReady));
        var ads = AdsGame.Ads;
        // The reference is taken before the show, because the manager replaces its own with a
        // newly loaded ad later; the checks below need the ad that was held at the time.
        var unitAd = ads.admobInterstitialAd!;
        // The two networks are emptied differently: the unit ad is an object that can be
        // destroyed, while the placement is known to the manager only by a ready flag.
        if (!unitHeld) unitAd.Destroy();
        if (!placementReady) ads.isUnityInterstitialReady = false;
        ads.ShowInterstitialAd(network);
        Assert.Equal(shown != "none", game.Overlay().IsShowing);
        // A shown unit ad is used up; a shown placement leaves the unit ad held.
        Assert.Equal(shown == "unit", unitHeld && !unitAd.CanShowAd());
        // Rows that expect "none" end here, since WatchAdToTheEnd asserts that an ad is on screen.
        if (!game.Overlay().IsShowing) return;
        // The closing of the ad is what sets off the next unit load, so the ad has to be played
        // out and closed before waiting for a successor.
        game.WatchAdToTheEnd();
        // After an interstitial closes a new one is on its way at once (unit) or at the next repeating load (placement).
        Assert.True(game.RunUntilReal(() => shown == "unit" ? ads.admobInterstitialAd != unitAd && ads.IsAdmobInterstitialLoaded() : ads.isUnityInterstitialReady));
    }

    [Theory]
    [InlineData(23 * 60 + 59, true)]
    [InlineData(24 * 60, false)]
    [InlineData(-60, false)] // the clock set back an hour before the saved moment
    public void The_ad_free_period_lasts_until_a_start_a_full_day_after_it_began(int minutesAgo, bool inForce)
    {
        var now = new DateTime(2026, 12, 22, 10, 0, 0);
        // With now at 10:00 on the 22nd, 1439 minutes back is 10:01 on the 21st and still in
        // force, 1440 is 10:00 on the 21st and over, and -60 is 11:00 on the 22nd, in the future,
        // which also ends the period.
        var began = now.AddMinutes(-minutesAgo);
        using var game = MenuGame.Start(new()
        {
            [Keys.Year] = began.Year, [Keys.Month] = began.Month, [Keys.Day] = began.Day,
            [Keys.Hour] = began.Hour, [Keys.Min] = began.Minute, [Keys.Sec] = began.Second, [Keys.WatchAds] = 5,
        }, now: now, online: AdsGame.InstantOnline());
        Assert.Equal(inForce, AdsManager.isAdsRemovedByReward);
        // Ending the period also resets what was saved: the year reads 0, which stands for no
        // period, and the count of watched ads starts over. While in force both stay as they were.
        Assert.Equal(inForce ? began.Year : 0, game.Int(Keys.Year));
        Assert.Equal(inForce ? 5 : 0, game.Int(Keys.WatchAds));
        // Rewarded ads load and pay either way; the banner and interstitials only outside the period.
        Assert.True(game.RunUntilReal(() => AdsGame.Ads.IsAdmobRewardedVideoLoaded() && AdsGame.Ads.isUnityRewardedReady));
        // Lets banner and interstitial answers arrive before their flags are read, so that false
        // means not loaded rather than not loaded yet.
        game.Settle();
        Assert.Equal(!inForce, AdsGame.Ads.isBannerLoaded);
        Assert.Equal(!inForce, AdsGame.Ads.IsAdmobInterstitialLoaded());
    }

    [Fact]
    public void A_year_of_zero_means_no_period_whatever_the_other_keys_say()
    {
        // The year is left out of the saved values and so reads as zero, while month, day and hour
        // look like a real moment.
        using var game = MenuGame.Start(new() { [Keys.Month] = 12, [Keys.Day] = 22, [Keys.Hour] = 9 }, online: AdsGame.InstantOnline());
        Assert.False(AdsManager.isAdsRemovedByReward);
    }

    [Fact]
    public void Five_rewarded_ads_watched_to_the_end_earn_a_day_without_banners()
    {
        // Four ads are already counted, so the single one watched below is the fifth and reaches
        // the reward.
        using var game = MenuGame.Start(new() { [Keys.WatchAds] = 4 }, online: AdsGame.InstantOnline());
        game.WaitForAds();
        // The banner has to be there first, or finding it null at the end would not show that the
        // reward removed it.
        Assert.True(AdsGame.Ads.isBannerLoaded);
        game.Click("MainPanel/Side/FreeCashButton");
        game.WatchAdToTheEnd();
        Assert.True(AdsManager.isAdsRemovedByReward);
        // The start of the period is saved from the device clock, the same keys a later start
        // reads to decide whether the day is over.
        Assert.Equal(game.Device.Now.Year, game.Int(Keys.Year));
        Assert.Null(AdsGame.Ads.bannerAd);
        Assert.False(AdsGame.Ads.IsAdmobInterstitialLoaded());
    }

    [Fact]
    public void Going_offline_drops_the_banner_and_coming_back_brings_it_back()
    {
        using var game = MenuGame.Start(online: AdsGame.InstantOnline());
        game.WaitForAds();
        Assert.True(game.RunUntilReal(() => AdsGame.Ads.isBannerLoaded));
        game.Step(2);
        // Install hands back the layer already in use: the count of one is read straight after it,
        // with no frame in between.
        var layer = BannerLayer.Install(game.Engine);
        Assert.Equal(1, layer.VisibleCount);

        game.Device.IsNetworkReachable = false;
        game.Step(2);
        // Both the manager's reference and the layer are checked, as a banner could be forgotten
        // by one and still be drawn by the other.
        Assert.Null(AdsGame.Ads.bannerAd);
        Assert.Equal(0, layer.VisibleCount);

        game.Device.IsNetworkReachable = true;
        Assert.True(game.RunUntilReal(() => AdsGame.Ads.isBannerLoaded));
        game.Step(2);
        Assert.Equal(1, layer.VisibleCount);
    }

    [Fact]
    public void A_second_remote_configuration_arriving_later_removes_itself_and_keeps_the_first_ones_fetch()
    {
        using var game = MenuGame.Start(online: AdsGame.InstantOnline());
        game.WaitForAds();
        Assert.True(game.RunUntilReal(() => FirebaseManager.isVariablesFetched));
        var first = FirebaseManager.Instance;
        var late = new Parkside.Platform.Scene.GameObject("LateRemoteConfig");
        late.AddComponent<FirebaseManager>();
        game.Step(2);
        // The whole object goes, not just the added component, so anything else placed on it would
        // be lost too.
        Assert.True(late.IsDestroyed);
        Assert.Same(first, FirebaseManager.Instance);
        // The flags are static and shared by both components, so the second one's removal must not
        // clear them.
        Assert.True(FirebaseManager.isVariablesFetched && FirebaseManager.isInitialized);
    }

    [Fact]
    public void A_network_that_has_no_ad_is_asked_again_later()
    {
        // Only the unit network is kept empty with a fill rate of 0; the placement network still
        // fills, and its callbacks are not in the counter used below.
        var online = new OnlineServices(AdNetworkSettings.Instant(5) with { FillRate = 0 }, AdNetworkSettings.Instant(6), new FixedConfigSource("{}"), new AnalyticsLog(folder: null));
        using var game = MenuGame.Start(online: online);
        Assert.True(game.RunUntilReal(() => AdsGame.Ads.isAdsInitialized));
        game.Settle();
        Assert.False(AdsGame.Ads.isBannerLoaded);
        long asked = online.UnitAds.CallbacksRaised;
        // Call this wait w. After the failed loads the first retry is due at about w and the
        // second 2w later, at about 3w. The three windows below end near w + 1, 2w + 2 and 3w + 2,
        // so the middle one can stay silent only if w is more than two seconds.
        float wait = AdsGame.Ads.retryAfterFailedLoad;
        game.RunSeconds(wait + 1);
        game.Settle();
        Assert.True(online.UnitAds.CallbacksRaised >= asked + 3, "the banner, interstitial and rewarded loads should each be tried again");
        // Each failure in a row doubles the wait: the second try comes after twice the first pause, not sooner.
        asked = online.UnitAds.CallbacksRaised;
        game.RunSeconds(wait + 1);
        game.Settle();
        Assert.Equal(asked, online.UnitAds.CallbacksRaised);
        game.RunSeconds(wait);
        game.Settle();
        Assert.True(online.UnitAds.CallbacksRaised >= asked + 3, "the second tries should come after twice the first pause");
    }

    [Fact]
    public void A_thousand_callbacks_from_eight_threads_are_each_handled_once_on_the_main_thread_while_frames_run()
    {
        using var game = MenuGame.Start(online: AdsGame.InstantOnline());
        game.WaitForAds();
        // Callbacks left over from the start are drained before the counter is read; otherwise
        // they would be added to the thousand.
        game.Settle();
        var ads = AdsGame.Ads;
        IPlacementLoadListener listener = ads;
        string placement = ads.unityRewardedId;
        int before = ads.CallbacksHandled;
        // Holds all eight threads at the same point, so their calls really overlap instead of one
        // thread finishing before the next has started.
        using var go = new ManualResetEventSlim();
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            go.Wait();
            // 8 threads times 125 calls makes the 1000 expected below.
            for (int i = 0; i < 125; i++) listener.OnPlacementLoaded(placement);
        })).ToList();
        threads.ForEach(t => t.Start());
        go.Set();
        while (threads.Any(t => t.IsAlive)) game.Step();
        // When the threads have ended their last callbacks may still be queued for the main
        // thread, so the count is final only after this.
        game.Settle();
        Assert.Equal(1000, ads.CallbacksHandled - before);
        Assert.Equal(0, ads.CallbacksOffMainThread);
        Assert.True(ads.isUnityRewardedReady);
        Assert.False(ads.isUnityRewardedLoading);
    }
}
