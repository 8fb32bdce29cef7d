/*
 * Follows a garage set from the click that previews it to the materials on the car in a level, for
 * the day kit and the night kit. A click dresses the garage's own car; if the set is owned, it
 * also becomes the saved choice and goes onto GarageTemplate, which the level cars copy. Buying
 * takes the Credits, marks the set as owned and makes it the choice. The checks read the saved
 * values, the template and the car at these points. Sets count from 1 in the names on screen and
 * from 0 in saves, prices and material lists, so Set4 is body[3].
 */
using Parkside.Game.Level;
using Parkside.Game.Level.Cars;
using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Tests.Menu;

public class GarageTests
{
    private const string Day = "MenuCanvas/Garage1Panel/", Night = "MenuCanvas/Garage2Panel/";

    /// <summary>
    /// Starts from the main menu. A test that has come back from a kit is already on the garage
    /// panel and clicks the kit button alone.
    /// </summary>
    private static void OpenKit(TestGame game, string kit)
    {
        game.Click("MainPanel/Side/PlayButton");
        game.Click($"GaragePanel/Kits/{kit}Button");
        game.Step();
    }

    /// <summary>The level car's garage-coloured part and tyre materials in the slots a garage colours.</summary>
    private static (Material Part, Material Tyre, Material? Glow) LevelCar(int tyreSlot)
    {
        var car = GameObject.FindWithTag("Player")!;
        var parts = car.GetComponent<Parkside.Game.Level.CarParts>()!;
        // The day kit colours tyre slot 1 and the night kit slot 0, so the caller names the slot.
        // The glow is taken from the Glowlight's default material and not from the renderer.
        return (parts.Parts[0].SharedMaterials[0], parts.Tyres[0].SharedMaterials[tyreSlot], parts.ColorPlane!.GetComponent<Glowlight>()!.DefaultMaterial);
    }

    /// <summary>
    /// Loads the level inside the running game, so the template filled in the garage is still in
    /// place. The tests of a restart begin a new game in the level instead. The level is chosen
    /// before the load.
    /// </summary>
    private static void PlayLevel(TestGame game, string scene)
    {
        LevelSelection.selectedLevel = 0;
        game.Load(scene);
        game.Step(2);
    }

