namespace Parkside.Platform.Ads;

/// <summary>
/// A banner of the unit network. Load asks for an ad (the result comes back on a worker thread);
/// Show, Hide, SetPosition and Destroy are main-thread calls. The banner layer draws a view that is
/// shown and holds an ad.
/// </summary>
public sealed class BannerView
{
    private readonly UnitAdNetwork network;
    private volatile AdCreative? creative;
    private volatile bool visible = true, destroyed;

    internal BannerView(UnitAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
        BannerLayer.Install(Engine.Require()).Add(this);
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; private set; }
    public AdCreative? Creative => creative;

    /// <summary>Raised on a worker thread when an ad has arrived.</summary>
    public event Action? OnBannerAdLoaded;

    /// <summary>Raised on a worker thread when the load found no ad or failed.</summary>
    public event Action<AdError>? OnBannerAdLoadFailed;

    public bool IsVisible => visible && !destroyed;
    public bool IsDestroyed => destroyed;
    public bool HasAd => creative is not null;

    public void LoadAd(AdRequest request)
    {
        if (destroyed) return;
        network.LoadBanner(this);
    }

    public void Show() => visible = true;
    public void Hide() => visible = false;
    public void SetPosition(AdPosition position) => Position = position;

    public void Destroy()
    {
        destroyed = true;
        creative = null;
    }

    internal void Filled(AdCreative ad)
    {
        if (destroyed) return;
        creative = ad;
        OnBannerAdLoaded?.Invoke();
    }

    internal void Failed(AdError error)
    {
        if (destroyed) return;
        OnBannerAdLoadFailed?.Invoke(error);
    }
}
