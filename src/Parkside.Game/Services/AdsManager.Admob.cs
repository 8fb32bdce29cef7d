/*
 * Runs one ad network from start to show: a coroutine waits for the remote settings, initializes
 * the network, then starts the banner, rewarded, interstitial and, if enabled, medium rectangle
 * loads. Network callbacks go through OnMainThread before they touch the shared fields, so those
 * fields need no locking here. Failed banner and interstitial loads come back through RetryLater
 * with a growing delay, and a closed interstitial loads its successor. The general show methods
 * also choose between this network and the placement network, using the ready flags that the other
 * parts of the class maintain.
 */
using System.Collections;
using Parkside.Platform.Ads;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Timing;

namespace Parkside.Game.Services;

// The unit network: its start sequence, the banner, the medium rectangle and the interstitials.
public partial class AdsManager
{
    /// <summary>
    /// Despite its name, this request also serves the medium rectangle and the regular
    /// interstitial; SampleRequest serves the rewarded ad and the one-time interstitial.
    /// </summary>
    private static readonly AdRequest BannerRequest = new("unity-admob");
    private static readonly AdRequest SampleRequest = new("unity-admob-sample");

    /// <summary>Seconds before a failed load is tried again; it doubles with each failure in a row, up to five minutes.</summary>
    public float retryAfterFailedLoad = 15;
    /// <summary>
    /// Failures in a row, counted per ad kind so that one failing kind does not lengthen the delay
    /// of another. A successful load sets its own counter back to 0.
    /// </summary>
    private int bannerFailures, interstitialFailures, rewardedFailures;

    public IEnumerator InitializeAdmobAds()
    {
        // The property pattern is also false while Instance is null, so the wait covers a manager
        // that does not exist yet. With isAdmob false the coroutine stays here and nothing of this
        // network is loaded.
        yield return new WaitUntil(() => FirebaseManager.Instance is { isAdmob: true } && FirebaseManager.isVariablesFetched);
        // The callback only raises a flag on the main thread; the loads below start from this
        // coroutine once it sees the flag.
        admob.Initialize(() => OnMainThread(() => isAdsInitialized = true));
        yield return new WaitUntil(() => isAdsInitialized);
        admobStarted = true;
        InitialzeAdmobBannerAd();
        // Unlike the banner and interstitial starters, this one does not check
        // isAdsRemovedByReward, so rewarded ads are still loaded during an ad-free period.
        InitializeAdmobRewardedVideoAd();
        InitializeAdmobInterstitialAd();
        if (useMediumRectBanner && FirebaseManager.Instance!.MediumRectBannerAds) InitialzeAdmobMediumRectBannerAd();
    }

    /// <summary>
    /// With the default of 15 the delays run 15, 30, 60, 120 and 240 seconds for failures 1 to 5;
    /// the sixth would be 480 and is capped at 300. Max keeps the exponent from going below zero
    /// when the count is 0.
    /// </summary>
    private float RetryDelay(int failures) => MathF.Min(300, retryAfterFailedLoad * MathF.Pow(2, Math.Max(0, failures - 1)));

    /// <summary>
    /// Callers increment their counter before passing it, so the first failure arrives as 1. The
    /// load method checks its own conditions again when the delay has passed.
    /// </summary>
    private IEnumerator RetryLater(int failures, Action load)
    {
        yield return new WaitRealSeconds(RetryDelay(failures));
        load();
    }

    // ---- banner --------------------------------------------------------------------------------

    public void InitialzeAdmobBannerAd()
    {
        if (isAdsRemovedByReward) return;
        Log.Info("Initializing Admob Banner Ad...");
        LoadBannerAd();
    }

