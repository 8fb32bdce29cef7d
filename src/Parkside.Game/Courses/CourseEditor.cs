using System.Numerics;
using Parkside.Game.Level.Build;
using Parkside.Game.Level.Cars;
using Parkside.Game.Level.Content;
using Parkside.Game.Scenes;
using Parkside.Platform.Input;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.UI;

namespace Parkside.Game.Courses;

/// <summary>
/// The course editor at work: a click on the lot places the chosen piece (or picks the piece under it),
/// a drag moves it along the grid, Q and E turn it by 15 degrees, Delete removes it; the arrows move
/// the chosen piece, or the cursor where Enter places the next one; Ctrl+Z and Ctrl+Y undo and redo.
/// The view orbits the lot's middle: the right (or middle) mouse button dragged, Home and End to turn
/// it, Page Up and Page Down to tilt it, the wheel to come nearer; on a pad the right stick and the
/// triggers. N switches between the day and the night set. The list of problems follows every edit.
/// </summary>
public sealed class CourseEditor : Behaviour
{
    public Camera view = null!;
    public UiText problems = null!, status = null!, title = null!, proof = null!;
    public UiInputField exportPath = null!;
    public GameObject exportCard = null!;
    public GameObject pieces = null!;
    public Dictionary<EditorTool, UiButton> toolButtons = new();

    /// <summary>The course being made; the scene hands it over, so a return from a TEST DRIVE finds it as it was.</summary>
    public CourseEditing editing = null!;
    private CourseDraft? shown;
    private bool dragging;
    private Vector2 dragOffset;
    private PieceRef? shownSelection;

    private static readonly Material Chosen = new("editor chosen") { Color = new Rgba(1f, 0.85f, 0.1f, 0.6f), Emission = new Rgba(0.6f, 0.5f, 0.05f) };
    private static readonly Material Faulty = new("editor problem") { Color = new Rgba(1f, 0.15f, 0.1f, 0.6f), Emission = new Rgba(0.6f, 0.05f, 0.05f) };
    private static readonly Material CursorPaint = new("editor cursor") { Color = new Rgba(0.3f, 0.8f, 1f, 0.7f), Emission = new Rgba(0.1f, 0.4f, 0.6f) };
    private static readonly Material TrackPaint = new("editor barrier track") { Color = new Rgba(1f, 0.3f, 0.2f, 0.25f), Emission = new Rgba(0.25f, 0.05f, 0.03f) };
    private static readonly Material LiftTopPaint = new("editor lift top") { Color = new Rgba(0.95f, 0.8f, 0.1f, 0.3f), Emission = new Rgba(0.3f, 0.25f, 0.02f) };

    /// <summary>The set the scene was built in; when an edit (or its undo) changes it, the scene is built again in the other.</summary>
    public bool builtNight;

    public CourseEditing Editing => editing;

    protected override void OnFrame()
    {
        var input = GameInput.State;
        // The arrows and Enter are the editor's, unless the export card is up: then its field and buttons have the keys.
        bool card = exportCard.ActiveSelf;
        if (UiNavigation.Of(Platform.Engine.Current) is { } nav) nav.DrivingHasKeys = !card;
        if (!card)
        {
            Pointer(input);
            Keys(input);
        }
        // course files dropped here join MY COURSES; the course being made stays open
        if (input.DroppedFiles is { Count: > 0 } dropped) Say(CourseDrop.Bring(dropped));
        if (editing.Draft.Night != builtNight) { Release(); SceneLoader.Load(Scenes.CourseEditorScene.Name); return; }
        PlaceView();
        if (!ReferenceEquals(shown, editing.Draft) || shownSelection != editing.Selected) Show();
    }

    // ---- what the player does ------------------------------------------------------------------

    public void ChooseTool(EditorTool tool)
    {
        editing.Tool = tool;
        foreach (var (t, b) in toolButtons) b.GameObject.GetComponent<UiImage>()!.Color = t == tool ? Ui.GameUi.Accent : Ui.GameUi.Secondary;
    }

