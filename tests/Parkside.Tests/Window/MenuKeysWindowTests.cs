using Parkside.Platform.Storage;

namespace Parkside.Tests.Window;

/// <summary>The menus' keys in the real window: the desktop's own shortcuts and the keyboard's text.</summary>
public sealed class MenuKeysWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-menukeys-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void Alt_Enter_held_on_the_main_menu_switches_full_screen_once_and_presses_nothing()
    {
        var saves = new FilePreferencesStore(dir);
        saves.SetString("lastgiftdatetime", "2026-12-22"); // today's gift is collected: no calendar over the menu
        saves.Save();
        string shot = Path.Combine(dir, "menu.png");
        var script = $"wait 0.5; key Enter; wait 0.3; hold LeftAlt+Enter 0.6; wait 0.6; shot {shot}";
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--now", "2026-12-22T18:00", "--data-dir", dir, "--script", script], underXvfb: true, timeoutMs: 60_000);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err);
        var log = File.ReadAllText(Path.Combine(dir, "parkside.log"));
        int switches = log.Split('\n').Count(l => l.Contains("Window: full screen"));
        Assert.True(switches == 1, $"full screen should switch on once, switched {switches} times:\n{log}");
        // Still the main menu, its PLAY button orange where it was: the held Enter pressed nothing.
        var image = PngImage.Read(shot);
        float s = image.Width / 1280f;
        var play = image.Pixel((int)(240 * s), (int)(300 * s));
        Assert.True(play.R > 200 && play.G is > 90 and < 180 && play.B < 80, $"the main menu's PLAY should still show, was {play}");
    }

    [WindowFact]
    public void A_first_start_s_name_and_age_are_typed_and_saved_with_the_keyboard_alone()
    {
        string shot = Path.Combine(dir, "menu.png");
        var script = string.Join("; ",
            "wait 1", "key Space",             // the splash goes on at a key
            "wait 1", "type anna", "key Enter", // the card opens with the name field ready; Enter goes on to the age
            "type 31",
            string.Join("; ", Enumerable.Repeat("key Tab", 11)), // past the three genders and six pictures, and SKIP, to SAVE
            "key Enter", "wait 2", $"shot {shot}");
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--data-dir", dir, "--now", "2026-12-22T18:00", "--script", script], underXvfb: true, timeoutMs: 60_000);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err);
        var saves = new FilePreferencesStore(dir);
        Assert.Equal(("ANNA", 31, 1), (saves.GetString("username"), saves.GetInt("userage"), saves.GetInt("userInformation")));
    }
}
