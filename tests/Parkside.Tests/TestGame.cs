using Parkside.Game.Level;
using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Platform.Hosting;
using Parkside.Platform.Storage;
using Parkside.Platform.Timing;

namespace Parkside.Tests;

/// <summary>The real game, headless: every scene registered, a fresh store (or the given keys), fresh cross-scene statics.</summary>
public sealed class TestGame : HeadlessHost
{
    private TestGame(MemoryPreferencesStore prefs, int seed = 1) : base(prefs, new FakeDevice(seed))
    {
        GameScenes.RegisterAll(Engine);
        foreach (var name in new[] { GameScenes.MainMenu, GameScenes.GamePlay, GameScenes.GamePlay2 })
            if (!Engine.Scenes.Contains(name)) Engine.Scenes.Register(name, _ => { }); // until the real scene is in
        ResetStatics();
        // As the window does before its first scene: the player's keys, sensitivity and display choices.
        Parkside.Game.Shell.PlayerSettings.Load(Prefs, Engine.Services.Display);
    }

    public MemoryPreferencesStore Store => (MemoryPreferencesStore)Prefs;

    /// <param name="now">The device's local date and time when the scene starts; the fake device's default when null.</param>
    /// <param name="seed">The fake device's random seed.</param>
    public static TestGame Start(string scene, Dictionary<string, object>? saved = null, DateTime? now = null, int seed = 1)
    {
        var game = new TestGame(new MemoryPreferencesStore(saved), seed);
        if (now is { } at) game.Device.Now = at;
        game.Load(scene);
        return game;
    }

    /// <summary>The game started again on the saves another run left (that run disposed first).</summary>
    public static TestGame Restart(IReadOnlyDictionary<string, PrefValue> saves, string scene)
    {
        var game = new TestGame(new MemoryPreferencesStore(saves));
        game.Load(scene);
        return game;
    }

    public int Int(string key) => Prefs.GetInt(key);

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
        GameManager.RatePromptAnswered = false;
    }
}
