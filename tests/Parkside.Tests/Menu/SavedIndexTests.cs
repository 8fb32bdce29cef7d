/*
 * Starts games with saved indexes outside their tables and checks what the showroom, the level and
 * the menu show instead. The first test goes through the showroom, which writes the mended car
 * back to the save. The second loads the level without opening the showroom, so the level car has
 * to cope with the bad rim itself. The third reads the menu's cars and avatars straight after the
 * start.
 */
using Parkside.Game.Level;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Input;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Menu;

/// <summary>Saved choices that point past their tables (a hand edit, an older file): every screen still shows and plays a whole car.</summary>
public class SavedIndexTests
{
    [Fact]
    public void A_saved_car_past_the_list_is_mended_in_the_showroom_so_test_drive_drives_car_zero()
    {
        // The six cars have indexes 0 to 5, so 6 is the first value past the end.
        using var game = MenuGame.Start(new() { [Keys.Player] = 6 });
        game.Click("MainPanel/Side/PlayButton");
        Assert.Equal(0, MenuGame.Menu.carIndex);
        Assert.Equal(0, game.Int(Keys.Player));
        game.Tap(Key.Escape);
        game.Step();
        game.Click("MainPanel/Side/TestDriveButton");
        Assert.True(game.RunUntil(() => game.ActiveScene == GameScenes.GamePlay, 10f), $"still in {game.ActiveScene}");
        game.Step(2);
        game.Ui.Click("SkipIntro");
        game.Step(3);
        var car = VehicleRegistry.ActivePlayer;
        Assert.NotNull(car);
        // Vector3 is a value type, so this keeps the starting point while the car moves on.
        var start = car.Transform.Position;
        game.Hold(Key.Up);
        game.RunSeconds(1.5f);
        Assert.True(System.Numerics.Vector3.Distance(start, car.Transform.Position) > 1f, "accelerate did not move the car");
    }

    [Theory]
    [InlineData(0, 9, 2)]
    [InlineData(3, -4, 5)]
    public void A_level_car_with_a_rim_past_its_set_wears_rim_zero_and_still_gets_its_decal(int carIndex, int rim, int decal)
    {
        // The rim and decal keys count cars from 1, the Player key from 0: car 3 stores its rim -4
        // and decal 5 under number 4, and the decal is then looked up as carDecals3[5].
        using var game = TestGame.Start(GameScenes.MainMenu, new() { [Keys.Player] = carIndex, [Keys.CarRimSelected(carIndex + 1)] = rim, [Keys.CarDecalSelected(carIndex + 1)] = decal });
        game.Load(GameScenes.GamePlay);
        game.Step(2);
        var fit = GameObject.FindWithTag("Player")!.GetComponent<CarBodyCustomization>()!;
        Assert.True(fit.rimsArray.FL[0].ActiveSelf && fit.rimsArray.RR[0].ActiveSelf, "the rims are hidden");
        var decals = carIndex switch { 0 => fit.carDecals, 1 => fit.carDecals1, 2 => fit.carDecals2, 3 => fit.carDecals3, 4 => fit.carDecals4, _ => fit.carDecals5 };
        Assert.Same(decals[decal], fit.carBody.GetComponent<MeshRenderer>()!.DrawMaterials[0]);
    }

    [Fact]
    public void A_colour_decal_or_avatar_past_its_table_leaves_every_other_car_painted_and_one_avatar_shown()
    {
        // Colour keys count cars from 0 but decal keys from 1, so CarDecalSelected(2) belongs to
        // car 1, which ends with no decal (-1). The bad colour sits on car 0, ahead of the good
        // ones on cars 4 and 5, so a loop that stopped at the first bad value would be noticed.
        using var game = MenuGame.Start(new()
        {
            [Keys.CarSelectedColor(0)] = 99, [Keys.CarSelectedColor(4)] = 3, [Keys.CarDecalSelected(2)] = 6,
            [Keys.CarSelectedColor(5)] = 2, [Keys.Avatar] = 6,
        });
        Assert.Equal(0, MenuGame.ShownColour(0));
        Assert.Equal(3, MenuGame.ShownColour(4));
        Assert.Equal(2, MenuGame.ShownColour(5));
        Assert.Equal(-1, MenuGame.ShownDecal(1));
        Assert.Single(MenuGame.Menu.avatar, a => a.ActiveSelf);
        Assert.True(MenuGame.Menu.avatar[0].ActiveSelf);
    }
}
