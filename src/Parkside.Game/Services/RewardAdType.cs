namespace Parkside.Game.Services;

/// <summary>What a watched rewarded ad pays. The numbers are part of the saved scenes' wiring: decal is 2, rim is 3.</summary>
public enum RewardAdType
{
    Coins = 0,
    color = 1,
    decal = 2,
    rim = 3,
    SkipLevel = 4,
    doublecash = 5,
}