    [Fact]
    public void Too_few_Credits_buy_nothing_enough_pay_once_and_the_level_car_wears_the_set()
    {
        // One character stands for each set, 1 for owned, so only the first set is owned here. The
        // set tried below costs 250, as 600 going down to 350 shows, and 249 is one short.
        using var game = MenuGame.Start(new() { [Keys.Credits] = 249, [Keys.Car1Material] = "100000", [Keys.Car1MaterialRecent] = 0 });
        var (body, tyre, _) = CarLooks.GarageSets(1);
        OpenKit(game, "DayKit");
        Assert.False(game.Ui.IsVisible(Day + "Sets/Set1/Lock"));
        Assert.True(game.Ui.IsVisible(Day + "Sets/Set4/Lock"));
        Assert.Equal("249", game.Ui.TextOf(Day + "CreditsBadge/Amount"));

        // A locked set: previewed on the garage's car and offered, but the template and the choice stay.
        Assert.True(game.Ui.Click(Day + "Sets/Set4"));
        var garage = game.Ui.Find<Garage>("Garage1Panel")!;
        // The preview is compared by colour; the template check below makes sure that trying a set
        // on does not dress the level cars.
        Assert.Equal(body[3].Color, garage.Car1!.Parts[0].Materials[0].Color);
        Assert.NotSame(body[3], GarageTemplate.Of(1).PartsMaterials[0]);
        Assert.True(game.Ui.IsVisible(Day + "BuyPanel/Card"));

        Assert.True(game.Ui.Click(Day + "BuyPanel/Card/BuyButton"));
        // A refused purchase leaves the Credits, the ownership and the choice as they were.
        Assert.Equal((249, "100000", 0), (game.Int(Keys.Credits), game.Prefs.GetString(Keys.Car1Material), game.Int(Keys.Car1MaterialRecent)));
        Assert.True(game.Ui.IsVisible(Day + "Sets/Set4/Lock"));

        // With enough for two, a second payment would go through and show as 100 left instead of
        // 350.
        game.Prefs.SetInt(Keys.Credits, 600); // enough for two
        Assert.True(game.Ui.Click(Day + "BuyPanel/Card/BuyButton"));
        garage.BuyColorCar1(); // a second press pays nothing more
        game.Step();
        // The fourth character turns to 1 and the choice becomes index 3.
        Assert.Equal((350, "100100", 3, "Lime"), (game.Int(Keys.Credits), game.Prefs.GetString(Keys.Car1Material), game.Int(Keys.Car1MaterialRecent), game.Prefs.GetString(Keys.CarColorName)));
        Assert.False(game.Ui.IsVisible(Day + "Sets/Set4/Lock"));
        Assert.False(game.Ui.IsVisible(Day + "BuyPanel/Card"));
        Assert.True(game.Ui.FindObject("GarageParticles")!.ActiveInHierarchy);
        Assert.Equal("350", game.Ui.TextOf(Day + "CreditsBadge/Amount"));

        // Highlighting an owned set makes it the choice; a locked one afterwards does not undo that.
        Assert.True(game.Ui.Click(Day + "Sets/Set1"));
        Assert.Equal((0, body[0]), (game.Int(Keys.Car1MaterialRecent), GarageTemplate.Of(1).PartsMaterials[0]));
        Assert.True(game.Ui.Click(Day + "Sets/Set4"));
        Assert.True(game.Ui.Click(Day + "Sets/Set2"));
        // Set4 is owned by now, so clicking it made it the choice again. Set2 is still locked, so
        // its preview changes neither the saved index nor the template.
        Assert.Equal((3, body[3]), (game.Int(Keys.Car1MaterialRecent), GarageTemplate.Of(1).PartsMaterials[0]));

        PlayLevel(game, GameScenes.GamePlay);
        var (part, wheel, _) = LevelCar(tyreSlot: 1);
        Assert.Equal((body[3], tyre[3]), (part, wheel));
    }

    [Theory]
    [InlineData(GameScenes.GamePlay)]
    [InlineData(GameScenes.MultiPlayerMode)]
    public void After_a_restart_the_saved_day_set_alone_dresses_the_day_and_race_cars(string scene)
    {
        // No menu has run in this game, so the template has to be filled from these two saved
        // values.
        using var game = TestGame.Start(scene, new() { [Keys.Car1Material] = "100100", [Keys.Car1MaterialRecent] = 3 });
        game.Step(2);
        var (body, tyre, _) = CarLooks.GarageSets(1);
        var (part, wheel, _) = LevelCar(tyreSlot: 1);
        Assert.Equal((body[3], tyre[3]), (part, wheel));
    }

