using Parkside.Game.Services;
using Parkside.Platform.Ads;
using Parkside.Platform.Analytics;
using Parkside.Platform.Hosting;
using Parkside.Platform.Online;
using Parkside.Platform.RemoteConfig;

namespace Parkside.Tests.Services;

/// <summary>The service objects the start scene makes, added to a running test game, and ways to wait on them.</summary>
internal static class AdsGame
{
    public static AdsManager Ads => AdsManager.Instance!;

    /// <summary>Both networks filling at once with fixed seeds, the remote configuration given, and no analytics written.</summary>
    public static OnlineServices InstantOnline(string config = "{}") =>
        new(AdNetworkSettings.Instant(3), AdNetworkSettings.Instant(4), new FixedConfigSource(config), new AnalyticsLog(folder: null));

    /// <summary>Runs until both networks hold a rewarded ad and the unit network an interstitial; a scene without the configuration (the small level fixture) gets it first.</summary>
    public static void WaitForAds(this HeadlessHost host, bool waitForAds = true)
    {
        if (FirebaseManager.Instance is null) new Parkside.Platform.Scene.GameObject("RemoteConfig").AddComponent<FirebaseManager>();
        host.Step();
        if (waitForAds)
            Assert.True(RunUntilReal(host, () => Ads.isUnityRewardedReady && Ads.IsAdmobRewardedVideoLoaded() && Ads.IsAdmobInterstitialLoaded()),
                "the networks did not fill");
    }

    /// <summary>
    /// Steps until the condition holds, letting worker threads run between frames; false after two minutes
    /// of real time, far past any answer: the wait ends with the answer, so a loaded machine only makes it longer.
    /// </summary>
    public static bool RunUntilReal(this HeadlessHost host, Func<bool> condition, float maxSeconds = 120f)
    {
        var until = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    public static FullScreenAdOverlay Overlay(this HeadlessHost host) => FullScreenAdOverlay.Install(host.Engine);

    /// <summary>Watches the ad on show to its end, then closes it.</summary>
    public static void WatchAdToTheEnd(this HeadlessHost host)
    {
        host.Step();
        Assert.True(host.Overlay().IsShowing, "no ad came on screen");
        Assert.True(host.RunUntil(() => host.Overlay().SecondsLeft <= 0, 30f));
        host.Step();
        Assert.True(host.Ui.Click(FullScreenAdOverlay.CanvasName + "/" + FullScreenAdOverlay.CloseButtonName));
        host.Settle();
    }

    /// <summary>Steps frames, giving the networks' threads time, until every callback on its way has been handled.</summary>
    public static void Settle(this HeadlessHost host, float maxSeconds = 120f)
    {
        var online = host.Engine.Services.Online;
        var until = DateTime.UtcNow.AddSeconds(maxSeconds);
        do
        {
            host.Step();
            if (online.UnitAds.CallbacksOnTheirWay == 0 && online.PlacementAds.CallbacksOnTheirWay == 0 && host.Engine.MainThread.Pending == 0)
            {
                host.Step();
                return;
            }
            Thread.Sleep(1);
        } while (DateTime.UtcNow < until);
        Assert.Fail("the networks' callbacks did not settle");
    }
}
