/*
 * Compares the bounds of the banner with those of the widgets around it, in a 16:9 and a 4:3
 * window, on the menu screens and in a level. A test waits for a loaded banner, moves to a screen
 * by clicks or a scene load, and steps three frames so that the banner's place and the layout are
 * up to date before measuring.
 */
using System.Numerics;
using Parkside.Game.Scenes;
using Parkside.Platform.Ads;
using Parkside.Platform.UI;
using Parkside.Tests.Menu;

namespace Parkside.Tests.Services;

public class BannerPlacementTests
{
    /// <summary>
    /// Takes the one active child of the banner canvas; Single makes the test fail if no banner or
    /// more than one is on.
    /// </summary>
    private static UiBounds Banner(TestGame game)
    {
        var canvas = UiFind.Object(game.Engine, BannerLayer.CanvasName)!;
        var banner = canvas.Transform.Children.Select(c => c.GameObject).Single(o => o.ActiveSelf);
        return banner.GetComponent<UiRect>()!.Bounds;
    }

    /// <summary>
    /// Looks in the engine that is current, so a game must be running, and takes the path relative
    /// to the menu's canvas.
    /// </summary>
    private static UiBounds Widget(string path) => UiFind.Object(Parkside.Platform.Engine.Current!, MenuGame.Canvas + path)!.GetComponent<UiRect>()!.Bounds;

    /// <summary>
    /// The shared area needs both a width and a height above zero, so rectangles that only touch do
    /// not overlap: spans 0 to 10 and 10 to 20 share a width of 0.
    /// </summary>
    private static bool Overlap(UiBounds a, UiBounds b) => a.Intersect(b) is { Width: > 0, Height: > 0 };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_menu_banner_clears_the_cards_and_buttons_of_each_menu_screen_and_a_level_gets_the_default_place_back(int width, int height)
    {
        var online = AdsGame.InstantOnline();
        using var game = MenuGame.Start(window: new Vector2(width, height), online: online);
        game.WaitForAds();
        Assert.True(game.RunUntilReal(() => AdsGame.Ads.isBannerLoaded));
        game.Step(3);
        // Drawn under the menu: any overlap is a part of the banner hidden behind a card or a button.
        Assert.False(Overlap(Banner(game), Widget("MainPanel/Side")), "the banner lies under the main panel's side card");
        Assert.False(Overlap(Banner(game), Widget("MainPanel/Links")), "the banner lies under the link row");

        game.Click("MainPanel/Side/PlayButton");
        game.Step(3);
        Assert.False(Overlap(Banner(game), Widget("GaragePanel/BuyBar")), "the banner lies under the showroom's buy button");
        Assert.False(Overlap(Banner(game), Widget("GaragePanel/Shops")), "the banner lies under the showroom's shop buttons");

        game.Click("GaragePanel/BuyBar/SelectButton");
        game.Step(3);
        Assert.False(Overlap(Banner(game), Widget("ModePanel/HouseAds")), "the banner lies under the mode panel's house ads");
        game.Click("ModePanel/BackButton");
        game.Step(3);
        // An ad that has come up on the way back would cover the button clicked next, so it is
        // closed first.
        game.CloseAnyAd();
        game.Click("GaragePanel/Kits/DayKitButton");
        game.Step(3);
        Assert.False(Overlap(Banner(game), Widget("Garage1Panel/Sets")), "the banner lies under the day kit's sets");

        game.Load(GameScenes.GamePlay);
        game.Step(3);
        // The insets set for the menu must not carry over into the level, so they are read from
        // the layer itself.
        var layer = BannerLayer.Install(game.Engine);
        Assert.Equal((0f, BannerLayer.DefaultBottomInset), (layer.LeftInset, layer.BottomInset));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void In_a_level_the_banner_clears_the_speedometer_and_the_parking_sensors(int width, int height)
    {
        var online = AdsGame.InstantOnline();
        using var game = MenuGame.Start(window: new Vector2(width, height), online: online);
        game.WaitForAds();
        Assert.True(game.RunUntilReal(() => AdsGame.Ads.isBannerLoaded));
        game.Load(GameScenes.GamePlay);
        game.Step(3);
        // The result is not asserted, so the test goes on whether or not there was an intro to
        // skip.
        game.Ui.Click("SkipIntro");
        game.Step(3);
        var sensors = UiFind.Object(game.Engine, "ParkingSensors")!;
        sensors.SetActive(true); // as it shows when the car noses up to a cone
        // The sensors were switched on by hand, so they are laid out here without a frame, in
        // which the game could switch them off again.
        game.Ui.System.LayoutAll();
        foreach (var name in new[] { "ParkingSensors", "Speedometer" })
        {
            var widget = UiFind.Object(game.Engine, name)!.GetComponent<UiRect>()!.Bounds;
            Assert.False(Overlap(Banner(game), widget), $"the banner lies under the {name} at {width}x{height}");
        }
    }
}
