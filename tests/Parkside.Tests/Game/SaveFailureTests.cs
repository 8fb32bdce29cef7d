using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Storage;
using Parkside.Tests.Platform;

namespace Parkside.Tests.Game;

public class SaveFailureTests
{
    private const string Warning = "SaveWarning/SaveWarningPanel";

    /// <summary>Every write of the store's temporary file fails half way with the system's "no space left" (ENOSPC), as on a full disk.</summary>
    private static void FillDisk(FilePreferencesStore store) =>
        store.OnWriteStage = _ => throw new IOException("No space left on device", 28);
    private static void FreeDisk(FilePreferencesStore store) => store.OnWriteStage = null;

    [Fact]
    public void While_the_disk_is_full_a_warning_shows_and_once_it_has_room_nothing_of_the_session_is_lost_even_quitting_inside_the_retry_pause()
    {
        using var dir = new TempFolder();
        var seed = new FilePreferencesStore(dir.Path);
        seed.SetInt(Keys.Cash, 5000);
        seed.Dispose();

        var store = new FilePreferencesStore(dir.Path);
        var game = TestGame.StartOn(GameScenes.MainMenu, store);
        game.Step(2);
        FillDisk(store);
        Assert.False(game.Ui.IsVisible(Warning));
        game.Prefs.SetString(Keys.Username, "Ann"); // what a session changes
        game.RunSeconds(1f);
        Assert.True(game.Ui.IsVisible(Warning), "no warning while saves fail");
        var text = game.Ui.TextOf(Warning + "/SaveWarningText")!;
        Assert.Contains("Progress can't be saved: disk full", text);
        Assert.Contains(dir.Path, text);
        Assert.Contains(game.LogLines.Errors, l => l.Contains("disk full"));

        // Room again: the next retry saves and the warning goes.
        FreeDisk(store);
        game.RunSeconds((float)FilePreferencesStore.RetrySeconds + 0.5f);
        Assert.False(game.Ui.IsVisible(Warning));
        Assert.Equal("Ann", new FilePreferencesStore(dir.Path).GetString(Keys.Username));

        // Full again, and the player quits one second after room came back: inside the retry pause.
        FillDisk(store);
        game.Prefs.SetInt(Keys.Gold, 77);
        game.RunSeconds(1f);
        Assert.True(game.Ui.IsVisible(Warning));
        FreeDisk(store);
        game.RunSeconds(1f);
        game.Dispose();
        var after = new FilePreferencesStore(dir.Path);
        Assert.Equal(77, after.GetInt(Keys.Gold));
        Assert.Equal(5000, after.GetInt(Keys.Cash));
        Assert.Equal("Ann", after.GetString(Keys.Username));
    }
}