    /// <summary>
    /// Creates the view for the selected type and starts its load. The result arrives later in
    /// HandleOnBannerAdLoaded or HandleOnBannerAdFailedToLoad.
    /// </summary>
    public void LoadBannerAd()
    {
        if (OfflineOrAdFree) return;
        Log.Info("Loading Admob Banner Ad...");
        // At most one banner view is held. To apply another selectedBannerType, call DestroyBanner
        // first, or this returns without loading.
        if (bannerAd is not null) return;
        switch (selectedBannerType)
        {
            case BannerType.NormalBanner:
                if (string.IsNullOrEmpty(admobNormalBannerId)) { Log.Info("Admob Normal Banner ID Cannot Be Empty..."); return; }
                bannerAd = admob.CreateBanner(admobNormalBannerId, AdSize.Banner, selectedBannerPosition);
                break;
            case BannerType.SmartBanner:
                if (string.IsNullOrEmpty(admobSmartBannerId)) { Log.Info("Admob Smart Banner ID Cannot Be Empty..."); return; }
                bannerAd = admob.CreateBanner(admobSmartBannerId, AdSize.SmartBanner, selectedBannerPosition);
                break;
            default:
                if (string.IsNullOrEmpty(admobAdaptiveBannerId)) { Log.Info("Admob Adaptive Banner ID Cannot Be Empty..."); return; }
                bannerAd = admob.CreateBanner(admobAdaptiveBannerId, AdSize.AdaptiveBanner, selectedBannerPosition);
                break;
        }
        // The handlers capture this local and not the field, so each one can tell whether its view
        // is still the current one when its event arrives.
        var banner = bannerAd;
        banner.OnBannerAdLoaded += () => OnMainThread(() => HandleOnBannerAdLoaded(banner));
        banner.OnBannerAdLoadFailed += error => OnMainThread(() => HandleOnBannerAdFailedToLoad(banner, error));
        Log.Info("Loading banner ad.");
        banner.LoadAd(BannerRequest);
    }

    private void HandleOnBannerAdLoaded(BannerView banner)
    {
        if (banner != bannerAd) return; // a banner destroyed meanwhile
        isLoadingAdmobBanner = false;
        isBannerLoaded = true;
        bannerFailures = 0;
        // A load that finishes during the splash stays hidden, so it needs a later ShowBanner to
        // appear.
        if (InSplash) banner.Hide();
        else banner.Show();
        Log.Info("HandleOnBannerAdLoaded event received... Banner Is Loaded...");
    }

    private void HandleOnBannerAdFailedToLoad(BannerView banner, AdError error)
    {
        // A late failure of a replaced view must not destroy the current banner or count as its
        // failure.
        if (banner != bannerAd) return;
        isBannerLoaded = false;
        isLoadingAdmobBanner = false;
        Log.Info(lines.Of("HandleOnBannerAdFailedToLoad event received with message: ", error.ToString()));
        // One empty answer should not cost the banner for the whole session: ask again later.
        banner.Destroy();
        // The field has to be null before the retry runs, because LoadBannerAd returns early while
        // a view is held.
        bannerAd = null;
        StartRoutine(RetryLater(++bannerFailures, LoadBannerAd));
    }

    public void ShowBanner()
    {
        if (OfflineOrAdFree) return;
        bannerAd?.Show();
    }

    public void HideBanner() => bannerAd?.Hide();

    /// <summary>
    /// Clearing the field also disarms the handlers of the destroyed view: their comparison with
    /// bannerAd fails and they return. The next LoadBannerAd then creates a new view.
    /// </summary>
    public void DestroyBanner()
    {
        if (bannerAd is null) return;
        bannerAd.Destroy();
        bannerAd = null;
        isBannerLoaded = false;
        isLoadingAdmobBanner = false;
    }

    public void ChangeBannerPosition(AdPosition position)
    {
        Log.Info("Change Banner Position Called");
        // Stored even when no banner exists, so the next view that LoadBannerAd creates starts at
        // this position.
        selectedBannerPosition = position;
        bannerAd?.SetPosition(position);
    }

    // ---- medium rectangle ----------------------------------------------------------------------

    public void InitialzeAdmobMediumRectBannerAd()
    {
        if (isAdsRemovedByReward || FirebaseManager.Instance is not { MediumRectBannerAds: true }) return;
        if (string.IsNullOrEmpty(admobMediumRectBannerId)) { Log.Info("Admob MediumRect Banner ID Cannot Be Empty..."); return; }
        Log.Info("Initializing Admob MediumRect Banner Ad...");
        LoadAdmobMediumRectBannerAd();
    }

