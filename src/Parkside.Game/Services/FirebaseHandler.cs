using Parkside.Platform.Diagnostics;
using Parkside.Platform.Online;
using Parkside.Platform.Scene;
using Parkside.Game.Shell;

namespace Parkside.Game.Services;

/// <summary>Reports level results to analytics (analytics.jsonl in the data folder).</summary>
public sealed class FirebaseHandler : Behaviour
{
    /// <summary>The service name the events carry in the analytics file.</summary>
    public const string Service = "analytics";

    public static FirebaseHandler? Instance { get => GameState.Current.Published<FirebaseHandler>(); set => GameState.Current.Publish(value); }

    protected override void OnCreated() => ServiceInstance.Keep(this);

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    public void LogCustomEvent(int modeName, int levelNo, string levelStatus, int car)
    {
        var name = "Selected Mode: " + modeName + " Level Num: " + levelNo + " Level Status: " + levelStatus;
        Log.Info(name + " Car: " + car);
        OnlineServices.Current.Analytics.Send(Service, name);
    }
}
