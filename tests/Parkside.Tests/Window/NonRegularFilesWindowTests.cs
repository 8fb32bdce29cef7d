/*
 * Puts the game on data folders whose entries are not plain files, and sends a termination signal
 * to a game held in one frame. The first two tests arrange pipes, devices or links, run the game
 * to its end and inspect what became of those entries. The last one uses DesktopProcess.Start
 * instead, because it has to act while the process is still alive, and it follows the log to learn
 * when.
 */
using Parkside.Platform.Storage;
using Parkside.Tests.Platform;

namespace Parkside.Tests.Window;

/// <summary>The real executable on a data folder holding pipes and devices where its files go, and a signal while it is stuck.</summary>
public sealed class NonRegularFilesWindowTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [WindowFact]
    public void A_pipe_as_the_ghost_and_the_zero_device_as_the_saves_neither_hang_nor_crash_the_game()
    {
        // Opening a pipe for reading normally blocks until a writer comes, and /dev/zero never
        // reaches an end, so a plain read of either would hang or fill the memory.
        dir.Fifo(Path.Combine("ghosts", "stage1-level01.ghost"));
        File.CreateSymbolicLink(dir.File(FilePreferencesStore.FileName), "/dev/zero");
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "GamePlay", "--level", "1", "--data-dir", dir.Path,
            "--screenshot", dir.File("level.png"), "--frames", "60"], underXvfb: true, timeoutMs: 90_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        // Both entries are moved aside under a "damaged-" name rather than deleted, which leaves
        // their usual names free for real files.
        Assert.Contains(Directory.GetFileSystemEntries(dir.File("ghosts")), f => Path.GetFileName(f).StartsWith("stage1-level01.ghost.damaged-"));
        Assert.Contains(dir.Names(), n => n.StartsWith("prefs.json.damaged-"));
        Assert.Null(new FileInfo(dir.File(FilePreferencesStore.FileName)).LinkTarget); // the saves are a file of their own now
    }

    [WindowFact]
    public void Saves_kept_in_a_synced_folder_through_a_link_are_updated_there_and_the_link_stays()
    {
        using var synced = new TempFolder();
        var target = synced.File("parkside-prefs.json");
        var seed = new FilePreferencesStore(synced.Path);
        seed.SetInt("Cash", 1234);
        // Save is not called here, so Dispose has to leave the file on disk; the move below would
        // throw without it.
        seed.Dispose();
        File.Move(synced.File(FilePreferencesStore.FileName), target);
        File.CreateSymbolicLink(dir.File(FilePreferencesStore.FileName), target);

        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--data-dir", dir.Path, "--script",
            "wait 1; click MenuCanvas/MainPanel/Side/PlayButton; click MenuCanvas/GaragePanel/BuyBar/SelectButton; wait 1"], underXvfb: true);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        // Saving by swapping a new file into this path would replace the link, and LinkTarget
        // would then be null.
        Assert.Equal(target, new FileInfo(dir.File(FilePreferencesStore.FileName)).LinkTarget);
        var saved = PreferencesFile.Parse(File.ReadAllBytes(target), new());
        // "Player" was not seeded, so it can only come from the game's own save, while the Cash of
        // 1234 shows that the old values were read through the link and kept.
        Assert.True(saved.ContainsKey("Player"), "the car chosen in the showroom never reached the link's target");
        Assert.Equal(1234, saved["Cash"].Int);
        Assert.Null(new FileInfo(dir.File(FilePreferencesStore.FileName + ".bak")).LinkTarget);
    }

    [WindowFact]
    public void A_termination_signal_ends_a_game_stuck_in_a_frame()
    {
        using var game = DesktopProcess.Start(["--scene", "MainMenu", "--data-dir", dir.Path, "--script", "wait 0.5; stall 120"], underXvfb: true);
        // The signal goes in once the game says its frame is held, however long it took to get there.
        bool Stalled()
        {
            // A missing file counts as not stalled yet, since FileNotFoundException is an
            // IOException; the loop below then simply asks again.
            try { return File.ReadAllText(dir.File("parkside.log")).Contains("Stall: holding this frame"); }
            catch (IOException) { return false; } // not made yet, or being written
        }
        // The deadline only bounds a game that never reaches its stall; otherwise the loop ends
        // within about 20 ms of the log line appearing.
        var until = DateTime.UtcNow.AddMinutes(5);
        while (!Stalled() && DateTime.UtcNow < until) Thread.Sleep(20);
        Assert.True(Stalled(), "the script never got to its stall");
        game.Signal("TERM");
        var run = game.WaitForExit(30_000);
        // 143 is 128 + 15, the usual exit code for SIGTERM, and the error text shows that the game
        // ended although its frame had not stopped.
        Assert.Equal(143, run.ExitCode);
        Assert.Contains("did not stop", run.Err);
    }
}
