/*
 * Drives the showroom through its buttons and checks money, saved keys and visible panels, then
 * measures where the car and its name fall on the screen. Tests that buy something seed the
 * balances at the start and read the same keys back afterwards. MenuGame.Menu exposes the car
 * being browsed, which is separate from the saved Player key until the select button is clicked.
 * The framing tests read the live camera and turntable, so they let frames run before measuring.
 */
using Parkside.Game.Level.Content;
using Parkside.Game.Shell;

namespace Parkside.Tests.Menu;

/// <summary>
/// Covers buying, browsing and the mending of a bad saved car. The purchase button leads either to
/// a question panel or to the no-coins panel, and money moves only on the confirm button.
/// </summary>
public class ShowroomTests
{
    [Theory]
    // car, label, Cash, Gold, bought, Cash after, Gold after
    [InlineData(1, "2000 CASH", 2000, 0, true, 0, 0)]
    [InlineData(3, "7000 CASH", 6999, 100000, false, 6999, 100000)]
    [InlineData(3, "7000 CASH", 7000, 0, true, 0, 0)]
    [InlineData(2, "1500 GOLD", 100000, 1499, false, 100000, 1499)]
    [InlineData(2, "1500 GOLD", 0, 1500, true, 0, 0)]
    [InlineData(4, "3000 GOLD", 9000, 3100, true, 9000, 100)]
    [InlineData(5, "10000 CASH", 12000, 50, true, 2000, 50)]
    public void Buying_a_car_pays_its_price_once_in_its_own_currency_or_shows_the_no_coins_panel(int car, string label, int cash, int gold, bool bought, int cashAfter, int goldAfter)
    {
        // The rows sit on the edges: 7000 Cash buys a 7000 car and 6999 does not, even with 100000
        // Gold beside it, so one currency never stands in for the other.
        using var game = MenuGame.Start(new() { [Keys.Cash] = cash, [Keys.Gold] = gold });
        game.OpenShowroomAt(car);
        Assert.True(game.Ui.IsVisible("MenuCanvas/GaragePanel/BuyBar/PurchaseButton"));
        Assert.Equal(label, game.Ui.TextOf("MenuCanvas/GaragePanel/BuyBar/PurchaseButton"));

        game.Click("GaragePanel/BuyBar/PurchaseButton");
        if (bought)
        {
            // A car costs more than any level pays: the showroom asks once, and LATER keeps the money.
            Assert.True(game.Ui.IsVisible("PurchasePanel"));
            Assert.Equal("BUY THIS CAR?", game.Ui.TextOf("PurchasePanel/Card/Title"));
            Assert.Equal($"The {CarCatalog.Data.Cars[car].Name} for {label.Split(' ')[0]} {(label.EndsWith("GOLD") ? "Gold" : "Cash")}", game.Ui.TextOf("PurchasePanel/Card/Line"));
            game.Click("PurchasePanel/Card/LaterButton");
            // LATER must leave both balances and the ownership flag as they were; an unset flag
            // reads as 0.
            Assert.Equal((cash, gold, 0), (game.Int(Keys.Cash), game.Int(Keys.Gold), game.Int(Keys.PlayerOwned(car))));
            game.Click("GaragePanel/BuyBar/PurchaseButton");
            game.Click("PurchasePanel/Card/ConfirmBuyButton");
            Assert.False(game.Ui.IsVisible("PurchasePanel"));
        }
        else Assert.False(game.Ui.IsVisible("PurchasePanel"));

        Assert.Equal((cashAfter, goldAfter), (game.Int(Keys.Cash), game.Int(Keys.Gold)));
        Assert.Equal(bought ? 1 : 0, game.Int(Keys.PlayerOwned(car)));
        Assert.Equal(!bought, game.Ui.IsVisible("NoCoinPanel"));
        if (!bought)
        {
            // Which currency, and how much more the car takes.
            string currency = label.EndsWith("GOLD") ? "GOLD" : "CASH";
            // The label holds the price and the currency, so "7000 CASH" against a balance of 6999
            // must give "you need 1 more".
            int price = int.Parse(label.Split(' ')[0]), balance = currency == "GOLD" ? gold : cash;
            Assert.Equal("NOT ENOUGH " + currency, game.Ui.TextOf("NoCoinPanel/Card/Text"));
            Assert.Contains($"you need {price - balance} more", game.Ui.TextOf("NoCoinPanel/Card/Line"));
        }
        Assert.Equal(bought, game.Ui.IsVisible("MenuCanvas/GaragePanel/BuyBar/SelectButton"));
        // The no-coins panel closes by itself within this time; no button is clicked for it.
        game.RunSeconds(1.1f);
        Assert.False(game.Ui.IsVisible("NoCoinPanel"));
        if (!bought) return;

        // Owned now: the purchase button is gone, so nothing can be paid twice; select saves the car.
        Assert.False(game.Ui.Click("MenuCanvas/GaragePanel/BuyBar/PurchaseButton"));
        Assert.Equal((cashAfter, goldAfter), (game.Int(Keys.Cash), game.Int(Keys.Gold)));
        game.Click("GaragePanel/BuyBar/SelectButton");
        Assert.Equal(car, game.Int(Keys.Player));
        Assert.Equal((true, false), (game.Ui.IsVisible("ModePanel"), game.Ui.IsVisible("GaragePanel")));
    }

