/*
 * Clicks through the paint, rim and decal shops and compares the look on the car, the balances and
 * the saved keys. Clicking an unowned item only previews it: buying keeps it, and closing unbought
 * brings back the saved look. Choosing an owned or bought colour clears the saved decal to -1,
 * while a decal leaves the saved colour alone. Indexes need care: cars and items count from zero,
 * Row and Item names in the interface count from one, and the selection keys for rims and decals
 * take the car plus one, unlike the colour selection and ownership keys.
 */
using Parkside.Game.Level.Cars;
using Parkside.Game.Level.Content;
using Parkside.Game.Shell;
using Parkside.Platform.Rendering;

namespace Parkside.Tests.Menu;

public class CustomizationTests
{
    /// <summary>
    /// Prices come from the economy tables at the same index as the item, so a changed price needs
    /// no change here. Each shop has one row paid in Cash and one in Gold.
    /// </summary>
    public static TheoryData<string, int, int, string, string> Shops => new()
    {
        // shop, item (unowned), price, label suffix, Cash or Gold key
        { "Paint", 1, EconomyTables.Data.ColourPrices[1], " CASH", Keys.Cash },
        { "Paint", 3, EconomyTables.Data.ColourPrices[3], " GOLD", Keys.Gold },
        { "Rims", 1, EconomyTables.Data.RimPrices[1], " CASH", Keys.Cash },
        { "Rims", 4, EconomyTables.Data.RimPrices[4], " GOLD", Keys.Gold },
        { "Decals", 0, EconomyTables.Data.DecalPrices[0], " CASH", Keys.Cash },
        { "Decals", 5, EconomyTables.Data.DecalPrices[5], " GOLD", Keys.Gold },
    };

    /// <summary>
    /// The last arm stands for Decals; an unknown shop name would also end up there.
    /// </summary>
    private static string PanelOf(string shop) => shop switch { "Paint" => "ColorPanel", "Rims" => "RimPanel", _ => "DecalPanel" };

    /// <summary>
    /// Returns the zero-based item now on the car, whatever the save says, which lets a preview be
    /// told from a saved choice. For decals, -1 means that none is shown.
    /// </summary>
    private static int Shown(string shop, int car) => shop switch
    {
        "Paint" => MenuGame.ShownColour(car),
        "Rims" => MenuGame.ShownRim(car),
        _ => MenuGame.ShownDecal(car),
    };