    /// <summary>What a click on the lot at <paramref name="at"/> does: picks the piece there, else places the tool's piece.</summary>
    public void PressAt(Vector2 at)
    {
        var draft = editing.Draft;
        if (draft.PieceAt(at) is { } hit && Picks(editing.Tool, hit.Kind))
        {
            editing.Selected = hit;
            dragOffset = draft.CentreOf(hit) - at;
        }
        else if (editing.Tool == EditorTool.Select) { editing.Selected = null; return; }
        else
        {
            if (draft.PieceCount >= LevelGeometry.MaxCoursePieces) { Say($"A COURSE HOLDS AT MOST {LevelGeometry.MaxCoursePieces} PIECES"); return; }
            editing.Apply(draft.Place(KindOf(editing.Tool), at, out var placed));
            editing.Selected = placed;
            dragOffset = Vector2.Zero;
        }
        editing.Cursor = CourseDraft.Snap(at);
        dragging = true;
        dragStart = editing.Draft;
    }

    private CourseDraft? dragStart;

    // A click on a piece picks it up, except that the bay and the start go where the click is, and a
    // piece set on a floor (a deck, a ramp, a lift) stands on it: the floor is picked by its own tool.
    private static bool Picks(EditorTool tool, PieceKind hit)
    {
        if (tool == EditorTool.Select) return true;
        if (tool is EditorTool.Bay or EditorTool.Start) return false;
        bool floor = hit is PieceKind.Deck or PieceKind.Ramp or PieceKind.Lift;
        return !floor || KindOf(tool) == hit;
    }

    public void DragTo(Vector2 at)
    {
        if (!dragging || editing.Selected is not { } s || !editing.Draft.Has(s)) return;
        var moved = (dragStart ?? editing.Draft).Move(s, at + dragOffset);
        if (CourseDraft.Snap(moved.CentreOf(s)) == CourseDraft.Snap(editing.Draft.CentreOf(s))) return;
        // one drag is one step to undo
        if (ReferenceEquals(editing.Draft, dragStart)) editing.Apply(moved); else editing.Amend(moved);
    }

    public void Release() { dragging = false; dragStart = null; }

    public void TurnSelected(float degrees)
    {
        if (editing.Selected is not { } s || !editing.Draft.Has(s)) return;
        if (!CourseDraft.Turns(s.Kind))
        {
            if (s.Kind == PieceKind.SlidingBarrier) Say("A SLIDING BARRIER ALWAYS SLIDES ACROSS THE LOT, ON ITS TRACK");
            return;
        }
        editing.Apply(editing.Draft.Turn(s, degrees));
    }

    public void DeleteSelected()
    {
        if (editing.Selected is not { } s || !editing.Draft.Has(s)) return;
        editing.Apply(editing.Draft.Delete(s));
        editing.Selected = null;
    }

    public void Undo() { editing.Undo(); Say(""); }
    public void Redo() { editing.Redo(); Say(""); }
    public void TurnView(float degrees) => editing.Orbit(degrees, 0);
    public void TiltView(float degrees) => editing.Orbit(0, degrees);

    /// <summary>DAY / NIGHT: the course is laid in the other set; the editor is built again in it.</summary>
    public void ToggleNight() => editing.SetNight(!editing.Draft.Night);

    /// <summary>SAVE: the course is kept in the courses folder, problems and all, once it has a bay and a start.</summary>
    public bool Save()
    {
        if (editing.Draft.ToLevel() is not { } level) { Say("PLACE THE BAY AND THE START FIRST"); return false; }
        if (!CourseFile.Save(editing.Name, level)) { Say("THE COURSE COULD NOT BE SAVED"); return false; }
        editing.Saved = editing.Draft;
        Say("SAVED");
        return true;
    }

