/*
 * Numbers the rewarded ad choices explicitly, so reordering the members changes no value.
 */
namespace Parkside.Game.Services;

public enum RewardedAdnetwork
{
    AdmobRewardedVideo = 0,
    AdmobRewardedInterstitial = 1,
    UnityRewardedVideo = 2,
    FacebookRewardedVideo = 3,
    UnityRewardedVideoOrAdmobRewardedVideoOrRewardedInterstitial = 4,
}
