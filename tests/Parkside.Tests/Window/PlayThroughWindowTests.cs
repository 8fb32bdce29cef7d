namespace Parkside.Tests.Window;

/// <summary>The mouse path a new player takes, in the real window: menu, showroom, modes, level list, loading, level.</summary>
public sealed class PlayThroughWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-play-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void Clicking_from_the_main_menu_into_level_one_shows_each_screen_on_the_way()
    {
        string[] screens = ["menu", "garage", "modes", "levels", "loading", "level"];
        string P(string s) => Path.Combine(dir, s + ".png");
        // A new player's first menu opens the gift calendar after a moment: collect day 1, then play.
        var script = $"wait 2.2; click DailyRewardPanel/Card/Days/Day1/CollectButton; wait 1.3; shot {P("menu")}; click MainPanel/Side/PlayButton; wait 1; shot {P("garage")}; " +
                     $"click GaragePanel/BuyBar/SelectButton; wait 1; shot {P("modes")}; click ModePanel/ClassicCard; wait 1; shot {P("levels")}; " +
                     $"click Level1Selection/LevelScroll/Content/Level1; wait 1; shot {P("loading")}; wait 4; shot {P("level")}";
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--data-dir", dir, "--script", script], underXvfb: true, timeoutMs: 90_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err); // every click found its widget

        var images = screens.Select(s => PngImage.Read(P(s))).ToArray();
        for (int i = 1; i < images.Length; i++)
        {
            int differing = 0;
            for (int k = 0; k < images[i].Rgba.Length; k += 16)
                if (Math.Abs(images[i].Rgba[k] - images[i - 1].Rgba[k]) + Math.Abs(images[i].Rgba[k + 1] - images[i - 1].Rgba[k + 1]) > 40) differing++;
            Assert.True(differing > images[i].Rgba.Length / 16 / 20, $"the {screens[i]} screen should look different from the {screens[i - 1]} screen");
        }
        // In the level the intro runs: its orange skip button sits top right, over daylight sky and asphalt.
        var skip = images[^1].At(1160, 128);
        Assert.True(skip.R > 200 && skip.G is > 100 and < 190 && skip.B < 90, $"the level's skip button should show, was {skip}");
    }
}
