using Parkside.Game.Shell;
using Parkside.Platform.Ads;
using Parkside.Platform.Hosting;
using Parkside.Platform.Online;
using Parkside.Platform.Storage;

namespace Parkside.Tests;

/// <summary>The real game, headless, started as the window starts it: a fresh store (or the given keys), a fresh game state.</summary>
public sealed class TestGame : HeadlessHost
{
    private TestGame(IPreferencesStore prefs, int seed = 1, OnlineServices? online = null) : base(prefs, new FakeDevice(seed), online: online)
    {
        // The game's own start-up, as the window runs it: scenes, the saves' table, the player's settings.
        Assert.Null(GameBoot.Compose(Engine));
    }

    public MemoryPreferencesStore Store => (MemoryPreferencesStore)Prefs;

    /// <param name="now">The device's local date and time when the scene starts; the fake device's default when null.</param>
    /// <param name="before">Sets what the host sets before the first scene (the controls layout).</param>
    /// <param name="seed">The fake device's random seed.</param>
    /// <param name="online">The ad networks and configuration: networks that never start when null, so no ad comes up unasked.</param>
    public static TestGame Start(string scene, Dictionary<string, object>? saved = null, DateTime? now = null, Action<TestGame>? before = null, int seed = 1, OnlineServices? online = null)
    {
        var game = new TestGame(new MemoryPreferencesStore(saved), seed, online);
        if (now is { } at) game.Device.Now = at;
        before?.Invoke(game);
        // The first scene as the window opens it: the services come up with it, whichever it is.
        GameBoot.Open(game.Engine, scene);
        return game;
    }

    /// <summary>The game on a store of the test's choosing, such as the file store in a folder of its own.</summary>
    public static TestGame StartOn(string scene, IPreferencesStore store)
    {
        var game = new TestGame(store);
        GameBoot.Open(game.Engine, scene);
        return game;
    }

    /// <summary>The game started again on the saves another run left (that run disposed first).</summary>
    public static TestGame Restart(IReadOnlyDictionary<string, PrefValue> saves, string scene)
    {
        var game = new TestGame(new MemoryPreferencesStore(saves));
        GameBoot.Open(game.Engine, scene);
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

}
