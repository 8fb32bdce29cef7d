using Parkside.Platform.Diagnostics;
using Parkside.Platform.Scene;
using Parkside.Game.Shell;

namespace Parkside.Game.Services;

/// <summary>
/// The ad manager every screen calls. The desktop build has no ad network yet, so nothing is ever
/// loaded: banners and interstitials show nothing and rewarded ads report "not loaded", which sends
/// the callers down their own "not available" paths.
/// </summary>
public partial class AdsManager : Behaviour
{
    public static AdsManager? Instance { get => GameState.Current.Published<AdsManager>(); set => GameState.Current.Publish(value); }

    /// <summary>The reward kind the next completed rewarded ad pays; kept for the life of the process.</summary>
    public static RewardAdType currentRewardAdType { get => GameState.Current.currentRewardAdType; set => GameState.Current.currentRewardAdType = value; }

    public static bool isAdsRemovedByReward { get => GameState.Current.isAdsRemovedByReward; set => GameState.Current.isAdsRemovedByReward = value; }

    protected override void OnCreated() => ServiceInstance.Keep(this);

    public void ShowBanner() => Log.Info("Ads: banner requested; none loaded");
    public void HideBanner() { }
    public void ShowInterstitialAd(InterstitialAdnetwork network) => Log.Info($"Ads: interstitial {network} requested; none loaded");
    public bool CheckRewardAdLoaded() => false;
    public void ShowRewardedVideoAd(RewardedAdnetwork network) => Log.Info($"Ads: rewarded {network} requested; none loaded");
}
