/*
 * Starts the game twice on one data folder, first with a course whose cone lies outside the lot
 * and then with a sound one. The refused run has to come first, because the check that no course
 * was kept would fail once lane.json is there.
 */
using Parkside.Tests.Courses;

namespace Parkside.Tests.Window;

/// <summary>A course file handed to the real executable: a sound one is kept and driven, a damaged one refused before the window opens.</summary>
public sealed class CourseWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-course-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void A_course_file_is_kept_among_the_courses_and_driven_and_a_damaged_one_is_refused_with_its_line()
    {
        string good = Path.Combine(dir, "lane.json"), broken = Path.Combine(dir, "broken.json");
        File.WriteAllText(good, CourseFixtures.Good());
        File.WriteAllText(broken, CourseFixtures.Good(cone: "{ \"at\": [500, 0] }"));
        string data = Path.Combine(dir, "data"), shot = Path.Combine(dir, "drive.png");

        var refused = DesktopProcess.Run(["--course", broken, "--data-dir", data], underXvfb: true, timeoutMs: 60_000);
        Assert.Equal(2, refused.ExitCode);
        // The 11 follows from the layout of the text CourseFixtures.Good returns, so a line added
        // above the cone there moves it.
        Assert.Contains("broken.json:11:", refused.Err);
        Assert.Contains("outside the lot", refused.Err);
        // A missing folder and an empty one both pass; the && keeps GetFiles from throwing on a
        // missing one.
        Assert.False(Directory.Exists(Path.Combine(data, "courses")) && Directory.GetFiles(Path.Combine(data, "courses")).Length > 0, "a refused course must not be kept");

        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--course", good, "--data-dir", data, "--script", $"wait 1; click HintOk; hold Up 1.5; shot {shot}"], underXvfb: true, timeoutMs: 90_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err);
        Assert.True(File.Exists(Path.Combine(data, "courses", "lane.json")), "the course should be kept in the courses folder");
        var img = PngImage.Read(shot);
        // The picture only has to exist and decode; its content is not judged.
        Assert.True(img.Width > 0);
    }
}
