/*
 * Plays the course editor in the real game, each test from one script string handed to
 * DesktopProcess.Run, and then judges the run by what it left on disk. A "Script:" line in the
 * output fails the test, as does a non-zero exit code. The saved course is read back through
 * CourseFile, and the screenshots are reduced to single numbers by ChangedShare, Brightness and
 * SkyShare, which the tests hold against thresholds.
 */
using Parkside.Game.Courses;

namespace Parkside.Tests.Window;

/// <summary>A course made in the real window with the mouse: placed on the lot, test-driven, brought back with Escape and saved.</summary>
public sealed class CourseEditorWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the two tests never see each
    /// other's courses or pictures.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-editor-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void A_course_is_built_with_the_mouse_test_driven_and_saved()
    {
        // The game's data goes into a subfolder, while the pictures and the exported course go
        // into dir itself. The export has the same file name as the saved course, and the separate
        // folders keep the two apart.
        string data = Path.Combine(dir, "data"), editor = Path.Combine(dir, "editor.png"), drive = Path.Combine(dir, "drive.png"), back = Path.Combine(dir, "back.png");
        // The steps depend on their order: a tool is clicked before the taps that use it, and the
        // course is saved before it is proven and exported.
        var script = "wait 1; click MyCoursesButton; click NewCourse; wait 1; " +
            "click ToolStart; tap 0.5 0.8; click ToolBay; tap 0.5 0.3; click ToolCone; tap 0.4 0.55; tap 0.6 0.55; wait 0.2; " +
            $"shot {editor}; click EditorTestDrive; wait 1.5; click SkipIntro; hold Up 1; shot {drive}; key Escape; wait 1; shot {back}; click EditorSave; wait 0.5; " +
            $"click EditorProve; until ProvePanel 10; until EditorExport 40; click EditorExport; click ExportPath; type {dir}; click ExportGo; wait 0.5";
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--data-dir", data, "--script", script], underXvfb: true, timeoutMs: 120_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err);

        // Assert.Single fails on no file as well as on two, so it also proves that the run saved
        // exactly one course.
        var files = Directory.GetFiles(Path.Combine(data, "courses"), "*.json");
        var saved = CourseFile.Check(File.ReadAllBytes(Assert.Single(files)), "saved.json");
        Assert.True(saved.Ok, string.Join("; ", saved.Errors));
        Assert.Equal(2, saved.Value!.Cones.Length);
        // Z grows towards the viewer: the start was tapped at 0.8 of the height and the bay at
        // 0.3, so the start must have the larger Z, here by more than 5.
        Assert.True(saved.Value.Start.At.Z > saved.Value.Bay.At.Z + 5, "the start was placed below the bay on the screen, so nearer the viewer");
        // PROVE let the autopilot park it, and the proven course was exported where the player typed.
        var exported = CourseFile.Read(Path.Combine(dir, Path.GetFileName(files[0])));
        Assert.True(exported.Ok, string.Join("; ", exported.Errors));
        Assert.Equal(2, exported.Value!.StarTimes.Length);
        // The drive was a drive (the sky is in the chase camera's picture), and Escape brought the editor back (its lot seen from above, no sky).
        Assert.True(SkyShare(PngImage.Read(drive)) > 0.1, "the test drive should show the chase camera's view");
        Assert.True(SkyShare(PngImage.Read(back)) < 0.02, "after Escape the editor's view from above should be back");
    }

    [WindowFact]
    public void Barriers_a_turned_gate_a_ramp_and_a_deck_placed_with_the_mouse_are_test_driven_in_the_night_set()
    {
        string data = Path.Combine(dir, "data"), editor = Path.Combine(dir, "night-editor.png"), drive = Path.Combine(dir, "night-drive.png");
        string before = Path.Combine(dir, "before-orbit.png"), after = Path.Combine(dir, "after-orbit.png");
        // Both orbit pictures are taken before EditorSet is clicked, so the change to night cannot
        // account for the difference between them. TurnRight follows the gate's tap directly, so
        // it is the gate that turns.
        var script = "wait 1; click MyCoursesButton; click NewCourse; wait 1; " +
            "click ToolStart; tap 0.5 0.8; click ToolBay; tap 0.5 0.3; click ToolSlidingBarrier; tap 0.5 0.55; click ToolRamp; tap 0.68 0.5; " +
            "click ToolDeck; tap 0.3 0.3; click ToolGate; tap 0.5 0.42; click TurnRight; wait 0.2; " +
            $"shot {before}; key End; key End; key PageDown; click ViewDown; wait 0.2; shot {after}; " +
            $"click EditorSet; wait 1.5; shot {editor}; click EditorTestDrive; wait 1.5; click SkipIntro; hold Up 1; shot {drive}; key Escape; wait 1; click EditorSave; wait 0.5";
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--data-dir", data, "--script", script], underXvfb: true, timeoutMs: 120_000);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.DoesNotContain("Script:", run.Out + run.Err);

        var saved = CourseFile.Check(File.ReadAllBytes(Assert.Single(Directory.GetFiles(Path.Combine(data, "courses"), "*.json"))), "saved.json");
        Assert.True(saved.Ok, string.Join("; ", saved.Errors));
        Assert.True(saved.Value!.Night);
        Assert.Equal((1, 1, 1), (saved.Value.MovingBarriers.Length, saved.Value.Ramps.Length, saved.Value.Decks.Length));
        // One click of TurnRight gives a heading of 15.
        Assert.Equal(15f, Assert.Single(saved.Value.Gates).Heading);
        // the view orbited: the same lot from elsewhere
        Assert.True(ChangedShare(PngImage.Read(before), PngImage.Read(after)) > 0.05, "turning and tilting the view should change the picture");
        // the night set in the editor and in the drive: no daylight sky, a dark picture
        foreach (var shot in new[] { editor, drive })
        {
            var img = PngImage.Read(shot);
            // Both conditions are needed: a dark picture could still have a blue sky, and a
            // picture without sky could still be a bright one.
            Assert.True(SkyShare(img) < 0.02 && Brightness(img) < 90, $"{Path.GetFileName(shot)} should show the night set (brightness {Brightness(img):0})");
        }
    }

    // The share of the lot's part of the window (between the tools and the problems) that changed clearly.
    private static double ChangedShare(PngImage a, PngImage b)
    {
        // Every fourth pixel is compared in each direction. A 640x360 picture gives 68 rows of 80
        // samples, 5440 in all, so a share above 0.05 takes more than 272 changed ones. The bounds
        // come from a alone, so b must be the same size.
        int changed = 0, n = 0;
        for (int y = a.Height / 8; y < a.Height * 7 / 8; y += 4)
            for (int x = a.Width / 5; x < a.Width * 7 / 10; x += 4)
            {
                var p = a.Pixel(x, y); var q = b.Pixel(x, y);
                // The differences of the three channels are added up: 25 in each makes 75 and
                // counts, 15 in each makes 45 and does not.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) changed++;
                n++;
            }
        // The cast keeps this from being an integer division, which would give 0 for every share
        // below 1.
        return changed / (double)n;
    }

    private static double Brightness(PngImage img)
    {
        // The mean of the three channels over every sixth pixel in each direction, from 0 for
        // black to 255 for white.
        double sum = 0; int n = 0;
        for (int y = 0; y < img.Height; y += 6)
            for (int x = 0; x < img.Width; x += 6) { var p = img.Pixel(x, y); sum += (p.R + p.G + p.B) / 3.0; n++; }
        return sum / n;
    }

    private static double SkyShare(PngImage img)
    {
        int sky = 0, all = 0;
        // Only the top third of the picture is sampled, so blue things lower down do not count as
        // sky.
        for (int y = 0; y < img.Height / 3; y += 4)
            for (int x = 0; x < img.Width; x += 4)
            {
                var p = img.Pixel(x, y);
                all++;
                // Blue must be strong and also clearly ahead of red: (100, 160, 220) counts, while
                // a pale grey (200, 210, 230) fails the first test and a night blue (20, 30, 80)
                // the second.
                if (p.B > p.R + 40 && p.B > 150) sky++;
            }
        return sky / (double)all;
    }
}
