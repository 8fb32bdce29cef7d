/*
 * Writes a damaged save with FilePreferencesStore, lets the real game load it and play a test
 * drive, then reads the save and the log from the same folder. The save shows what was mended and
 * the log which car was driven.
 */
using Parkside.Platform.Storage;

namespace Parkside.Tests.Window;

/// <summary>A save with choices past their tables, in the real window: the showroom mends them and the test drive drives car 0.</summary>
public sealed class DamagedSaveWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-damaged-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void Saved_indices_past_their_tables_are_mended_and_the_test_drive_plays_a_whole_car()
    {
        var before = new FilePreferencesStore(dir);
        before.SetInt("Player", 9);
        before.SetInt("Car1RimSelected", 42);
        before.SetInt("avatar", 17);
        before.SetInt("Cash", -50);
        before.SetString("username", "A\u0001VERY LONG NAME INDEED");
        before.SetString("lastgiftdatetime", "2026-12-22");
        before.SetString("SomeLaterVersionsKey", "kept");
        // The game is another process and sees only what is on disk, so the values must be written
        // before it starts.
        before.Save();

        var script = string.Join("; ", "wait 2", "click PlayButton", "wait 1", "key Escape", "wait 1", "click TestDriveButton",
            "wait 6", "hold Up 3", "wait 0.5");
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--now", "2026-12-22T18:00", "--quality", "low", "--data-dir", dir, "--script", script],
            underXvfb: true, timeoutMs: 120_000);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err);
        // A new store is opened after the run to read what the game wrote.
        var saves = new FilePreferencesStore(dir);
        Assert.Equal((0, 0, 0, 0), (saves.GetInt("Player"), saves.GetInt("Car1RimSelected"), saves.GetInt("avatar"), saves.GetInt("Cash")));
        // The control character is dropped and the rest cut to 14 characters.
        Assert.Equal("AVERY LONG NAM", saves.GetString("username"));
        // A key the game does not know must survive the mending.
        Assert.Equal("kept", saves.GetString("SomeLaterVersionsKey"));
        var log = File.ReadAllText(Path.Combine(dir, "parkside.log"));
        Assert.Contains("The saved value of 'Player' (int 9)", log);
        Assert.Contains("Car 0: decal", log); // the level dressed car 0
        Assert.DoesNotContain(" failed: ", log);
        Assert.DoesNotContain(" stopped: ", log);
    }
}
