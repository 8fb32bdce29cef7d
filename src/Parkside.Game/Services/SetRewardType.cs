using Parkside.Platform.Scene;

namespace Parkside.Game.Services;

/// <summary>On a rewarded-ad button: sets what the next watched ad pays, before the button asks for the ad.</summary>
public sealed class SetRewardType : Behaviour
{
    public RewardAdType selectedRewardType;

    public void OnSetRewardType() => AdsManager.currentRewardAdType = selectedRewardType;
}
