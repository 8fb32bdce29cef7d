namespace Parkside.Game.Services;

/// <summary>What a watched rewarded ad pays.</summary>
public enum RewardAdType
{
    Coins = 0,
    color = 1,
    rim = 2,
    decal = 3,
    SkipLevel = 4,
    doublecash = 5,
}