    public void LoadAdmobMediumRectBannerAd()
    {
        if (OfflineOrAdFree || FirebaseManager.Instance is not { MediumRectBannerAds: true }) return;
        Log.Info("Loading Medium Rect Banner.");
        // The view is created and its handlers are attached once; later calls reuse it, which
        // avoids subscribing twice.
        if (mediumBannerAd is null)
        {
            var view = admob.CreateBanner(admobMediumRectBannerId, AdSize.MediumRectangle, AdPosition.TopLeft);
            mediumBannerAd = view;
            view.OnBannerAdLoaded += () => OnMainThread(() =>
            {
                if (view != mediumBannerAd) return;
                isMediumBannerLoaded = true;
                Log.Info("HandleOnMediumRectBannerAdLoaded event received... Banner Is Loaded...");
            });
            // A failure is only logged. The view stays in the field, so a later call of this
            // method loads through it again.
            view.OnBannerAdLoadFailed += error => OnMainThread(() =>
                Log.Info(lines.Of("HandleOnMediumRectBannerAdFailedToLoad event received with message: ", error.ToString())));
        }
        Log.Info("Loading banner ad.");
        mediumBannerAd.LoadAd(BannerRequest);
        // Kept hidden after the load is requested; ShowMediumRectBanner makes it visible.
        mediumBannerAd.Hide();
    }

    public void ShowMediumRectBanner()
    {
        if (OfflineOrAdFree || mediumBannerAd is null) return;
        mediumBannerAd.Show();
        isMediumBannerShowing = true;
    }

    public void HideMediumRectBanner()
    {
        mediumBannerAd?.Hide();
        isMediumBannerShowing = false;
    }

    public void DestroyMediumRectBanner()
    {
        if (!isMediumBannerLoaded) return;
        mediumBannerAd?.Destroy();
        mediumBannerAd = null;
        isMediumBannerLoaded = false;
        isMediumBannerShowing = false;
    }

    /// <summary>
    /// Moves only an existing view. The position is not stored, and a newly created view starts at
    /// TopLeft.
    /// </summary>
    public void ChangeMediumRectBannerPosition(AdPosition position) => mediumBannerAd?.SetPosition(position);

    public bool IsMediumRectBannerLoaded() => isMediumBannerLoaded;

    // ---- interstitial --------------------------------------------------------------------------

    public void InitializeAdmobInterstitialAd()
    {
        if (isAdsRemovedByReward) return;
        if (string.IsNullOrEmpty(admobInterstitialId)) { Log.Info("Admob Interstitial ID Cannot Be Empty..."); return; }
        LoadInterstitialAd();
    }

    /// <summary>
    /// Also the target of the retry and of the reload handlers. The previous ad stays in
    /// admobInterstitialAd until a new one has loaded.
    /// </summary>
    public void LoadInterstitialAd()
    {
        Log.Info("Loading the interstitial ad.");
        admob.LoadInterstitial(admobInterstitialId, BannerRequest, (ad, error) => OnMainThread(() =>
        {
            // Either a missing ad or an error counts as a failure, which is why the log line has a
            // fallback text for a null error.
            if (ad is null || error is not null)
            {
                Log.Error(lines.Of("interstitial ad failed to load an ad with error : ", error?.ToString() ?? "no ad"));
                StartRoutine(RetryLater(++interstitialFailures, LoadInterstitialAd));
                return;
            }
            interstitialFailures = 0;
            Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
            admobInterstitialAd = ad;
            RegisterReloadHandler(ad);
        }));
    }

    /// <summary>
    /// Keeps an interstitial in stock: once this ad has closed or failed to open, the next one is
    /// requested. Each loaded ad needs its own registration, since the handlers belong to the ad
    /// object.
    /// </summary>
    private void RegisterReloadHandler(InterstitialAd ad)
    {
        ad.OnAdFullScreenContentClosed = () => OnMainThread(() =>
        {
            Log.Info("Interstitial Ad full screen content closed.");
            LoadInterstitialAd();
        });
        ad.OnAdFullScreenContentFailed = error => OnMainThread(() =>
        {
            LoadInterstitialAd();
            Log.Error("Interstitial ad failed to open full screen content with error : " + error);
        });
    }

