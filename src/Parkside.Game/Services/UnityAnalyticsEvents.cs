/*
 * Sends named events to analytics through one private Send, which adds the service name and
 * substitutes an empty parameter set when none is given. Creating the component sends the start
 * event; the other events are static and need no instance.
 */
using Parkside.Platform.Online;
using Parkside.Platform.Scene;

namespace Parkside.Game.Services;

/// <summary>The standard events (only the game start is sent today), under their own service name in analytics.jsonl.</summary>
public sealed class UnityAnalyticsEvents : Behaviour
{
    public const string Service = "standard";
    /// <summary>
    /// Shared by every event without parameters, so none allocates a dictionary; it is exposed
    /// read-only because all those events use it.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, object> NoParameters = new Dictionary<string, object>();

    protected override void OnCreated() => GameStartEvent();

    public static void GameStartEvent() => Send("gameStart");

    public static void LevelStartEvent(string levelNum) => Send("levelStart", new Dictionary<string, object> { ["level_name"] = levelNum });

    public static void LevelCompleteEvent(string levelNum) => Send("levelComplete", new Dictionary<string, object> { ["level_name"] = levelNum });

    public static void LevelFailed(string levelNum) => Send("levelFail", new Dictionary<string, object> { ["level_name"] = levelNum });

    public static void ScreenVisit(string screenName) => Send("screenVisit", new Dictionary<string, object> { ["screen_name"] = screenName });

    /// <summary>
    /// The type becomes the parameter's key and the number its value: ("shop", "item", 3) sends
    /// event "shop" with item = 3.
    /// </summary>
    public static void CustomEvent(string eventName, string eventType, int eventData) =>
        Send(eventName, new Dictionary<string, object> { [eventType] = eventData });

    private static void Send(string name, IReadOnlyDictionary<string, object>? parameters = null) =>
        OnlineServices.Current.Analytics.Send(Service, name, parameters ?? NoParameters);
}