    [Fact]
    public void Browsing_wraps_round_and_leaving_without_selecting_keeps_the_saved_car()
    {
        using var game = MenuGame.Start(new() { [Keys.Player] = 1, [Keys.PlayerOwned(1)] = 1 });
        // The main panel's turntable already shows the saved car.
        Assert.Equal([1], Enumerable.Range(0, 6).Where(c => MenuGame.Menu.Player[c].ActiveSelf));
        game.Click("MainPanel/Side/PlayButton");
        Assert.Equal(1, MenuGame.Menu.carIndex);
        // The index counts from 0 and the label from 1, so car 1 reads "2 / 6".
        Assert.Equal(CarCatalog.Data.Cars[1].Name.ToUpperInvariant() + "   2 / 6", game.Ui.TextOf("CarName"));
        Assert.True(game.Ui.IsVisible("MenuCanvas/GaragePanel/BuyBar/SelectButton"));
        game.Click("GaragePanel/PreviousButton");
        Assert.Equal(0, MenuGame.Menu.carIndex);
        // One step back from car 0 lands on car 5, and the next button returns from 5 to 0.
        game.Click("GaragePanel/PreviousButton");
        Assert.Equal(5, MenuGame.Menu.carIndex);
        Assert.Equal((false, true), (game.Ui.IsVisible("MenuCanvas/GaragePanel/BuyBar/SelectButton"), game.Ui.IsVisible("MenuCanvas/GaragePanel/BuyBar/PurchaseButton")));
        Assert.True(MenuGame.Menu.Player[5].ActiveSelf);
        Assert.Single(MenuGame.Menu.Player, p => p.ActiveSelf);
        game.Click("GaragePanel/NextButton");
        Assert.Equal(0, MenuGame.Menu.carIndex);
        // The first car is always the player's: from a car for sale, its select button comes back.
        Assert.Equal((true, false), (game.Ui.IsVisible("MenuCanvas/GaragePanel/BuyBar/SelectButton"), game.Ui.IsVisible("MenuCanvas/GaragePanel/BuyBar/PurchaseButton")));
        Assert.Equal(Parkside.Game.Level.Content.CarCatalog.Data.Cars[0].Name.ToUpperInvariant() + "   1 / 6", game.Ui.TextOf("CarName"));

        game.Click("GaragePanel/HomeButton");
        Assert.True(game.Ui.IsVisible("MainPanel"));
        Assert.Equal(1, game.Int(Keys.Player));
        game.Click("MainPanel/Side/GarageButton");
        Assert.Equal((true, false), (game.Ui.IsVisible("GaragePanel"), game.Ui.IsVisible("MainPanel")));
        // The showroom was left on car 0, yet it reopens on the saved car 1, so browsing is
        // dropped on leaving. The same is then checked from car 2 through the play button.
        Assert.Equal(1, MenuGame.Menu.carIndex);
        game.Click("GaragePanel/NextButton");
        game.Click("GaragePanel/HomeButton");
        game.Click("MainPanel/Side/PlayButton");
        Assert.Equal(1, MenuGame.Menu.carIndex);
        Assert.True(MenuGame.Menu.Player[1].ActiveSelf);
    }

