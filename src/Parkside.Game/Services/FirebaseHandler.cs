using Parkside.Platform.Diagnostics;
using Parkside.Platform.Scene;
using Parkside.Game.Shell;

namespace Parkside.Game.Services;

/// <summary>Reports level results. The desktop build keeps them in the log.</summary>
public sealed class FirebaseHandler : Behaviour
{
    public static FirebaseHandler? Instance { get => GameState.Current.Published<FirebaseHandler>(); set => GameState.Current.Publish(value); }

    /// <summary>Every event sent, newest last; tests read it.</summary>
    public static List<string> SentEvents => GameState.Current.SentEvents;

    protected override void OnCreated() => ServiceInstance.Keep(this);

    public void LogCustomEvent(int modeName, int levelNo, string levelStatus, int car)
    {
        var name = "Selected Mode: " + modeName + " Level Num: " + levelNo + " Level Status: " + levelStatus;
        SentEvents.Add(name);
        Log.Info(name + " Car: " + car);
    }
}
