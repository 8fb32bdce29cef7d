/*
 * Plays the course editor and the MY COURSES list in a running TestGame, by button names, taps on
 * the ground, keys and pad buttons, then checks the draft, the texts on screen and the stored
 * files. CourseEditorTests goes in through the menu and holds the helpers that other classes here
 * borrow. CourseProofTests skips the menu: it sets CourseEditing.Current and then loads the editor
 * scene, which picks it up. Input is acted on in a frame, so a step has to come between an action
 * and the check of its result. The star limits and the reading of an edited file are tested
 * without a game.
 */
using System.Numerics;
using Parkside.Game.Courses;
using Parkside.Game.Level;
using Parkside.Game.Level.Autopilot;
using Parkside.Game.Level.Content;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform;
using Parkside.Platform.Input;
using Parkside.Platform.Scenes;
using Parkside.Platform.Storage;
using Parkside.Platform.Vehicle;

using static Parkside.Tests.Courses.CourseEditorTests;

namespace Parkside.Tests.Courses;

public class CourseEditorTests
{
    /// <summary>
    /// Looked up anew at each use, because a test drive or a proof leaves the editor's scene and
    /// loads it again; a reference kept from before would belong to the old scene. Outside the
    /// editor there is no such object and the use fails.
    /// </summary>
    internal static CourseEditor Editor => Parkside.Platform.Scene.GameObject.Find("EditorCamera")!.GetComponent<CourseEditor>()!;

    /// <summary>A click on the lot at a ground point, where the editor's view shows it.</summary>
    internal static void TapGround(TestGame game, Vector2 ground)
    {
        // The screen point is worked out once and used for both press and release, so the pointer
        // does not move in between. Each half gets a frame of its own, so the editor sees the
        // button go down and then up.
        var at = Editor.ScreenOf(ground);
        game.Engine.Input.SetPointer(at, true);
        game.Step();
        game.Engine.Input.SetPointer(at, false);
        game.Step();
    }

    /// <summary>
    /// Both ends are turned into screen points before the drag begins, so they are right only while
    /// the view stays still.
    /// </summary>
    internal static void DragGround(TestGame game, Vector2 from, Vector2 to) => game.Ui.Drag(Editor.ScreenOf(from), Editor.ScreenOf(to), steps: 6);

    /// <summary>
    /// Fails at once with the button's name when it cannot be clicked, rather than at some later
    /// check, and then runs a frame for the click to take effect.
    /// </summary>
    internal static void Click(TestGame game, string name)
    {
        Assert.True(game.Ui.Click(name), $"no {name} to click");
        game.Step();
    }

    /// <summary>
    /// Goes the player's way: menu, MY COURSES, NEW. The scene change takes more than a frame, so
    /// it is waited for, and one step more lets the new scene run before Editor is used. The caller
    /// owns the game and disposes of it.
    /// </summary>
    internal static TestGame OpenNewCourse()
    {
        var game = TestGame.Start(GameScenes.MainMenu);
        game.RunSeconds(0.5f);
        Click(game, "MyCoursesButton");
        Assert.True(game.Ui.IsVisible("MyCoursesPanel"));
        Click(game, "NewCourse");
        Assert.True(game.RunUntil(() => SceneLoader.ActiveSceneName == CourseEditorScene.Name, 5f), "the editor did not open");
        game.Step();
        return game;
    }

