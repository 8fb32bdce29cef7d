/*
 * Exercises how a player's course file is taken in: refused with a fault that names its file and
 * line, or kept, encoded, driven and opened in the editor. The tests write text from
 * CourseFixtures.Good, sound or damaged in one place, into a temporary folder and hand over its
 * path. Some call CourseFile.Import directly, with a TestGame started first so that there is a
 * running engine whose course store can be checked. The launch option tests go through
 * LaunchOptions.Parse and GameBoot.Compose on a HeadlessHost instead.
 */
using System.Text;
using Parkside.Game.Courses;
using Parkside.Game.Level.Autopilot;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform;
using Parkside.Platform.Storage;
using Parkside.Tests.Platform;

namespace Parkside.Tests.Courses;

public class CourseFileTests
{
    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    public static TheoryData<string, string, int, string> Damaged() => new()
    {
        // what is wrong, the file, the line named, words of the fault
        { "megabytes", CourseFixtures.Good() + "\n" + new string(' ', 300 << 10), 0, "larger than" },
        { "deep nesting", CourseFixtures.Good(extra: ",\n\"stars\": " + new string('[', 200) + new string(']', 200)), 26, "nested deeper than 16" },
        { "too many pieces", CourseFixtures.Good(cone: string.Join(",\n", Enumerable.Repeat("{ \"at\": [-4, 0] }", 1001))), 1, "at most 1000 pieces" },
        { "a cone row of a million cones", CourseFixtures.Good(extra: ",\n\"coneRows\": [{ \"from\": [0, 0], \"to\": [1000000, 0], \"spacing\": 0.5 }]"), 1, "at most 1000 pieces" },
        { "NaN", CourseFixtures.Good(cone: "{ \"at\": [NaN, 0] }"), 11, "" },
        { "a number past a float", CourseFixtures.Good(cone: "{ \"at\": [1e39, 0] }"), 11, "two numbers" },
        { "a piece far outside the lot", CourseFixtures.Good(cone: "{ \"at\": [500, 0] }"), 11, "outside the lot" },
        { "the start outside the lot", CourseFixtures.Good(start: "\"at\": [0, 45]"), 4, "outside the lot" },
        { "no bay", CourseFixtures.Good().Replace("\"bay\": {\n    \"at\": [0, -8]\n  },", ""), 1, "bay" },
        { "the start inside a wall", CourseFixtures.Good(cone: "{ \"at\": [0, 20] }"), 11, "inside the start point" },
        { "a reward", CourseFixtures.Good(extra: ",\n\"reward\": { \"cash\": 5000 }"), 26, "pays no Cash or Gold" },
        { "a key no level has", CourseFixtures.Good(extra: ",\n\"script\": \"rm -rf\""), 26, "script" },
        { "not JSON", "\u0000\u0001PK garbage", 1, "" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_hostile_course_is_refused_with_its_line_and_nothing_is_kept(string what, string text, int line, string words)
    {
        using var game = TestGame.Start(GameScenes.MainMenu);
        using var folder = new TempFolder();
        var path = folder.File("shared.json");
        File.WriteAllBytes(path, Bytes(text));
        // ToDictionary copies the values, so the snapshot stays as it was even if the import
        // writes to the live store.
        var before = game.Store.Values.ToDictionary();

        var import = CourseFile.Import(path);

        Assert.False(import.Ok, what);
        var fault = import.Errors[0]; // the first fault is the one named; a course may have more
        Assert.Equal("shared.json", fault.File);
        Assert.Equal(line, fault.Line);
        Assert.Contains(words, fault.Fault);
        // A refusal must leave both stores alone: the course files here, and the saved game values
        // compared with the snapshot below.
        Assert.Empty(((MemoryFileStore)Engine.Require().Courses).Files);
        Assert.Equal(before, game.Store.Values.ToDictionary());
    }

    [Fact]
    public void What_is_not_a_readable_file_is_refused_too()
    {
        using var game = TestGame.Start(GameScenes.MainMenu);
        using var folder = new TempFolder();
        // A missing file, a folder and a named pipe. An ordinary read of a pipe with no writer
        // blocks, so an import that simply opened it would hang here instead of failing.
        foreach (var path in new[] { folder.File("missing.json"), folder.Path, folder.Fifo("pipe.json") })
        {
            var import = CourseFile.Import(path);
            Assert.False(import.Ok, path);
            Assert.Equal(0, Assert.Single(import.Errors).Line);
        }
        Assert.Empty(((MemoryFileStore)Engine.Require().Courses).Files);
    }

    [Fact]
    public void A_sound_course_is_kept_under_a_plain_name_of_its_own_and_reads_back_the_same()
    {
        using var game = TestGame.Start(GameScenes.MainMenu);
        using var folder = new TempFolder();
        var path = folder.File("My course!.json");
        File.WriteAllBytes(path, Bytes(CourseFixtures.Good()));

        var first = CourseFile.Import(path);
        var second = CourseFile.Import(path);

        Assert.True(first.Ok, string.Join("; ", first.Errors));
        // The kept name comes from the file name, without its extension and the exclamation mark,
        // not from the title inside, which is "My first course".
        Assert.Equal("My course", first.Name);
        Assert.Equal("My course-2", second.Name); // a second copy never replaces the first
        var back = CourseFile.Load("My course");
        Assert.True(back.Ok, string.Join("; ", back.Errors));
        // Comparing encoded bytes covers everything the encoder writes, including the contents of
        // the lists.
        Assert.Equal(CourseFile.Encode(first.Course!), CourseFile.Encode(back.Value!));
    }

    /// <summary>A saved course holds what its pieces are, not what the game works out from them (a gate's arm from its heading).</summary>
    [Fact]
    public void A_saved_gate_keeps_its_heading_and_nothing_worked_out_from_it()
    {
        using var game = TestGame.Start(GameScenes.MainMenu);
        using var folder = new TempFolder();
        var path = folder.File("gate.json");
        File.WriteAllBytes(path, Bytes(CourseFixtures.Good(extra: ",\n  \"gates\": [ { \"pivot\": [-2, 4], \"heading\": 30 } ]")));

        var course = CourseFile.Import(path);

        Assert.True(course.Ok, string.Join("; ", course.Errors));
        // The course is encoded again from what was imported, so the checks below look at the
        // writer's output and not at the text typed above.
        var text = Encoding.UTF8.GetString(CourseFile.Encode(course.Course!));
        Assert.Contains("\"heading\": 30", text);
        Assert.DoesNotContain("\"arm\"", text);
    }

    [Fact]
    public void A_course_handed_in_at_start_is_driven_and_pays_nothing_nor_touches_the_stages()
    {
        using var folder = new TempFolder();
        var path = folder.File("lane.json");
        File.WriteAllBytes(path, Bytes(CourseFixtures.Good()));
        using var game = TestGame.Start(GameScenes.MainMenu);
        // as --course FILE does it at start
        var import = CourseFile.Import(path);
        Assert.True(import.Ok, string.Join("; ", import.Errors));
        // Taken after the import and before the drive, so a difference found later comes from
        // driving the course.
        var saved = game.Store.Values.ToDictionary();

        var r = AutopilotRun.DriveCourse(game, new CoursePlay(import.Name!, import.Course!), maxSeconds: 60);

        Assert.True(r.Finished, r.ToString());
        // The panel is not expected at the moment the drive finishes; these seconds of game time
        // let it come up.
        game.RunSeconds(4.5f);
        Assert.True(game.Ui.IsVisible("ClearPanel"), "the clear panel did not come up");
        // Zero is checked outright rather than against the snapshot, so this relies on the game
        // starting with no Cash or Gold.
        Assert.Equal(0, game.Int(Keys.Cash));
        Assert.Equal(0, game.Int(Keys.Gold));
        // No stage key came or changed: no unlock, no stars, no hits, no best time.
        var stageKeys = game.Store.Values.Where(kv => kv.Key.StartsWith("Stage_", StringComparison.Ordinal)).ToDictionary();
        // Only keys beginning with "Stage_" are compared, so the drive may change other saved
        // values without failing this test.
        Assert.Equal(saved.Where(kv => kv.Key.StartsWith("Stage_", StringComparison.Ordinal)).ToDictionary(), stageKeys);
    }

    [Fact]
    public void The_launch_option_refuses_a_damaged_course_with_its_line_before_anything_starts()
    {
        using var folder = new TempFolder();
        var path = folder.File("broken.json");
        File.WriteAllBytes(path, Bytes(CourseFixtures.Good(cone: "{ \"at\": [500, 0] }")));
        using var host = new Parkside.Platform.Hosting.HeadlessHost();
        var options = LaunchOptions.Parse(["--course", path], out var error);
        // Parsing accepts the option although the course is damaged; the file's contents are
        // judged in Compose, which returns the fault as text, or null when all is well.
        Assert.Null(error);
        var fault = GameBoot.Compose(host.Engine, options);
        Assert.NotNull(fault);
        Assert.Contains("broken.json:11:", fault);
        // The first scene is worked out from the options alone, so it is still the course drive
        // after Compose has refused the course.
        Assert.Equal(GameScenes.CourseDrive, GameBoot.FirstScene(options!));
    }

    [Fact]
    public void The_launch_option_with_the_editor_scene_opens_the_editor_on_the_course()
    {
        using var folder = new TempFolder();
        var path = folder.File("lane.json");
        File.WriteAllBytes(path, Bytes(CourseFixtures.Good()));
        using var host = new Parkside.Platform.Hosting.HeadlessHost();
        var options = LaunchOptions.Parse(["--scene", CourseEditorScene.Name, "--course", path], out var error);
        Assert.Null(GameBoot.Compose(host.Engine, options));
        // An explicit scene wins over the course drive that the course option alone would choose.
        host.Load(GameBoot.FirstScene(options!));
        host.Step(2);
        var editing = CourseEditing.Current!;
        // The name comes from lane.json, and the single cone is the fixture's default one.
        Assert.Equal(("lane", 1), (editing.Name, editing.Draft.Cones.Length));
        // Opening a course from the command line does not count as an edit.
        Assert.False(editing.Unsaved);
        Assert.Equal(CourseEditorScene.Name, Parkside.Platform.Scenes.SceneLoader.ActiveSceneName);
    }
}