    [Theory]
    [MemberData(nameof(Shops))]
    public void A_previewed_item_reverts_on_close_and_a_bought_one_stays(string shop, int item, int price, string suffix, string currency)
    {
        // The other currency is plentiful: an item is paid in its own currency or not at all.
        string other = currency == Keys.Cash ? Keys.Gold : Keys.Cash;
        // Each car has its own saved rim: closing unbought puts back this car's, not a neighbour's.
        using var game = MenuGame.Start(new() { [currency] = price - 1, [other] = 100 * price, [Keys.CarRimSelected(3)] = 2 });
        game.OpenShowroomAt(2);
        // Taken before any click. In the rim cases this is the saved rim 2; the other shops show
        // their defaults.
        int before = Shown(shop, 2);
        string panel = PanelOf(shop);

        game.Click($"GaragePanel/Shops/{shop}Button");
        // Car 2 uses Row3, and item 3, for example, is the button Item4.
        game.Click($"{panel}/Strip/Row3/Item{item + 1}");
        Assert.Equal(item, Shown(shop, 2));
        Assert.Equal(price + suffix, game.Ui.TextOf($"MenuCanvas/{panel}/Strip/CoinButton"));

        // Too little: the warning, nothing paid, nothing owned.
        game.Click($"{panel}/Strip/CoinButton");
        Assert.True(game.Ui.IsVisible("CoinWarning"));
        // The balance was set to the price less one, so the shortfall is 1 whatever the price.
        Assert.Equal($"NOT ENOUGH {currency.ToUpperInvariant()}: 1 MORE NEEDED", game.Ui.TextOf("CoinWarning"));
        Assert.Equal((price - 1, 100 * price), (game.Int(currency), game.Int(other)));
        // The warning hides itself; no click is made to dismiss it.
        game.RunSeconds(1.6f);
        Assert.False(game.Ui.IsVisible("CoinWarning"));

        game.Click($"{panel}/Strip/CloseButton");
        Assert.Equal(before, Shown(shop, 2));
        Assert.False(game.Ui.IsVisible(panel));

        // With enough it is paid once, owned, saved and kept after closing.
        game.Prefs.SetInt(currency, price + 5);
        game.Click($"GaragePanel/Shops/{shop}Button");
        game.Click($"{panel}/Strip/Row3/Item{item + 1}");
        game.Click($"{panel}/Strip/CoinButton");
        Assert.Equal((5, 100 * price), (game.Int(currency), game.Int(other)));
        Assert.False(game.Ui.IsVisible($"MenuCanvas/{panel}/Strip/Row3/Item{item + 1}/Lock"));
        Assert.True(game.Ui.IsVisible($"MenuCanvas/{panel}/Strip/DoneButton"));
        // Click returns false because the buy button is now hidden, so a second press cannot
        // charge again.
        Assert.False(game.Ui.Click($"MenuCanvas/{panel}/Strip/CoinButton"));
        Assert.Equal(5, game.Int(currency));
        game.Click($"{panel}/Strip/DoneButton");
        Assert.Equal(item, Shown(shop, 2));
        // The same car, index 2, is saved under 2 for paint but under 3 for rims and decals.
        var saved = shop switch { "Paint" => Keys.CarSelectedColor(2), "Rims" => Keys.CarRimSelected(3), _ => Keys.CarDecalSelected(3) };
        Assert.Equal(item, game.Int(saved));

        // The row says what is on the car and what is owned, not the price paid.
        game.Click($"GaragePanel/Shops/{shop}Button");
        game.Step();
        // The captions are gathered in child order, so their positions in the array match the item
        // indexes.
        var captions = game.Ui.Require($"MenuCanvas/{panel}/Strip/Row3").Transform.Children
            .Where(t => t.GameObject.Name == "Caption").Select(t => t.GameObject.GetComponent<Parkside.Platform.UI.UiText>()!.Text).ToArray();
        Assert.Equal("ON THE CAR", captions[item]);
        Assert.True(game.Ui.IsVisible($"MenuCanvas/{panel}/Strip/Row3/Item{item + 1}/OnCar"));
        Assert.DoesNotContain(price + suffix, captions);
        // The free first item is owned; an item not bought keeps its caption.
        if (shop != "Decals") Assert.Equal("OWNED", captions[0]);
        // Looks at item 2, or item 1 if 2 was the one bought. In the rim cases item 2 was the
        // saved selection but was never owned, so it must not be captioned as owned.
        Assert.DoesNotContain(captions[item == 2 ? 1 : 2], new[] { "OWNED", "ON THE CAR" });
    }

    [Theory]
    [InlineData("Paint", 2, Keys.Cash)]
    [InlineData("Rims", 3, Keys.Gold)]
    [InlineData("Decals", 2, Keys.Gold)]
    public void A_balance_of_exactly_the_price_buys_the_item_and_leaves_nothing(string shop, int item, string currency)
    {
        string panel = PanelOf(shop);
        int price = shop switch { "Paint" => EconomyTables.Data.ColourPrices[item], "Rims" => EconomyTables.Data.RimPrices[item], _ => EconomyTables.Data.DecalPrices[item] };
        // Only the one currency is given, with nothing to spare, so a check that demanded more
        // than the price would refuse the purchase.
        using var game = MenuGame.Start(new() { [currency] = price });
        game.OpenShowroomAt(1);
        game.Click($"GaragePanel/Shops/{shop}Button");
        game.Click($"{panel}/Strip/Row2/Item{item + 1}");
        game.Click($"{panel}/Strip/CoinButton");
        // The confirmation panel may or may not appear for an item; when it does, nothing is
        // settled until Yes is clicked.
        if (game.Ui.IsVisible("PurchasePanel")) game.Click("PurchasePanel/Card/YesButton");
        Assert.Equal(0, game.Int(currency));
        // Ownership keys take the zero-based car for all three shops, so car 1 is 1 here although
        // its row is Row2.
        var owned = shop switch { "Paint" => Keys.CarColor(1, item), "Rims" => Keys.CarRim(1, item), _ => Keys.CarDecal(1, item) };
        Assert.Equal(1, game.Int(owned));
        Assert.Equal(item, Shown(shop, 1));
    }