    /// <summary>
    /// Follows one course from the first piece to its deletion. Each part needs the one before it:
    /// the list shows what was saved, the drive uses the listed course, and the deletion has a best
    /// and a ghost to remove.
    /// </summary>
    [Fact]
    public void A_course_built_with_the_editors_buttons_is_saved_listed_driven_and_keeps_its_best()
    {
        using var game = OpenNewCourse();
        Assert.Contains("NO BAY", game.Ui.TextOf("Problems"));
        Click(game, "ToolStart");
        TapGround(game, new Vector2(0, 20));
        Click(game, "ToolBay");
        TapGround(game, new Vector2(0, -8));
        Click(game, "ToolCone");
        TapGround(game, new Vector2(-4, 4));
        TapGround(game, new Vector2(4, 4));
        Click(game, "ToolCar");
        TapGround(game, new Vector2(-5, -8));
        Assert.Equal("NO PROBLEMS: READY TO DRIVE", game.Ui.TextOf("Problems"));
        var draft = Editor.Editing.Draft;
        // Five pieces: two cones, one parked car, the start and the bay.
        Assert.Equal((2, 1, 5), (draft.Cones.Length, draft.ParkedCars.Length, draft.PieceCount));
        // The tap went from ground to screen and back, and the point is still compared exactly.
        // That works for the whole-metre points used in these tests.
        Assert.Equal(new GroundPoint(0, -8), draft.Bay!.At);

        Click(game, "EditorSave");
        Assert.Equal("SAVED", game.Ui.TextOf("EditorStatus"));
        string name = Editor.Editing.Name;
        // Reads the course back from the store, so it checks what was written and not what the
        // editor holds in memory.
        Assert.True(CourseFile.Load(name).Ok, string.Join("; ", CourseFile.Load(name).Errors));

        Click(game, "EditorBack");
        Assert.True(game.RunUntil(() => SceneLoader.ActiveSceneName == GameScenes.MainMenu && game.Ui.IsVisible("MyCoursesPanel"), 5f), "BACK should lead to MY COURSES");
        game.Step();
        Assert.Equal(name, game.Ui.TextOf("CourseName0"));
        Assert.Equal("NOT DRIVEN YET", game.Ui.TextOf("CourseBest0"));

        // PLAY, with the autopilot at the wheel as a player would drive it
        Click(game, "CoursePlay0");
        // The active scene's name alone is not enough to wait for, as the lines below need the
        // player's car to be registered.
        Assert.True(game.RunUntil(() => SceneLoader.ActiveSceneName == GameScenes.CourseDrive && VehicleRegistry.ActivePlayer is not null, 5f));
        Assert.True(game.RunUntil(() => GameManager.instance is { } gm && gm.controlGamePlay.ActiveInHierarchy, 20f), "the controls did not come up");
        var car = VehicleRegistry.ActivePlayer!;
        // The collider may sit on the car itself or on a child. Its Z size is passed to TakeOver
        // before its X size, and a swap would still compile.
        var box = car.GetComponent<Parkside.Platform.Physics.BoxCollider>() ?? car.GameObject.GetComponentInChildren<Parkside.Platform.Physics.BoxCollider>()!;
        Assert.NotNull(LevelCourse.TakeOver(car, CoursePlay.Current!.Course, LoadTesting.instance!.LevelObject[0], box.Size.Z, box.Size.X));
        // The pattern needs a manager that exists and whose once is false, so a missing manager is
        // not taken for a finished run.
        Assert.True(game.RunUntil(() => GameManager.instance is { once: false }, 90f), "the autopilot did not park");
        game.RunSeconds(4.5f);
        Assert.True(game.Ui.IsVisible("ClearPanel"));
        // A course of the player's own records a best and a ghost but pays no Cash.
        Assert.Equal(0, game.Int(Keys.Cash));
        Assert.Equal(3, CourseLibrary.Best(name)!.Value.Stars);
        Assert.NotNull(Parkside.Game.Level.Ghost.GhostFiles.Load(Engine.Require().Courses, name + CourseLibrary.GhostExtension, ContentFolder.Courses, 0, "the course")); // kept as its ghost
        Assert.Contains(game.LogLines.Lines, l => l.Line.StartsWith($"New best run of course '{name}':", StringComparison.Ordinal));

        Click(game, "ClearMenuButton");
        Assert.True(game.RunUntil(() => SceneLoader.ActiveSceneName == GameScenes.MainMenu && game.Ui.IsVisible("MyCoursesPanel"), 5f), "the course should lead back to MY COURSES");
        game.Step();
        Assert.StartsWith("***", game.Ui.TextOf("CourseBest0"));

        // DELETE asks first; KEEP keeps it, DELETE removes the course and its best
        Click(game, "CourseDelete0");
        Assert.True(game.Ui.IsVisible("DeleteConfirm"));
        Click(game, "DeleteNo");
        Assert.Contains(name, CourseLibrary.Names());
        Click(game, "CourseDelete0");
        Click(game, "DeleteYes");
        Assert.Empty(CourseLibrary.Names());
        // Names lists only the courses. Looking at the store's files shows that the best and the
        // ghost went with the course.
        Assert.Empty(((MemoryFileStore)Engine.Require().Courses).Files);
        Assert.False(game.Ui.IsVisible("CourseRow0"));
    }

