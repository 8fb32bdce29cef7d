namespace Parkside.Platform.Ads;

/// <summary>
/// The first kind of network: ads are asked for by unit id. Initialise once; banners are views that
/// load and are shown, hidden, moved and destroyed; interstitials and rewarded ads are loaded into
/// objects that can be shown once. Every result comes back on a worker thread.
/// </summary>
public sealed class UnitAdNetwork : SimulatedAdNetwork
{
    private volatile bool initialized;

    public UnitAdNetwork(AdNetworkSettings settings, AdCreativePool creatives, string name = "unit network")
        : base(name, settings, creatives) { }

    public bool IsInitialized => initialized;

    /// <summary>Starts the network; <paramref name="onComplete"/> runs on a worker thread when it is ready. A disabled network never completes.</summary>
    public void Initialize(Action onComplete)
    {
        if (Settings.Disabled) return;
        Raise(Settings.InitDelay, () => { initialized = true; onComplete(); });
    }

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new(this, unitId, size, position);

    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> done) =>
        Load(unitId, done, c => new InterstitialAd(this, unitId, c));

    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, AdError?> done) =>
        Load(unitId, done, c => new RewardedAd(this, unitId, c));

    private void Load<T>(string unitId, Action<T?, AdError?> done, Func<AdCreative, T> make) where T : FullScreenAd
    {
        if (!initialized) { Raise(TimeSpan.Zero, () => done(null, AdError.NotInitialized)); return; }
        if (string.IsNullOrEmpty(unitId)) { Raise(TimeSpan.Zero, () => done(null, AdError.EmptyUnit)); return; }
        bool fills = FillsNow();
        var creative = PickCreative();
        Raise(LoadTime(), () =>
        {
            if (fills) done(make(creative), null);
            else done(null, AdError.NoFill);
        });
    }

    /// <summary>Called by a banner's load: fill or not, after the load time.</summary>
    internal void LoadBanner(BannerView banner)
    {
        if (!initialized) { Raise(TimeSpan.Zero, () => banner.Failed(AdError.NotInitialized)); return; }
        bool fills = FillsNow();
        var creative = PickCreative();
        Raise(LoadTime(), () =>
        {
            if (fills) banner.Filled(creative);
            else banner.Failed(AdError.NoFill);
        });
    }

    /// <summary>Opens a loaded full-screen ad on the window; the network's own failures come back on a worker thread.</summary>
    internal void Present(FullScreenAd ad, Action? onWatched)
    {
        var overlay = FullScreenAdOverlay.Install(Engine.Require());
        AdError? error = !ad.TakeShow() ? AdError.NotReady : overlay.IsShowing ? AdError.AlreadyShowing : ShowFailsNow() ? AdError.ShowFailed : null;
        if (error is not null)
        {
            Raise(TimeSpan.Zero, () => ad.OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }
        var kind = ad is RewardedAd ? FullScreenAdKind.Rewarded : FullScreenAdKind.Interstitial;
        overlay.Present(ad.Creative, kind,
            onWatched: onWatched is null ? null : () => Raise(TimeSpan.Zero, onWatched),
            onClosed: _ => Raise(TimeSpan.Zero, () => ad.OnAdFullScreenContentClosed?.Invoke()));
    }
}
