using Parkside.Platform.Storage;

namespace Parkside.Tests.Window;

/// <summary>The showroom in the real window: a paint tried on and put back, and a car bought after its one question.</summary>
public sealed class ShowroomWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-showroom-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void A_paint_tried_and_closed_keeps_the_decal_and_a_car_is_bought_after_BUY_THIS_CAR()
    {
        var saves = new FilePreferencesStore(dir);
        saves.SetString("lastgiftdatetime", "2026-12-22"); // today's gift is collected: no calendar over the menu
        saves.SetInt("Cash", 5000);
        saves.SetInt("Car0Decal1", 1);
        saves.SetInt("Car1DecalSelected", 1);
        saves.Save();
        string ask = Path.Combine(dir, "ask.png");
        var script = string.Join("; ",
            "wait 0.5", "click MainPanel/Side/PlayButton", "wait 0.5",
            "click GaragePanel/Shops/PaintButton", "wait 0.4", "click ColorPanel/Strip/Row1/Item4", "wait 0.3", // an unowned paint, tried on
            "click ColorPanel/Strip/CloseButton", "wait 0.3",                                                   // and left unbought
            "click GaragePanel/NextButton", "wait 0.5", "click GaragePanel/BuyBar/PurchaseButton", "wait 0.4", $"shot {ask}",
            "click PurchasePanel/Card/ConfirmBuyButton", "wait 0.5");
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--now", "2026-12-22T18:00", "--data-dir", dir, "--script", script], underXvfb: true, timeoutMs: 60_000);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err);
        var after = new FilePreferencesStore(dir);
        Assert.Equal((1, 0), (after.GetInt("Car1DecalSelected"), after.GetInt("Car0SelectedColor")));
        Assert.Equal((1, 3000), (after.GetInt("Player1"), after.GetInt("Cash")));
        // The question was on screen before the money went: its green BUY button left of centre.
        var buy = PngImage.Read(ask).At(520, 427);
        Assert.True(buy.G > 150 && buy.R < 120, $"the BUY THIS CAR? card's green BUY should show, was {buy}");
    }

    [WindowFact]
    public void The_night_kit_s_notice_leaves_the_car_in_sight_and_the_level_list_hides_the_showroom()
    {
        var saves = new FilePreferencesStore(dir);
        saves.SetString("lastgiftdatetime", "2026-12-22");
        saves.Save();
        string night = Path.Combine(dir, "night.png"), levels = Path.Combine(dir, "levels.png");
        var script = string.Join("; ",
            "wait 0.5", "click MainPanel/Side/PlayButton", "wait 0.5", "click GaragePanel/Kits/NightKitButton", "wait 0.6", $"shot {night}",
            "key Escape", "wait 0.4", "click GaragePanel/BuyBar/SelectButton", "wait 0.5", "click ModePanel/ClassicCard", "wait 0.6", $"shot {levels}");
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--now", "2026-12-22T18:00", "--data-dir", dir, "--script", script], underXvfb: true, timeoutMs: 60_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err);

        // The car's roof, where the red notice once lay: no red there now.
        var kit = PngImage.Read(night);
        int red = 0;
        for (int x = 360; x < 920; x += 8) for (int y = 196; y < 246; y += 4) { var (r, g, b) = kit.At(x, y); if (r > 180 && g < 110 && b < 110) red++; }
        Assert.True(red < 5, $"the night kit's notice covers the car: {red} red samples");

        // Above the level cards, between the title and the list, one flat colour: no car behind it.
        var list = PngImage.Read(levels);
        var first = list.At(480, 200);
        for (int x = 480; x < 800; x += 10) for (int y = 190; y < 250; y += 5)
        {
            var p = list.At(x, y);
            Assert.True(Math.Abs(p.R - first.R) + Math.Abs(p.G - first.G) + Math.Abs(p.B - first.B) < 12, $"something shows through above the level list at ({x}, {y}): {p} against {first}");
        }
    }
}
