/*
 * Numbers the interstitial network choices explicitly, so reordering members changes no value.
 */
namespace Parkside.Game.Services;

public enum InterstitialAdnetwork
{
    AdmobInterstitial = 0,
    UnityInterstitial = 1,
    FacebookInterstitial = 2,
    UnityVideoOrAdmobInterstitial = 3,
}