    [Fact]
    public void Moves_turns_and_deletes_undo_and_redo_one_step_at_a_time()
    {
        using var game = OpenNewCourse();
        Click(game, "ToolCone");
        TapGround(game, new Vector2(4, 0));
        Click(game, "ToolWall");
        TapGround(game, new Vector2(-6, 0));
        // Kept to be compared by reference after the undos below.
        var placed = Editor.Editing.Draft;

        // a drag is one step, wherever it passes
        Click(game, "ToolSelect");
        DragGround(game, new Vector2(4, 0), new Vector2(9, 3));
        Assert.Equal(new GroundPoint(9, 3), Editor.Editing.Draft.Cones[0].At);
        Click(game, "ToolSelect");
        TapGround(game, new Vector2(-6, 0));
        Click(game, "TurnRight");
        Click(game, "TurnRight");
        // Two clicks of 15 degrees each.
        Assert.Equal(30f, Editor.Editing.Draft.HeadingOf(new PieceRef(PieceKind.Wall, 0)), 0.01f);
        game.Ui.PressKey(Key.Delete);
        game.Step();
        Assert.Empty(Editor.Editing.Draft.Walls);

        // Four edits followed the placing: the drag, two turns and the delete. The first undo
        // brings the wall back, the next two take its heading from 30 to 0, and the fourth takes
        // back the drag.
        Click(game, "EditorUndo");
        Assert.Single(Editor.Editing.Draft.Walls);
        Click(game, "EditorUndo");
        Click(game, "EditorUndo");
        Assert.Equal(0f, Editor.Editing.Draft.HeadingOf(new PieceRef(PieceKind.Wall, 0)), 0.01f);
        Click(game, "EditorUndo");
        // The same object, not an equal one: undo hands back the earlier draft itself. An edit
        // that changed a draft in place would therefore spoil the history.
        Assert.Same(placed, Editor.Editing.Draft);
        Click(game, "EditorRedo");
        Assert.Equal(new GroundPoint(9, 3), Editor.Editing.Draft.Cones[0].At);
        // an edit after an undo drops what was undone
        Click(game, "ToolCone");
        TapGround(game, new Vector2(0, 10));
        // Must do nothing. Were the undone turn still waiting, redo would bring back a draft with
        // one cone instead of two.
        Click(game, "EditorRedo");
        Assert.Equal(2, Editor.Editing.Draft.Cones.Length);
        Assert.Single(Editor.Editing.Draft.Walls);
    }

    [Fact]
    public void Test_drive_drives_the_course_at_once_and_escape_comes_back_to_the_editor_as_it_was()
    {
        using var game = OpenNewCourse();
        Click(game, "ToolStart");
        TapGround(game, new Vector2(0, 20));
        // With a start but no bay the course has a problem, so the first try is turned down.
        Click(game, "EditorTestDrive");
        Assert.Equal("MEND THE PROBLEMS FIRST", game.Ui.TextOf("EditorStatus"));
        Click(game, "ToolBay");
        TapGround(game, new Vector2(0, -8));
        // Both the session and its draft are kept, to be compared by reference after the drive.
        // Coming back to the same session object is what preserves the chosen tool and the undo
        // steps as well.
        var before = Editor.Editing;
        var draft = before.Draft;

        Click(game, "EditorTestDrive");
        Assert.True(game.RunUntil(() => SceneLoader.ActiveSceneName == GameScenes.CourseDrive && VehicleRegistry.ActivePlayer is not null, 5f), "the test drive did not start");
        game.RunSeconds(1f);
        Assert.Equal("COURSE", game.Ui.TextOf("LevelCaption")); // no stage's level number over a course
        Assert.False(game.Ui.IsVisible("LevelText"));
        game.Ui.PressKey(Key.Escape);
        Assert.True(game.RunUntil(() => SceneLoader.ActiveSceneName == CourseEditorScene.Name, 5f), "Escape should come back to the editor");
        game.Step();
        Assert.Same(before, Editor.Editing);
        Assert.Same(draft, Editor.Editing.Draft);
        Assert.Equal(EditorTool.Bay, Editor.Editing.Tool);
        Assert.True(Editor.Editing.CanUndo);
        // a test drive of the draft keeps no best and pays nothing
        Assert.Empty(((MemoryFileStore)Engine.Require().Courses).Files);
        Assert.Equal(0, game.Int(Keys.Cash));
    }

