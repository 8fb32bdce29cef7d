using Parkside.Platform;

namespace Parkside.Game.Scenes;

/// <summary>Every scene the game can load, registered under the names the game loads them by.</summary>
public static class GameScenes
{
    public const string Splash = "splash";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
    public const string GamePlay2 = "GamePlay2";
    public const string MultiPlayerMode = "MultiPlayerMode";
    public const string Placeholder = "placeholder";
    public const string DriveTest = DriveTestScene.Name;
    /// <summary>The player's own course (<see cref="Courses.CoursePlay.Current"/>), driven like a stage level for no pay.</summary>
    public const string CourseDrive = "CourseDrive";

    /// <summary>The scenes where the car parks in a bay: hits count and the bay wants the whole car.</summary>
    public static bool IsParking(string scene) => scene is GamePlay or GamePlay2 or CourseDrive;

    /// <summary>Every name <see cref="RegisterAll"/> registers, in the order a player meets them, then the development ones.</summary>
    public static readonly string[] Names =
    [
        Splash, MainMenu, GamePlay, GamePlay2, MultiPlayerMode, DriveTest, CourseDrive, CourseEditorScene.Name, Placeholder,
        ContentPreviewScene.Level, ContentPreviewScene.Cars, ContentPreviewScene.Overview,
    ];

    public static void RegisterAll(Engine engine)
    {
        // Every read of the saves from here on goes through the table of keys.
        engine.CheckPrefs(Shell.SavedKeys.Table);
        engine.Scenes.Register(Placeholder, PlaceholderScene.Build);
        engine.Scenes.Register(Splash, SplashScene.Build);
        engine.Scenes.Register(MainMenu, MainMenuScene.Build);
        engine.Scenes.Register(GamePlay, LevelScene.BuildStage1);
        engine.Scenes.Register(GamePlay2, LevelScene.BuildStage2);
        engine.Scenes.Register(MultiPlayerMode, RaceScene.Build);
        engine.Scenes.Register(CourseDrive, LevelScene.BuildCourse);
        engine.Scenes.Register(CourseEditorScene.Name, CourseEditorScene.Build);
        engine.Scenes.Register(ContentPreviewScene.Level, ContentPreviewScene.BuildLevel);
        engine.Scenes.Register(ContentPreviewScene.Cars, ContentPreviewScene.BuildCars);
        engine.Scenes.Register(DriveTest, DriveTestScene.Build);
        engine.Scenes.Register(ContentPreviewScene.Overview, ContentPreviewScene.BuildOverview);
        // Not a scene: a notice that stands over all of them while progress can't be saved.
        Shell.SaveWarning.Install(engine);
    }
}
