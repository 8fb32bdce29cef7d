using System.Numerics;
using Parkside.Game.Level;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Game;

public class LevelSceneTests
{
    [Fact]
    public void Level_index_7_of_stage_1_shows_the_eighth_level_and_places_the_chosen_car_at_its_start()
    {
        using var game = TestGame.Start(GameScenes.MainMenu, new() { [Keys.Player] = 3 });
        LevelSelection.selectedLevel = 7;
        game.Load(GameScenes.GamePlay);
        game.Step();
        var loader = LoadTesting.instance!;
        Assert.Equal(7, LoadTesting.level);
        Assert.True(loader.LevelObject[7].ActiveSelf);
        Assert.All(loader.LevelObject.Where((_, i) => i != 7), o => Assert.False(o.ActiveSelf));
        var car = GameObject.FindWithTag("Player")!;
        Assert.StartsWith(loader.CarTemplate[3].Name, car.Name);
        Assert.True(Vector3.Distance(loader.CarTransform[7].Position, car.Transform.Position) < 0.5f);
        Assert.Equal("8", game.Ui.TextOf("LevelText"));
    }

    [Fact]
    public void Saved_rims_and_decals_show_on_the_level_car()
    {
        using var game = TestGame.Start(GameScenes.MainMenu, new() { [Keys.Player] = 0, [Keys.CarRimSelected(1)] = 2, [Keys.CarDecalSelected(1)] = 0 });
        game.Load(GameScenes.GamePlay);
        game.Step(2);
        var car = GameObject.FindWithTag("Player")!;
        var fit = car.GetComponent<CarBodyCustomization>()!;
        Assert.True(fit.rimsArray.FL[2].ActiveSelf);
        Assert.False(fit.rimsArray.FL[0].ActiveSelf);
        Assert.Same(fit.carDecals[0], fit.carBody.GetComponent<Parkside.Platform.Rendering.MeshRenderer>()!.DrawMaterials[0]);
    }

    [Fact]
    public void Pause_stops_the_car_and_the_fly_through_and_resume_goes_on()
    {
        using var game = TestGame.Start(GameScenes.GamePlay);
        game.Step(5);
        var fly = Cam_Move_Anim.instance!;
        var flyAt = fly.Transform.Position;
        game.Step(10);
        Assert.NotEqual(flyAt, fly.Transform.Position);
        GameManager.instance!.PauseButton();
        flyAt = fly.Transform.Position;
        game.Step(30);
        Assert.Equal(flyAt, fly.Transform.Position);
        Assert.Equal(0, Time.TimeScale);
        GameManager.instance!.ResumeButton();
        game.Step(5);
        Assert.NotEqual(flyAt, fly.Transform.Position);

        game.Ui.Click("SkipIntro");
        Assert.False(Cam_Move_Anim.is_move);
        Assert.True(game.Ui.IsVisible("ControlGamePlay"));
        var car = VehicleRegistry.ActivePlayer!;
        game.Hold(Parkside.Platform.Input.Key.Up);
        game.RunSeconds(1.5f);
        Assert.True(car.SpeedKmh > 5f, $"speed {car.SpeedKmh}");
        game.Ui.Click("PauseButton");
        var at = car.Transform.Position;
        game.RunSeconds(1f);
        Assert.Equal(at, car.Transform.Position);
        game.Release(Parkside.Platform.Input.Key.Up);
        game.Ui.Click("Resume");
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void Switching_control_twice_restores_the_layout()
    {
        VehicleSettings.ControllerType = 2;
        using var game = TestGame.Start(GameScenes.GamePlay);
        game.Step(2);
        Assert.True(game.Ui.IsVisible("SkipIntro"));
        game.Ui.Click("SkipIntro");
        Assert.True(GameManager.instance!.steering.ActiveSelf);
        game.Ui.Click("SwitchControl");
        Assert.True(GameManager.instance.arrow.ActiveSelf);
        Assert.Equal(0, VehicleSettings.ControllerType);
        game.Ui.Click("SwitchControl");
        Assert.True(GameManager.instance.steering.ActiveSelf);
        Assert.Equal(2, VehicleSettings.ControllerType);
        VehicleSettings.ControllerType = 0;
    }
}
