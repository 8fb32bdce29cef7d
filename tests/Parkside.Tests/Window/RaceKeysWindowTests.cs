using Parkside.Platform.Storage;

namespace Parkside.Tests.Window;

/// <summary>A race played with the keyboard alone, in the real window: from the menu's buttons to the result.</summary>
public sealed class RaceKeysWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-racekeys-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void A_race_is_played_from_the_multiplayer_button_to_the_result_with_keys_only()
    {
        // A player who has opened stage 2's eleventh level, today's gift already taken.
        var saves = new FilePreferencesStore(dir);
        saves.SetInt("Stage_2_Level_10", 1);
        saves.SetString("lastgiftdatetime", "2026-12-22");
        saves.SetInt("dayscount", 1);
        saves.Save();

        string count = Path.Combine(dir, "count.png"), driving = Path.Combine(dir, "driving.png"), result = Path.Combine(dir, "result.png");
        var script = string.Join("; ",
            "wait 1", "key Enter", "wait 0.2", "key Enter", // the first key shows the focus (on PLAY), the next presses it
            "wait 0.8", "key Enter",                         // showroom: SELECT
            "wait 0.8", "key Right", "wait 0.2", "key Right", "wait 0.2", "key Enter", // modes: over to MULTIPLAYER
            "wait 11", "key Space",                          // the search finds a rival; the key skips the fly-through
            "wait 1", $"shot {count}",                       // 3-2-1
            "wait 2.5", "key C",                             // GO, and the camera view key
            "hold Up 3", $"shot {driving}",
            "until RaceLossPanel 50", "wait 2", $"shot {result}"); // the rival gets there first: the loss panel, once it has come up
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--now", "2026-12-22T10:00", "--data-dir", dir, "--quality", "low", "--script", script], underXvfb: true, timeoutMs: 240_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err);

        // The count: big yellow figures in the middle of the screen.
        Assert.True(PngImage.Read(count).Count(540, 180, 740, 420, p => p.R > 220 && p.G > 170 && p.B < 90) > 200, "no 3-2-1 in the middle of the screen");
        // Driving: C chose the top-down view (saved), and both drivers' markers are on the bar under the star board.
        var after = new FilePreferencesStore(dir);
        Assert.Equal(1, after.GetInt("CameraView"));
        var bar = PngImage.Read(driving);
        Assert.True(bar.Count(400, 118, 860, 148, p => p.R > 200 && p.G < 110 && p.B < 120) > 20, "the rival's red marker should be on the bar");
        Assert.True(bar.Count(400, 118, 860, 148, p => p.G > 150 && p.R < 140 && p.B < 140) > 20, "the player's green marker should be on the bar");
        // The result: the consolation was paid in Cash and Credits.
        Assert.True(after.GetInt("Credits") > 0 && after.GetInt("Cash") > 0, $"Credits {after.GetInt("Credits")}, Cash {after.GetInt("Cash")}");
        Assert.True(PngImage.Read(result).Count(320, 120, 960, 600, p => p.R > 235 && p.G > 235 && p.B > 225) > 2000, "the result card should be up");
    }
}
