using System.Text.Json;

namespace Parkside.Tests.Window;

public sealed class AdWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-ads-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string P(string name) => Path.Combine(dir, name + ".png");

    [WindowFact]
    public void Free_cash_plays_a_full_screen_ad_to_the_end_and_the_cash_label_rises_by_the_reward()
    {
        var script = $"wait 7; click DailyRewardPanel/Card/CloseButton; wait 1; shot {P("before")}; click FreeCashButton; wait 2; shot {P("ad")}; wait 8; click CloseAdButton; wait 1; shot {P("after")}";
        // The networks' dice are fixed: with this seed their first forty throws all fill and none fails
        // to show, so the realistic fill rate cannot leave the button without an ad on an unlucky run.
        var run = DesktopProcess.Run(["--scene", "MainMenu", "--online", "--ads", "fill", "--ads-seed", "321935", "--quality", "low", "--data-dir", dir, "--script", script],
            underXvfb: true, timeoutMs: 180_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err); // every click found its widget

        // While the ad runs, a dark veil covers the menu and the promotion's card sits in the middle.
        var ad = PngImage.Read(P("ad"));
        var corner = ad.At(640, 700);
        Assert.True(corner.R + corner.G + corner.B < 60, $"the veil should darken the window, was {corner}");
        var card = ad.At(640, 200);
        Assert.True(card.R + card.G + card.B > 150, $"the ad's card should show, was {card}");

        // The reward reached the saves and the label: "200" has more white digit pixels than "0".
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.Equal(200, prefs.RootElement.GetProperty("values").GetProperty("Cash").GetProperty("int").GetInt32());
        Assert.True(BrightDigits(PngImage.Read(P("after"))) > BrightDigits(PngImage.Read(P("before"))), "the Cash label should show more digits after the reward");
    }

    // White text pixels in the Cash badge, right of its coin: "200" has more of them than "0".
    private static int BrightDigits(PngImage image) => image.Count(850, 30, 960, 60, p => p.R > 200 && p.G > 200 && p.B > 200, step: 1);
}