    [Fact]
    public void A_car_asked_about_is_paid_only_if_the_balance_still_covers_it_when_the_player_says_yes()
    {
        using var game = MenuGame.Start(new() { [Keys.Cash] = 12000 });
        game.OpenShowroomAt(5);
        game.Click("GaragePanel/BuyBar/PurchaseButton");
        Assert.True(game.Ui.IsVisible("PurchasePanel"));
        // The car costs 10000. The balance covered it when the question opened but not at the
        // click on confirm, so the balance has to be read again there, or the player would go
        // below zero.
        game.Prefs.SetInt(Keys.Cash, 9000); // spent meanwhile
        game.Click("PurchasePanel/Card/ConfirmBuyButton");
        Assert.Equal((9000, 0), (game.Int(Keys.Cash), game.Int(Keys.PlayerOwned(5))));
        Assert.True(game.Ui.IsVisible("MenuCanvas/GaragePanel/BuyBar/PurchaseButton"));
    }

    [Fact]
    public void A_damaged_saved_car_opens_the_showroom_on_car_zero_and_says_so_in_the_log()
    {
        using var game = MenuGame.Start(new() { [Keys.Player] = 41 });
        game.Click("MainPanel/Side/PlayButton");
        Assert.Equal(0, MenuGame.Menu.carIndex);
        Assert.True(MenuGame.Menu.Player[0].ActiveSelf);
        Assert.True(game.Ui.IsVisible("MenuCanvas/GaragePanel/BuyBar/SelectButton"));
        Assert.Contains(game.LogLines.Errors, l => l.Contains("'Player'") && l.Contains("41"));
        Assert.Equal(0, game.Int(Keys.Player)); // mended, so TEST DRIVE and the levels find car 0 too
        // Browsing goes on from the mended index, so the next car is 1.
        game.Click("GaragePanel/NextButton");
        Assert.Equal(1, MenuGame.Menu.carIndex);
    }
}