    [Fact]
    public void Keyboard_and_pad_alone_place_turn_and_delete_and_back_asks_before_unsaved_work_is_lost()
    {
        using var game = OpenNewCourse();
        game.Tap(Key.Digit4); // the parked car
        // Each arrow key moves the cursor one metre, so two presses take it from (0, 0) to (2, 0),
        // where Enter places the car.
        game.Tap(Key.Right);
        game.Tap(Key.Right);
        game.Tap(Key.Enter);
        Assert.Equal(new GroundPoint(2, 0), Assert.Single(Editor.Editing.Draft.ParkedCars).At);
        // Holds the button for one frame and lets it go for another. Without the release, a repeat
        // of the same button would not be a new press.
        void Pad(PadButton b) { game.Engine.Input.SetPadButton(b, true); game.Step(); game.Engine.Input.SetPadButton(b, false); game.Step(); }
        // the pad: the d-pad moves the piece just placed, a shoulder turns it, west deletes it
        for (int i = 0; i < 4; i++) Pad(PadButton.DPadUp);
        Pad(PadButton.LeftShoulder);
        var car = Assert.Single(Editor.Editing.Draft.ParkedCars);
        // Four presses up took z from 0 to -4, so up on the pad is towards negative Z, and the
        // left shoulder turned the car by -15 degrees.
        Assert.Equal((new GroundPoint(2, -4), -15f), (car.At, car.Heading));
        Pad(PadButton.West);
        Assert.Empty(Editor.Editing.Draft.ParkedCars);
        // with nothing chosen a shoulder picks the next piece, and south places it at the cursor
        Pad(PadButton.RightShoulder);
        Assert.Equal(EditorTool.Bay, Editor.Editing.Tool);
        Pad(PadButton.South);
        // The bay lands at (2, 0) because the d-pad had moved the chosen car and left the cursor
        // where the arrow keys put it.
        Assert.Equal(new GroundPoint(2, 0), Editor.Editing.Draft.Bay!.At);

        // Escape is BACK: with work not saved it asks first, and a second one leaves
        game.Tap(Key.Escape);
        Assert.Equal(CourseEditorScene.Name, SceneLoader.ActiveSceneName);
        Assert.StartsWith("NOT SAVED", game.Ui.TextOf("EditorStatus"));
        game.Tap(Key.Escape);
        Assert.True(game.RunUntil(() => SceneLoader.ActiveSceneName == GameScenes.MainMenu, 5f));
    }

    /// <summary>
    /// Each row has the name of the case, words from the expected problem and the kind of piece it
    /// points at, which is null when there is no piece to blame, as with a missing bay. The test
    /// below compares the names to decide what to build, so a name changed here must be changed
    /// there too.
    /// </summary>
    public static TheoryData<string, string, PieceKind?> Faults() => new()
    {
        { "no bay", "NO BAY", null },
        { "the start inside a wall", "inside the start point", PieceKind.Wall },
        { "a piece outside the lot", "outside the lot", PieceKind.Cone },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_list_of_problems_names_each_fault_and_points_at_its_piece(string what, string words, PieceKind? piece)
    {
        // Every case departs from a sound course in just one way, which is what lets Single hold:
        // the bay is left out, a wall is laid across the start point, or a cone is put at x = 44,
        // outside the lot.
        var draft = new CourseDraft().Place(PieceKind.Start, new Vector2(0, 20), out _);
        if (what != "no bay") draft = draft.Place(PieceKind.Bay, new Vector2(0, -8), out _);
        if (what == "the start inside a wall") draft = draft.Place(PieceKind.Wall, new Vector2(0, 20), out _, heading: 90);
        if (what == "a piece outside the lot") draft = draft.Place(PieceKind.Cone, new Vector2(44, 3), out _);

        var problem = Assert.Single(draft.Problems());
        Assert.Contains(words, problem.Text);
        Assert.Equal(piece, problem.Piece?.Kind);
    }
}

/// <summary>
/// A proof lets the autopilot drive the draft and, when it parks, leaves star limits in the draft.
/// These tests read the outcome from the draft and the status text once the editor is back.
/// </summary>
public class CourseProofTests
{
    /// <summary>
    /// Current has to be set before the load, since the editor takes up its session as the scene
    /// starts. The caller disposes of the game.
    /// </summary>
    private static TestGame OpenEditorOn(CourseDraft draft)
    {
        var game = TestGame.Start(GameScenes.MainMenu);
        CourseEditing.Current = new CourseEditing("Proof", draft);
        game.Load(CourseEditorScene.Name);
        game.Step();
        return game;
    }

