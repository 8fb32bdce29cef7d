using System.Globalization;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform;
using Parkside.Platform.Ads;
using Parkside.Platform.Device;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Online;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.Storage;
using Parkside.Platform.Timing;

namespace Parkside.Game.Services;

/// <summary>
/// The one place the game talks to its two ad networks: it waits for the remote configuration to
/// say which are on, starts them, keeps a banner, interstitials and rewarded ads loaded, watches the
/// network, and keeps ads off for a day after an ad-free period is earned. The networks call back on
/// their own threads; every callback is queued to the main thread before it touches a field, a key
/// or a scene object. The banner, interstitial and unit-network parts, the placement network and
/// the rewarded ads are the other parts of this class.
/// </summary>
public partial class AdsManager : Behaviour
{
    public static AdsManager? Instance { get => GameState.Current.Published<AdsManager>(); set => GameState.Current.Publish(value); }

    public string admobAppId = "parkside-app";
    public string admobAdaptiveBannerId = "parkside/banner-adaptive";
    public string admobNormalBannerId = "parkside/banner";
    public string admobSmartBannerId = "parkside/banner-smart";
    public bool useMediumRectBanner;
    public string admobMediumRectBannerId = "parkside/banner-medium-rect";
    public bool useNativeAd;
    public string admobNativeId = "";
    public bool useAppOpenAd;
    public string admobAppOpenId = "parkside/app-open";
    public string admobInterstitialId = "parkside/interstitial";
    public string admobInterstitialOneTimeShowId = "parkside/interstitial-once";
    public string admobRewardedVideoId = "parkside/rewarded";
    public bool useRewardedInterstitialAd;
    public string admobRewardedInterstitialId = "parkside/rewarded-interstitial";
    public BannerType selectedBannerType = BannerType.NormalBanner;
    public AdPosition selectedBannerPosition = AdPosition.Bottom;

    /// <summary>The reward kind the next completed rewarded ad pays; kept for the life of the process.</summary>
    public static RewardAdType currentRewardAdType { get => GameState.Current.currentRewardAdType; set => GameState.Current.currentRewardAdType = value; }

    public BannerView? bannerAd;
    public BannerView? mediumBannerAd;
    public InterstitialAd? admobInterstitialAd;
    public InterstitialAd? admobInterStitialOneTimeShow;
    public RewardedAd? rewardVideoAd;
    public RewardedAd? rewardedInterstitialAd;
    public bool isBannerLoaded;
    public bool isMediumBannerLoaded;
    public bool isMediumBannerShowing;
    public string UnityAdId = "parkside-game";
    public string unityInterstitialId = "Android_Interstitial";
    public string unityRewardedId = "Android_Rewarded";
    public bool isUnityInterstitialReady;
    public bool isUnityRewardedReady;
    public int timeToLoadAds = 3;
    public static bool isAdsRemovedByReward { get => GameState.Current.isAdsRemovedByReward; set => GameState.Current.isAdsRemovedByReward = value; }
    public static bool isNetConnected { get => GameState.Current.isNetConnected; set => GameState.Current.isNetConnected = value; }
    public bool testMode;
    public bool isAdsInitialized;
    public bool isLoadingAdmobBanner;
    public bool isLoadingAdmobRewarded;
    public bool isUnityInterstitialLoading;
    public bool isUnityRewardedLoading;

    /// <summary>Completed rewarded ads that count toward an ad-free day.</summary>
    public const int WatchedAdsForAdFreeDay = 5;

    private MainThreadQueue mainThread = null!;
    // The lines of loads and failures that repeat every few seconds while a network has no ad.
    private readonly RepeatedLines lines = new();
    private int mainThreadId;
    private UnitAdNetwork admob = null!;
    private PlacementAdNetwork unityAds = null!;
    private bool admobStarted;

    /// <summary>Network callbacks run so far, and how many of them ran off the main thread (always 0); tests read them.</summary>
    public int CallbacksHandled { get; private set; }
    public int CallbacksOffMainThread { get; private set; }

    protected override void OnCreated()
    {
        ServiceInstance.Keep(this);
        if (Instance != this) return;
        mainThread = Engine.Require().MainThread;
        mainThreadId = Environment.CurrentManagedThreadId;
        var online = OnlineServices.Current;
        admob = online.UnitAds;
        unityAds = online.PlacementAds;
        online.Creatives.Set(GamePromotions.AdCreatives());
    }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    /// <summary>Hands a network callback (on a worker thread) to the main thread, where it may touch the game.</summary>
    private void OnMainThread(Action callback) => mainThread.Post(static (manager, callback) =>
    {
        if (Arrive(manager) is not null) ((Action)callback!)();
    }, this, callback);

    /// <summary>
    /// A callback that has reached the main thread: counted, and given the manager to work on
    /// unless its object is gone. A callback that needs only a placement id posts a static method
    /// with the id through this, so nothing is made for it on either thread.
    /// </summary>
    private static AdsManager? Arrive(object? manager)
    {
        var ads = (AdsManager)manager!;
        ads.CallbacksHandled++;
        if (Environment.CurrentManagedThreadId != ads.mainThreadId) ads.CallbacksOffMainThread++;
        return ads.GameObject.IsDestroyed ? null : ads;
    }

