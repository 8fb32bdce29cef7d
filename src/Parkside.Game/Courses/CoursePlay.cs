using Parkside.Game.Level.Content;
using Parkside.Game.Shell;

namespace Parkside.Game.Courses;

/// <summary>
/// The player's own course being driven in the "CourseDrive" scene. It pays no Cash or Gold and
/// touches none of the stages' saved keys: its best is the course's own.
/// </summary>
public sealed record CoursePlay(string Name, LevelData Course)
{
    /// <summary>Started by the editor's TEST DRIVE: Escape and the menu button go back to the editor.</summary>
    public bool FromEditor { get; init; }

    /// <summary>PROVE: the autopilot drives, and the editor hears how it went.</summary>
    public bool Proving { get; init; }

    /// <summary>The course the next "CourseDrive" scene drives; null when none was chosen.</summary>
    public static CoursePlay? Current { get => GameState.Current.Course; set => GameState.Current.Course = value; }

    /// <summary>Leaves the course for where the player came from: the editor after a TEST DRIVE, else MY COURSES.</summary>
    public static void Leave()
    {
        Platform.Timing.Time.TimeScale = 1;
        if (Current is { FromEditor: true }) { Platform.Scenes.SceneLoader.Load(Scenes.CourseEditorScene.Name); return; }
        GameState.Current.ReturnToCourses = true;
        Platform.Scenes.SceneLoader.Load(Scenes.GameScenes.MainMenu);
    }

    /// <summary>A finished drive of a saved course: its best stars and time are kept beside it. A test drive of the editor's draft keeps nothing.</summary>
    public static void Finished(int stars, float seconds)
    {
        if (Current is not { FromEditor: false } play) return;
        if (CourseLibrary.KeepIfBest(play.Name, stars, seconds)) Platform.Diagnostics.Log.Info($"New best drive of course '{play.Name}': {stars} stars, {seconds:0.0} s");
    }
}