    /// <summary>
    /// A course the autopilot can finish: the bay lies straight ahead of the start, and the two
    /// cones leave a gap of 8 m around that line.
    /// </summary>
    private static CourseDraft Lane() => new CourseDraft()
        .Place(PieceKind.Start, new Vector2(0, 20), out _).Place(PieceKind.Bay, new Vector2(0, -8), out _)
        .Place(PieceKind.Cone, new Vector2(-4, 6), out _).Place(PieceKind.Cone, new Vector2(4, 6), out _);

    /// <summary>
    /// Gives false when the time runs out. Callers step once more before they read the status text.
    /// </summary>
    private static bool BackInEditor(TestGame game, float seconds) =>
        game.RunUntil(() => SceneLoader.ActiveSceneName == CourseEditorScene.Name, seconds);

    [Fact]
    public void A_proven_course_gets_the_built_in_star_rule_and_only_then_exports()
    {
        using var game = OpenEditorOn(Lane());
        using var folder = new Parkside.Tests.Platform.TempFolder();
        Click(game, "EditorExport");
        Assert.StartsWith("PROVE THE COURSE FIRST", game.Ui.TextOf("EditorStatus"));
        Assert.False(game.Ui.IsVisible("ExportCard"));

        Click(game, "EditorProve");
        Assert.True(game.RunUntil(() => game.Ui.IsVisible("ProvePanel"), 5f), "the proof's bar did not show");
        Assert.True(BackInEditor(game, 90f), "the proof did not come back to the editor");
        game.Step();
        // The limits come from however long this drive took, so the checks below use bounds, not
        // fixed figures. Any drive longer than 0 s, plus 5 s and rounded up, gives a first limit
        // of at least 6.
        var limits = Editor.Editing.Draft.StarTimes;
        Assert.Equal(2, limits.Length);
        Assert.StartsWith("PROVEN IN", game.Ui.TextOf("EditorStatus"));
        // the rule: the first limit is at least the drive plus 5 s, the second at least the first plus 8 s, both whole
        Assert.True(limits[0] >= 6 && limits[1] >= limits[0] + 8 && limits[0] == MathF.Floor(limits[0]), string.Join(", ", limits));

        Click(game, "EditorExport");
        Assert.True(game.Ui.IsVisible("ExportCard"));
        // The field takes a folder; the file in it is named after the course, hence Proof.json.
        game.Ui.Find<Parkside.Platform.UI.UiInputField>("ExportPath")!.Text = folder.Path;
        Click(game, "ExportGo");
        var exported = CourseFile.Read(folder.File("Proof.json"));
        Assert.True(exported.Ok, string.Join("; ", exported.Errors));
        Assert.Equal(limits.ToArray(), exported.Value!.StarTimes.ToArray());

        // any change asks for a new proof
        Editor.PressAt(new Vector2(10, 10));
        Assert.False(Editor.Editing.Draft.Proven);
        Click(game, "EditorUndo");
        // The proof belongs to the draft, so going back to the proven draft brings the proof back
        // without a new drive.
        Assert.True(Editor.Editing.Draft.Proven);
    }

