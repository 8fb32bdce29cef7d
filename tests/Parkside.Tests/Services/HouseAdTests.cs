using Parkside.Game.Services;
using Parkside.Platform.Hosting;
using Parkside.Platform.Scene;
using Parkside.Tests.Menu;

namespace Parkside.Tests.Services;

public class HouseAdTests
{
    /// <summary>
    /// Returns the indexes of the active panels, so one comparison shows both which panel is on and
    /// that no other is.
    /// </summary>
    private static int[] On(GameObject[] set) => Enumerable.Range(0, set.Length).Where(i => set[i].ActiveSelf).ToArray();

    [Fact]
    public void The_menu_shows_one_house_ad_at_a_time_the_next_every_two_seconds_and_a_new_screen_switches_the_set()
    {
        using var game = MenuGame.Start();
        var menu = MenuGame.Menu;
        Assert.True(menu.MenuAds.Length >= 4);
        // The first car is the player's from the start: its panel is never offered.
        Assert.Equal([1], On(menu.MenuAds));
        game.RunSeconds(2.05f);
        Assert.Equal([2], On(menu.MenuAds));
        Parkside.Platform.Timing.Time.TimeScale = 0; // the rotation runs on real time
        game.RunSeconds(2.05f);
        Assert.Equal([3], On(menu.MenuAds));
        Parkside.Platform.Timing.Time.TimeScale = 1;

        game.Click("MainPanel/Side/PlayButton");
        game.Step();
        Assert.Empty(On(menu.MenuAds)); // the switch leaves no panel of the old set on
        Assert.Equal([0], On(menu.ModeAds));

        // Back from the modes: the main panel's set again, and the mode set off.
        game.Click("GaragePanel/BuyBar/SelectButton");
        game.Click("ModePanel/BackButton");
        game.Step();
        Assert.Empty(On(menu.ModeAds));
        Assert.Single(On(menu.MenuAds));
        // The garage button keeps the set as it is; choosing the car there switches to the mode set.
        game.Click("GaragePanel/HomeButton");
        game.Click("MainPanel/Side/GarageButton");
        game.Step();
        Assert.Single(On(menu.MenuAds));
        game.Click("GaragePanel/BuyBar/SelectButton");
        game.Step();
        Assert.Empty(On(menu.MenuAds));
        Assert.Equal([0], On(menu.ModeAds));

        // A second menu scene's rotator works as the first one did.
        game.Load(Parkside.Game.Scenes.GameScenes.MainMenu);
        game.Step(2);
        Assert.Equal([1], On(MenuGame.Menu.MenuAds));
        game.RunSeconds(2.05f);
        Assert.Equal([2], On(MenuGame.Menu.MenuAds));
    }

    [Fact]
    public void A_car_the_player_owns_is_never_offered_and_one_bought_leaves_the_rotation()
    {
        using var game = MenuGame.Start(new() { [Parkside.Game.Shell.Keys.PlayerOwned(2)] = 1, [Parkside.Game.Shell.Keys.Cash] = 5000 });
        var menu = MenuGame.Menu;
        var cars = menu.MenuAds.Select(a => a.GetComponent<Parkside.Game.Ui.PromotedCar>()!.Car).ToArray();
        var shown = new HashSet<int>();
        for (int i = 0; i < 12; i++) { foreach (var k in On(menu.MenuAds)) shown.Add(cars[k]); game.RunSeconds(1f); }
        Assert.Equal([1, 3, 4, 5], shown.Order());

        game.OpenShowroomAt(1);
        game.Click("GaragePanel/BuyBar/PurchaseButton");
        if (game.Ui.FindObject("ConfirmBuyButton") is { ActiveInHierarchy: true }) game.Ui.Click("ConfirmBuyButton");
        Assert.Equal(1, game.Int(Parkside.Game.Shell.Keys.PlayerOwned(1)));
        game.Click("GaragePanel/HomeButton");
        shown.Clear();
        for (int i = 0; i < 12; i++) { foreach (var k in On(menu.MenuAds)) shown.Add(cars[k]); game.RunSeconds(1f); }
        Assert.Equal([3, 4, 5], shown.Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_set_of_one_panel_keeps_it_on_and_an_empty_set_stops(int panels)
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("s", _ => new GameObject("Ads").AddComponent<CustomAds>());
        host.Load("s");
        var set = Enumerable.Range(0, panels).Select(i => new GameObject("P" + i)).ToArray();
        var ads = CustomAds.instance!;
        var log = Parkside.Platform.Diagnostics.MemoryLogSink.ForThisThread();
        Parkside.Platform.Diagnostics.Log.AddSink(log);
        try
        {
            ads.callAds(set);
            host.RunSeconds(4.5f);
        }
        finally { Parkside.Platform.Diagnostics.Log.RemoveSink(log); }
        Assert.True(set.All(p => p.ActiveSelf));
        Assert.Equal(panels == 0, ads.adRoutine is null);
        Assert.Empty(log.Errors); // the rotation stops by itself, not by a fault
        ads.stopAds();
        host.RunSeconds(2.1f);
        Assert.True(set.All(p => p.ActiveSelf));
    }
}