    [Fact]
    public void Paint_takes_the_decal_off_and_a_decal_covers_the_paint_without_forgetting_it()
    {
        // Car 0 starts with decal 1 worn over colour 2, both owned. The decal's selection key for
        // car 0 is number 1.
        using var game = MenuGame.Start(new()
        {
            [Keys.CarColor(0, 2)] = 1, [Keys.CarSelectedColor(0)] = 2,
            [Keys.CarDecal(0, 1)] = 1, [Keys.CarDecalSelected(1)] = 1,
        });
        Assert.Equal(1, MenuGame.ShownDecal(0));
        Assert.Equal(2, MenuGame.ShownColour(0));
        game.OpenShowroomAt(0);

        // A preview of an unowned colour shows the paint alone; closing unbought puts the decal back.
        game.Click("GaragePanel/Shops/PaintButton");
        game.Click("ColorPanel/Strip/Row1/Item4");
        Assert.Equal((-1, 3), (MenuGame.ShownDecal(0), MenuGame.ShownColour(0)));
        // The preview hid the decal on the car only; the saved selection is untouched, and that is
        // what closing restores.
        Assert.Equal(1, game.Int(Keys.CarDecalSelected(1)));
        game.Click("ColorPanel/Strip/CloseButton");
        Assert.Equal((1, 2), (MenuGame.ShownDecal(0), MenuGame.ShownColour(0)));
        Assert.Equal((1, 2), (game.Int(Keys.CarDecalSelected(1)), game.Int(Keys.CarSelectedColor(0))));
        game.Click("GaragePanel/Shops/DecalsButton");
        // Removing a decal is no preview: it still holds after the close button.
        game.Click("DecalPanel/Strip/RemoveDecalButton");
        game.Click("DecalPanel/Strip/CloseButton");
        Assert.Equal((-1, 2), (MenuGame.ShownDecal(0), MenuGame.ShownColour(0)));

        game.Click("GaragePanel/Shops/DecalsButton");
        // Item2 is decal 1, already owned, so the shop is left by the done button and nothing is
        // paid.
        game.Click("DecalPanel/Strip/Row1/Item2");
        game.Click("DecalPanel/Strip/DoneButton");
        Assert.Equal(1, MenuGame.ShownDecal(0));
        Assert.Equal(1, game.Int(Keys.CarDecalSelected(1)));
        Assert.Equal(2, game.Int(Keys.CarSelectedColor(0)));
        Assert.Equal(2, MenuGame.ShownColour(0));
        var decal = MenuGame.Menu.carDecals[1];
        // The decal's material must stay white. Painted with colour 2, it would show the decal
        // tinted.
        Assert.Equal(Rgba.White, decal.Color);

        game.Click("GaragePanel/Shops/DecalsButton");
        game.Click("DecalPanel/Strip/RemoveDecalButton");
        game.Click("DecalPanel/Strip/CloseButton");
        Assert.Equal((-1, 2), (MenuGame.ShownDecal(0), MenuGame.ShownColour(0)));
        Assert.Equal(-1, game.Int(Keys.CarDecalSelected(1)));

        // An owned colour takes the decal off as well.
        game.Click("GaragePanel/Shops/DecalsButton");
        game.Click("DecalPanel/Strip/Row1/Item2");
        game.Click("DecalPanel/Strip/DoneButton");
        Assert.Equal(1, MenuGame.ShownDecal(0));
        game.Click("GaragePanel/Shops/PaintButton");
        // Item1 is the free colour 0. Being owned, it applies on the click alone and clears the
        // saved decal, without the done button, where the unowned colour earlier left the save as
        // it was.
        game.Click("ColorPanel/Strip/Row1/Item1");
        Assert.Equal((-1, 0), (MenuGame.ShownDecal(0), MenuGame.ShownColour(0)));
        Assert.Equal(-1, game.Int(Keys.CarDecalSelected(1)));
    }

