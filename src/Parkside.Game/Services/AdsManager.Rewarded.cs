using Parkside.Game.Level;
using Parkside.Game.Menu;
using Parkside.Game.Shell;
using Parkside.Platform.Ads;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Storage;

namespace Parkside.Game.Services;

// Rewarded ads of both networks and the rewards they pay.
public partial class AdsManager
{
    public const int FreeCashReward = 200;

    /// <summary>
    /// What one shown rewarded ad owes: the kind set when it was asked for, paid at most once. A
    /// network that reports "earned" twice, or a late report after the next button set another
    /// kind, can then pay nothing extra and nothing wrong.
    /// </summary>
    private sealed class RewardOwed(RewardAdType kind)
    {
        public RewardAdType Kind { get; } = kind;
        public bool Paid;
    }

    private RewardOwed? admobRewardOwed, unityRewardOwed;

    /// <summary>Rewards paid so far in this process (tests read it).</summary>
    public int RewardsPaid { get; private set; }

    public void InitializeAdmobRewardedVideoAd()
    {
        if (string.IsNullOrEmpty(admobRewardedVideoId)) { Log.Info("Admob Rewarded Video ID Cannot Be Empty..."); return; }
        LoadAndRequestAdmobRewardedVideoAd();
    }

    public void LoadAndRequestAdmobRewardedVideoAd()
    {
        Log.Info("Loading the rewarded ad.");
        admob.LoadRewarded(admobRewardedVideoId, SampleRequest, (ad, error) => OnMainThread(() =>
        {
            if (ad is null || error is not null)
            {
                Log.Error(lines.Of("Rewarded ad failed to load an ad with error Message : ", error?.ToString() ?? "no ad"));
                StartRoutine(RetryLater(++rewardedFailures, LoadAndRequestAdmobRewardedVideoAd));
                return;
            }
            rewardedFailures = 0;
            Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
            rewardVideoAd = ad;
            RegisterReloadHandlerRewarded(ad);
        }));
    }

    private void RegisterReloadHandlerRewarded(RewardedAd ad)
    {
        ad.OnAdFullScreenContentClosed = () => OnMainThread(() =>
        {
            Log.Info("Rewarded Ad full screen content closed.");
            LoadAndRequestAdmobRewardedVideoAd();
        });
        // An ad that failed to open is used up; without a new one the network's rewarded ads would be
        // gone for the rest of the session, as the interstitial's would.
        ad.OnAdFullScreenContentFailed = error => OnMainThread(() =>
        {
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            LoadAndRequestAdmobRewardedVideoAd();
        });
    }

    /// <summary>
    /// Whether the rewarded request of the buttons would show something. It asks both networks, in
    /// the order the request tries them, so a button never says "not available" while an ad is ready.
    /// </summary>
    public bool CheckRewardAdLoaded() => IsUnityRewardedVideoLoaded() && unityAds.IsInitialized || IsAdmobRewardedVideoLoaded();

    public bool IsAdmobRewardedVideoLoaded() => rewardVideoAd is not null && rewardVideoAd.CanShowAd();

    public bool IsUnityRewardedVideoLoaded() => isUnityRewardedReady;

    public void ShowRewardedVideoAd(RewardedAdnetwork network)
    {
        if (IsShowingFullScreenAd) return;
        switch (network)
        {
            case RewardedAdnetwork.AdmobRewardedVideo:
                if (rewardVideoAd is not null) ShowAdmobRewarded();
                break;
            case RewardedAdnetwork.AdmobRewardedInterstitial:
                break; // nothing loads one
            case RewardedAdnetwork.UnityRewardedVideo:
                if (unityAds.IsInitialized && isUnityRewardedReady) ShowUnityRewarded();
                break;
            case RewardedAdnetwork.UnityRewardedVideoOrAdmobRewardedVideoOrRewardedInterstitial:
                if (unityAds.IsInitialized && isUnityRewardedReady) ShowUnityRewarded();
                else if (IsAdmobRewardedVideoLoaded()) ShowAdmobRewarded();
                break;
        }
    }

