/*
 * Runs the game against a data folder prepared by each test and judges it by its exit code, its
 * error text and what is left on disk. One test plants a pipe and a device link before the start
 * and expects both set aside under damaged names. The other waits for a screenshot as proof that
 * the script is running, then signals the process during a long stall.
 */
using Parkside.Platform.Storage;
using Parkside.Tests.Platform;

namespace Parkside.Tests.Window;

/// <summary>The real executable on a data folder holding pipes and devices where its files go, and a signal while it is stuck.</summary>
public sealed class SpecialFilesWindowTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [WindowFact]
    public void A_pipe_as_the_ghost_and_the_zero_device_as_the_saves_neither_hang_nor_crash_the_game()
    {
        // Opening a pipe for reading normally blocks until a writer appears, and none ever does
        // here.
        dir.Fifo(Path.Combine("ghosts", "stage1-level01.ghost"));
        // Reads from this device never reach an end, so loading the saves whole would not finish.
        File.CreateSymbolicLink(dir.File(FilePreferencesStore.FileName), "/dev/zero");
        var run = DesktopProcess.Run(["--scene", "GamePlay", "--level", "1", "--data-dir", dir.Path,
            "--screenshot", dir.File("level.png"), "--frames", "60"], underXvfb: true, timeoutMs: 90_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.Contains(Directory.GetFileSystemEntries(dir.File("ghosts")), f => Path.GetFileName(f).StartsWith("stage1-level01.ghost.damaged-"));
        Assert.Contains(dir.Names(), n => n.StartsWith("prefs.json.damaged-"));
        Assert.Null(new FileInfo(dir.File(FilePreferencesStore.FileName)).LinkTarget); // the saves are a file of their own now
    }

    [WindowFact]
    public void A_termination_signal_ends_a_game_stuck_in_a_frame()
    {
        var shot = dir.File("before.png");
        using var game = DesktopProcess.Start(["--scene", "MainMenu", "--data-dir", dir.Path, "--script", $"wait 0.5; shot {shot}; wait 0.2; stall 120"], underXvfb: true);
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(shot) && DateTime.UtcNow < until) Thread.Sleep(20);
        Assert.True(File.Exists(shot), "the script never got to its picture");
        Thread.Sleep(1000); // inside the stall
        game.Signal("TERM");
        // Thirty seconds is well short of the 120-second stall, so an exit in time can't come from
        // the stall running out.
        var run = game.WaitForExit(30_000);
        // 143 is 128 plus 15, the number of SIGTERM.
        Assert.Equal(143, run.ExitCode);
        Assert.Contains("did not stop", run.Err);
    }
}
