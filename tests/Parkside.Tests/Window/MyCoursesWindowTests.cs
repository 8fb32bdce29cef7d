/*
 * Plays, deletes, imports and drops course files in the real window, then checks what is left in
 * the data folder's "courses" directory. Both tests write their files with CourseFixtures.Good
 * before the run, steer the game by a script and look at the folder once the process has ended.
 * Files to be brought in start outside the data folder, so finding one under "courses" proves that
 * the game put it there.
 */
using Parkside.Tests.Courses;

namespace Parkside.Tests.Window;

/// <summary>MY COURSES in the real window: a kept course is played and left through the pause menu, deleted after asking, and another brought in by its path.</summary>
public sealed class MyCoursesWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-courses-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void A_course_is_played_from_the_list_deleted_after_asking_and_another_imported_by_path()
    {
        // Only "courses" lies where the game looks by itself; other.json stays one level above the
        // data folder and can get in only through the typed path.
        string data = Path.Combine(dir, "data"), courses = Path.Combine(data, "courses"), other = Path.Combine(dir, "other.json");
        Directory.CreateDirectory(courses);
        File.WriteAllText(Path.Combine(courses, "lane.json"), CourseFixtures.Good());
        File.WriteAllText(other, CourseFixtures.Good(cone: "{ \"at\": [4, 0] }"));
        string played = Path.Combine(dir, "played.png"), list = Path.Combine(dir, "list.png");
        // The order matters: index 0 is lane.json, the only course at the start, and it has to be
        // deleted before the import for a single file to remain at the end.
        var script = "wait 1; click MyCoursesButton; wait 0.3; click CoursePlay0; wait 1.5; click HintOk; hold Up 1; " +
            $"shot {played}; click PauseButton; wait 0.3; click Menu; wait 1.5; click CourseDelete0; click DeleteYes; " +
            $"click ImportPath; type {other}; click ImportCourse; wait 0.3; shot {list}";
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--data-dir", data, "--script", script], underXvfb: true, timeoutMs: 120_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.True(!(run.Out + run.Err).Contains("Script:"), run.Err);
        // One check covers both halves: Single fails if lane.json survived the delete or the
        // import brought nothing, and the name shows which file is left.
        Assert.Equal("other.json", Path.GetFileName(Assert.Single(Directory.GetFiles(courses))));
        Assert.True(PngImage.Read(played).Width > 0);
    }

    [WindowFact]
    public void A_course_file_dropped_on_the_window_is_brought_in_and_a_damaged_one_refused()
    {
        string data = Path.Combine(dir, "data"), good = Path.Combine(dir, "dropped.json"), bad = Path.Combine(dir, "broken.json"), shot = Path.Combine(dir, "dropped.png");
        File.WriteAllText(good, CourseFixtures.Good());
        // NaN is not a JSON number, so this file differs from a good one just in a cone position
        // that cannot be read.
        File.WriteAllText(bad, CourseFixtures.Good(cone: "{ \"at\": [NaN, 0] }"));
        // The damaged file goes first, so the good drop also shows that a refusal does not block
        // the next one. CoursePlay0 is clicked without opening MY COURSES, so the drop itself has
        // to bring up the list.
        var script = $"wait 1; drop {bad}; wait 0.3; drop {good}; wait 0.3; shot {shot}; click CoursePlay0; wait 1.5";
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--data-dir", data, "--script", script], underXvfb: true, timeoutMs: 120_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.True(!(run.Out + run.Err).Contains("Script:"), run.Err);
        Assert.Equal("dropped.json", Path.GetFileName(Assert.Single(Directory.GetFiles(Path.Combine(data, "courses")))));
        // Single throws unless exactly one log exists under the data folder, so the messages below
        // cannot come from another run.
        var log = File.ReadAllText(Directory.GetFiles(data, "*.log", SearchOption.AllDirectories).Single());
        Assert.Contains("course refused: broken.json:11:", log);
        Assert.Contains("Course 'dropped' brought in", log);
        Assert.True(PngImage.Read(shot).Width > 0);
    }
}
