using Parkside.Platform.Storage;

namespace Parkside.Tests.Window;

/// <summary>A first level in the real window: the tip card answers Enter, the clear panel teaches, and HOME leads back to the level list.</summary>
public sealed class ClearPanelWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-clear-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void Enter_closes_the_tip_card_the_clear_panel_keeps_the_best_time_and_home_opens_the_level_list()
    {
        string clear = Path.Combine(dir, "clear.png");
        var script = string.Join("; ",
            "wait 2", "key Space",               // skip the fly-through
            "wait 4", "key Enter",               // four seconds reading the tip card, then GOT IT from the keyboard
            "hold Up 4.9", "hold Down 1.3",      // straight into the bay
            "wait 5", "key Escape",              // the rate prompt: later
            "wait 1", $"shot {clear}",
            "click ClearMenuButton", "wait 3",   // HOME: back to the stage's level list
            "click Level1Selection/LevelScroll/Content/Level2", "wait 6");
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--data-dir", dir, "--quality", "low", "--scene", "GamePlay", "--level", "1", "--script", script], underXvfb: true, timeoutMs: 180_000);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err); // HOME showed the list: its level 2 was there to click
        var saves = new FilePreferencesStore(dir);
        Assert.Equal(1, saves.GetInt("FirstTimePlay"));
        Assert.Equal(3, saves.GetInt("Stage_1_Level_0_Stars"));
        // The clock waited while the card was read: the best time is the drive's, not the drive and the reading.
        Assert.InRange(saves.GetFloat("Stage_1_Level_0_BestTime"), 3f, 7.5f);
        // The clear panel: RETRY (grey) beside the orange NEXT.
        var shot = PngImage.Read(clear);
        var next = shot.At(834, 472);
        var retry = shot.At(446, 472);
        Assert.True(next.R > 200 && next.G is > 100 and < 190 && next.B < 90, $"NEXT should show, was {next}");
        Assert.True(Math.Abs(retry.R - retry.B) < 40 && retry.R < 140, $"RETRY should show beside it, was {retry}");
    }

    [WindowFact]
    public void The_pause_button_in_the_replay_view_pauses_and_a_key_after_resume_brings_the_clear_panel_back()
    {
        var script = string.Join("; ",
            "wait 2", "key Space", "wait 1", "key Enter",   // skip the fly-through, GOT IT
            "hold Up 4.9", "hold Down 1.3",                 // straight into the bay
            "wait 5", "key Escape", "wait 1",               // the rate prompt: later
            "click ReplayButton", "wait 1",
            "click PauseButton", "wait 1",                  // pauses: it does not bring the panel back
            "click Resume", "wait 1", "key Space", "wait 1",
            "click ClearMenuButton", "wait 3");
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--data-dir", dir, "--quality", "low", "--scene", "GamePlay", "--level", "1", "--script", script], underXvfb: true, timeoutMs: 120_000);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err); // RESUME was there to click, and then the clear panel's HOME
        Assert.Equal(3, new FilePreferencesStore(dir).GetInt("Stage_1_Level_0_Stars"));
    }

    [WindowFact]
    public void A_car_stopped_short_of_the_bay_is_told_to_drive_further_in_and_parks_when_it_does()
    {
        string shortOf = Path.Combine(dir, "short.png");
        var script = string.Join("; ",
            "wait 2", "key Space", "wait 0.5", "key Enter",
            "hold Up 4.2", "hold Down 1.5", "wait 1.5", // stopped with the tail out of the bay
            $"shot {shortOf}",
            "hold Up 1.0", "hold Down 1", "wait 2");       // on into the bay
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--data-dir", dir, "--quality", "low", "--scene", "GamePlay", "--level", "1", "--script", script], underXvfb: true, timeoutMs: 120_000);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err);
        var shot = PngImage.Read(shortOf);
        // The hint under the clock, amber on dark, and the bay's sides lit on the ground: green where the car is in, red behind it.
        int amber = shot.Count(300, 124, 980, 174, p => p.R > 200 && p.G is > 130 and < 210 && p.B < 90);
        int green = shot.Count(400, 300, 880, 560, p => p.G > 180 && p.R < 140 && p.B < 150);
        int red = shot.Count(400, 300, 880, 560, p => p.R > 180 && p.G < 80 && p.B < 80);
        Assert.True(amber > 100, $"no hint under the clock ({amber} samples)");
        Assert.True(green > 20 && red > 5, $"the bay's sides should light green and red ({green} green, {red} red)");
        Assert.Equal(1, new FilePreferencesStore(dir).GetInt("Stage_1_Level_1"));
    }
}
