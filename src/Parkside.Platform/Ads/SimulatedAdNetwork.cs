namespace Parkside.Platform.Ads;

/// <summary>
/// What both simulated networks share: their settings, their seeded dice, the creatives they fill
/// with, and callbacks raised on worker threads after a delay, the way a real network's arrive.
/// Nothing here touches the game; whoever listens hands the callbacks to the main thread.
/// </summary>
public abstract class SimulatedAdNetwork
{
    private readonly Random dice;
    private readonly object diceGate = new();
    private long raised;
    private int inFlight;

    protected SimulatedAdNetwork(string name, AdNetworkSettings settings, AdCreativePool creatives)
    {
        Name = name;
        Settings = settings;
        Creatives = creatives;
        dice = new Random(settings.Seed);
    }

    public string Name { get; }
    public AdNetworkSettings Settings { get; }
    public AdCreativePool Creatives { get; }

    /// <summary>Callbacks raised so far (tests and the benchmark count them).</summary>
    public long CallbacksRaised => Interlocked.Read(ref raised);

    /// <summary>Callbacks promised and not yet raised: loads on their way, ads not yet reported back.</summary>
    public int CallbacksOnTheirWay => Volatile.Read(ref inFlight);

    protected bool FillsNow() { lock (diceGate) return dice.NextDouble() < Settings.FillRate; }

    protected bool ShowFailsNow() { lock (diceGate) return dice.NextDouble() < Settings.ShowFailureRate; }

    protected TimeSpan LoadTime() { lock (diceGate) return Settings.LoadLatency * (0.5 + dice.NextDouble()); }

    protected AdCreative PickCreative() { int roll; lock (diceGate) roll = dice.Next(); return Creatives.Pick(roll); }

    /// <summary>Runs <paramref name="callback"/> on a worker thread after <paramref name="delay"/>.</summary>
    protected void Raise(TimeSpan delay, Action callback)
    {
        Promised();
        _ = Task.Run(async () =>
        {
            try
            {
                if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
                Raising();
                callback();
            }
            finally { Kept(); }
        });
    }

    // The count of callbacks on their way, for a network that raises some on a thread of its own:
    // Promised when one is asked for, Raising just before it runs, Kept once it has.
    protected void Promised() => Interlocked.Increment(ref inFlight);
    protected void Raising() => Interlocked.Increment(ref raised);
    protected void Kept() => Interlocked.Decrement(ref inFlight);
}