    [Fact]
    public void A_menu_start_owns_the_first_items_defaults_the_choices_and_paints_the_shared_material_the_level_uses()
    {
        // Car 4 owns and wears colour 5 and has rim 2 selected (key 5), car 3 owns rim 4, and car
        // 1 owns decal 2. The remaining keys are missing, so the menu has to fill them in.
        using var game = MenuGame.Start(new() { [Keys.CarColor(4, 5)] = 1, [Keys.CarSelectedColor(4)] = 5, [Keys.CarRimSelected(5)] = 2, [Keys.CarRim(3, 4)] = 1, [Keys.CarDecal(1, 2)] = 1 });
        for (int c = 0; c < 6; c++)
        {
            Assert.Equal((1, 1), (game.Int(Keys.CarColor(c, 0)), game.Int(Keys.CarRim(c, 0))));
            // The choices are written into the save, not only read as their defaults.
            Assert.True(game.Prefs.HasKey(Keys.CarSelectedColor(c)) && game.Prefs.HasKey(Keys.CarRimSelected(c + 1)) && game.Prefs.HasKey(Keys.CarDecalSelected(c + 1)));
            // The key for c + 1 belongs to car c, so the seeded key 5 shows up at c = 4 and the
            // other cars get rim 0.
            Assert.Equal(c == 4 ? 2 : 0, game.Int(Keys.CarRimSelected(c + 1)));
            Assert.Equal(-1, game.Int(Keys.CarDecalSelected(c + 1)));
            Assert.Equal(c == 4 ? 5 : 0, game.Int(Keys.CarSelectedColor(c)));
            Assert.Equal(c == 4 ? 2 : 0, MenuGame.ShownRim(c));
        }
        // A level's car built later in the process shows the same painted material.
        Assert.Equal(Rgba.Hex(CarCatalog.Data.Cars[4].Colours[5]), CarLooks.BaseMaterial(4).Color);
        // Same instance, not merely the same colour: paint applied in the menu reaches whatever
        // else uses this material.
        Assert.Same(CarLooks.BaseMaterial(4), MenuGame.Menu.carBodyMat[4]);
        // Every owned item has lost its lock, in every car's row (the rows are closed: the overlays themselves are read).
        bool Locked(string item) => game.Ui.FindObject("MenuCanvas/" + item + "/Lock")!.ActiveSelf;
        // Row5/Item6 is car 4's colour 5, owned by the save; its neighbour, colour 4, is still
        // locked.
        Assert.Equal((false, true), (Locked("ColorPanel/Strip/Row5/Item6"), Locked("ColorPanel/Strip/Row5/Item5")));
        Assert.Equal((false, false, true), (Locked("ColorPanel/Strip/Row6/Item1"), Locked("RimPanel/Strip/Row6/Item1"), Locked("RimPanel/Strip/Row6/Item2")));
        // Rim 4 belongs to car 3 only, so Row4 has it open and Row5 has it locked: ownership is
        // kept per car.
        Assert.Equal((false, true), (Locked("RimPanel/Strip/Row4/Item5"), Locked("RimPanel/Strip/Row5/Item5")));
        Assert.Equal((false, true), (Locked("DecalPanel/Strip/Row2/Item3"), Locked("DecalPanel/Strip/Row2/Item2")));
    }