/// <summary>
/// Measures the showroom picture in window fractions or degrees, so the checks hold at any window
/// size, and also pins the price limit above which a purchase asks first.
/// </summary>
public class ShowroomFramingTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 800)]
    public void The_car_stands_in_the_open_space_beside_the_side_panel_and_glides_to_the_middle_for_the_garage(int w, int h)
    {
        using var game = MenuGame.Start(window: new System.Numerics.Vector2(w, h));
        game.RunSeconds(0.5f);
        var canvas = Parkside.Platform.UI.UiCanvas.Expand(new(1280, 720), new(w, h)).Size;
        // In canvas units from the left: the side panel ends at 450, so the free space's middle is (450 + width) / 2.
        Assert.InRange(CarScreenX(w, h) * canvas.X, (450 + canvas.X) / 2 - 30, (450 + canvas.X) / 2 + 30);

        // It glides: some way in the first frames, then on towards the middle without ever passing it.
        float start = CarScreenX(w, h);
        game.Click("MainPanel/Side/GarageButton");
        game.Step();
        float last = CarScreenX(w, h);
        // One frame must cover between 2% and 50% of the way to the centre, which rules out both a
        // jump and a standstill. From 0.676 the car has to be between 0.588 and 0.672.
        Assert.InRange(last, 0.5f + (start - 0.5f) * 0.5f, 0.5f + (start - 0.5f) * 0.98f);
        for (int frame = 0; frame < 90; frame++)
        {
            game.Step();
            float x = CarScreenX(w, h);
            // The position may never rise from one frame to the next, apart from 0.0001 for
            // rounding, nor fall below 0.49, so the glide cannot swing back or overshoot.
            Assert.InRange(x, 0.49f, last + 1e-4f);
            last = x;
        }
        Assert.InRange(CarScreenX(w, h), 0.49f, 0.51f);
    }

    /// <summary>Where the showroom car's centre falls across the window, 0 = left edge, 1 = right edge.</summary>
    private static float CarScreenX(int w, int h)
    {
        var cam = Parkside.Platform.Rendering.Camera.Main!;
        var t = cam.Transform;
        // The car stands at the world origin, so the vector to it is the camera position negated.
        var toCar = -t.Position;
        // FieldOfView is the full vertical angle in degrees, so dividing by 360 instead of 180
        // gives half of it in radians. Its tangent times the depth is half the visible height, and
        // the window's aspect turns that into half the width. The product is already a float when
        // h divides it, so no integer division occurs.
        float halfWidth = MathF.Tan(cam.FieldOfView * MathF.PI / 360f) * System.Numerics.Vector3.Dot(toCar, t.Forward) * w / h;
        // An offset of half the half-width to the right gives 0.75.
        return 0.5f + 0.5f * System.Numerics.Vector3.Dot(toCar, t.Right) / halfWidth;
    }

    [Fact]
    public void The_cars_name_stands_clear_of_every_car_as_the_turntable_turns()
    {
        using var game = MenuGame.Start();
        game.Click("MainPanel/Side/PlayButton");
        var label = game.Ui.Find<Parkside.Platform.UI.UiRect>("MenuCanvas/GaragePanel/CarName")!;
        // Clicking next until car c shows works from any starting car, because browsing wraps
        // round.
        for (int c = 0; c < CarCatalog.Data.Cars.Length; c++)
        {
            while (MenuGame.Menu.carIndex != c) game.Click("GaragePanel/NextButton");
            var size = CarCatalog.Data.Cars[c].Size;
            var car = MenuGame.Menu.Player[c].Transform;
            for (int turn = 0; turn < 8; turn++)
            {
                game.RunSeconds(0.7f);
                var camera = Parkside.Platform.Rendering.Camera.Main!;
                // Viewport Y grows downwards, as the screen bounds do, so "lowest" is the largest
                // Y. Both begin at the opposite end so that the corners can widen the span.
                float aspect = game.Input.ScreenSize.X / game.Input.ScreenSize.Y, lowest = 0, highest = 1;
                foreach (var x in new[] { -0.5f, 0.5f })
                    foreach (var y in new[] { 0f, 1.1f })
                        foreach (var z in new[] { -0.5f, 0.5f })
                        {
                            // The box is centred in X and Z and stands on the car's origin. Its
                            // top is at 1.1 times the height, leaving a margin of a tenth above
                            // the roof.
                            var corner = car.TransformPoint(new System.Numerics.Vector3(x * size.Width, y * size.Height, z * size.Length));
                            Assert.True(camera.WorldToViewport(corner, aspect, out var v));
                            lowest = MathF.Max(lowest, v.Y);
                            highest = MathF.Min(highest, v.Y);
                        }
                float top = label.ScreenBounds.Y / game.Input.ScreenSize.Y, bottom = label.ScreenBounds.Bottom / game.Input.ScreenSize.Y;
                // The name passes if it lies wholly below or wholly above the car's span; the
                // sideways position is not considered, which makes this the stricter check.
                Assert.True(top > lowest || bottom < highest, $"car {c}: the name ({top:0.00}..{bottom:0.00}) crosses the car ({highest:0.00}..{lowest:0.00})");
            }
        }
    }

    [Theory]
    // The best level pays 1490 Cash and 240 Gold: a price above that in its own currency asks first.
    [InlineData(1490, "Cash", false)]
    [InlineData(1491, "Cash", true)]
    [InlineData(240, "Gold", false)]
    [InlineData(241, "Gold", true)]
    [InlineData(800, "Cash", false)]
    [InlineData(800, "Gold", true)]
    public void A_price_above_what_a_level_pays_asks_first(int price, string currency, bool asks)
    {
        // The limit is strict: a price equal to the best pay does not ask, one more does. The two
        // rows of 800 show that each currency has its own limit.
        Assert.Equal(asks, LevelPay.AsksFirst(price, currency));
    }

    [Fact]
    public void The_turntable_turns_the_car_slowly_one_way_round_and_on_past_a_full_turn()
    {
        using var game = MenuGame.Start();
        var table = Parkside.Platform.Scene.GameObject.Find("Turntable")!.GetComponent<Parkside.Game.Menu.ShowroomTurntable>()!;
        // Gives the turn about the Y axis in degrees. Atan2 yields -180 to 180, and adding 360
        // before the remainder brings that to 0 up to 360. For a quarter turn W and Y are both
        // about 0.707, so Atan2(1, 0) gives 90.
        static float Yaw(System.Numerics.Quaternion q) => (MathF.Atan2(2 * (q.W * q.Y + q.X * q.Z), 1 - 2 * (q.Y * q.Y + q.X * q.X)) * 180f / MathF.PI + 360f) % 360f;
        float start = Yaw(table.Transform.LocalRotation);
        game.RunSeconds(10f);
        float after10 = Yaw(table.Transform.LocalRotation);
        // 140 degrees in 10 seconds is 14 a second. Turning the other way would end at start +
        // 220, so the direction is checked too.
        Assert.Equal((start + 140f) % 360f, after10, 1f);
        game.RunSeconds(20f);
        // After 30 seconds in all the table has turned 420 degrees, which reads as start + 60. A
        // table that stopped or reversed at a full turn would miss it.
        Assert.Equal((start + 420f) % 360f, Yaw(table.Transform.LocalRotation), 1.5f);
    }
}
