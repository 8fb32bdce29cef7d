using Parkside.Game.Scenes;
using Parkside.Platform;

namespace Parkside.Game.Shell;

/// <summary>
/// The game's own start-up, one path for the window, the tests and the benchmarks: every scene, the
/// saves through the table of keys, the player's settings, the launch options and a development
/// start, then the first scene with the services that live for the whole game. Each host adds only
/// what is its own: a window, sound and a renderer, or a headless clock.
/// </summary>
public static class GameBoot
{
    /// <summary>
    /// Puts the game on an engine just made, before a window opens (the player's window size and
    /// place are among the settings read here). Returns null, or why the launch can't go on.
    /// <paramref name="driveLevels"/>: a benchmark or a soak plays levels the way a player would, with the autopilot at the wheel.
    /// </summary>
    public static string? Compose(Engine engine, LaunchOptions? options = null, bool driveLevels = false)
    {
        options ??= new LaunchOptions();
        engine.MakeCurrent();
        // Every read of the saves from here on goes through the table of keys.
        GameScenes.RegisterAll(engine);
        // The player's keys, sensitivity, display choices and picture quality, before the first scene starts.
        PlayerSettings.Load(engine.Prefs, engine.Services.Display, engine.Services.Vehicle, engine.Services.Render);
        var game = GameState.Of(engine);
        game.Launch = options;
        game.DriveLevels = driveLevels;
        if (DevelopmentStart.Apply(options, engine.Prefs) is { } fault) return fault;
        return options.CourseFile is { } course ? BringCourse(course, options.Scene == CourseEditorScene.Name) : null;
    }

    // A course handed in on the command line is checked before anything starts: a damaged one is
    // refused with its fault and line, and nothing is kept. With the editor as the first scene, the
    // editor opens on it.
    private static string? BringCourse(string path, bool edit)
    {
        var import = Courses.CourseFile.Import(path);
        if (!import.Ok) return "the course was refused: " + string.Join("; ", import.Errors);
        Courses.CoursePlay.Current = new Courses.CoursePlay(import.Name!, import.Course!);
        if (edit)
        {
            var editing = new Courses.CourseEditing(import.Name!, Courses.CourseDraft.From(import.Course!));
            editing.Saved = editing.Draft;
            Courses.CourseEditing.Current = editing;
        }
        return null;
    }

    /// <summary>The scene a launch starts in: the one asked for, else a course handed in, else the title.</summary>
    public static string FirstScene(LaunchOptions options) => options.Scene ?? (options.CourseFile is not null ? GameScenes.CourseDrive : GameScenes.Splash);

    /// <summary>
    /// Opens the first scene. The services come up with it, whichever scene it is (the title starts
    /// them itself), unless <paramref name="services"/> is false: a benchmark's frames are a level's alone.
    /// </summary>
    public static void Open(Engine engine, string scene, bool services = true)
    {
        engine.LoadSceneNow(scene);
        if (services && scene != GameScenes.Splash) SplashScene.StartServices();
    }
}