    [Fact]
    public void The_shop_s_buttons_follow_the_item_clicked_and_each_car_has_its_own_row()
    {
        // Car 1 is owned because the test later moves on to it and opens its paint shop.
        using var game = MenuGame.Start(new() { [Keys.PlayerOwned(1)] = 1 });
        game.OpenShowroomAt(0);
        const string Strip = "MenuCanvas/ColorPanel/Strip/";
        (bool Coin, bool Ad, bool Done) Buttons() => (game.Ui.IsVisible(Strip + "CoinButton"), game.Ui.IsVisible(Strip + "AdButton"), game.Ui.IsVisible(Strip + "DoneButton"));
        game.Click("GaragePanel/Shops/PaintButton");
        // On opening, the colour on the car is an owned one, so there is nothing to buy and only
        // the done button shows.
        Assert.Equal((false, false, true), Buttons());
        game.Click("ColorPanel/Strip/Row1/Item2"); // for Cash
        Assert.Equal((true, false, false), Buttons());
        game.Click("ColorPanel/Strip/Row1/Item5"); // for an ad
        Assert.Equal((false, true, false), Buttons());
        game.Click("ColorPanel/Strip/Row1/Item1"); // owned
        Assert.Equal((false, false, true), Buttons());
        // Leaves the shop closed with the buy button as its last state, so the next opening has to
        // reset the buttons itself.
        game.Click("ColorPanel/Strip/Row1/Item2");
        game.Click("ColorPanel/Strip/CloseButton");

        // Opened again, for the next car: its own row alone, and the done button back.
        game.Click("GaragePanel/NextButton");
        game.Click("GaragePanel/Shops/PaintButton");
        Assert.True(Buttons().Done);
        // Reads each row's own active flag, so a row left on from the car before would be caught.
        Assert.Equal((false, true), (game.Ui.FindObject(Strip + "Row1")!.ActiveSelf, game.Ui.FindObject(Strip + "Row2")!.ActiveSelf));
    }

    [Fact]
    public void A_colour_bought_takes_the_decal_off_and_a_shop_closed_untouched_leaves_the_decal_unpainted()
    {
        int price = EconomyTables.Data.ColourPrices[1];
        // The Cash is exactly one colour's price, and car 0 wears decal 1 from the start.
        using var game = MenuGame.Start(new() { [Keys.Cash] = price, [Keys.CarDecal(0, 1)] = 1, [Keys.CarDecalSelected(1)] = 1 });
        game.OpenShowroomAt(0);
        // A rim looked at and left unbought, then the paint shop opened and closed without a click: the decal stays as it was.
        game.Click("GaragePanel/Shops/RimsButton");
        game.Click("RimPanel/Strip/Row1/Item3");
        game.Click("RimPanel/Strip/CloseButton");
        game.Click("GaragePanel/Shops/PaintButton");
        game.Click("ColorPanel/Strip/CloseButton");
        Assert.Equal(1, MenuGame.ShownDecal(0));
        // Opening and closing the paint shop must not tint the decal's material either.
        Assert.Equal(Rgba.White, MenuGame.Menu.carDecals[1].Color);

        game.Click("GaragePanel/Shops/PaintButton");
        game.Click("ColorPanel/Strip/Row1/Item2");
        game.Click("ColorPanel/Strip/CoinButton");
        // The purchase empties the balance and marks colour 1 as owned for car 0.
        Assert.Equal((0, 1), (game.Int(Keys.Cash), game.Int(Keys.CarColor(0, 1))));
        Assert.Equal((-1, 1), (MenuGame.ShownDecal(0), MenuGame.ShownColour(0)));
        // Buying clears the saved decal too, so it would not return at the next start.
        Assert.Equal(-1, game.Int(Keys.CarDecalSelected(1)));
    }

    [Fact]
    public void Ad_items_ask_for_an_ad_and_without_one_say_so()
    {
        using var game = MenuGame.Start();
        game.OpenShowroomAt(0);
        game.Click("GaragePanel/Shops/PaintButton");
        game.Click("ColorPanel/Strip/Row1/Item5");
        game.Click("ColorPanel/Strip/AdButton");
        Assert.Equal("REWARD NOT AVAILABLE THIS TIME.", game.Ui.TextOf("MessageText"));
        // The kind of reward is recorded when the ad is asked for, even though none could be
        // shown.
        Assert.Equal(Parkside.Game.Services.RewardAdType.color, Parkside.Game.Services.AdsManager.currentRewardAdType);
        // The message is dismissed first, so that the next text is the answer to the second
        // request.
        game.Click("MessagePanel/Card/OkButton");
        // Taking the network away changes the reason given for the same click.
        game.Device.IsNetworkReachable = false;
        game.Click("ColorPanel/Strip/AdButton");
        Assert.Equal("INTERNET NOT AVAILABLE", game.Ui.TextOf("MessageText"));
        // Neither failed request may grant the item: colour 4 of car 0 is still not owned.
        Assert.Equal(0, game.Int(Keys.CarColor(0, 4)));
    }
}
