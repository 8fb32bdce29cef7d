using Parkside.Game.Level;
using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Services;
using Parkside.Platform.Ads;
using Parkside.Platform.Hosting;
using Parkside.Platform.Storage;
using Parkside.Platform.Timing;

namespace Parkside.Tests;

/// <summary>The real game, headless: every scene registered, a fresh store (or the given keys), fresh cross-scene statics.</summary>
public sealed class TestGame : HeadlessHost
{
    private TestGame(MemoryPreferencesStore prefs) : base(prefs)
    {
        GameScenes.RegisterAll(Engine);
        foreach (var name in new[] { GameScenes.MainMenu, GameScenes.GamePlay, GameScenes.GamePlay2 })
            if (!Engine.Scenes.Contains(name)) Engine.Scenes.Register(name, _ => { }); // until the real scene is in
        ResetStatics();
    }

    public MemoryPreferencesStore Store => (MemoryPreferencesStore)Prefs;

    /// <param name="now">The device's local date and time when the scene starts; the fake device's default when null.</param>
    public static TestGame Start(string scene, Dictionary<string, object>? saved = null, DateTime? now = null)
    {
        var game = new TestGame(new MemoryPreferencesStore(saved));
        if (now is { } at) game.Device.Now = at;
        game.Load(scene);
        return game;
    }

    public int Int(string key) => Prefs.GetInt(key);

    public FullScreenAdOverlay AdOverlay => FullScreenAdOverlay.Install(Engine);

    /// <summary>A player who gets an ad watches it to the end and closes it; true if there was one.</summary>
    public bool CloseAnyAd()
    {
        Step(); // the show call may come from a callback queued for this frame
        if (!AdOverlay.IsShowing) return false;
        Assert.True(RunUntil(() => AdOverlay.SecondsLeft <= 0, 30f), "the ad's countdown did not end");
        Step();
        Assert.True(Ui.Click(FullScreenAdOverlay.CanvasName + "/" + FullScreenAdOverlay.CloseButtonName), "the ad's close button did not take the click");
        return true;
    }

    /// <summary>A new process starts with these values; tests share one process.</summary>
    private static void ResetStatics()
    {
        LevelSelection.selectedLevel = 0;
        LevelSelection.SceneName = null;
        LevelSelection.currentLevelStarsTime = null;
        MenuManger.selectedstage = 0;
        LoadTesting.level = 0;
        FinishPoint.LevelClear = false;
        MterialChanging.GameOver = false;
        MterialChanging.collisionCount = 0;
        GameManager.ModeName = null;
        AdsManager.currentRewardAdType = RewardAdType.Coins;
        AdsManager.isAdsRemovedByReward = false;
        AdsManager.isNetConnected = false;
        FirebaseManager.isInitialized = false;
        FirebaseManager.isVariablesFetched = false;
        GameManager.RatePromptAnswered = false;
    }
}
