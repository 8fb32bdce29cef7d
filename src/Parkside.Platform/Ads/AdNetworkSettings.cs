namespace Parkside.Platform.Ads;

/// <summary>How a simulated ad network behaves: how long it takes to start and to load, how often it has an ad, how often a show fails.</summary>
public sealed record AdNetworkSettings
{
    /// <summary>From the initialise call to its completion callback.</summary>
    public TimeSpan InitDelay { get; init; }

    /// <summary>The chance, 0 to 1, that a load comes back with an ad.</summary>
    public double FillRate { get; init; } = 1;

    /// <summary>The typical time a load takes; each load takes between half and one and a half times this.</summary>
    public TimeSpan LoadLatency { get; init; }

    /// <summary>The chance, 0 to 1, that an ad that was loaded fails to open when shown.</summary>
    public double ShowFailureRate { get; init; }

    /// <summary>The network never starts (ads switched off): initialising reports nothing or a failure.</summary>
    public bool Disabled { get; init; }

    /// <summary>Fixes the network's dice, so a run can be replayed.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Every load fills at once and every show opens: what most tests want.</summary>
    public static AdNetworkSettings Instant(int seed = 1) => new() { Seed = seed };

    /// <summary>The behaviour picked with --ads.</summary>
    public static AdNetworkSettings For(AdsMode mode, int seed) => mode switch
    {
        AdsMode.Fill => new() { InitDelay = TimeSpan.FromSeconds(0.6), FillRate = 0.9, LoadLatency = TimeSpan.FromSeconds(0.8), ShowFailureRate = 0.02, Seed = seed },
        AdsMode.NoFill => new() { InitDelay = TimeSpan.FromSeconds(0.6), FillRate = 0, LoadLatency = TimeSpan.FromSeconds(0.8), Seed = seed },
        AdsMode.Flaky => new() { InitDelay = TimeSpan.FromSeconds(2), FillRate = 0.5, LoadLatency = TimeSpan.FromSeconds(2.5), ShowFailureRate = 0.3, Seed = seed },
        _ => new() { Disabled = true, Seed = seed },
    };
}

/// <summary>The ad behaviour chosen on the command line.</summary>
public enum AdsMode { Fill, NoFill, Flaky, Off }
