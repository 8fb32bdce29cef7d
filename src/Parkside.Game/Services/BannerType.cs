/*
 * Names the banner shapes AdsManager's selectedBannerType chooses from, starting at NormalBanner.
 */
namespace Parkside.Game.Services;

public enum BannerType
{
    AdaptiveBanner = 0,
    SmartBanner = 1,
    NormalBanner = 2,
}
