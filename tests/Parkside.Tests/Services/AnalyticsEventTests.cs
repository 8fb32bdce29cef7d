/*
 * Sends one event through each analytics call and compares the service, name and parameters that
 * reach the log. Both ad networks are off and nothing is written to disk; the events are read back
 * from the log's recent list after a flush.
 */
using Parkside.Game.Services;
using Parkside.Platform.Ads;
using Parkside.Platform.Analytics;
using Parkside.Platform.Online;
using Parkside.Platform.RemoteConfig;

namespace Parkside.Tests.Services;

public class AnalyticsEventTests
{
    [Fact]
    public void Each_event_operation_sends_its_name_and_parameters_under_its_service()
    {
        var analytics = new AnalyticsLog(folder: null);
        var online = new OnlineServices(AdNetworkSettings.For(AdsMode.Off, 1), AdNetworkSettings.For(AdsMode.Off, 2), new FixedConfigSource("{}"), analytics);
        using var game = TestGame.Start(Parkside.Game.Scenes.GameScenes.MainMenu, online: online);
        game.Step(2);
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(30)));
        // Events from the start of the game are already in the list. The flush before this line
        // makes sure none of them arrives later and is mistaken for a sent one.
        int before = analytics.Recent.Count;
        UnityAnalyticsEvents.LevelStartEvent("3");
        UnityAnalyticsEvents.LevelCompleteEvent("4");
        UnityAnalyticsEvents.LevelFailed("5");
        UnityAnalyticsEvents.ScreenVisit("Garage");
        UnityAnalyticsEvents.CustomEvent("bought", "car", 2);
        FirebaseManager.Instance!.LogCustomEvent("Stage1", "Completed", 7);
        FirebaseManager.Instance!.LogCustomEvent("opened_settings");

        Assert.True(analytics.Flush(TimeSpan.FromSeconds(30)));
        // Each event becomes one line of text, with missing parameters treated as none. The call
        // with "Stage1", "Completed" and 7 therefore gives only the joined name
        // Stage1_Completed_7.
        var sent = analytics.Recent.Skip(before)
            .Select(e => $"{e.Service} {e.Name}" + string.Concat((e.Parameters ?? new Dictionary<string, object>()).Select(p => $" {p.Key}={p.Value}")))
            .ToArray();
        Assert.Equal(
        [
            "standard levelStart level_name=3",
            "standard levelComplete level_name=4",
            "standard levelFail level_name=5",
            "standard screenVisit screen_name=Garage",
            "standard bought car=2",
            "analytics Stage1_Completed_7",
            "analytics opened_settings",
        ], sent);
    }
}