    /// <summary>TEST DRIVE: the course as it stands, at once; Escape comes back here.</summary>
    public void TestDrive()
    {
        var problems = editing.Draft.Problems();
        if (problems.Count > 0 || editing.Draft.ToLevel() is not { } level) { Say("MEND THE PROBLEMS FIRST"); return; }
        Release();
        CoursePlay.Current = new CoursePlay(editing.Name, level) { FromEditor = true };
        SceneLoader.Load(GameScenes.CourseDrive);
    }

    /// <summary>PROVE: the autopilot drives the course as it stands; a finish sets its star limits.</summary>
    public void Prove()
    {
        if (editing.Draft.Problems().Count > 0 || editing.Draft.ToLevel() is not { } level) { Say("MEND THE PROBLEMS FIRST"); return; }
        Release();
        CoursePlay.Current = new CoursePlay(editing.Name, level) { FromEditor = true, Proving = true };
        SceneLoader.Load(GameScenes.CourseDrive);
    }

    /// <summary>EXPORT: opens the field for where the copy goes; only a proven course is shared.</summary>
    public void AskExport()
    {
        if (!editing.Draft.Proven) { Say("PROVE THE COURSE FIRST: ONLY A PROVEN COURSE IS EXPORTED"); return; }
        exportCard.SetActive(true);
    }

    /// <summary>Writes the proven course where the player said, whole or not at all.</summary>
    public bool Export(string path)
    {
        exportCard.SetActive(false);
        if (!editing.Draft.Proven || editing.Draft.ToLevel() is not { } level) { Say("PROVE THE COURSE FIRST: ONLY A PROVEN COURSE IS EXPORTED"); return false; }
        path = path.Trim();
        if (path.Length == 0) { Say("SAY WHERE THE COPY GOES"); return false; }
        if (Directory.Exists(path)) path = Path.Combine(path, editing.Name + CourseFile.Extension);
        try
        {
            Platform.Storage.AtomicFile.Write(path, CourseFile.Encode(level));
            Say("EXPORTED TO " + path.ToUpperInvariant());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Say("THE COPY COULD NOT BE WRITTEN: " + e.Message.ToUpperInvariant());
            return false;
        }
    }

    private bool warnedUnsaved;

    /// <summary>BACK: to MY COURSES. With changes not saved it asks first: a second BACK lets them go.</summary>
    public void Back()
    {
        if (editing.Unsaved && editing.Draft.PieceCount > 0 && !warnedUnsaved)
        {
            warnedUnsaved = true;
            Say("NOT SAVED: SAVE, OR PRESS BACK AGAIN TO LEAVE WITHOUT IT");
            return;
        }
        CourseEditing.Current = null;
        Shell.GameState.Current.ReturnToCourses = true;
        SceneLoader.Load(GameScenes.MainMenu);
    }

    private void Say(string text) => status.Text = text;

    private static PieceKind KindOf(EditorTool tool) => tool switch
    {
        EditorTool.Wall => PieceKind.Wall,
        EditorTool.Cone => PieceKind.Cone,
        EditorTool.ParkedCar => PieceKind.ParkedCar,
        EditorTool.SlidingBarrier => PieceKind.SlidingBarrier,
        EditorTool.Gate => PieceKind.Gate,
        EditorTool.Ramp => PieceKind.Ramp,
        EditorTool.Deck => PieceKind.Deck,
        EditorTool.Lift => PieceKind.Lift,
        EditorTool.Bay => PieceKind.Bay,
        _ => PieceKind.Start,
    };

    /// <summary>The tools in the order of their buttons and of the digit keys (1 to 9, then 0); the lift's key is L.</summary>
    public static readonly EditorTool[] ToolOrder = Enum.GetValues<EditorTool>();

    // ---- input ------------------------------------------------------------------------------------