    [Fact]
    public void A_proof_can_be_cancelled_and_a_course_the_autopilot_cannot_finish_says_where_it_stuck()
    {
        using var game = OpenEditorOn(Lane());
        Click(game, "EditorProve");
        Assert.True(game.RunUntil(() => game.Ui.IsVisible("ProveCancel"), 5f));
        Click(game, "ProveCancel");
        Assert.True(BackInEditor(game, 5f));
        game.Step();
        Assert.Equal("PROVE CANCELLED", game.Ui.TextOf("EditorStatus"));
        Assert.False(Editor.Editing.Draft.Proven);

        // the bay boxed in by walls: nothing the checks can see, but no way in
        var boxed = Lane()
            .Place(PieceKind.Wall, new Vector2(-3, -6), out _).Place(PieceKind.Wall, new Vector2(-3, -10), out _)
            .Place(PieceKind.Wall, new Vector2(3, -6), out _).Place(PieceKind.Wall, new Vector2(3, -10), out _)
            .Place(PieceKind.Wall, new Vector2(-1, -4), out _, heading: 90).Place(PieceKind.Wall, new Vector2(1, -4), out _, heading: 90)
            .Place(PieceKind.Wall, new Vector2(-1, -12), out _, heading: 90).Place(PieceKind.Wall, new Vector2(1, -12), out _, heading: 90);
        // The walls have to pass the checks, so that it is the drive that fails and not the draft.
        Assert.Empty(boxed.Problems());
        CourseEditing.Current = new CourseEditing("Boxed", boxed);
        game.Load(CourseEditorScene.Name);
        game.Step();
        Click(game, "EditorProve");
        Assert.True(game.RunUntil(() => SceneLoader.ActiveSceneName == GameScenes.CourseDrive, 5f));
        // The proof gives up on its own after MaxSeconds; the 30 s on top leave room for the
        // change of scenes.
        Assert.True(BackInEditor(game, CourseProof.MaxSeconds + 30f), "a stuck proof should give up and come back");
        game.Step();
        Assert.Contains("NEAR (", game.Ui.TextOf("EditorStatus"));
        Assert.False(Editor.Editing.Draft.Proven);
    }
}

public class StarLimitRuleTests
{
    /// <summary>
    /// Each limit is the larger of two figures, rounded up to whole seconds. For a 12.1 s drive the
    /// first compares 17.1 (plus 5) with 16.94 (times 1.4) and gives 18; the second compares 26 (18
    /// plus 8) with 26.62 (times 2.2) and gives 27. So one drive can take its two limits from
    /// different halves of the rule.
    /// </summary>
    [Theory]
    [InlineData(3.2f, 9f, 17f)]   // short drives: the drive plus 5 s, the first plus 8 s
    [InlineData(10f, 15f, 23f)]
    [InlineData(20f, 28f, 44f)]   // long drives: 1.4 and 2.2 times the drive
    [InlineData(12.1f, 18f, 27f)]
    public void The_limits_follow_the_rule_of_the_built_in_levels(float drive, float three, float two) =>
        Assert.Equal([three, two], StarLimits.FromAutopilot(drive));
}

public class CourseImportFieldTests
{
    [Fact]
    public void The_list_brings_in_a_course_by_its_path_and_refuses_a_damaged_one_with_its_line()
    {
        using var folder = new Parkside.Tests.Platform.TempFolder();
        // A cone 500 m out reads well but lies outside the lot, so it is the course's checks that
        // refuse the file.
        File.WriteAllText(folder.File("bad.json"), CourseFixtures.Good(cone: "{ \"at\": [500, 0] }"));
        File.WriteAllText(folder.File("lane.json"), CourseFixtures.Good());
        using var game = TestGame.Start(GameScenes.MainMenu);
        game.RunSeconds(0.5f);
        Assert.True(game.Ui.Click("MyCoursesButton"));
        game.Step();
        var field = game.Ui.Find<Parkside.Platform.UI.UiInputField>("ImportPath")!;

        field.Text = folder.File("bad.json");
        Assert.True(game.Ui.Click("ImportCourse"));
        game.Step();
        Assert.Contains("bad.json:11:", game.Ui.TextOf("CoursesMessage"));
        Assert.Empty(CourseLibrary.Names());

        field.Text = folder.File("lane.json");
        Assert.True(game.Ui.Click("ImportCourse"));
        game.Step();
        Assert.Equal("BROUGHT IN AS lane", game.Ui.TextOf("CoursesMessage"));
        // The course takes its name from the file, without the extension.
        Assert.Equal("lane", game.Ui.TextOf("CourseName0"));
    }

