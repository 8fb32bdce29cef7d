using Parkside.Platform.Storage;

namespace Parkside.Tests.Window;

/// <summary>A race whose finish is backed into, played to its result in the real window.</summary>
public sealed class ReverseFinishWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-reversefinish-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void The_fifth_race_is_won_by_driving_through_the_finish_and_backing_into_it()
    {
        // Four races won: the fifth course, the first whose finish is backed into.
        var saves = new FilePreferencesStore(dir);
        saves.SetInt("MutiPlayerLevels", 4);
        saves.Save();

        // The window's development drive puts the autopilot at the wheel, as the frame-rate runs of a race do;
        // the pictures follow its approach to the finish, its reverse into it and the result.
        var shots = Enumerable.Range(0, 12).Select(i => Path.Combine(dir, $"finish{i:00}.png")).ToArray();
        string result = Path.Combine(dir, "result.png");
        var script = "wait 61; " + string.Join("; ", shots.Select(s => $"shot {s}; wait 1")) + $"; wait 3; shot {result}";
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MultiPlayerMode", "--data-dir", dir, "--quality", "low", "--bench-frames", "100000", "--script", script],
            underXvfb: true, timeoutMs: 120_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err);

        // Near the finish the hint says how to arrive: yellow words on the dark strip under the course bar.
        bool Hint(PngImage p) => p.Count(300, 222, 980, 252, c => c.R > 220 && c.G > 170 && c.B < 90) > 20
            && p.Count(300, 222, 980, 252, c => c.R is > 38 and < 66 && Math.Abs(c.R - c.G) <= 4 && c.B - c.R is >= 2 and <= 12) > 2000;
        Assert.Contains(shots, s => Hint(PngImage.Read(s)));

        // The win: its card is up, the green title over it, and the finish paid the player's stars.
        var card = PngImage.Read(result);
        Assert.True(card.Count(320, 120, 960, 600, p => p.R > 235 && p.G > 235 && p.B > 225) > 2000, "the result card should be up");
        Assert.True(card.Count(480, 120, 800, 180, p => p.G > 150 && p.R < 120 && p.B < 140) > 30, "the card should say YOU WIN!");
        Assert.Contains("Player WinCar", File.ReadAllText(Path.Combine(dir, "parkside.log")));
    }
}
