namespace Parkside.Platform.Ads;

/// <summary>A loaded interstitial or rewarded ad of the unit network: shown at most once.</summary>
public abstract class FullScreenAd
{
    private int used;
    private volatile bool destroyed;

    internal FullScreenAd(UnitAdNetwork network, string unitId, AdCreative creative)
    {
        Network = network;
        UnitId = unitId;
        Creative = creative;
        ResponseInfo = $"{network.Name} unit '{unitId}': \"{creative.Headline}\"";
    }

    internal UnitAdNetwork Network { get; }
    public string UnitId { get; }
    public AdCreative Creative { get; }

    /// <summary>What the network says about the ad it sent, for the log.</summary>
    public string ResponseInfo { get; }

    /// <summary>Raised on a worker thread when the player closes the ad.</summary>
    public Action? OnAdFullScreenContentClosed { get; set; }

    /// <summary>Raised on a worker thread when the ad could not open.</summary>
    public Action<AdError>? OnAdFullScreenContentFailed { get; set; }

    public bool CanShowAd() => !destroyed && Volatile.Read(ref used) == 0;

    public void Destroy() => destroyed = true;

    /// <summary>Claims the one show this ad has; false when it was shown or destroyed already.</summary>
    internal bool TakeShow() => !destroyed && Interlocked.Exchange(ref used, 1) == 0;
}

public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(UnitAdNetwork network, string unitId, AdCreative creative) : base(network, unitId, creative) { }

    /// <summary>Shows the ad over the game (main thread).</summary>
    public void Show()
    {
        Network.Present(this, onWatched: null);
    }
}

public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(UnitAdNetwork network, string unitId, AdCreative creative) : base(network, unitId, creative) { }

    /// <summary>Shows the ad over the game (main thread); <paramref name="onEarned"/> runs on a worker thread if it is watched to the end.</summary>
    public void Show(Action onEarned)
    {
        Network.Present(this, onEarned);
    }
}
