/*
 * Plays the game across its scenes, from menu clicks to the level and, in the first test, back
 * again. One test follows a new player through level one and checks the saved stars, the cash and
 * the level list. The other buys a rim, a paint and a decal in the showroom and looks for them on
 * the car in the level. Both depend on the order of the clicks, since each panel is reached from
 * the one before, and on waiting for the scene change before touching the level's objects.
 */
using Parkside.Game.Level;
using Parkside.Game.Level.Autopilot;
using Parkside.Game.Level.Content;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Physics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Menu;

public class PlayLoopTests
{
    [Fact]
    public void A_new_player_goes_from_the_splash_through_the_menu_into_level_one_and_back_with_the_reward_and_the_next_level_open()
    {
        using var game = TestGame.Start(GameScenes.Splash);
        game.RunSeconds(10.1f);
        game.Ui.Click("SkipButton");
        game.Step(3);
        Assert.Equal(GameScenes.MainMenu, game.ActiveScene);
        Assert.Equal("GUEST", game.Ui.TextOf("PlayerName"));

        game.Click("MainPanel/Side/PlayButton");
        game.Click("GaragePanel/BuyBar/SelectButton");
        game.Click("ModePanel/ClassicCard");
        game.Click("Level1Selection/LevelScroll/Content/Level1");
        Assert.True(game.RunUntil(() => game.ActiveScene == GameScenes.GamePlay, 5f));

        // Stages are numbered from 1 and levels within them from 0, here and in the stars key
        // below, while the buttons count levels from 1: Level1 is Levels[0].
        var level = StageContent.Load(1).Levels[0];
        // The car and the skip button are both awaited, because the next lines use them without a
        // further check.
        Assert.True(game.RunUntil(() => VehicleRegistry.ActivePlayer is not null && game.Ui.IsVisible("SkipIntro"), 5f));
        game.Ui.Click("SkipIntro");
        var car = VehicleRegistry.ActivePlayer!;
        game.Hold(Parkside.Platform.Input.Key.Up);
        game.RunSeconds(1f);
        game.Release(Parkside.Platform.Input.Key.Up);
        Assert.True(car.SpeedKmh > 1f);

        // The autopilot parks it, as the level tests drive their levels.
        var box = car.GetComponent<BoxCollider>() ?? car.GameObject.GetComponentInChildren<BoxCollider>();
        // A car without a box collider on itself or a child gets a default size. TakeOver receives
        // Z before X, so the default passes 4.2 and then 1.8; the height is not used.
        var size = box?.Size ?? new System.Numerics.Vector3(1.8f, 1.4f, 4.2f);
        Assert.NotNull(LevelCourse.TakeOver(car, level, LoadTesting.instance!.LevelObject[0], size.Z, size.X));
        // The pattern is false while instance is null, so a missing manager counts as not finished
        // and the wait goes on for up to 90 seconds.
        Assert.True(game.RunUntil(() => GameManager.instance is { once: false }, 90f), "the autopilot did not finish the level");
        Assert.False(GameManager.instance!.once);
        Assert.True(MterialChanging.collisionCount < 3);

        game.RunSeconds(4.2f);
        // This button does not have to appear, so it is clicked only when visible; the one after
        // it is required.
        if (game.Ui.IsVisible("LaterButton")) game.Ui.Click("LaterButton");
        Assert.True(game.Ui.Click("ClearMenuButton"));
        game.Step(2);
        Assert.Equal(GameScenes.MainMenu, game.ActiveScene);

        int stars = game.Int(Keys.StageLevelStars(1, 0));
        Assert.InRange(stars, 1, 3);
        // The badge equals the reward alone, which holds only because this player starts with no
        // cash.
        Assert.Equal(level.Reward.Cash.ToString(), game.Ui.TextOf("MenuCanvas/TopBar/CashBadge/Amount"));
        // HOME from a level is the way back to its level list, where the next level waits.
        Assert.True(game.Ui.IsVisible("MenuCanvas/Level1Selection"));
        Assert.False(game.Ui.IsVisible("MenuCanvas/MainPanel"));
        const string list = "MenuCanvas/Level1Selection/LevelScroll/Content/";
        Assert.False(game.Ui.IsVisible(list + "Level2/Lock"));
        Assert.True(game.Ui.IsVisible(list + "Level3/Lock"));
        // Star s is shown exactly when s is no greater than the saved count: with 2 stars, Star1
        // and Star2 show and Star3 does not.
        for (int s = 1; s <= 3; s++) Assert.Equal(s <= stars, game.Ui.IsVisible($"{list}Level1/Stars/Star{s}"));
    }

    [Fact]
    public void What_the_player_fits_and_paints_in_the_showroom_is_what_the_level_car_shows()
    {
        // Both balances are filled so that none of the three purchases below is refused for lack
        // of money.
        using var game = MenuGame.Start(new() { [Keys.Cash] = 5000, [Keys.Gold] = 500 });
        game.OpenShowroomAt(0);
        game.Click("GaragePanel/Shops/RimsButton");
        game.Click("RimPanel/Strip/Row1/Item3");
        game.Click("RimPanel/Strip/CoinButton");
        game.Click("RimPanel/Strip/DoneButton");
        game.Click("GaragePanel/Shops/PaintButton");
        game.Click("ColorPanel/Strip/Row1/Item2");
        game.Click("ColorPanel/Strip/CoinButton");
        game.Click("ColorPanel/Strip/DoneButton");
        game.Click("GaragePanel/Shops/DecalsButton");
        game.Click("DecalPanel/Strip/Row1/Item2");
        game.Click("DecalPanel/Strip/CoinButton");
        game.Click("DecalPanel/Strip/DoneButton");
        game.Click("GaragePanel/BuyBar/SelectButton");
        game.Click("ModePanel/ClassicCard");
        game.Click("Level1Selection/LevelScroll/Content/Level1");
        Assert.True(game.RunUntil(() => game.ActiveScene == GameScenes.GamePlay, 5f));
        game.Step(2);

        var fit = GameObject.FindWithTag("Player")!.GetComponent<CarBodyCustomization>()!;
        // Item names count from 1 and the arrays from 0: rim Item3 is FL[2], while paint and decal
        // Item2 are Colours[1] and carDecals[1]. Rim 0 must be off as well, or two rims would show
        // at once.
        Assert.True(fit.rimsArray.FL[2].ActiveSelf);
        Assert.False(fit.rimsArray.FL[0].ActiveSelf);
        // Assert.Same compares references, so an equal-looking copy of the decal material would
        // fail.
        Assert.Same(fit.carDecals[1], fit.carBody.GetComponent<MeshRenderer>()!.DrawMaterials[0]);
        // The paint waits under the decal on the shared body material.
        Assert.Equal(Rgba.Hex(CarCatalog.Data.Cars[0].Colours[1]), fit.carBaseMat.Color);
    }
}
