using Parkside.Platform.Diagnostics;
using Parkside.Platform.Online;
using Parkside.Platform.RemoteConfig;
using Parkside.Platform.Scene;

namespace Parkside.Game.Services;

/// <summary>Starts crash reporting's side of the services at the first frame; the reports themselves are written by the host's crash reporter.</summary>
public sealed class FirebaseCrashlytics : Behaviour
{
    protected override void OnFirstFrame()
    {
        OnlineServices.Current.RemoteConfig.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            if (task.Result == DependencyStatus.Available) Log.Info("FireBase Successfully Initialized");
            else Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", task.Result));
        }, TaskScheduler.Default);
    }
}
