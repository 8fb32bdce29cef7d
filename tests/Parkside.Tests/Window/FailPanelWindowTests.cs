using Parkside.Platform.Storage;

namespace Parkside.Tests.Window;

/// <summary>A level failed again and again in the real window: after the third failure in a row the fail panel offers the aids.</summary>
public sealed class FailPanelWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-fail-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void Three_failures_in_a_row_offer_the_bay_guide_and_sensors_and_the_button_turns_them_on()
    {
        // A player who has read the tip card and switched the sensors off.
        var saves = new FilePreferencesStore(dir);
        saves.SetInt("FirstTimePlay", 1);
        saves.SetInt("AidSensors", 0);
        saves.Save();

        // In the closed box of level 11: nose into the left wall, back off, and again, until the third hit ends the run.
        const string bump = "key R; wait 0.5; hold Up 0.8; key R; wait 0.5; hold Left+Up 1.6";
        const string failedRun = "wait 2; key Space; wait 0.5; hold Left+Up 2.0; " + bump + "; " + bump + "; " + bump + "; wait 6";
        string second = Path.Combine(dir, "second.png"), offer = Path.Combine(dir, "offer.png"), on = Path.Combine(dir, "on.png");
        var script = string.Join("; ",
            failedRun, "click FailPanel/Card/RetryButton",
            failedRun, $"shot {second}", "click FailPanel/Card/RetryButton",
            failedRun, $"shot {offer}",
            "click AidsOfferButton", "wait 0.5", $"shot {on}");
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--data-dir", dir, "--quality", "low", "--scene", "GamePlay", "--level", "11", "--script", script], underXvfb: true, timeoutMs: 240_000);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err); // every RETRY and the offer were there to click
        var after = new FilePreferencesStore(dir);
        Assert.Equal(3, after.GetInt("Stage_1_Level_10_Hits"));
        Assert.Equal(1, after.GetInt("AidSensors"));
        Assert.Equal(1, after.GetInt("AidBayGuide"));
        // The green offer under the title on the third failure, not on the second.
        Assert.True(Green(PngImage.Read(offer)) > 300, "the third failure should offer the aids");
        Assert.True(Green(PngImage.Read(second)) < 50, "the second failure offers nothing yet");
    }

    // The offer's green button, across the card's upper half.
    private static int Green(PngImage image) => image.Count(420, 240, 860, 330, p => p.G > 150 && p.R < 120 && p.B < 140);
}