    [Fact]
    public void The_night_kit_sells_once_a_night_level_is_cleared_and_its_set_reaches_the_night_car()
    {
        // An ownership string longer than the row is read as far as it fits.
        var saved = new Dictionary<string, object> { [Keys.Credits] = 1000, [Keys.Stage2] = 0, [Keys.Car2Material] = "1001001111" };
        // No night level is cleared in this save, so sets can be looked at but not bought.
        using (var game = MenuGame.Start(saved))
        {
            OpenKit(game, "NightKit");
            Assert.True(game.Ui.IsVisible(Night + "UnlockText"));
            // The fourth character of the ownership string is 1, so this set is owned, while the
            // second is 0 and stays locked.
            Assert.False(game.Ui.IsVisible(Night + "Sets/Set4/Lock"));
            Assert.True(game.Ui.Click(Night + "Sets/Set2"));
            Assert.False(game.Ui.IsVisible(Night + "BuyPanel/Card"));
            // Called directly because no buy panel is offered; even so, the Credits must stay
            // untouched.
            game.Ui.Find<GarageCar2>("Garage2Panel")!.BuyColorCar1();
            Assert.Equal(1000, game.Int(Keys.Credits));
        }

        // The only change to the save between the two games, so the cleared level alone opens the
        // sale.
        saved[Keys.StageLevel(2, 1)] = 1;
        using (var game = MenuGame.Start(saved))
        {
            OpenKit(game, "NightKit");
            Assert.False(game.Ui.IsVisible(Night + "UnlockText"));
            var (body, tyre, glow) = CarLooks.GarageSets(2);
            Assert.True(game.Ui.Click(Night + "Sets/Set2"));
            // The preview: body, the tyres' tread (slot 0) and the glow under the car.
            var model = game.Ui.Find<GarageCar2>("Garage2Panel")!.Car!;
            Assert.Equal((body[1], tyre[1]), (model.Parts[0].SharedMaterials[0], model.Tyres[0].SharedMaterials[0]));
            Assert.True(model.ColorPlane!.ActiveSelf);
            Assert.Same(glow[1], model.ColorPlane.GetComponent<MeshRenderer>()!.SharedMaterial);
            Assert.True(game.Ui.Click(Night + "BuyPanel/Card/BuyButton"));
            // The string is written back with six characters: the first six of the long one are
            // 100100, the second set turns to 1, and the four extra characters are gone.
            Assert.Equal((1000 - Parkside.Game.Level.Content.EconomyTables.Data.GaragePrices[1], "110100", 1),
                (game.Int(Keys.Credits), game.Prefs.GetString(Keys.Car2Material), game.Int(Keys.Car2MaterialRecent)));
            var template = GarageTemplate.Of(2);
            Assert.Equal((body[1], tyre[1], glow[1]), (template.PartsMaterials[0], template.TyreMaterials[0], template.PlaneMaterial));
            Assert.True(game.Ui.Click(Night + "BackButton"));
            Assert.True(game.Ui.IsVisible("MenuCanvas/GaragePanel"));

            PlayLevel(game, GameScenes.GamePlay2);
            Assert.Equal((body[1], tyre[1], glow[1]), LevelCar(tyreSlot: 0));
        }

        // After a restart the saved choice alone dresses the night car.
        saved[Keys.Car2MaterialRecent] = 1;
        // The ownership string in this save still has 0 for the second set, so it is the saved
        // choice that dresses the car here.
        using (var game = TestGame.Start(GameScenes.GamePlay2, saved))
        {
            game.Step(2);
            var (body, tyre, glow) = CarLooks.GarageSets(2);
            Assert.Equal((body[1], tyre[1], glow[1]), LevelCar(tyreSlot: 0));
        }
    }

