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
/// the chosen piece, or the cursor where Enter places the next one; Ctrl+Z and Ctrl+Y undo and redo;
/// Home and End turn the view. The list of problems follows every edit.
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
        if (draft.PieceAt(at) is { } hit && editing.Tool is EditorTool.Select or EditorTool.Wall or EditorTool.Cone or EditorTool.ParkedCar)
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
        if (editing.Selected is { } s && editing.Draft.Has(s)) editing.Apply(editing.Draft.Turn(s, degrees));
    }

    public void DeleteSelected()
    {
        if (editing.Selected is not { } s || !editing.Draft.Has(s)) return;
        editing.Apply(editing.Draft.Delete(s));
        editing.Selected = null;
    }

    public void Undo() { editing.Undo(); Say(""); }
    public void Redo() { editing.Redo(); Say(""); }
    public void TurnView(float degrees) => editing.ViewYaw = (editing.ViewYaw + degrees) % 360f;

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
        EditorTool.Bay => PieceKind.Bay,
        _ => PieceKind.Start,
    };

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
        if (input.WheelDelta != 0) zoom = Math.Clamp(zoom - input.WheelDelta * 4f, 25f, 90f);
    }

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
        for (int k = 0; k < 6; k++) if (input.WasPressed(Key.Digit1 + k)) ChooseTool((EditorTool)k);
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
        if (editing.Selected is null && input.WasPressed(PadButton.RightShoulder)) ChooseTool((EditorTool)(((int)editing.Tool + 1) % 6));
    }

    // Tab walks through the pieces, so every piece can be chosen without the mouse.
    private void Cycle()
    {
        var d = editing.Draft;
        var all = new List<PieceRef>();
        for (int i = 0; i < d.Walls.Length; i++) all.Add(new(PieceKind.Wall, i));
        for (int i = 0; i < d.Cones.Length; i++) all.Add(new(PieceKind.Cone, i));
        for (int i = 0; i < d.ParkedCars.Length; i++) all.Add(new(PieceKind.ParkedCar, i));
        if (d.Bay is not null) all.Add(new(PieceKind.Bay, 0));
        if (d.Start is not null) all.Add(new(PieceKind.Start, 0));
        if (all.Count == 0) return;
        int at = editing.Selected is { } s ? all.IndexOf(s) : -1;
        editing.Selected = all[(at + 1) % all.Count];
        editing.Cursor = d.CentreOf(editing.Selected.Value);
    }

    // ---- the view ---------------------------------------------------------------------------------

    private float zoom = 50f;
    private const float Pitch = 62f;

    private void PlaceView()
    {
        float yaw = editing.ViewYaw * MathF.PI / 180f, pitch = Pitch * MathF.PI / 180f;
        var back = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        view.Transform.Position = back * zoom;
        view.Transform.LookAt(Vector3.Zero);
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

    // The pieces are drawn anew after each edit: simple meshes from the day kit, no physics.
    private void Show()
    {
        shown = editing.Draft;
        shownSelection = editing.Selected;
        var old = new List<GameObject>();
        foreach (var child in pieces.Transform.Children) old.Add(child.GameObject);
        foreach (var o in old) GameObject.Destroy(o);
        var kit = LevelKit.For(1);
        var d = editing.Draft;
        var problemList = d.Problems();
        var faulty = problemList.Where(p => p.Piece is not null).Select(p => p.Piece!.Value).ToHashSet();
        var root = pieces.Transform;

        for (int i = 0; i < d.Walls.Length; i++)
        {
            var w = d.Walls[i];
            Vector2 a = Coordinates.Ground(w.From), b = Coordinates.Ground(w.To);
            var size = new Vector3(w.Thickness, w.Height, (b - a).Length() + w.Thickness);
            Piece("Wall", root, (a + b) / 2, w.Height / 2, Coordinates.HeadingOf(b - a), kit.Box(size), [kit.Wall]);
            Mark(new(PieceKind.Wall, i), faulty, (a + b) / 2, Coordinates.HeadingOf(b - a), w.Thickness + 0.6f, size.Z + 0.6f);
        }
        for (int i = 0; i < d.Cones.Length; i++)
        {
            var at = Coordinates.Ground(d.Cones[i].At);
            Piece("Cone", root, at, 0, 0, kit.ConeMesh, [kit.Cone, kit.ConeBase], kit.ConeSlots);
            Mark(new(PieceKind.Cone, i), faulty, at, 0, 1f, 1f);
        }
        for (int i = 0; i < d.ParkedCars.Length; i++)
        {
            var p = d.ParkedCars[i];
            var car = CarFactory.BuildParked(p.Car, p.Colour, root);
            car.Transform.LocalPosition = Coordinates.Ground(p.At, 0);
            car.Transform.LocalRotation = Coordinates.Yaw(p.Heading);
            car.GetComponent<MeshRenderer>()!.IsStatic = false;
            Mark(new(PieceKind.ParkedCar, i), faulty, Coordinates.Ground(p.At), p.Heading, 2.6f, 5.2f);
        }
        if (d.Bay is { } bay)
        {
            Piece("Bay", root, Coordinates.Ground(bay.At), 0.02f, bay.Heading, kit.Flat(bay.Width, bay.Length, 0.015f), [kit.BayFloor]);
            Mark(new(PieceKind.Bay, 0), faulty, Coordinates.Ground(bay.At), bay.Heading, bay.Width + 0.6f, bay.Length + 0.6f);
        }
        if (d.Start is { } start)
        {
            // the start shows as the player's car in blue, over the arrows of the way it faces
            Piece("StartArrows", root, Coordinates.Ground(start.At), 0.03f, start.Heading, kit.Strip(2.2f, 5.4f), [kit.MarkerArrows]);
            var car = CarFactory.BuildParked(0, "#2f7df6", root);
            car.Name = "Start";
            car.Transform.LocalPosition = Coordinates.Ground(start.At, 0);
            car.Transform.LocalRotation = Coordinates.Yaw(start.Heading);
            car.GetComponent<MeshRenderer>()!.IsStatic = false;
            Mark(new(PieceKind.Start, 0), faulty, Coordinates.Ground(start.At), start.Heading, 2.4f, 5f);
        }
        Piece("Cursor", root, editing.Cursor, 0.01f, 0, kit.Flat(0.8f, 0.8f, 0.01f), [CursorPaint]);

        problems.Text = problemList.Count == 0
            ? "NO PROBLEMS: READY TO DRIVE"
            : string.Join("\n", problemList.Take(8).Select(p => "- " + p.Text)) + (problemList.Count > 8 ? $"\n... and {problemList.Count - 8} more" : "");
        problems.Color = problemList.Count == 0 ? Ui.GameUi.CashGreen : Ui.GameUi.TextLight;
        title.Text = editing.Name.ToUpperInvariant() + (editing.Unsaved ? " *" : "") + $"   {d.PieceCount} PIECES";
        proof.Text = d.Proven ? $"PROVEN: 3 STARS UNDER {d.StarTimes[0]:0} S, 2 UNDER {d.StarTimes[1]:0} S" : "NOT PROVEN YET";
        if (editing.Message.Length > 0) { Say(editing.Message); editing.Message = ""; }
    }

    private void Mark(PieceRef piece, HashSet<PieceRef> faulty, Vector2 at, float heading, float width, float length)
    {
        bool chosen = editing.Selected == piece;
        if (!chosen && !faulty.Contains(piece)) return;
        Piece(chosen ? "Chosen" : "Problem", pieces.Transform, at, 0.005f, heading, LevelKit.For(1).Flat(width, length, 0.005f), [chosen ? Chosen : Faulty]);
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