    private void ShowAdmobRewarded()
    {
        var owed = admobRewardOwed = new RewardOwed(currentRewardAdType);
        rewardVideoAd!.Show(() => OnMainThread(() => PayOnce(owed, fromAdmob: true)));
    }

    private void ShowUnityRewarded()
    {
        unityRewardOwed = new RewardOwed(currentRewardAdType);
        unityAds.Show(unityRewardedId, this);
    }

    public void ShowRewarded()
    {
        if (!isNetConnected) return;
        switch (FirebaseManager.Instance?.adsPriority ?? 0)
        {
            case 1:
            case 2:
                if (IsAdmobRewardedVideoLoaded()) ShowRewardedVideoAd(RewardedAdnetwork.AdmobRewardedVideo);
                else if (isUnityRewardedReady) ShowRewardedVideoAd(RewardedAdnetwork.UnityRewardedVideo);
                break;
            case 3:
                if (isUnityRewardedReady) ShowRewardedVideoAd(RewardedAdnetwork.UnityRewardedVideo);
                else if (IsAdmobRewardedVideoLoaded()) ShowRewardedVideoAd(RewardedAdnetwork.AdmobRewardedVideo);
                break;
        }
    }

    /// <summary>Pays the reward of the unit network's rewarded ad on show.</summary>
    public void HandleUserEarnedReward() => PayOnce(admobRewardOwed, fromAdmob: true);

    public void OnUnityAdsShowComplete(string placementId, ShowCompletionState state)
    {
        if (placementId == unityInterstitialId)
        {
            isUnityInterstitialLoading = false;
            isUnityInterstitialReady = false;
        }
        else if (placementId == unityRewardedId)
        {
            if (state == ShowCompletionState.Completed)
            {
                PayOnce(unityRewardOwed, fromAdmob: false);
                Log.Info("Unity Ads Rewarded Ad Completed");
            }
            unityRewardOwed = null;
            isUnityRewardedLoading = false;
            isUnityRewardedReady = false;
        }
    }

    private void PayOnce(RewardOwed? owed, bool fromAdmob)
    {
        if (owed is null || owed.Paid)
        {
            Log.Info("A rewarded ad reported its reward again; it was paid once already");
            return;
        }
        owed.Paid = true;
        Pay(owed.Kind);
        if (fromAdmob)
        {
            isLoadingAdmobRewarded = false;
            Log.Info("HandleRewardedAdRewarded event received. Give Reward To User");
        }
        RewardsPaid++;
        CountTowardAdFreeDay();
    }

    private static void Pay(RewardAdType kind)
    {
        var menu = MenuManger.Instance is { GameObject.IsDestroyed: false } m ? m : null;
        var level = GameManager.instance is { GameObject.IsDestroyed: false } g ? g : null;
        switch (kind)
        {
            case RewardAdType.Coins:
                SavedValues.Add(Keys.Cash, FreeCashReward);
                break;
            case RewardAdType.color when menu is not null: menu.rewardColorAd(); break;
            case RewardAdType.decal when menu is not null: menu.rewardDecalAd(); break;
            case RewardAdType.rim when menu is not null: menu.rewardRimAd(); break;
            case RewardAdType.SkipLevel when level is not null: level.Skipped(); break;
            case RewardAdType.doublecash when level is not null: level.GivenCashDouble(); break;
            case RewardAdType.color or RewardAdType.decal or RewardAdType.rim or RewardAdType.SkipLevel or RewardAdType.doublecash:
                // The screen that asked is gone (the scene changed under the ad): there is nothing to give it to.
                Log.Error($"The {kind} reward arrived after its screen closed; nothing was paid");
                break;
        }
    }

    // Watching rewarded ads to the end earns a day without banners and interstitials.
    private void CountTowardAdFreeDay()
    {
        int watched = Prefs.GetInt(Keys.WatchAds) + 1;
        Prefs.SetInt(Keys.WatchAds, watched);
        if (watched >= WatchedAdsForAdFreeDay && !isAdsRemovedByReward) SaveDate();
    }
}
