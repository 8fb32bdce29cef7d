using System.Numerics;
using Parkside.Game.Courses;
using Parkside.Game.Level;
using Parkside.Game.Level.Content;
using Parkside.Game.Scenes;
using Parkside.Platform.Input;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.Vehicle;
using static Parkside.Tests.Courses.CourseEditorTests;

namespace Parkside.Tests.Courses;

/// <summary>The barriers, the gate and the floors in the editor, the night set, and the view that orbits the lot.</summary>
public class CoursePiecesTests
{
    private static CourseDraft Draft => Editor.Editing.Draft;

    public static TheoryData<string, PieceKind, float, float> Pieces => new()
    {
        // tool button, kind, its centre on the track after a drag to (5, 14), the turn it takes (0: it keeps its way)
        { "ToolSlidingBarrier", PieceKind.SlidingBarrier, LevelGeometry.BarrierMaxX, 0f },
        { "ToolGate", PieceKind.Gate, 5f, 15f },
        { "ToolRamp", PieceKind.Ramp, 5f, 15f },
        { "ToolDeck", PieceKind.Deck, 5f, 90f },
        { "ToolLift", PieceKind.Lift, 5f, 90f },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_piece_is_placed_dragged_turned_deleted_and_undone_step_by_step(string tool, PieceKind kind, float draggedX, float turn)
    {
        using var game = OpenNewCourse();
        Click(game, tool);
        TapGround(game, new Vector2(1, 10));
        var piece = new PieceRef(kind, 0);
        Assert.True(Draft.Has(piece), $"{tool} placed nothing");
        Assert.Equal(new Vector2(1, 10), Draft.CentreOf(piece));
        var placed = Draft;

        Click(game, "ToolSelect");
        DragGround(game, new Vector2(1, 10), new Vector2(5, 14));
        Assert.Equal(new Vector2(draggedX, 14), Draft.CentreOf(piece));
        var dragged = Draft;

        var size = Draft.SizeOf(piece);
        Click(game, "TurnRight");
        if (turn == 0)
        {
            Assert.Same(dragged, Draft);
            Assert.Contains("ALWAYS", game.Ui.TextOf("EditorStatus"));
        }
        else if (turn == 90) Assert.Equal(new Vector2(size.Y, size.X), Draft.SizeOf(piece)); // square to the lot: a quarter turn swaps its sides
        else Assert.Equal(turn, Draft.HeadingOf(piece), 0.01f);
        Assert.Equal(new Vector2(draggedX, 14), Draft.CentreOf(piece)); // turned about its middle
        var turned = Draft;

        Click(game, "DeletePiece");
        Assert.False(Draft.Has(piece));
        Click(game, "EditorUndo");
        Assert.Same(turned, Draft);
        if (turn != 0) Click(game, "EditorUndo");
        Assert.Same(dragged, Draft);
        Click(game, "EditorUndo");
        Assert.Same(placed, Draft);
        Click(game, "EditorUndo");
        Assert.Equal(0, Draft.PieceCount);
    }

    [Fact]
    public void A_piece_set_on_a_deck_stands_on_its_top_and_comes_down_when_the_deck_goes()
    {
        using var game = OpenNewCourse();
        Click(game, "ToolDeck");
        TapGround(game, new Vector2(0, -10));
        // a click on the deck with another tool places that piece on it, not picks the deck
        Click(game, "ToolCone");
        TapGround(game, new Vector2(2, -14));
        Click(game, "ToolBay");
        TapGround(game, new Vector2(0, -8));
        Assert.Single(Draft.Decks);
        Assert.Equal((CourseDraft.Storey, CourseDraft.Storey), (Draft.Cones[0].Y, Draft.Bay!.Y));
        // a ramp laid at the deck's foot climbs from the ground to its top
        Click(game, "ToolRamp");
        TapGround(game, new Vector2(0, 2));
        Assert.Equal(new RampRise(0, CourseDraft.Storey), Draft.Ramps[0].Rise);
        // a cone set on the ramp stands on its slope, a quarter of the way up at a quarter of its length
        Click(game, "ToolCone");
        TapGround(game, new Vector2(0, 5));
        Assert.Equal(CourseDraft.Storey / 4, Draft.Cones[1].Y, 0.01f);

        Click(game, "ToolSelect");
        TapGround(game, new Vector2(-3, -5)); // bare deck
        Assert.Equal(new PieceRef(PieceKind.Deck, 0), Editor.Editing.Selected);
        Click(game, "DeletePiece");
        Assert.Equal((0f, 0f), (Draft.Cones[0].Y, Draft.Bay!.Y));
    }

    [Fact]
    public void The_checks_name_the_new_pieces_a_barrier_that_sweeps_the_start_and_a_ramp_too_steep()
    {
        using var game = OpenNewCourse();
        Click(game, "ToolStart");
        TapGround(game, new Vector2(0, 20));
        Click(game, "ToolBay");
        TapGround(game, new Vector2(-10, -8));
        Click(game, "ToolSlidingBarrier");
        TapGround(game, new Vector2(1, 6));
        Assert.Empty(Draft.Problems());
        Click(game, "ToolSelect");
        DragGround(game, new Vector2(1, 6), new Vector2(1, 20));
        Assert.Contains(Draft.Problems(), p => p.Piece == new PieceRef(PieceKind.SlidingBarrier, 0) && p.Text.Contains("start point"));
        Assert.Contains("moving barrier", game.Ui.TextOf("Problems"));
        // a file's ramp the editor did not make is checked as the game's own levels are
        Editor.Editing.Apply(Draft with { Ramps = [new RampData { From = new GroundPoint(10, 0), To = new GroundPoint(10, 5), Rise = new RampRise(0, 3) }] });
        game.Step();
        Assert.Contains(Draft.Problems(), p => p.Piece == new PieceRef(PieceKind.Ramp, 0) && p.Text.Contains("steeper"));
    }

    [Fact]
    public void The_night_set_is_chosen_in_the_editor_undone_saved_and_driven_in_with_its_barriers()
    {
        using var game = OpenNewCourse();
        Assert.NotNull(GameObject.Find("CarParkByDay"));
        // a lane at x 2: the sliding barrier clears it at the far end of its travel, the gate's arm lies across it
        Click(game, "ToolStart");
        TapGround(game, new Vector2(2, 20));
        Click(game, "ToolBay");
        TapGround(game, new Vector2(2, -10));
        Click(game, "ToolSlidingBarrier");
        TapGround(game, new Vector2(0, 8));
        Click(game, "ToolGate");
        TapGround(game, new Vector2(2, 0));
        Assert.Empty(Draft.Problems());

        Click(game, "EditorSet");
        Assert.True(game.RunUntil(() => GameObject.Find("CarParkAtNight") is not null, 5f), "the editor should be built again in the night set");
        game.Step();
        Assert.True(Draft.Night);
        Assert.Equal("N: NIGHT SET", game.Ui.TextOf("EditorSet"));
        Click(game, "EditorUndo");
        Assert.True(game.RunUntil(() => GameObject.Find("CarParkByDay") is not null, 5f), "undo should bring the day set back");
        game.Step();
        game.Tap(Key.N);
        Assert.True(game.RunUntil(() => GameObject.Find("CarParkAtNight") is not null, 5f), "N should switch to the night set");
        game.Step();

        Click(game, "EditorSave");
        var saved = CourseFile.Load(Editor.Editing.Name);
        Assert.True(saved.Ok, string.Join("; ", saved.Errors));
        Assert.True(saved.Value!.Night);
        Assert.Equal((1, 1), (saved.Value.MovingBarriers.Length, saved.Value.Gates.Length));

        // PROVE in the night set: the autopilot waits for the barrier and the gate and parks
        Click(game, "EditorProve");
        Assert.True(game.RunUntil(() => SceneLoader.ActiveSceneName == GameScenes.CourseDrive && VehicleRegistry.ActivePlayer is not null, 5f));
        Assert.NotNull(GameObject.Find("CarParkAtNight"));
        // The car of a night course wears the night garage's set, as the night levels' cars do.
        var dressed = GameObject.FindWithTag("Player")!.GetComponent<CarParts>()!;
        Assert.Same(Parkside.Game.Level.Cars.CarLooks.GarageSets(2).Body[0], dressed.Parts[0].SharedMaterials[0]);
        Assert.NotNull(GameObject.Find("MovingBarrier")?.GetComponent<BarrierLeftRight>());
        Assert.NotNull(GameObject.Find("Gate")?.GetComponent<BarrierUpDown>());
        Assert.True(game.RunUntil(() => SceneLoader.ActiveSceneName == CourseEditorScene.Name, 150f), "the proof did not end");
        game.Step();
        Assert.True(Draft.Proven, game.Ui.TextOf("EditorStatus"));
        Assert.True(Draft.Night);
        Assert.NotNull(GameObject.Find("CarParkAtNight"));
    }

    [Fact]
    public void A_turned_gate_is_checked_built_and_waited_for_where_its_arm_points()
    {
        var lane = new CourseDraft().Place(PieceKind.Start, new Vector2(2, 20), out _).Place(PieceKind.Bay, new Vector2(2, -10), out _);
        // closed along x it stands clear of the start; turned a quarter its arm reaches into it
        var gate = new PieceRef(PieceKind.Gate, 0);
        var beside = lane.Place(PieceKind.Gate, new Vector2(2, 16), out _);
        Assert.Empty(beside.Problems());
        Assert.Contains(beside.Turn(gate, -90).Problems(), p => p.Piece == gate && p.Text.Contains("start point"));

        var across = lane.Place(PieceKind.Gate, new Vector2(2, 4), out _, heading: 30);
        Assert.Empty(across.Problems());
        using var game = TestGame.Start(GameScenes.MainMenu, before: _ => CourseEditing.Current = new CourseEditing("Gate", across));
        SceneLoader.Load(CourseEditorScene.Name);
        game.Step(2);
        Click(game, "EditorProve");
        Assert.True(game.RunUntil(() => SceneLoader.ActiveSceneName == GameScenes.CourseDrive && GameObject.Find("Gate") is not null, 5f));
        var built = GameObject.Find("Gate")!;
        var arm = built.Transform.Find("Arm")!;
        var closed = across.Gates[0];
        var armWay = Vector3.Normalize(arm.Position - built.Transform.Position);
        Assert.Equal(closed.Arm.X, armWay.X, 0.05f);
        Assert.Equal(closed.Arm.Y, armWay.Z, 0.05f);
        // the autopilot's forecast sees the arm where it is: across the lane, not along the lot's x
        var zone = new Parkside.Game.Level.Autopilot.BarrierZone(new Parkside.Game.Level.Autopilot.LiftingBarrierForecast(built.GetComponent<BarrierUpDown>()!));
        var seen = zone.FootprintFor(zone.Forecast.CurrentValue, 0)!.Value;
        Assert.True(Vector2.Distance(seen.Centre, new Vector2(arm.Position.X, arm.Position.Z)) < 0.3f, $"the forecast puts the arm at {seen.Centre}, it stands at {arm.Position}");
        Assert.True(game.RunUntil(() => SceneLoader.ActiveSceneName == CourseEditorScene.Name, 150f), "the proof did not end");
        game.Step();
        Assert.True(Draft.Proven, game.Ui.TextOf("EditorStatus"));
    }

    [Fact]
    public void Only_a_course_chooses_the_night_set_a_stage_level_that_says_so_is_faulted()
    {
        var level = new CourseDraft { Night = true }.Place(PieceKind.Start, new Vector2(0, 20), out _).Place(PieceKind.Bay, new Vector2(0, -10), out _).ToLevel()!;
        var validator = new LevelValidator(CarCatalog.Data);
        var lines = JsonLineMap.Read(CourseFile.Encode(level));
        Assert.DoesNotContain(validator.Validate(level, ContentFolder.Courses, "course.json", lines), e => e.Path == "$.night");
        var stage = level with { StarTimes = [10, 20], Reward = new RewardData { Cash = 100 } };
        Assert.Contains(validator.Validate(stage, 1, "level01.json", lines), e => e.Path == "$.night" && e.Fault.Contains("only a course"));
        Assert.DoesNotContain(validator.Validate(stage with { Night = false }, 1, "level01.json", lines), e => e.Path == "$.night");
    }

    [Fact]
    public void Prove_drives_up_a_ramp_to_a_bay_on_a_deck()
    {
        // the ramp's top meets the deck's near side; the start stands off to one side, facing away
        var draft = new CourseDraft()
            .Place(PieceKind.Deck, new Vector2(0, -12), out _)
            .Place(PieceKind.Ramp, new Vector2(0, 0), out _)
            .Place(PieceKind.Start, new Vector2(-8, 14), out _, heading: 90)
            .Place(PieceKind.Bay, new Vector2(1, -14), out _);
        Assert.Empty(draft.Problems());
        using var game = TestGame.Start(GameScenes.MainMenu, before: _ => CourseEditing.Current = new CourseEditing("Upstairs", draft));
        SceneLoader.Load(CourseEditorScene.Name);
        game.Step(2);
        Click(game, "EditorProve");
        Assert.True(game.RunUntil(() => SceneLoader.ActiveSceneName == CourseEditorScene.Name, 150f), "the proof did not end");
        game.Step();
        Assert.True(Draft.Proven, game.Ui.TextOf("EditorStatus"));
    }

    [Fact]
    public void Up_a_ramp_the_drive_keeps_on_the_deck_where_the_bay_asks_for_a_turn()
    {
        // a wide deck, the bay sideways near its far corner: the turn into it would swing out over the sides if they were not walls
        var level = new CourseDraft()
            .Place(PieceKind.Start, new Vector2(0, 16), out _)
            .Place(PieceKind.Ramp, new Vector2(0, 0), out _)
            .Place(PieceKind.Bay, new Vector2(5, -17), out _)
            .ToLevel()! with
            {
                Decks = [new DeckData { From = new GroundPoint(-8, -22), To = new GroundPoint(8, -6), Top = CourseDraft.Storey }],
                Bay = new BayData { At = new GroundPoint(5, -17), Heading = 90, Width = 2.8f, Length = 5.6f, Y = CourseDraft.Storey },
            };
        var car = new Parkside.Game.Level.Autopilot.CarGeometry(4.2f, 1.8f, 2.6f, 5.5f);
        var path = Parkside.Game.Level.Autopilot.RampPlan.Drive(level, new Parkside.Game.Level.Autopilot.Pose2(0, 16, -MathF.PI / 2), 0, car, 120_000, out _);
        Assert.NotNull(path);
        // past the ramp's top every point of the drive is on the deck, a car's half width inside its sides
        var onDeck = path.Where(p => p.Pose.Z < -7.5f).ToList();
        Assert.NotEmpty(onDeck);
        Assert.All(onDeck, p => Assert.True(MathF.Abs(p.Pose.X) <= 8 - 0.9f && p.Pose.Z >= -22 + 0.9f, $"the drive leaves the deck at {p.Pose}"));
        Assert.True(Vector2.Distance(path[^1].Pose.Position, new Vector2(5, -17)) < 1f, $"the drive ends at {path[^1].Pose}, not in the bay");
    }

    [Theory]
    // the lift's far end meets the deck's near side: it stops on the platform, rides up and parks on the deck
    [InlineData(-3f, true)]
    // the lift stands two metres short of the deck: no way off it at the top, said at once
    [InlineData(-1f, false)]
    public void Prove_rides_a_lift_to_a_bay_on_a_deck_and_says_at_once_when_the_lift_leads_nowhere(float liftZ, bool proven)
    {
        var draft = new CourseDraft()
            .Place(PieceKind.Deck, new Vector2(0, -12), out _)
            .Place(PieceKind.Lift, new Vector2(0, liftZ), out _)
            .Place(PieceKind.Start, new Vector2(-8, 14), out _, heading: 90)
            .Place(PieceKind.Bay, new Vector2(0, -13), out _);
        Assert.Empty(draft.Problems());
        using var game = TestGame.Start(GameScenes.MainMenu, before: _ => CourseEditing.Current = new CourseEditing("Lifted", draft));
        SceneLoader.Load(CourseEditorScene.Name);
        game.Step(2);
        Click(game, "EditorProve");
        int climbing = 0, hits = 0;
        float fastest = 0, offMiddle = float.NaN;
        Assert.True(game.RunUntil(() =>
        {
            if (GameObject.Find("LiftTrigger")?.GetComponent<PlatformUP>() is { inCollider: true } lift && VehicleRegistry.ActivePlayer is { } car && car.Transform.Position.Y > 2.2f)
            {
                var at = car.Transform.Position;
                if (!lift.AtStop)
                {
                    climbing++;
                    var v = car.GetComponent<Parkside.Platform.Physics.Rigidbody>()!.Velocity;
                    fastest = MathF.Max(fastest, new Vector2(v.X, v.Z).Length());
                }
                else if (float.IsNaN(offMiddle)) offMiddle = MathF.Abs(at.Z - liftZ);
            }
            if (SceneLoader.ActiveSceneName == GameScenes.CourseDrive) hits = Math.Max(hits, MterialChanging.collisionCount);
            return SceneLoader.ActiveSceneName == CourseEditorScene.Name;
        }, proven ? 150f : 30f), "the proof did not end");
        game.Step();
        Assert.Equal(proven, Draft.Proven);
        Assert.Contains(proven ? "PROVEN IN" : "ONLY UP A RAMP OR A LIFT", game.Ui.TextOf("EditorStatus"));
        if (!proven) return;
        // most of the way up it stands on the brakes over the platform's middle, not pushing on against the deck's side
        Assert.True(climbing > 10, "the lift should carry the car up");
        Assert.True(fastest < 0.35f, $"the car should stand still while the platform climbs, it moved at {fastest:0.00} m/s");
        Assert.True(offMiddle < 0.8f, $"at the top the car stood {offMiddle:0.00} m off the platform's middle");
        Assert.Equal(0, hits);
    }

    [Fact]
    public void The_view_orbits_with_keys_the_right_button_the_wheel_and_the_pad_and_clicks_still_land_where_they_point()
    {
        using var game = OpenNewCourse();
        var cam = GameObject.Find("EditorCamera")!.Transform;
        var before = cam.Position;
        float pitch = Editor.Editing.ViewPitch;
        game.Tap(Key.PageUp);
        Assert.True(Editor.Editing.ViewPitch > pitch);
        game.Tap(Key.PageDown);
        game.Tap(Key.PageDown);
        game.Tap(Key.End);
        Assert.True(Editor.Editing.ViewPitch < pitch);
        Assert.Equal(15f, Editor.Editing.ViewYaw, 0.01f);

        // the right button dragged across turns the view; the left button places nothing meanwhile
        var input = game.Engine.Input;
        input.SetPointer(new Vector2(600, 400), false);
        input.SecondaryPointerDown = true;
        game.Step();
        input.SetPointer(new Vector2(500, 340), false);
        game.Step();
        input.SecondaryPointerDown = false;
        game.Step();
        Assert.Equal(15f + 30f, Editor.Editing.ViewYaw, 0.01f);
        Assert.Equal(pitch - 10f - 12f, Editor.Editing.ViewPitch, 0.01f);

        input.WheelDelta = 2;
        game.Step();
        Assert.Equal(42f, Editor.Editing.ViewDistance, 0.01f);
        input.SetAxis(PadAxis.RightX, 1f);
        game.RunSeconds(0.5f);
        input.SetAxis(PadAxis.RightX, 0f);
        game.Step();
        Assert.True(Editor.Editing.ViewYaw < 45f - 30f, $"the pad's stick should turn the view, yaw {Editor.Editing.ViewYaw}");
        Assert.NotEqual(before, cam.Position);
        // the camera stands where the orbit says: as high over the lot as its tilt and distance make it
        var e = Editor.Editing;
        Assert.Equal(MathF.Sin(e.ViewPitch * MathF.PI / 180f) * e.ViewDistance, cam.Position.Y, 0.05f);
        Assert.Equal(0, Draft.PieceCount);

        Click(game, "ToolCone");
        TapGround(game, new Vector2(7, -9));
        Assert.Equal(new GroundPoint(7, -9), Assert.Single(Draft.Cones).At);
        // from straight above it still places where it points
        for (int i = 0; i < 5; i++) Click(game, "ViewUp");
        Assert.Equal(CourseEditing.MaxPitch, Editor.Editing.ViewPitch);
        TapGround(game, new Vector2(-12, 6));
        Assert.Equal(new GroundPoint(-12, 6), Draft.Cones[^1].At);
    }

    [Fact]
    public void Tab_walks_every_piece_the_lists_first_then_the_bay_and_the_start_and_wraps_round()
    {
        using var game = OpenNewCourse();
        Click(game, "ToolStart");
        TapGround(game, new Vector2(0, 20));
        Click(game, "ToolBay");
        TapGround(game, new Vector2(0, -8));
        Click(game, "ToolDeck");
        TapGround(game, new Vector2(14, 6));
        Click(game, "ToolCone");
        TapGround(game, new Vector2(-4, 4));
        PieceRef[] order = [new(PieceKind.Cone, 0), new(PieceKind.Deck, 0), new(PieceKind.Bay, 0), new(PieceKind.Start, 0)];
        int at = Editor.Editing.Selected is { } s ? Array.IndexOf(order, s) : -1;
        for (int k = 1; k <= order.Length + 1; k++)
        {
            game.Tap(Key.Tab);
            var expected = order[(at + k) % order.Length];
            Assert.Equal(expected, Editor.Editing.Selected);
            Assert.Equal(Draft.CentreOf(expected), Editor.Editing.Cursor);
        }
    }
}
