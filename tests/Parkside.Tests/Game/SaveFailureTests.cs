using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Storage;
using Parkside.Tests.Platform;

namespace Parkside.Tests.Game;

/// <summary>A test that needs a device that is always full (Linux's /dev/full), so a save fails for real, as on a full disk.</summary>
public sealed class DiskFullFactAttribute : FactAttribute
{
    public DiskFullFactAttribute()
    {
        if (!File.Exists("/dev/full")) Skip = "there is no /dev/full here to stand for a full disk";
    }
}

public class SaveFailureTests
{
    private const string Warning = "SaveWarning/SaveWarningPanel";

    /// <summary>The store's temporary file points at a device that is always full: every save fails as it would on a full disk.</summary>
    private static void FillDisk(TempFolder dir) => File.CreateSymbolicLink(dir.File("prefs.json.tmp"), "/dev/full");
    private static void FreeDisk(TempFolder dir) => File.Delete(dir.File("prefs.json.tmp"));

    [DiskFullFact]
    public void While_the_disk_is_full_a_warning_shows_and_once_it_has_room_nothing_of_the_session_is_lost_even_quitting_inside_the_retry_pause()
    {
        using var dir = new TempFolder();
        var seed = new FilePreferencesStore(dir.Path);
        seed.SetInt(Keys.Cash, 5000);
        seed.Dispose();

        var store = new FilePreferencesStore(dir.Path);
        var game = TestGame.StartOn(GameScenes.MainMenu, store);
        game.Step(2);
        FillDisk(dir);
        Assert.False(game.Ui.IsVisible(Warning));
        game.Prefs.SetString(Keys.Username, "Ann"); // what a session changes
        game.RunSeconds(1f);
        Assert.True(game.Ui.IsVisible(Warning), "no warning while saves fail");
        var text = game.Ui.TextOf(Warning + "/SaveWarningText")!;
        Assert.Contains("Progress can't be saved: disk full", text);
        Assert.Contains(dir.Path, text);
        Assert.Contains(game.LogLines.Errors, l => l.Contains("disk full"));

        // Room again: the next retry saves and the warning goes.
        FreeDisk(dir);
        game.RunSeconds((float)FilePreferencesStore.RetrySeconds + 0.5f);
        Assert.False(game.Ui.IsVisible(Warning));
        Assert.Equal("Ann", new FilePreferencesStore(dir.Path).GetString(Keys.Username));

        // Full again, and the player quits one second after room came back: inside the retry pause.
        FillDisk(dir);
        game.Prefs.SetInt(Keys.Gold, 77);
        game.RunSeconds(1f);
        Assert.True(game.Ui.IsVisible(Warning));
        FreeDisk(dir);
        game.RunSeconds(1f);
        game.Dispose();
        var after = new FilePreferencesStore(dir.Path);
        Assert.Equal(77, after.GetInt(Keys.Gold));
        Assert.Equal(5000, after.GetInt(Keys.Cash));
        Assert.Equal("Ann", after.GetString(Keys.Username));
    }
}
