using Parkside.Platform.Ads;
using Parkside.Platform.Analytics;
using Parkside.Platform.RemoteConfig;

namespace Parkside.Platform.Online;

/// <summary>
/// The services a phone game would buy from outside companies, run inside the process: two
/// simulated ad networks, remote configuration, analytics. The host builds them from its flags;
/// a test host gets instant networks, a fixed empty configuration and analytics kept in memory.
/// </summary>
public sealed class OnlineServices : IDisposable
{
    public OnlineServices(AdNetworkSettings unitAds, AdNetworkSettings placementAds, IRemoteConfigSource config, AnalyticsLog analytics)
    {
        UnitAds = new UnitAdNetwork(unitAds, Creatives);
        PlacementAds = new PlacementAdNetwork(placementAds, Creatives);
        RemoteConfig = new RemoteConfigService(config);
        Analytics = analytics;
    }

    /// <summary>For tests: networks that start and fill at once, no remote values, analytics in memory.</summary>
    public static OnlineServices Instant(int seed = 1) =>
        new(AdNetworkSettings.Instant(seed), AdNetworkSettings.Instant(seed + 1), new FixedConfigSource("{}"), new AnalyticsLog(folder: null));

    /// <summary>Networks that never start (no ad ever shows), no remote values, analytics in memory: a host that asked for nothing.</summary>
    public static OnlineServices Silent() =>
        new(AdNetworkSettings.For(AdsMode.Off, 1), AdNetworkSettings.For(AdsMode.Off, 2), new FixedConfigSource("{}"), new AnalyticsLog(folder: null));

    /// <summary>The services of the running engine, for game code.</summary>
    public static OnlineServices Current => Engine.Require().Services.Online;

    /// <summary>What the ads show: the game's own promotions.</summary>
    public AdCreativePool Creatives { get; } = new();

    public UnitAdNetwork UnitAds { get; }
    public PlacementAdNetwork PlacementAds { get; }
    public RemoteConfigService RemoteConfig { get; }
    public AnalyticsLog Analytics { get; }

    public void Dispose()
    {
        Analytics.Dispose();
        (RemoteConfig.Source as IDisposable)?.Dispose();
    }
}
