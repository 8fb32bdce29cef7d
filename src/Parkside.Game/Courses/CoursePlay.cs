using Parkside.Game.Level.Content;
using Parkside.Game.Shell;

namespace Parkside.Game.Courses;

/// <summary>
/// The player's own course being driven in the "CourseDrive" scene. It pays no Cash or Gold and
/// touches none of the stages' saved keys: its best is the course's own.
/// </summary>
public sealed record CoursePlay(string Name, LevelData Course)
{
    /// <summary>The course the next "CourseDrive" scene drives; null when none was chosen.</summary>
    public static CoursePlay? Current { get => GameState.Current.Course; set => GameState.Current.Course = value; }
}
