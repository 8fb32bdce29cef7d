using Parkside.Platform.Diagnostics;
using Parkside.Platform.Scene;

namespace Parkside.Game.Services;

/// <summary>Reports level results. The desktop build keeps them in the log.</summary>
public sealed class FirebaseHandler : Behaviour
{
    public static FirebaseHandler? Instance;

    /// <summary>Every event sent, newest last; tests read it.</summary>
    public static readonly List<string> SentEvents = new();

    protected internal override void OnCreated() => ServiceInstance.Keep(this, ref Instance);

    public void LogCustomEvent(int modeName, int levelNo, string levelStatus, int car)
    {
        var name = "Selected Mode: " + modeName + " Level Num: " + levelNo + " Level Status: " + levelStatus;
        SentEvents.Add(name);
        Log.Info(name + " Car: " + car);
    }
}