    [Fact]
    public void Exactly_enough_Credits_buy_a_set_with_its_price_named_a_coin_sound_and_the_highlight_moving_and_leaving_puts_the_showroom_car_back()
    {
        // Taken from the price table, so the Credits match it to the last one and the purchase
        // leaves 0. This is the edge where having just enough must do.
        int price = Parkside.Game.Level.Content.EconomyTables.Data.GaragePrices[3];
        using var game = MenuGame.Start(new() { [Keys.Credits] = price, [Keys.Car1Material] = "100000", [Keys.Car1MaterialRecent] = 0 });
        var (body, tyre, _) = CarLooks.GarageSets(1);
        OpenKit(game, "DayKit");
        var garage = game.Ui.Find<Garage>("Garage1Panel")!;
        // Reads the sprite on a set's button, which is the garage's selected sprite for the
        // highlighted set and its simple sprite for the others.
        Parkside.Platform.UI.Sprite? Ring(int set) => game.Ui.Find<Parkside.Platform.UI.UiImage>(Day + $"Sets/Set{set}")!.Sprite;
        Assert.Equal((garage.selected, garage.simple), (Ring(1), Ring(4)));
        // The showroom's own car leaves the turntable to the garage's.
        Assert.DoesNotContain(MenuGame.Menu.Player, p => p.ActiveSelf);

        Assert.True(game.Ui.Click(Day + "Sets/Set4"));
        Assert.Equal($"LIME FOR {price} CREDITS", game.Ui.TextOf(Day + "BuyPanel/Card/Text"));
        // The highlight moves with the preview, before anything is paid.
        Assert.Equal((garage.simple, garage.selected), (Ring(1), Ring(4)));
        // Both are counted before the purchase, so that earlier sounds and saves do not pass for
        // its own.
        int coins = game.Engine.Audio.PlayedClips.Count(c => c == "coin"), saves = game.Store.Saves;
        Assert.True(game.Ui.Click(Day + "BuyPanel/Card/BuyButton"));
        Assert.True(game.Store.Saves > saves, "a set paid for waits for no later save");
        Assert.Equal((0, "100100", 3), (game.Int(Keys.Credits), game.Prefs.GetString(Keys.Car1Material), game.Int(Keys.Car1MaterialRecent)));
        // The set bought dresses every level car built from now on: body in slot 0, the tyres' sidewall in slot 1.
        Assert.Equal((body[3], tyre[3]), (GarageTemplate.Of(1).PartsMaterials[0], GarageTemplate.Of(1).TyreMaterials[1]));
        Assert.Equal(coins + 1, game.Engine.Audio.PlayedClips.Count(c => c == "coin"));
        Assert.False(game.Ui.IsVisible(Day + "BuyPanel/Card"));

        // The next purchase bursts the confetti afresh, after the last burst has died away.
        var confetti = game.Ui.FindObject("GarageParticles")!.GetComponent<Parkside.Platform.Effects.ParticleEffect>()!;
        // The first burst has to be gone, or its leftover particles would satisfy the count after
        // the second purchase.
        game.RunSeconds(6f);
        Assert.Equal(0, confetti.AliveCount);
        // The exact purchase left nothing, so the next one needs new Credits.
        game.Prefs.SetInt(Keys.Credits, 1000);
        Assert.True(game.Ui.Click(Day + "Sets/Set6"));
        Assert.True(game.Ui.Click(Day + "BuyPanel/Card/BuyButton"));
        game.Step(2);
        Assert.True(confetti.AliveCount > 0);

        // Offered again and left: the buy card and the confetti go, the showroom car is back on the turntable.
        Assert.True(game.Ui.Click(Day + "Sets/Set5"));
        Assert.True(game.Ui.IsVisible(Day + "BuyPanel/Card"));
        Assert.True(game.Ui.Click(Day + "BackButton"));
        // ActiveSelf shows that the buy panel itself is switched off. Being hidden only by the
        // closed garage would let it come back when the garage reopens.
        Assert.False(game.Ui.FindObject(Day + "BuyPanel")!.ActiveSelf);
        Assert.False(game.Ui.FindObject("GarageParticles")!.ActiveSelf);
        Assert.True(MenuGame.Menu.Player[0].ActiveSelf);
        Assert.False(garage.Car1!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_garage_shows_the_car_the_player_drives_as_the_showroom_dressed_it_and_comes_back_to_the_chosen_set()
    {
        // The saved player index counts cars from 0 and the rim and decal keys count from 1, so
        // player 1 and the keys for 2 are the same car, the second in the catalog.
        using var game = MenuGame.Start(new()
        {
            [Keys.Player] = 1, [Keys.PlayerOwned(1)] = 1, [Keys.PlayerOwned(2)] = 1,
            [Keys.CarRimSelected(2)] = 2, [Keys.CarDecalSelected(2)] = 0,
            [Keys.Car1Material] = "100100", [Keys.Car1MaterialRecent] = 3,
        });
        var (body, tyre, _) = CarLooks.GarageSets(1);
        OpenKit(game, "DayKit");
        var garage = game.Ui.Find<Garage>("Garage1Panel")!;
        Parkside.Platform.UI.Sprite? Ring(int set) => game.Ui.Find<Parkside.Platform.UI.UiImage>(Day + $"Sets/Set{set}")!.Sprite;
        var first = garage.Car1!;
        var root = first.GameObject.Transform;
        Assert.Equal("Car_" + Parkside.Game.Level.Content.CarCatalog.Data.Cars[1].Name, first.GameObject.Name);
        // The garage's car has to carry the rim chosen in the showroom, with the others switched
        // off, and the chosen decal on its body.
        Assert.True(root.FindPath("Wheel_FL/Rims/Rim_2")!.GameObject.ActiveSelf);
        Assert.False(root.FindPath("Wheel_FL/Rims/Rim_0")!.GameObject.ActiveSelf);
        Assert.Same(CarLooks.Decals(1)[0], root.FindPath("Body")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterials[0]);
        // The chosen set is highlighted, worn, and on the template the level cars copy.
        Assert.Equal((garage.selected, garage.simple), (Ring(4), Ring(1)));
        Assert.Equal((body[3], tyre[3]), (first.Parts[0].SharedMaterials[0], first.Tyres[0].SharedMaterials[1]));
        Assert.Equal((body[3], tyre[3]), (GarageTemplate.Of(1).PartsMaterials[0], GarageTemplate.Of(1).TyreMaterials[1]));

        // A locked set previewed and left: coming back shows the chosen set again, on the garage's car alone.
        Assert.True(game.Ui.Click(Day + "Sets/Set3"));
        // A preview goes into the same material slots that the chosen set uses, so coming back has
        // to put the chosen materials in again.
        Assert.Equal((body[2], tyre[2]), (first.Parts[0].SharedMaterials[0], first.Tyres[0].SharedMaterials[1]));
        Assert.True(game.Ui.Click(Day + "BackButton"));
        game.Click("GaragePanel/Kits/DayKitButton");
        game.Step();
        // A preview is not saved: the highlight returns to the saved index 3, and the set that was
        // only tried on loses it.
        Assert.Equal((garage.selected, garage.simple), (Ring(4), Ring(3)));
        Assert.Equal(body[3], first.Parts[0].SharedMaterials[0]);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.DoesNotContain(MenuGame.Menu.Player, p => p.ActiveSelf);

        // Another car chosen in the showroom: the garage shows that one, and only that one.
        Assert.True(game.Ui.Click(Day + "BackButton"));
        // Next moves from the second car to the third. Selecting it leads on to the mode panel, so
        // one step back is needed to reach the kits again.
        game.Click("GaragePanel/NextButton");
        game.Click("GaragePanel/BuyBar/SelectButton");
        game.Click("ModePanel/BackButton");
        game.Click("GaragePanel/Kits/DayKitButton");
        game.Step();
        Assert.Equal("Car_" + Parkside.Game.Level.Content.CarCatalog.Data.Cars[2].Name, garage.Car1!.GameObject.Name);
        Assert.True(garage.Car1.GameObject.ActiveSelf);
        // The variable still holds the car shown before, which must be switched off or two cars
        // would share the turntable.
        Assert.False(first.GameObject.ActiveSelf);

        // Nothing saved for the night kit yet: its first set is the player's, the others are for sale.
        Assert.False(game.Prefs.HasKey(Keys.Car2Material));
        Assert.True(game.Ui.Click(Day + "BackButton"));
        game.Click("GaragePanel/Kits/NightKitButton");
        game.Step();
        Assert.Equal((false, true), (game.Ui.IsVisible(Night + "Sets/Set1/Lock"), game.Ui.IsVisible(Night + "Sets/Set2/Lock")));
        // Leaving it puts the showroom's car back on the turntable.
        Assert.True(game.Ui.Click(Night + "BackButton"));
        // Index 2 is the car chosen during this test, not the one the save began with.
        Assert.True(MenuGame.Menu.Player[2].ActiveSelf);
    }
}
