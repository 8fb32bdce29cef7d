using Parkside.Game.Courses;

namespace Parkside.Tests.Window;

/// <summary>
/// A course opened with --course, PROVE pressed, then SAVE: the saved file has its star limits and its bay
/// on the deck. Each climb is a class of its own: the two proofs are the longest editor games, and a class's
/// tests take turns while classes play side by side.
/// </summary>
internal static class CourseProofWindow
{
    public static void ProveAndSave(string name, CourseDraft draft)
    {
        var dir = Directory.CreateTempSubdirectory("parkside-editor-").FullName;
        try
        {
            string data = Path.Combine(dir, "data"), file = Path.Combine(dir, name + ".json");
            File.WriteAllBytes(file, CourseFile.Encode(draft.ToLevel()!));
            var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "CourseEditor", "--course", file, "--data-dir", data, "--script", "wait 1; click EditorProve; until ProvePanel 10; until EditorSave 45; click EditorSave; wait 0.5"],
                underXvfb: true, timeoutMs: 120_000);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
            Assert.DoesNotContain("Script:", run.Out + run.Err);
            var saved = CourseFile.Read(Path.Combine(data, "courses", name + ".json"));
            Assert.True(saved.Ok, string.Join("; ", saved.Errors));
            Assert.Equal(2, saved.Value!.StarTimes.Length);
            Assert.Equal(CourseDraft.Storey, saved.Value.Bay.Y);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}

public sealed class RampProofWindowTests
{
    [WindowFact]
    public void A_course_opened_in_the_editor_is_proven_up_its_ramp_and_saved_with_star_limits() =>
        CourseProofWindow.ProveAndSave("upstairs", new CourseDraft()
            .Place(PieceKind.Deck, new System.Numerics.Vector2(0, -12), out _)
            .Place(PieceKind.Ramp, new System.Numerics.Vector2(0, 0), out _)
            .Place(PieceKind.Start, new System.Numerics.Vector2(-8, 14), out _, heading: 90)
            .Place(PieceKind.Bay, new System.Numerics.Vector2(1, -14), out _));
}

public sealed class LiftProofWindowTests
{
    [WindowFact]
    public void A_course_opened_in_the_editor_is_proven_up_its_lift_and_saved_with_star_limits() =>
        CourseProofWindow.ProveAndSave("lifted", new CourseDraft()
            .Place(PieceKind.Deck, new System.Numerics.Vector2(0, -12), out _)
            .Place(PieceKind.Lift, new System.Numerics.Vector2(0, -3), out _)
            .Place(PieceKind.Start, new System.Numerics.Vector2(-8, 14), out _, heading: 90)
            .Place(PieceKind.Bay, new System.Numerics.Vector2(0, -13), out _));
}