    protected override void OnFirstFrame()
    {
        if (Instance != this) return;
        if (testMode)
        {
            admobAdaptiveBannerId = admobNormalBannerId = admobSmartBannerId = admobMediumRectBannerId = TestIds.Banner;
            admobAppOpenId = TestIds.AppOpen;
            admobInterstitialId = TestIds.Interstitial;
            admobRewardedVideoId = TestIds.Rewarded;
            admobRewardedInterstitialId = TestIds.RewardedInterstitial;
        }
        CompareDate();
        StartRoutine(InitializeAdmobAds());
        StartRoutine(LoadUnityAds());
    }

    /// <summary>The test units of our unit network, used in place of the real ones when testMode is set.</summary>
    public static class TestIds
    {
        public const string Banner = "test/banner", AppOpen = "test/app-open", Interstitial = "test/interstitial",
            Rewarded = "test/rewarded", RewardedInterstitial = "test/rewarded-interstitial";
    }

    // ---- reachability --------------------------------------------------------------------------

    protected override void OnFrame()
    {
        bool was = isNetConnected;
        if (GameDevice.IsNetworkReachable)
        {
            isNetConnected = true;
            // Coming back online brings the banner back; a phone that drops its signal in a tunnel
            // should not lose its banner for the rest of the day.
            if (!was && admobStarted && bannerAd is null) LoadBannerAd();
        }
        else
        {
            isNetConnected = false;
            DestroyBanner();
            if (useMediumRectBanner) DestroyMediumRectBanner();
        }
    }

    // ---- the ad-free period --------------------------------------------------------------------

    public void SaveDate()
    {
        var now = GameDevice.NowWithOffset;
        var local = now.DateTime;
        Prefs.SetInt(Keys.Year, local.Year);
        Prefs.SetInt(Keys.Month, local.Month);
        Prefs.SetInt(Keys.Day, local.Day);
        Prefs.SetInt(Keys.Hour, local.Hour);
        Prefs.SetInt(Keys.Min, local.Minute);
        Prefs.SetInt(Keys.Sec, local.Second);
        // The six keys hold wall time, which a change of zone or of daylight saving moves; the moment
        // with its offset is what the period is measured from.
        Prefs.SetString(Keys.AdFreeSince, now.ToString(SavedKeys.InstantFormat, CultureInfo.InvariantCulture));
        // The period starts now, not only at the next start-up: the banner goes at once.
        isAdsRemovedByReward = true;
        DestroyBanner();
        DestroyMediumRectBanner();
        Log.Info("Ads Off For A Day");
    }

    public void CompareDate()
    {
        int year = Prefs.GetInt(Keys.Year);
        if (year == 0) { isAdsRemovedByReward = false; return; }
        var now = GameDevice.NowWithOffset;
        DateTimeOffset saved;
        if (DateTimeOffset.TryParseExact(Prefs.GetString(Keys.AdFreeSince), SavedKeys.InstantFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var since))
            saved = since;
        else
        {
            // An older save holds only the wall time: it is read in the zone the player is in now.
            try
            {
                saved = new DateTimeOffset(new DateTime(year, Prefs.GetInt(Keys.Month), Prefs.GetInt(Keys.Day), Prefs.GetInt(Keys.Hour), Prefs.GetInt(Keys.Min), Prefs.GetInt(Keys.Sec)), now.Offset);
            }
            catch (ArgumentOutOfRangeException)
            {
                Log.Error("The saved start of the ad-free period is not a date; the period ends");
                EndAdFreePeriod();
                return;
            }
        }
        var difference = now - saved;
        Log.Info("prev date : " + saved);
        Log.Info("current date : " + now);
        Log.Info("Difference: " + difference);
        // A clock set back before the saved moment would keep ads off for as long as it stays behind.
        if (difference < TimeSpan.Zero)
        {
            Log.Info("The clock is behind the start of the ad-free period; the period ends");
            EndAdFreePeriod();
        }
        else if (difference.Days <= 0)
        {
            isAdsRemovedByReward = true;
            Log.Info("Keep Ads Off");
        }
        else EndAdFreePeriod();
    }

    private void EndAdFreePeriod()
    {
        isAdsRemovedByReward = false;
        foreach (var key in new[] { Keys.WatchAds, Keys.Year, Keys.Month, Keys.Day, Keys.Hour, Keys.Min, Keys.Sec })
            Prefs.SetInt(key, 0);
        if (Prefs.HasKey(Keys.AdFreeSince)) Prefs.SetString(Keys.AdFreeSince, "");
        Log.Info("Re-enable ADS");
    }

    private static bool OfflineOrAdFree => isAdsRemovedByReward || !isNetConnected;

    private static bool InSplash => SceneLoader.ActiveSceneName == GameScenes.Splash;

    /// <summary>Whether a full-screen ad is on the window now: no second one is asked for meanwhile.</summary>
    public bool IsShowingFullScreenAd => FullScreenAdOverlay.Install(Engine.Require()).IsShowing;
}