    private void Pointer(InputState input)
    {
        if (input.PointerPressed)
        {
            // a press on a button is the button's, and ends any drag
            if (UiSystem.Of(Platform.Engine.Current)?.PressTargetAt(input.PointerPosition) is not null) Release();
            else if (Ground(input) is { } at) PressAt(at);
        }
        else if (dragging && input.PointerDown && Ground(input) is { } to) DragTo(to);
        if (input.PointerReleased || !input.PointerDown) Release();
        if (input.WheelDelta != 0) editing.Zoom(-input.WheelDelta * 4f);
        // the other button dragged orbits the view: across turns it, up and down tilts it
        if (input.SecondaryPointerDown && orbitFrom is { } from)
        {
            var by = input.PointerPosition - from;
            editing.Orbit(-by.X * 0.3f, by.Y * 0.2f);
        }
        orbitFrom = input.SecondaryPointerDown ? input.PointerPosition : null;
    }

    private Vector2? orbitFrom;

    private void Keys(InputState input)
    {
        bool ctrl = input.IsDown(Key.LeftControl) || input.IsDown(Key.RightControl);
        if (ctrl && input.WasPressed(Key.Z)) { if (input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift)) Redo(); else Undo(); return; }
        if (ctrl && input.WasPressed(Key.Y)) { Redo(); return; }
        if (ctrl && input.WasPressed(Key.S)) { Save(); return; }
        if (input.WasPressed(Key.Q) || input.WasPressed(PadButton.LeftShoulder)) TurnSelected(-CourseDraft.TurnStep);
        if (input.WasPressed(Key.E) || input.WasPressed(PadButton.RightShoulder)) TurnSelected(CourseDraft.TurnStep);
        if (input.WasPressed(Key.Delete) || input.WasPressed(Key.Backspace) || input.WasPressed(PadButton.West)) DeleteSelected();
        // the pad: the d-pad moves, south places, north walks the pieces, select undoes, start test-drives, east goes back
        if (input.WasPressed(PadButton.Select)) Undo();
        if (input.WasPressed(PadButton.Start)) { TestDrive(); return; }
        if (input.WasPressed(PadButton.East)) { Back(); return; }
        if (input.WasPressed(Key.Home)) TurnView(-15f);
        if (input.WasPressed(Key.End)) TurnView(15f);
        if (input.WasPressed(Key.PageUp)) TiltView(10f);
        if (input.WasPressed(Key.PageDown)) TiltView(-10f);
        // the pad's right stick orbits and its triggers come nearer or go back, at a pace that does not hang on the frame rate
        float dt = Platform.Timing.Time.UnscaledDeltaTime;
        float stickX = input.Axis(PadAxis.RightX), stickY = input.Axis(PadAxis.RightY);
        if (MathF.Abs(stickX) > 0.2f || MathF.Abs(stickY) > 0.2f) editing.Orbit(-stickX * 90f * dt, -stickY * 60f * dt);
        float zoomBy = input.Axis(PadAxis.LeftTrigger) - input.Axis(PadAxis.RightTrigger);
        if (MathF.Abs(zoomBy) > 0.1f) editing.Zoom(zoomBy * 30f * dt);
        if (input.WasPressed(Key.N)) ToggleNight();
        for (int k = 0; k < ToolOrder.Length; k++)
            if (input.WasPressed(k < 9 ? Key.Digit1 + k : k == 9 ? Key.Digit0 : Key.L)) ChooseTool(ToolOrder[k]);
        var step = Vector2.Zero;
        if (input.WasPressed(Key.Left) || input.WasPressed(PadButton.DPadLeft)) step.X -= 1;
        if (input.WasPressed(Key.Right) || input.WasPressed(PadButton.DPadRight)) step.X += 1;
        if (input.WasPressed(Key.Up) || input.WasPressed(PadButton.DPadUp)) step.Y -= 1;
        if (input.WasPressed(Key.Down) || input.WasPressed(PadButton.DPadDown)) step.Y += 1;
        if (step != Vector2.Zero)
        {
            // the arrows go the way the view looks
            var turned = Vector2.Transform(step * CourseDraft.Grid, Matrix3x2.CreateRotation(-editing.ViewYaw * MathF.PI / 180f));
            if (editing.Selected is { } s && editing.Draft.Has(s)) editing.Apply(editing.Draft.Move(s, editing.Draft.CentreOf(s) + turned));
            else editing.Cursor = CourseDraft.Snap(editing.Cursor + turned);
        }
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(PadButton.South))
        {
            editing.Selected = null;
            PressAt(editing.Cursor);
            Release();
        }
        if (input.WasPressed(Key.Tab) || input.WasPressed(PadButton.North)) Cycle();
        // the pad's shoulders choose the piece while nothing is chosen to turn
        if (editing.Selected is null && input.WasPressed(PadButton.RightShoulder)) ChooseTool(ToolOrder[(Array.IndexOf(ToolOrder, editing.Tool) + 1) % ToolOrder.Length]);
    }

    // Tab walks through the pieces, so every piece can be chosen without the mouse.
    private void Cycle()
    {
        var d = editing.Draft;
        var all = d.Pieces();
        if (all.Count == 0) return;
        int at = editing.Selected is { } s ? all.IndexOf(s) : -1;
        editing.Selected = all[(at + 1) % all.Count];
        editing.Cursor = d.CentreOf(editing.Selected.Value);
    }

    // ---- the view ---------------------------------------------------------------------------------

    private void PlaceView()
    {
        float yaw = editing.ViewYaw * MathF.PI / 180f, pitch = editing.ViewPitch * MathF.PI / 180f;
        var back = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        view.Transform.Position = back * editing.ViewDistance;
        // straight down, "up" on the screen stays the way the view is turned
        view.Transform.LookAt(Vector3.Zero, editing.ViewPitch > 85f ? new Vector3(-MathF.Sin(yaw), 0, -MathF.Cos(yaw)) : Vector3.UnitY);
    }

    /// <summary>Where the pointer's ray meets the ground, or null when it looks above the horizon.</summary>
    private Vector2? Ground(InputState input)
    {
        var size = input.ScreenSize;
        if (size.X <= 0 || size.Y <= 0) return null;
        float x = input.PointerPosition.X / size.X * 2f - 1f, y = 1f - input.PointerPosition.Y / size.Y * 2f;
        float tanHalf = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        var dir = Vector3.Transform(Vector3.Normalize(new Vector3(x * tanHalf * size.X / size.Y, y * tanHalf, -1f)), view.Transform.Rotation);
        var from = view.Transform.Position;
        if (dir.Y > -1e-4f) return null;
        float t = -from.Y / dir.Y;
        var hit = from + dir * t;
        return new Vector2(hit.X, hit.Z);
    }

    /// <summary>Where a ground point shows on the screen, in pixels (tests and the window script aim with it).</summary>
    public Vector2 ScreenOf(Vector2 ground)
    {
        var size = GameInput.State.ScreenSize;
        view.WorldToViewport(new Vector3(ground.X, 0, ground.Y), size.X / size.Y, out var v);
        return v * size;
    }

    // The pieces are drawn anew after each edit: simple meshes from the set's kit, no physics.
    private void Show()
    {
        shown = editing.Draft;
        shownSelection = editing.Selected;
        var old = new List<GameObject>();
        foreach (var child in pieces.Transform.Children) old.Add(child.GameObject);
        foreach (var o in old) GameObject.Destroy(o);
        var d = editing.Draft;
        var kit = LevelKit.For(d.Night ? 2 : 1);
        var problemList = d.Problems();
        var faulty = problemList.Where(p => p.Piece is not null).Select(p => p.Piece!.Value).ToHashSet();
        var root = pieces.Transform;

        for (int i = 0; i < d.Walls.Length; i++)
        {
            var w = d.Walls[i];
            Vector2 a = Coordinates.Ground(w.From), b = Coordinates.Ground(w.To);
            var size = new Vector3(w.Thickness, w.Height, (b - a).Length() + w.Thickness);
            Piece("Wall", root, (a + b) / 2, w.Y + w.Height / 2, Coordinates.HeadingOf(b - a), kit.Box(size), [d.Night ? kit.Concrete : kit.Wall]);
            Mark(new(PieceKind.Wall, i), faulty, w.Y);
        }
        for (int i = 0; i < d.Cones.Length; i++)
        {
            var c = d.Cones[i];
            Piece("Cone", root, Coordinates.Ground(c.At), c.Y, 0, kit.ConeMesh, [kit.Cone, kit.ConeBase], kit.ConeSlots);
            Mark(new(PieceKind.Cone, i), faulty, c.Y);
        }
        for (int i = 0; i < d.ParkedCars.Length; i++)
        {
            var p = d.ParkedCars[i];
            var car = CarFactory.BuildParked(p.Car, p.Colour, root);
            car.Transform.LocalPosition = Coordinates.Ground(p.At, p.Y);
            car.Transform.LocalRotation = Coordinates.Yaw(p.Heading);
            car.GetComponent<MeshRenderer>()!.IsStatic = false;
            Mark(new(PieceKind.ParkedCar, i), faulty, p.Y);
        }
        for (int i = 0; i < d.SlidingBarriers.Length; i++)
        {
            var m = d.SlidingBarriers[i];
            var at = Coordinates.Ground(m.At);
            Piece("SlidingBarrier", root, at, m.Y + LevelGeometry.BarrierHeight / 2, 0, kit.Box(new Vector3(m.Length, LevelGeometry.BarrierHeight, LevelGeometry.BarrierThickness)), [kit.Barrier]);
            // the stretch its behaviour slides it along, so the player sees what it sweeps
            float lo = MathF.Min(LevelGeometry.BarrierMinX, at.X) - m.Length / 2, hi = MathF.Max(LevelGeometry.BarrierMaxX, at.X) + m.Length / 2;
            Piece("BarrierTrack", root, new Vector2((lo + hi) / 2, at.Y), m.Y + 0.012f, 0, kit.Flat(hi - lo, 1.2f, 0), [TrackPaint]);
            Mark(new(PieceKind.SlidingBarrier, i), faulty, m.Y);
        }
        for (int i = 0; i < d.Gates.Length; i++)
        {
            var g = d.Gates[i];
            var pivot = Coordinates.Ground(g.Pivot);
            var post = new Vector3(0.3f, LevelGeometry.GateHeight + 0.2f, 0.3f);
            Piece("GatePost", root, pivot - g.Arm * 0.2f, g.Y + post.Y / 2, g.Heading, kit.Box(post), [kit.Post]);
            Piece("Gate", root, pivot + g.Arm * (g.Length / 2), g.Y + LevelGeometry.GateHeight, g.Heading, kit.Box(new Vector3(g.Length, 0.14f, 0.14f)), [kit.Barrier]);
            Mark(new(PieceKind.Gate, i), faulty, g.Y);
        }
        for (int i = 0; i < d.Ramps.Length; i++)
        {
            var (at, rot, size) = LevelBuilder.RampPose(d.Ramps[i]);
            var ramp = Piece("Ramp", root, new Vector2(at.X, at.Z), at.Y, 0, kit.Box(size), [kit.Concrete]);
            ramp.Transform.LocalRotation = rot;
            Mark(new(PieceKind.Ramp, i), faulty, d.Ramps[i].Rise.Low);
        }
        for (int i = 0; i < d.Decks.Length; i++)
        {
            var k = d.Decks[i];
            var sides = d.SizeOf(new(PieceKind.Deck, i));
            Piece("Deck", root, d.CentreOf(new(PieceKind.Deck, i)), (k.Top + k.Bottom) / 2, 0, kit.Box(new Vector3(sides.X, k.Top - k.Bottom, sides.Y)), [kit.Concrete]);
            Mark(new(PieceKind.Deck, i), faulty, k.Top);
        }
        for (int i = 0; i < d.Lifts.Length; i++)
        {
            var l = d.Lifts[i];
            var at = Coordinates.Ground(l.At);
            Piece("Lift", root, at, l.Bottom + 0.15f, 0, kit.Box(new Vector3(l.Width, 0.3f, l.Length)), [kit.Lift]);
            // where it carries the car to
            Piece("LiftTop", root, at, l.Top + 0.02f, 0, kit.Flat(l.Width, l.Length, 0), [LiftTopPaint]);
            Mark(new(PieceKind.Lift, i), faulty, l.Bottom + 0.3f);
        }
        if (d.Bay is { } bay)
        {
            Piece("Bay", root, Coordinates.Ground(bay.At), bay.Y + 0.02f, bay.Heading, kit.Flat(bay.Width, bay.Length, 0.015f), [kit.BayFloor]);
            Mark(new(PieceKind.Bay, 0), faulty, bay.Y);
        }
        if (d.Start is { } start)
        {
            // the start shows as the player's car in blue, over the arrows of the way it faces
            Piece("StartArrows", root, Coordinates.Ground(start.At), start.Y + 0.03f, start.Heading, kit.Strip(2.2f, 5.4f), [kit.MarkerArrows]);
            var car = CarFactory.BuildParked(0, "#2f7df6", root);
            car.Name = "Start";
            car.Transform.LocalPosition = Coordinates.Ground(start.At, start.Y);
            car.Transform.LocalRotation = Coordinates.Yaw(start.Heading);
            car.GetComponent<MeshRenderer>()!.IsStatic = false;
            Mark(new(PieceKind.Start, 0), faulty, start.Y);
        }
        Piece("Cursor", root, editing.Cursor, d.FloorAt(editing.Cursor) + 0.01f, 0, kit.Flat(0.8f, 0.8f, 0.01f), [CursorPaint]);

        problems.Text = problemList.Count == 0
            ? "NO PROBLEMS: READY TO DRIVE"
            : string.Join("\n", problemList.Take(8).Select(p => "- " + p.Text)) + (problemList.Count > 8 ? $"\n... and {problemList.Count - 8} more" : "");
        problems.Color = problemList.Count == 0 ? Ui.GameUi.CashGreen : Ui.GameUi.TextLight;
        title.Text = editing.Name.ToUpperInvariant() + (editing.Unsaved ? " *" : "") + $"   {d.PieceCount} PIECES";
        proof.Text = d.Proven ? $"PROVEN: 3 STARS UNDER {d.StarTimes[0]:0} S, 2 UNDER {d.StarTimes[1]:0} S" : "NOT PROVEN YET";
        if (setButton is not null) setButton.Text = d.Night ? "N: NIGHT SET" : "N: DAY SET";
        if (editing.Message.Length > 0) { Say(editing.Message); editing.Message = ""; }
    }

    /// <summary>The label of the button that switches the set.</summary>
    public UiText? setButton;

    // The chosen piece wears a yellow mark, a piece at fault a red one, on the floor it stands on.
    private void Mark(PieceRef piece, HashSet<PieceRef> faulty, float floorY)
    {
        bool chosen = editing.Selected == piece;
        if (!chosen && !faulty.Contains(piece)) return;
        var d = editing.Draft;
        var size = d.SizeOf(piece) + new Vector2(0.6f);
        Piece(chosen ? "Chosen" : "Problem", pieces.Transform, d.CentreOf(piece), floorY + 0.005f, d.HeadingOf(piece), LevelKit.For(1).Flat(size.X, size.Y, 0.005f), [chosen ? Chosen : Faulty]);
    }

    private static GameObject Piece(string name, Transform parent, Vector2 at, float y, float heading, Mesh mesh, Material[] mats, (int, int)[]? slots = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at.X, y, at.Y);
        if (heading != 0) go.Transform.LocalRotation = Coordinates.Yaw(heading);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SubMeshes = slots; r.SharedMaterials = mats; r.CastsShadow = name is "Wall" or "Cone"; });
        return go;
    }
}