    /// <summary>
    /// CanShowAd is asked on each call, because holding an ad object does not mean it can still be
    /// shown.
    /// </summary>
    public bool IsAdmobInterstitialLoaded() => !isAdsRemovedByReward && admobInterstitialAd is not null && admobInterstitialAd.CanShowAd();

    public bool IsUnityInterstitialLoaded() => !isAdsRemovedByReward && isUnityInterstitialReady;

    public void ShowInterstitialAd(InterstitialAdnetwork network)
    {
        Log.Info("Interstitial requested: " + network);
        // Guards both networks: nothing is shown offline or on top of another full-screen ad.
        if (!isNetConnected || IsShowingFullScreenAd) return;
        switch (network)
        {
            case InterstitialAdnetwork.AdmobInterstitial:
                if (IsAdmobInterstitialLoaded()) admobInterstitialAd!.Show();
                break;
            case InterstitialAdnetwork.UnityInterstitial:
                // Passing this as the listener brings the result back to OnUnityAdsShowComplete,
                // which clears the ready flag so that the repeating load fetches another ad.
                if (unityAds.IsInitialized && IsUnityInterstitialLoaded()) unityAds.Show(unityInterstitialId, this);
                break;
            // The order is the reverse of the name: the interstitial of this file's network is
            // tried first, the placement network second.
            case InterstitialAdnetwork.UnityVideoOrAdmobInterstitial:
                if (IsAdmobInterstitialLoaded()) admobInterstitialAd!.Show();
                else if (unityAds.IsInitialized && IsUnityInterstitialLoaded()) unityAds.Show(unityInterstitialId, this);
                break;
        }
    }

    public void ShowInterstitial()
    {
        // The priority picks which network is asked first, and the other is the fallback: 1 and 2
        // start with Admob, 3 with Unity. A missing manager gives 0, which matches no case, so
        // nothing is shown.
        switch (FirebaseManager.Instance?.adsPriority ?? 0)
        {
            case 1:
            case 2:
                if (IsAdmobInterstitialLoaded()) ShowInterstitialAd(InterstitialAdnetwork.AdmobInterstitial);
                else if (IsUnityInterstitialLoaded()) ShowInterstitialAd(InterstitialAdnetwork.UnityInterstitial);
                break;
            case 3:
                if (IsUnityInterstitialLoaded()) ShowInterstitialAd(InterstitialAdnetwork.UnityInterstitial);
                else if (IsAdmobInterstitialLoaded()) ShowInterstitialAd(InterstitialAdnetwork.AdmobInterstitial);
                break;
        }
    }

    // ---- the one-time interstitial (no start-up step loads it) ---------------------------------

    public void LoadInterstitialAdOneTime()
    {
        Log.Info("Loading the interstitial ad.");
        // Unlike the regular interstitial, this one has no retry after a failure and no reload
        // after closing; each ad needs its own call.
        admob.LoadInterstitial(admobInterstitialOneTimeShowId, SampleRequest, (ad, error) => OnMainThread(() =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("interstitial ad one time failed to load an ad with error : " + (error?.ToString() ?? "no ad"));
                return;
            }
            Log.Info("Interstitial ad one time loaded with response : " + ad.ResponseInfo);
            admobInterStitialOneTimeShow = ad;
        }));
    }

    public void ShowInterStitialOneTimeShow()
    {
        if (IsInterstitialOneTimeShowLoaded() && !IsShowingFullScreenAd) admobInterStitialOneTimeShow!.Show();
    }

    public bool IsInterstitialOneTimeShowLoaded() => admobInterStitialOneTimeShow is not null && admobInterStitialOneTimeShow.CanShowAd();

    /// <summary>
    /// Releases only the one-time interstitial; admobInterstitialAd is left alone.
    /// </summary>
    public void DestroyInterstitial()
    {
        admobInterStitialOneTimeShow?.Destroy();
        admobInterStitialOneTimeShow = null;
    }
}
