using Parkside.Platform.Device;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Online;
using Parkside.Platform.RemoteConfig;
using Parkside.Platform.Scene;
using Parkside.Game.Shell;

namespace Parkside.Game.Services;

/// <summary>
/// The remote configuration: which ad networks are on and which goes first. It starts the service
/// and fetches whenever the game gains a connection, and again each time the connection returns.
/// The service's continuations run on worker threads: they write the three values first and then
/// publish <see cref="isVariablesFetched"/>, which the ad manager reads each frame before the values.
/// </summary>
public sealed class FirebaseManager : Behaviour
{
    public const string AdsPriorityKey = "Ads_Priority", AdmobAdsKey = "Admob_Ads", UnityAdsKey = "Unity_Ads";

    public static FirebaseManager? Instance { get => GameState.Current.Published<FirebaseManager>(); set => GameState.Current.Publish(value); }

    public static bool isInitialized { get => GameState.Current.isInitialized; set => GameState.Current.isInitialized = value; }
    public static bool isVariablesFetched { get => GameState.Current.isVariablesFetched; set => GameState.Current.isVariablesFetched = value; }

    public bool isMenuAds;
    public volatile bool isAdmob = true;
    public volatile bool isUnity = true;
    public bool isFacebook, showLoadingOnMenu, nextToMenu, unityAdsOnMenu, BannerAds;
    public bool MediumRectBannerAds;
    public bool SplashScreenAd;
    public string crossPromotionStoreLink = "", crossPromotionImageLink = "";
    public volatile int adsPriority = 1;
    public bool isStartInitializeFirebase;

    private RemoteConfigService config = null!;

    // The continuations run on the service's threads, where "the running game" is not known: they
    // write to the state of the game this manager belongs to.
    private GameState game = null!;
    private Parkside.Platform.Analytics.AnalyticsLog analytics = null!;

    protected override void OnFirstFrame()
    {
        // Only the instance that registers starts from clear flags; a duplicate that arrives later
        // must not wipe a fetch the first one already made.
        if (Instance is { GameObject.IsDestroyed: false } other && other != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.SurviveSceneChanges();
        isInitialized = false;
        isVariablesFetched = false;
        game = GameState.Current;
        config = OnlineServices.Current.RemoteConfig;
        analytics = OnlineServices.Current.Analytics;
    }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    protected override void OnFrame()
    {
        if (Instance != this) return;
        if (GameDevice.IsNetworkReachable)
        {
            if (!isStartInitializeFirebase)
            {
                FireBaseInitilization();
                isStartInitializeFirebase = true;
            }
        }
        else
        {
            isStartInitializeFirebase = false;
            isInitialized = false;
            isVariablesFetched = false;
        }
    }

    public void FireBaseInitilization()
    {
        config.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var status = task.Result;
            if (status != DependencyStatus.Available)
            {
                Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", status));
                game.isInitialized = false;
                return;
            }
            config.SetDefaultsAsync(new Dictionary<string, object>
            {
                [AdsPriorityKey] = 1,
                [AdmobAdsKey] = true,
                [UnityAdsKey] = true,
            }).Wait();
            Log.Info("Remote-Config Ready!");
            FetchRemoteConfigDataAsync();
            Log.Info("Firebase Successfully Initialized...");
            game.isInitialized = true;
        }, TaskScheduler.Default);
    }

    public Task FetchRemoteConfigDataAsync()
    {
        Log.Info("Fetching Remote-Config Data...");
        return config.FetchAsync(TimeSpan.Zero).ContinueWith(CheckStatusOfFetching, TaskScheduler.Default);
    }

    public void CheckStatusOfFetching(Task fetchTask)
    {
        var info = config.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                config.ActivateAsync().ContinueWith(_ =>
                {
                    if (game.Published<FirebaseManager>() != this) return; // a manager of a finished game
                    adsPriority = (int)config.GetValue(AdsPriorityKey).LongValue;
                    isAdmob = config.GetValue(AdmobAdsKey).BooleanValue;
                    isUnity = config.GetValue(UnityAdsKey).BooleanValue;
                    foreach (var key in new[] { AdsPriorityKey, AdmobAdsKey, UnityAdsKey })
                        if (!config.GetValue(key).IsRemote) Log.Info($"Remote-Config has no value for \"{key}\"; its default stands");
                    Log.Info("Fetched Successfully...");
                    game.isVariablesFetched = true;
                }, TaskScheduler.Default);
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch Call Still Pending...");
                isMenuAds = true;
                game.isVariablesFetched = false;
                break;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled: Log.Info("Fetch Throttled Until " + info.ThrottledEndTime); break;
                    case FetchFailureReason.Error: Log.Info("Fetch Failed For Unknown Reason..."); break;
                }
                isMenuAds = true;
                game.isVariablesFetched = false;
                break;
        }
    }

    // ---- analytics operations that no screen uses yet ------------------------------------------

    public void LogCustomEvent(string modeName, string levelStatus, int levelNo)
    {
        var name = modeName + "_" + levelStatus + "_" + levelNo;
        analytics.Send(FirebaseHandler.Service, name);
        Log.Info(name);
    }

    public void LogCustomEvent(string eventName)
    {
        analytics.Send(FirebaseHandler.Service, eventName);
        Log.Info(eventName);
    }
}
