using Parkside.Game.Level;
using Parkside.Game.Level.Autopilot;
using Parkside.Game.Level.Content;
using Parkside.Game.Menu;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Platform.Online;
using Parkside.Platform.Physics;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Level;

/// <summary>A real stage level, headless, as a player reaches it: past the fly-through and ready to drive.</summary>
internal static class StageGame
{
    public static TestGame Start(int level, int stage = 1, Dictionary<string, object>? saved = null, OnlineServices? online = null, bool skipIntro = true)
    {
        var game = TestGame.Start(GameScenes.MainMenu, saved, online: online);
        MenuManger.selectedstage = stage;
        LevelSelection.selectedLevel = level;
        game.Load(stage == 1 ? GameScenes.GamePlay : GameScenes.GamePlay2);
        Assert.True(game.RunUntil(() => VehicleRegistry.ActivePlayer is not null && game.Ui.IsVisible("SkipIntro"), 5f), "the level did not load");
        if (skipIntro) Assert.True(game.Ui.Click("SkipIntro"));
        return game;
    }

    public static CarController Car => VehicleRegistry.ActivePlayer!;

    /// <summary>Hands the wheel to the autopilot, which parks the car as the level benchmark drives it.</summary>
    public static void ParkWithAutopilot(this TestGame game)
    {
        var car = Car;
        var box = car.GetComponent<BoxCollider>() ?? car.GameObject.GetComponentInChildren<BoxCollider>()!;
        int level = LevelSelection.selectedLevel;
        Assert.NotNull(LevelCourse.TakeOver(car, StageContent.Load(MenuManger.selectedstage).Levels[level], LoadTesting.instance!.LevelObject[level], box.Size.Z, box.Size.X));
        Assert.True(game.RunUntil(() => GameManager.instance is { once: false }, 90f), "the autopilot did not finish the level");
    }

    /// <summary>Parks, waits for the result and answers a rate prompt with LATER: the clear panel is up.</summary>
    public static void ParkAndOpenClearPanel(this TestGame game)
    {
        game.ParkWithAutopilot();
        Assert.True(game.RunUntil(() => game.Ui.IsVisible("ClearPanel") || game.Ui.IsVisible("LaterButton"), 6f));
        if (game.Ui.IsVisible("LaterButton")) Assert.True(game.Ui.Click("LaterButton"));
        Assert.True(game.Ui.IsVisible("ClearPanel"));
    }
}
