using Parkside.Platform.Storage;

namespace Parkside.Tests.Window;

/// <summary>The race, in the real window: from the multiplayer button through the search to both cars on the course.</summary>
public sealed class RaceWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-race-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void The_multiplayer_button_finds_a_rival_and_the_race_shows_both_cars()
    {
        // A player who has opened stage 2's eleventh level, today's gift already taken.
        var saves = new FilePreferencesStore(dir);
        saves.SetInt("Stage_2_Level_10", 1);
        saves.SetString("lastgiftdatetime", "2026-12-22");
        saves.SetInt("dayscount", 1);
        saves.Save();

        string search = Path.Combine(dir, "search.png"), race = Path.Combine(dir, "race.png");
        var script = "wait 1; click MainPanel/Side/PlayButton; wait 0.5; click GaragePanel/BuyBar/SelectButton; wait 0.5; " +
                     $"click ModePanel/MultiplayerCard; wait 2; shot {search}; wait 9; click SkipPanel/SkipIntro; wait 2.5; shot {race}";
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--now", "2026-12-22T10:00", "--data-dir", dir, "--script", script], underXvfb: true, timeoutMs: 120_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err); // every click found its widget

        // The search: the orange ring turns round the rival's picture on the right of the card.
        var s = PngImage.Read(search);
        int ring = 0;
        for (int y = 200; y < 420; y += 2)
            for (int x = 760; x < 1000; x += 2)
            {
                var (r, g, b) = s.At(x, y);
                if (r > 200 && g is > 100 and < 190 && b < 90) ring++;
            }
        Assert.True(ring > 100, $"the searching ring should show beside the rival's picture; {ring} samples");

        // The race: the player's light car fills the bottom middle, the rival's violet car is on the road ahead.
        var img = PngImage.Read(race);
        int mine = 0, rival = 0;
        for (int y = 300; y < 560; y += 2)
            for (int x = 200; x < 1080; x += 2)
            {
                var (r, g, b) = img.At(x, y);
                if (x is > 500 and < 780 && y > 380 && r + g + b > 450) mine++;
                if (b > r + 45 && b > g + 45 && b > 90) rival++;
            }
        Assert.True(mine > 300, $"the player's car should be drawn in front of the camera; {mine} samples");
        Assert.True(rival > 20, $"the rival's car should be drawn on the course; {rival} samples");
    }
}
