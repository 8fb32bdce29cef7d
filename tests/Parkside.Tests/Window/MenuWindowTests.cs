/*
 * Drives the real executable under Xvfb and checks the main menu, the gift calendar, the test
 * drive and the garage from outside the process. Each test hands DesktopProcess.Run a data folder
 * with a script or a frame count, then judges the run by its exit code, by screenshot pixels and,
 * where something is saved, by reading the preferences again. The folder is what test and game
 * share, so seeding has to be saved before the run and results read after it. Pixel positions are
 * meant for 1280x720 and are scaled only in the test that also opens a smaller window.
 */
namespace Parkside.Tests.Window;

public sealed class MenuWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts from an empty folder of its
    /// own, and Dispose removes it with the saves and shots inside.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-menu-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void The_main_menu_draws_its_play_button_and_the_showroom_car_at_both_window_sizes()
    {
        foreach (var (w, h) in new[] { (1280, 720), (960, 540) })
        {
            var png = Path.Combine(dir, $"menu-{w}.png");
            var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--screenshot", png, "--frames", "20", "--width", w.ToString(), "--height", h.ToString(), "--data-dir", dir], underXvfb: true);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
            var image = PngImage.Read(png);
            Assert.Equal((w, h), (image.Width, image.Height));
            // Maps 1280x720 positions to the current size: 1 at 1280 wide and 0.75 at 960, where
            // the PLAY sample at (240, 300) moves to (180, 225).
            float s = w / 1280f;

            // The PLAY button: the accent orange across its middle.
            var play = image.Pixel((int)(240 * s), (int)(300 * s));
            Assert.True(play.R > 200 && play.G is > 90 and < 180 && play.B < 80, $"PLAY should be orange at {w}x{h}, was {play}");

            // The showroom: the platform's orange rim and a car on it, right of the side panel.
            int rim = 0, bright = 0;
            for (int y = (int)(150 * s); y < (int)(480 * s); y += 2)
                for (int x = (int)(480 * s); x < (int)(1000 * s); x += 2)
                {
                    var (r, g, b) = image.Pixel(x, y);
                    // The two counts are independent: an orange such as (255, 150, 40) adds to the
                    // rim only, as its sum of 445 stays under 500, while white adds to the bright
                    // samples only.
                    if (r > 200 && g > 90 && b < 60) rim++;
                    if (r + g + b > 500) bright++;
                }
            // The limits shrink with the window, as fewer samples fit the smaller picture: at 960
            // wide, more than 37.5 rim and 150 bright samples are needed instead of 50 and 200.
            Assert.True(rim > 50 * s, $"the platform's rim should show at {w}x{h}; {rim} samples");
            Assert.True(bright > 200 * s, $"the car should show at {w}x{h}; {bright} bright samples");
        }
    }

    [WindowFact]
    public void On_a_fresh_profile_the_gift_calendar_opens_by_itself_and_day_one_is_collected()
    {
        string open = Path.Combine(dir, "gift-open.png"), done = Path.Combine(dir, "gift-done.png");
        var script = $"wait 2.5; shot {open}; click DailyRewardPanel/Card/Days/Day1/CollectButton; wait 0.3; shot {done}; wait 1.5";
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--now", "2026-12-22T10:00", "--data-dir", dir, "--script", script], underXvfb: true, timeoutMs: 60_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        // A script step that fails, such as a click without its target, is reported under this
        // prefix, so its absence shows that the collect button was there to click.
        Assert.DoesNotContain("Script:", run.Out + run.Err);

        // Day 1's collect button is green before, and its card shows the collected overlay after.
        var before = PngImage.Read(open).At(DayOneButton.X, DayOneButton.Y);
        Assert.True(before.G > 150 && before.R < 120, $"day 1's green collect button should show, was {before}");
        // Both shots are read at the same point, x = 640 - 480 + 30 = 190 and y = 533, so a
        // different colour means the card changed.
        var after = PngImage.Read(done).At(DayOneButton.X, DayOneButton.Y);
        Assert.True(after != before, "day 1 should look collected after the click");

        var saves = new Parkside.Platform.Storage.FilePreferencesStore(dir);
        // The saved date is the day passed as --now, which keeps the result independent of the
        // machine's clock.
        Assert.Equal((100, 0, 1, "2026-12-22"), (saves.GetInt("Cash"), saves.GetInt("Gold"), saves.GetInt("dayscount"), saves.GetString("lastgiftdatetime")));
    }

    [WindowFact]
    public void Test_drive_goes_from_the_main_menu_straight_into_a_level()
    {
        string menu = Path.Combine(dir, "menu.png"), level = Path.Combine(dir, "level.png");
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--data-dir", dir, "--script", $"wait 0.5; shot {menu}; click MainPanel/Side/TestDriveButton; wait 1.5; shot {level}"], underXvfb: true, timeoutMs: 60_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err);
        // In the level the intro runs: its orange skip button sits top right.
        var skip = PngImage.Read(level).At(1160, 128);
        Assert.True(skip.R > 200 && skip.G is > 100 and < 190 && skip.B < 90, $"the level's skip button should show, was {skip}");
    }

    [WindowFact]
    public void A_garage_set_bought_with_Credits_is_paid_saved_and_chosen()
    {
        var saves = new Parkside.Platform.Storage.FilePreferencesStore(dir);
        saves.SetInt("Credits", 500);
        saves.SetString("Car1Material", "100000");
        saves.SetString("lastgiftdatetime", "2026-12-22"); // today's gift is collected: no calendar over the garage
        saves.Save();
        string shot = Path.Combine(dir, "garage.png");
        var script = $"wait 0.5; click MainPanel/Side/PlayButton; wait 0.5; click GaragePanel/Kits/DayKitButton; wait 0.8; click Garage1Panel/Sets/Set3; wait 0.5; " +
                     $"click Garage1Panel/BuyPanel/Card/BuyButton; wait 0.8; shot {shot}";
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--now", "2026-12-22T18:00", "--data-dir", dir, "--script", script], underXvfb: true, timeoutMs: 60_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err);

        var after = new Parkside.Platform.Storage.FilePreferencesStore(dir);
        // The set cost 200 of the 500 Credits. Set3 is index 2 counted from zero: the third
        // character of the ownership string turns to 1, and the same index is saved as the recent
        // choice.
        Assert.Equal((300, "101000", 2), (after.GetInt("Credits"), after.GetString("Car1Material"), after.GetInt("Car1MaterialRecent")));
        // The bought set shows its own colour where its lock was.
        var image = PngImage.Read(shot);
        var setMiddle = image.At(573, 552);
        Assert.True(setMiddle.B > setMiddle.R, $"set 3's blue body colour should show without its lock, was {setMiddle}");
    }

    /// <summary>A point inside day 1's collect button at 1280x720, clear of its text.</summary>
    private static readonly (int X, int Y) DayOneButton = (1280 / 2 - (6 * 150 + 5 * 12) / 2 + 30, 360 - 235 + 140 + 290 - 14 - 8);
}
