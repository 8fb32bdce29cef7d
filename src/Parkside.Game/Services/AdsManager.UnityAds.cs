/*
 * Runs the placement network: a coroutine waits for the remote settings, defines the two
 * placements, initializes the network and then starts two repeating load calls. Each placement has
 * a loading flag and a ready flag, and these decide whether a repeat does anything. Listener calls
 * queue their work to the main thread, where the public handlers update the flags. A failed load
 * or show clears both flags, so the next repeat serves as the retry.
 */
using System.Collections;
using Parkside.Platform.Ads;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Timing;

namespace Parkside.Game.Services;

// The placement network: its start sequence, the repeating loads and its listener calls, each of
// which arrives on a worker thread and is queued to the main thread.
public partial class AdsManager : IPlacementInitListener, IPlacementLoadListener, IPlacementShowListener
{
    /// <summary>
    /// Stays waiting while the manager is missing, isUnity is false or the variables have not been
    /// fetched; the start sequence proper is in InitializeUnityAds.
    /// </summary>
    public IEnumerator LoadUnityAds()
    {
        yield return new WaitUntil(() => FirebaseManager.Instance is { isUnity: true } && FirebaseManager.isVariablesFetched);
        yield return InitializeUnityAds();
    }

    public IEnumerator InitializeUnityAds()
    {
        // Without a game id the network can never start: say so once instead of waiting for ever.
        if (string.IsNullOrEmpty(UnityAdId))
        {
            Log.Error("Unity Ads game id is empty; Unity Ads stays off");
            // Ends the coroutine before the repeating loads are set up, so no placement is ever
            // requested from here.
            yield break;
        }
        unityAds.DefinePlacement(unityInterstitialId, FullScreenAdKind.Interstitial);
        unityAds.DefinePlacement(unityRewardedId, FullScreenAdKind.Rewarded);
        // Skipped when the network is already running; the wait below then passes without a second
        // initialization.
        if (!unityAds.IsInitialized) unityAds.Initialize(UnityAdId, testMode: false, this);
        yield return new WaitUntil(() => unityAds.IsInitialized);
        // The first call comes after 2 seconds, then one every timeToLoadAds seconds. Most repeats
        // return at the flag checks, so they act as a poll that refills a placement once its ad is
        // used or its load has failed.
        InvokeRepeating(LoadUnityInterstitialAd, 2f, timeToLoadAds);
        InvokeRepeating(LoadUnityRewardedVideoAd, 2f, timeToLoadAds);
    }

    public void LoadUnityInterstitialAd()
    {
        // Loads only when no request is pending and no ad is ready. Being offline merely skips
        // this turn, as the next repeat checks again.
        if (isUnityInterstitialLoading || !isNetConnected || isAdsRemovedByReward || isUnityInterstitialReady) return;
        Log.Info(lines.Of("Loading Unity Ad: ", unityInterstitialId));
        unityAds.Load(unityInterstitialId, this);
        // Setting the flag after Load is sound because the answer is queued to the main thread and
        // so is handled after this method has returned.
        isUnityInterstitialLoading = true;
    }

    public void LoadUnityRewardedVideoAd()
    {
        // There is no isAdsRemovedByReward check here, unlike in the interstitial load: the
        // ad-free period does not stop rewarded ads.
        if (isUnityRewardedLoading || !isNetConnected || isUnityRewardedReady) return;
        Log.Info(lines.Of("Loading Unity Ad: ", unityRewardedId));
        unityAds.Load(unityRewardedId, this);
        isUnityRewardedLoading = true;
    }

    // ---- listener calls (worker threads) -------------------------------------------------------

    void IPlacementInitListener.OnInitializationComplete() => OnMainThread(OnInitializationComplete);
    void IPlacementInitListener.OnInitializationFailed(PlacementInitError error, string message) => OnMainThread(() => OnInitializationFailed(error, message));
    /// <summary>
    /// The static lambda captures nothing; the manager and the id travel as arguments of Post,
    /// which avoids a closure for each call. When Arrive gives null, the call is dropped.
    /// </summary>
    void IPlacementLoadListener.OnPlacementLoaded(string placementId) => mainThread.Post(static (ads, id) => Arrive(ads)?.OnUnityAdsAdLoaded((string)id!), this, placementId);
    void IPlacementLoadListener.OnPlacementFailedToLoad(string placementId, PlacementLoadError error, string message) => OnMainThread(() => OnUnityAdsFailedToLoad(placementId, error, message));
    void IPlacementShowListener.OnPlacementShowFailure(string placementId, PlacementShowError error, string message) => OnMainThread(() => OnUnityAdsShowFailure(placementId, error, message));
    void IPlacementShowListener.OnPlacementShowStart(string placementId) => mainThread.Post(static (ads, id) => Arrive(ads)?.OnUnityAdsShowStart((string)id!), this, placementId);
    void IPlacementShowListener.OnPlacementShowClick(string placementId) => mainThread.Post(static (ads, id) => Arrive(ads)?.OnUnityAdsShowClick((string)id!), this, placementId);
    void IPlacementShowListener.OnPlacementShowComplete(string placementId, ShowCompletionState state) => OnMainThread(() => OnUnityAdsShowComplete(placementId, state));

    // ---- the same calls on the main thread -----------------------------------------------------

    public void OnInitializationComplete() => Log.Info("Unity Ads Initialized Complete.");

    public void OnInitializationFailed(PlacementInitError error, string message) =>
        Log.Info("Unity Ads Initialization Failed:" + error + "Message: " + message);

    /// <summary>
    /// Moves a placement from loading to ready, which stops further loads until the ad is shown or
    /// fails. An id that matches neither placement changes no flag and is only logged.
    /// </summary>
    public void OnUnityAdsAdLoaded(string placementId)
    {
        if (placementId == unityInterstitialId) { isUnityInterstitialLoading = false; isUnityInterstitialReady = true; }
        else if (placementId == unityRewardedId) { isUnityRewardedLoading = false; isUnityRewardedReady = true; }
        Log.Info(lines.Of("Unity Ad: ", placementId, " Loaded"));
    }

    public void OnUnityAdsFailedToLoad(string placementId, PlacementLoadError error, string message)
    {
        ClearPlacement(placementId);
        Log.Info(lines.Of("Error loading Ad Unit: ", placementId, " Error: ", Enum.GetName(error) ?? "?", " Message: ", message));
    }

    /// <summary>
    /// The ready flag must fall here too, or the repeating load would keep skipping a placement
    /// whose ad could not be shown.
    /// </summary>
    public void OnUnityAdsShowFailure(string placementId, PlacementShowError error, string message)
    {
        ClearPlacement(placementId);
        Log.Info(lines.Of("Error showing Ad Unit: ", placementId, "Error: ", Enum.GetName(error) ?? "?", " Message: ", message));
    }

    /// <summary>
    /// Empty, but the listener interface needs a target for this event; the flags change only on
    /// completion or failure.
    /// </summary>
    public void OnUnityAdsShowStart(string placementId) { }

    public void OnUnityAdsShowClick(string placementId) { }

    /// <summary>
    /// Returns one placement to its idle state, neither loading nor ready, and leaves the other
    /// untouched.
    /// </summary>
    private void ClearPlacement(string placementId)
    {
        if (placementId == unityInterstitialId) { isUnityInterstitialLoading = false; isUnityInterstitialReady = false; }
        else if (placementId == unityRewardedId) { isUnityRewardedLoading = false; isUnityRewardedReady = false; }
    }
}
