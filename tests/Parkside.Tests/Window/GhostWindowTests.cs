using Parkside.Game.Level.Autopilot;
using Parkside.Game.Level.Ghost;
using Parkside.Game.Scenes;
using Parkside.Platform.Storage;

namespace Parkside.Tests.Window;

/// <summary>The second attempt at a level in the real window: the first finished run drives beside the player as a ghost, with the aids showing.</summary>
public sealed class GhostWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-ghost-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void After_a_finished_run_the_next_attempt_shows_its_ghost_and_the_aids()
    {
        // The first run: driven to the bay headless, its ghost file put where the window keeps its saves.
        byte[] ghost;
        using (var game = TestGame.Start(GameScenes.MainMenu))
        {
            Assert.True(AutopilotRun.Drive(game, stage: 1, level: 0, maxSeconds: 60).Finished);
            ghost = ((MemoryFileStore)game.Engine.Files).Files[GhostFiles.NameOf(1, 0)];
        }
        string withGhost = Path.Combine(dir, "with"), without = Path.Combine(dir, "without");
        Directory.CreateDirectory(Path.Combine(withGhost, "ghosts"));
        File.WriteAllBytes(Path.Combine(withGhost, "ghosts", GhostFiles.NameOf(1, 0)), ghost);

        // The same second attempt twice, frame for frame: with the ghost file and without it. The tip card
        // of a first play holds the clock, and the ghost with it, so it is closed at once.
        string Shot(string data, string name) => Path.Combine(data, name + ".png");
        string Script(string data) => $"wait 1; click SkipIntro; click HintOk; wait 3; shot {Shot(data, "drive")}; click CameraViewButton; wait 0.5; shot {Shot(data, "top")}";
        foreach (var data in new[] { withGhost, without })
        {
            var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "GamePlay", "--level", "1", "--quality", "medium", "--data-dir", data, "--script", Script(data)], underXvfb: true, timeoutMs: 90_000);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
            Assert.DoesNotContain("Script:", run.Out + run.Err);
            Assert.DoesNotContain("ghost", run.Err);
        }
        Assert.Equal(ghost, File.ReadAllBytes(Path.Combine(withGhost, "ghosts", GhostFiles.NameOf(1, 0)))); // read, not spoilt

        var a = PngImage.Read(Shot(withGhost, "drive"));
        var b = PngImage.Read(Shot(without, "drive"));
        // The ghost has driven on ahead of the standing car: a patch of the road is tinted a glassy blue.
        int ghostly = 0, other = 0;
        for (int y = 720 / 4; y < 720; y += 2)
            for (int x = 0; x < 1280; x += 2)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                int diff = Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                if (diff < 30) continue;
                if (p.B - q.B > 10 && p.B >= p.R) ghostly++;
                else other++;
            }
        Assert.True(ghostly > 150, $"{ghostly} pixels show the ghost ({other} others differ)");
        Assert.True(ghostly > other, $"what differs should be the ghost's blue: {ghostly} blue, {other} other");

        // The aids, drawn the same in both: the bay marker's yellow over the course, the speedometer at the bottom.
        Assert.True(Count(a, 0, 720 / 2, p => p.R > 200 && p.G > 160 && p.B < 90) > 20, "the bay marker should show");
        var speedo = a.At(1280 / 2 - 185, 720 - 55); // left of the number, in the row between the driving buttons
        Assert.True(speedo.R < 80 && speedo.G < 80 && speedo.B < 90, $"the speedometer's dark panel should sit at the bottom, was {speedo}");
        // The VIEW button changed the picture: the top-down view sees far more of the ground.
        var top = PngImage.Read(Shot(withGhost, "top"));
        Assert.True(Count(top, 0, 720 / 4, p => p.B > p.R + 40) < Count(a, 0, 720 / 4, p => p.B > p.R + 40) / 2,
            "looking down from high above, little sky should show");
    }

    private static int Count(PngImage img, int fromY, int toY, Func<(byte R, byte G, byte B), bool> wanted) => img.Count(0, fromY, 1280, toY, wanted);
}
