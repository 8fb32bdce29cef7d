using System.Collections.Concurrent;

namespace Parkside.Platform.Ads;

public interface IPlacementInitListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(PlacementInitError error, string message);
}

public interface IPlacementLoadListener
{
    void OnPlacementLoaded(string placementId);
    void OnPlacementFailedToLoad(string placementId, PlacementLoadError error, string message);
}

public interface IPlacementShowListener
{
    void OnPlacementShowFailure(string placementId, PlacementShowError error, string message);
    void OnPlacementShowStart(string placementId);
    void OnPlacementShowClick(string placementId);
    void OnPlacementShowComplete(string placementId, ShowCompletionState state);
}

/// <summary>
/// The second kind of network: one game id, ads asked for by placement. A placement is set up as an
/// interstitial or a rewarded one (as on the network's dashboard); load fills it, show plays it once.
/// Every listener call comes on a worker thread.
/// </summary>
public sealed class PlacementAdNetwork : SimulatedAdNetwork
{
    private readonly ConcurrentDictionary<string, FullScreenAdKind> placements = new();
    private readonly ConcurrentDictionary<string, AdCreative> loaded = new();
    private volatile bool initialized;
    private int initializing;

    public PlacementAdNetwork(AdNetworkSettings settings, AdCreativePool creatives, string name = "placement network")
        : base(name, settings, creatives) => answers = new(name + " loads", Answer);

    public bool IsInitialized => initialized;

    /// <summary>Sets up a placement; an unknown placement fails to load.</summary>
    public void DefinePlacement(string placementId, FullScreenAdKind kind) => placements[placementId] = kind;

    public void Initialize(string gameId, bool testMode, IPlacementInitListener listener)
    {
        if (string.IsNullOrEmpty(gameId))
        {
            Raise(TimeSpan.Zero, () => listener.OnInitializationFailed(PlacementInitError.InvalidArgument, "the game id is empty"));
            return;
        }
        if (Settings.Disabled)
        {
            Raise(Settings.InitDelay, () => listener.OnInitializationFailed(PlacementInitError.Disabled, "ads are switched off"));
            return;
        }
        if (Interlocked.Exchange(ref initializing, 1) == 1) return;
        Raise(Settings.InitDelay, () => { initialized = true; listener.OnInitializationComplete(); });
    }

    public void Load(string placementId, IPlacementLoadListener listener)
    {
        if (!initialized) { Refuse(placementId, listener, PlacementLoadError.NotInitialized, "not initialised"); return; }
        if (!placements.ContainsKey(placementId)) { Refuse(placementId, listener, PlacementLoadError.InvalidArgument, "no such placement"); return; }
        bool fills = FillsNow();
        var creative = PickCreative();
        Promised();
        answers.Raise(LoadTime(), new LoadAnswer(placementId, listener, fills ? creative : null));
    }

    // Apart from Load: the closure it makes would otherwise be made at every load, refused or not.
    private void Refuse(string placementId, IPlacementLoadListener listener, PlacementLoadError error, string message) =>
        Raise(TimeSpan.Zero, () => listener.OnPlacementFailedToLoad(placementId, error, message));

    /// <summary>What a load comes back with: the creative it filled with, or none.</summary>
    private readonly record struct LoadAnswer(string PlacementId, IPlacementLoadListener Listener, AdCreative? Filled);

    // Loads are asked for every few seconds while a placement has no ad, so their answers come
    // from a thread of the network's own and asking makes nothing.
    private readonly CallbackThread<LoadAnswer> answers;

    private void Answer(LoadAnswer answer)
    {
        try
        {
            Raising();
            if (answer.Filled is null) { answer.Listener.OnPlacementFailedToLoad(answer.PlacementId, PlacementLoadError.NoFill, "no ad to show"); return; }
            loaded[answer.PlacementId] = answer.Filled;
            answer.Listener.OnPlacementLoaded(answer.PlacementId);
        }
        finally { Kept(); }
    }

    /// <summary>Plays a loaded placement over the game (main thread).</summary>
    public void Show(string placementId, IPlacementShowListener listener)
    {
        var overlay = FullScreenAdOverlay.Install(Engine.Require());
        if (!initialized) { Raise(TimeSpan.Zero, () => listener.OnPlacementShowFailure(placementId, PlacementShowError.NotInitialized, "not initialised")); return; }
        if (overlay.IsShowing) { Raise(TimeSpan.Zero, () => listener.OnPlacementShowFailure(placementId, PlacementShowError.AlreadyShowing, "another ad is on screen")); return; }
        if (!loaded.TryRemove(placementId, out var creative)) { Raise(TimeSpan.Zero, () => listener.OnPlacementShowFailure(placementId, PlacementShowError.NotReady, "placement not ready")); return; }
        if (ShowFailsNow()) { Raise(TimeSpan.Zero, () => listener.OnPlacementShowFailure(placementId, PlacementShowError.VideoPlayerError, "the video did not play")); return; }
        var kind = placements.TryGetValue(placementId, out var k) ? k : FullScreenAdKind.Interstitial;
        Raise(TimeSpan.Zero, () => listener.OnPlacementShowStart(placementId));
        overlay.Present(creative, kind, onWatched: null,
            onClosed: watched => Raise(TimeSpan.Zero, () =>
                listener.OnPlacementShowComplete(placementId, watched ? ShowCompletionState.Completed : ShowCompletionState.Skipped)));
    }
}