    [Fact]
    public void Files_dropped_on_the_menu_open_my_courses_and_are_brought_in_or_refused_with_their_line()
    {
        using var folder = new Parkside.Tests.Platform.TempFolder();
        File.WriteAllText(folder.File("bad.json"), CourseFixtures.Good(cone: "{ \"at\": [500, 0] }"));
        File.WriteAllText(folder.File("lane.json"), CourseFixtures.Good());
        using var game = TestGame.Start(GameScenes.MainMenu);
        game.RunSeconds(0.5f);
        Assert.False(game.Ui.IsVisible("MyCoursesPanel"));

        game.Engine.Input.DroppedFiles = [folder.File("bad.json")];
        game.Step();
        Assert.True(game.Ui.IsVisible("MyCoursesPanel"), "a drop should open MY COURSES");
        Assert.Contains("REFUSED: bad.json:11:", game.Ui.TextOf("CoursesMessage"));
        Assert.Contains("outside the lot", game.Ui.TextOf("CoursesMessage"));
        // A refused file must leave nothing behind in the store.
        Assert.Empty(((MemoryFileStore)Engine.Require().Courses).Files);

        // The damaged file stands between two good ones, to show that a refusal does not stop the
        // rest. The same file twice must give two courses, the second under a name of its own.
        game.Engine.Input.DroppedFiles = [folder.File("lane.json"), folder.File("bad.json"), folder.File("lane.json")];
        game.Step();
        game.Step(); // a drop is one frame's: nothing is brought in twice
        // Sorted first, so the order in which the library lists its courses does not matter.
        Assert.Equal(["lane", "lane-2"], CourseLibrary.Names().Order());
        Assert.Contains("bad.json:11:", game.Ui.TextOf("CoursesMessage"));
        Assert.EndsWith("2 OF 3 BROUGHT IN", game.Ui.TextOf("CoursesMessage"));
        Assert.True(game.Ui.IsVisible("CourseRow1"), "the list should show both courses brought in");
    }

    [Fact]
    public void Files_dropped_on_the_editor_join_my_courses_and_leave_the_course_being_made_as_it_was()
    {
        using var folder = new Parkside.Tests.Platform.TempFolder();
        File.WriteAllText(folder.File("bad.json"), CourseFixtures.Good(cone: "{ \"at\": [500, 0] }"));
        File.WriteAllText(folder.File("lane.json"), CourseFixtures.Good());
        using var game = CourseEditorTests.OpenNewCourse();
        CourseEditorTests.Click(game, "ToolCone");
        CourseEditorTests.TapGround(game, new Vector2(3, 3));
        // Taken after a cone is placed, so there is unsaved work that the drop could disturb.
        var draft = CourseEditorTests.Editor.Editing.Draft;
        game.Engine.Input.DroppedFiles = [folder.File("lane.json"), folder.File("bad.json")];
        game.Step();
        Assert.Equal(["lane"], CourseLibrary.Names());
        Assert.StartsWith("REFUSED: bad.json:11:", game.Ui.TextOf("EditorStatus"));
        Assert.EndsWith("1 OF 2 BROUGHT IN", game.Ui.TextOf("EditorStatus"));
        Assert.Same(draft, CourseEditorTests.Editor.Editing.Draft);
        Assert.Equal(CourseEditorScene.Name, SceneLoader.ActiveSceneName);
    }
}

public class CourseDraftFileTests
{
    [Fact]
    public void An_edited_file_keeps_what_the_editor_does_not_place_but_drops_its_stale_route_and_proof()
    {
        // Star times make the file count as proven, and pillars are a kind of piece that it holds
        // but the editor does not place.
        var read = CourseFile.Check(System.Text.Encoding.UTF8.GetBytes(CourseFixtures.Good(extra: ",\n\"starTimes\": [12, 20],\n\"pillars\": [{ \"at\": [10, 10] }]")), "shared.json");
        Assert.True(read.Ok, string.Join("; ", read.Errors));
        var editing = new CourseEditing("shared", CourseDraft.From(read.Value!));
        // Before any edit, the route and the proof pass through untouched.
        Assert.Equal(read.Value!.Route.Length, editing.Draft.ToLevel()!.Route.Length);
        Assert.True(editing.Draft.Proven);

        // One more cone changes the layout that the route and star times were made for, so both
        // go, while the pillar stays.
        editing.Apply(editing.Draft.Place(PieceKind.Cone, new Vector2(6, 6), out _));

        var level = editing.Draft.ToLevel()!;
        Assert.Empty(level.Route);
        Assert.Empty(level.StarTimes);
        Assert.Single(level.Pillars);
        // The fixture's own cone and the one just placed.
        Assert.Equal(2, level.Cones.Length);
    }
}
