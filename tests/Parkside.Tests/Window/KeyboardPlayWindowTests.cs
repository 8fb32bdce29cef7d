using Parkside.Platform.Storage;

namespace Parkside.Tests.Window;

/// <summary>A player without a mouse, in the real window: from the splash to a cleared level with the keyboard alone.</summary>
public sealed class KeyboardPlayWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-keys-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void Level_one_is_played_from_the_splash_to_the_result_with_keys_only_and_a_saved_binding_drives()
    {
        // Last time the player gave accelerate to I: the saved binding must drive this time.
        var before = new FilePreferencesStore(dir);
        before.SetString("Keys_Accelerate", "I");
        before.Save();

        string end = Path.Combine(dir, "end.png");
        var script = string.Join("; ",
            "wait 1", "key Space",               // the splash goes on at a key
            "wait 1", "key Escape",              // a first start asks who is driving, the name field ready: leave it
            "wait 0.2", "key Escape",            // and skip the card
            "wait 3", "key Escape",              // the gift calendar opens by itself: close it
            "key Enter", "wait 0.2", "key Enter", // the first key shows the focus (on PLAY), the next presses it
            "wait 0.8", "key Enter",             // showroom: SELECT
            "wait 0.8", "key Enter",             // modes: CLASSIC
            "wait 0.8", "key Enter",             // level list: level 1
            "wait 4",
            "hold I 4.8", "hold Down 1",         // the press skips the fly-through and drives at once, straight into the bay
            "wait 5", "key Escape",              // the rate prompt: later
            "wait 1", $"shot {end}");
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--data-dir", dir, "--quality", "low", "--script", script], underXvfb: true, timeoutMs: 180_000);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err);
        var saves = new FilePreferencesStore(dir);
        Assert.Equal(1, saves.GetInt("Stage_1_Level_1"));
        Assert.Equal(3, saves.GetInt("Stage_1_Level_0_Stars"));
        Assert.Equal(0, saves.GetInt("Review"));
        // The clear panel is up: its orange NEXT button beside RETRY.
        var next = PngImage.Read(end).At(750, 494);
        Assert.True(next.R > 200 && next.G is > 100 and < 190 && next.B < 90, $"the clear panel's NEXT button should show, was {next}");
    }
}
