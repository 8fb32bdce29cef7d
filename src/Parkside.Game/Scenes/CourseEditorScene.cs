/*
 * Puts together the course editor's screen: the lot with its grid, a camera, the tool column, the
 * top bar, the problems panel and a hidden export card. Build takes the editing session from
 * CourseEditing.Current, or starts one there, and builds the surroundings for that draft's day or
 * night set. The labels, the camera and the holder for the pieces are made first and handed to a
 * CourseEditor component, and then the buttons are made, because their handlers call that
 * component. Choosing the session's tool comes last, once the tool buttons are registered.
 * BuildLot and the two Flat helpers keep no state; the two line materials are shared between
 * builds.
 */
using System.Numerics;
using Parkside.Game.Courses;
using Parkside.Game.Level.Build;
using Parkside.Game.Level.Content;
using Parkside.Game.Ui;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Scenes;

/// <summary>
/// "CourseEditor": the lot in the course's set (the day car park or the night one) seen from above, the
/// tools down the left (the pieces in two columns, turn, delete, the set), undo, redo, SAVE, TEST DRIVE
/// and BACK along the top, the view's buttons at the bottom left and the list of problems on the right.
/// It edits <see cref="CourseEditing.Current"/>, or a new course when there is none.
/// </summary>
public static class CourseEditorScene
{
    public const string Name = "CourseEditor";

    /// <summary>
    /// The emission gives the edge light of its own, so it does not depend on the set's lighting to
    /// be seen.
    /// </summary>
    private static readonly Material LotLine = new("editor lot line") { Color = new Rgba(1f, 1f, 1f), Emission = new Rgba(0.5f, 0.5f, 0.5f) };
    /// <summary>
    /// An alpha of 0.18 keeps the grid faint enough to see the ground and the bays through it.
    /// </summary>
    private static readonly Material GridLine = new("editor grid line") { Color = new Rgba(1f, 1f, 1f, 0.18f) };

    public static void Build(Platform.Scene.Scene scene)
    {
        // A new session is stored in Current as well as used here, so building the scene again
        // goes on with the same draft and tool instead of an empty course.
        var editing = CourseEditing.Current ??= new CourseEditing(CourseLibrary.FreeName("My course"), new CourseDraft());
        bool night = editing.Draft.Night;
        // The sets are those of the two stages, 1 for day and 2 for night. The surroundings and
        // the camera's background must get the same number.
        int set = night ? 2 : 1;
        StageSurroundings.Build(set);
        BuildLot();

        // The camera gets no position here. It is passed to the CourseEditor on the same object as
        // its view.
        var cam = new GameObject("EditorCamera");
        var camera = cam.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.Far = 400f; c.Background = StageSurroundings.Background(set); });
        // An empty parent, handed to the editor as the place for the course's pieces, apart from
        // the lot and the surroundings.
        var pieces = new GameObject("Pieces");

        var canvas = GameUi.Canvas("EditorCanvas");
        var ct = canvas.Transform;
        // Offsets count from the named edge, x to the right and y downwards, so things hung from
        // the bottom or the right have negative ones.
        var top = Flat(GameUi.Panel("TopBar", ct, UiRect.Top, new Vector2(0, 12), new Vector2(1240, 68), GameUi.PanelDarker.WithAlpha(0.85f), 18));
        var title = GameUi.Label("EditorTitle", top.Transform, "", UiRect.Left, new Vector2(20, 0), new Vector2(430, 50), GameUi.LabelSize, GameUi.TextLight, TextAlignment.Left);
        // The height of 516 comes from the column's contents: the last button starts at 458 and is
        // 46 high, ending at 504, which leaves the same 12 below it as above the first. Another
        // row needs a taller panel.
        var side = Flat(GameUi.Panel("Tools", ct, UiRect.Left, new Vector2(12, 16), new Vector2(230, 516), GameUi.PanelDarker.WithAlpha(0.85f), 18));
        var right = Flat(GameUi.Panel("ProblemPanel", ct, UiRect.Right, new Vector2(-12, 40), new Vector2(330, 520), GameUi.PanelDarker.WithAlpha(0.85f), 18));
        GameUi.Label("ProblemTitle", right.Transform, "PROBLEMS", UiRect.Top, new Vector2(0, 10), new Vector2(300, 34), GameUi.LabelSize, GameUi.Accent);
        // The list takes 50 to 370 of the panel's 520. The proof line below it covers 406 to 446
        // and the two buttons start at 456, so a taller list would run into them.
        var problemBox = GameUi.Node("ProblemBox", right.Transform, UiRect.Top, new Vector2(0, 50), new Vector2(300, 320));
        var proof = GameUi.Label("ProofText", right.Transform, "", UiRect.Bottom, new Vector2(0, -74), new Vector2(310, 40), GameUi.SmallSize - 4, GameUi.StarYellow);
        var problems = GameUi.FillLabel("Problems", problemBox.Transform, "", GameUi.SmallSize - 2, GameUi.TextLight, TextAlignment.TopLeft);
        var status = GameUi.Label("EditorStatus", ct, "", UiRect.Bottom, new Vector2(0, -20), new Vector2(800, 40), GameUi.LabelSize, GameUi.TextLight, outline: true);
        // Centred in the gap between the tool column and the problems panel, clear of both.
        var help = GameUi.Label("EditorHelp", ct, "CLICK: PLACE OR PICK   DRAG: MOVE   Q/E: TURN   DEL: DELETE   CTRL+Z/Y: UNDO/REDO   RIGHT DRAG, HOME/END, PG UP/DN: VIEW",
            UiRect.Bottom, new Vector2(-50, -60), new Vector2(680, 30), GameUi.SmallSize - 5, GameUi.TextLight, outline: true);
        // The help line lies over the lot, so it must let the pointer through or clicks on the
        // ground beneath it would be lost.
        help.RaycastTarget = false;

        // The outer card is what gets shown and hidden; the box that comes back through the out
        // parameter is the parent for its contents.
        var exportCard = GameUi.ModalCard("ExportCard", ct, new Vector2(640, 240), out var exportBox);
        GameUi.Label("ExportTitle", exportBox.Transform, "EXPORT A COPY TO (A FILE OR A FOLDER):", UiRect.Top, new Vector2(0, 20), new Vector2(600, 36), GameUi.SmallSize + 1, GameUi.TextDark);
        var pathField = UiBuild.InputField(exportBox.GetComponent<UiRect>()!, "ExportPath", "/home/you/my-course.json");
        pathField.GameObject.GetComponent<UiRect>()!.At(UiRect.Top, new Vector2(0, 70), new Vector2(580, 56));
        exportCard.SetActive(false);
        // Added after the labels and the card it is given, and before the buttons that call it.
        // Its toolButtons and setButton are still unfilled at this point, so code that runs as it
        // is created cannot count on them. builtNight records which set this scene was built with,
        // whatever the draft says later.
        var editor = cam.AddComponent<CourseEditor>(e => { e.editing = editing; e.view = camera; e.proof = proof; e.exportPath = pathField; e.exportCard = exportCard; e.problems = problems; e.status = status; e.title = title; e.pieces = pieces; e.builtNight = night; });

        // in the order of CourseEditor.ToolOrder, whose keys the labels give
        var tools = new (EditorTool Tool, string Name, string Text)[]
        {
            (EditorTool.Select, "ToolSelect", "1 PICK"), (EditorTool.Wall, "ToolWall", "2 WALL"), (EditorTool.Cone, "ToolCone", "3 CONE"),
            (EditorTool.ParkedCar, "ToolCar", "4 CAR"), (EditorTool.Bay, "ToolBay", "5 BAY"), (EditorTool.Start, "ToolStart", "6 START"),
            (EditorTool.SlidingBarrier, "ToolSlidingBarrier", "7 SLIDER"), (EditorTool.Gate, "ToolGate", "8 GATE"), (EditorTool.Ramp, "ToolRamp", "9 RAMP"),
            (EditorTool.Deck, "ToolDeck", "0 DECK"), (EditorTool.Lift, "ToolLift", "L LIFT"),
        };
        // Even entries go left and odd ones right, and the whole-number division gives the row:
        // entry 3 is in the right column at 12 + 1 * 54 = 66. The eleventh, entry 10, starts at
        // 282 and ends at 328, just above the turn buttons at 346, so a seventh row would overlap
        // them.
        for (int i = 0; i < tools.Length; i++)
        {
            // The variables are declared inside the loop so that each handler keeps its own tool.
            // A handler that used i would see its final value when clicked.
            var (tool, name, text) = tools[i];
            editor.toolButtons[tool] = Flat(GameUi.Button(name, side.Transform, text, () => editor.ChooseTool(tool), UiRect.Top, new Vector2(i % 2 == 0 ? -54 : 54, 12 + i / 2 * 54), new Vector2(100, 46), GameUi.Secondary, fontSize: GameUi.SmallSize - 3));
        }
        // Columns 100 wide centred at -54 and 54 leave a gap of 8 and span 208 together, the width
        // of the full-width buttons below.
        Flat(GameUi.Button("TurnLeft", side.Transform, "Q TURN", () => editor.TurnSelected(-CourseDraft.TurnStep), UiRect.Top, new Vector2(-54, 346), new Vector2(100, 46), GameUi.Secondary, fontSize: GameUi.SmallSize - 3));
        Flat(GameUi.Button("TurnRight", side.Transform, "TURN E", () => editor.TurnSelected(CourseDraft.TurnStep), UiRect.Top, new Vector2(54, 346), new Vector2(100, 46), GameUi.Secondary, fontSize: GameUi.SmallSize - 3));
        Flat(GameUi.Button("DeletePiece", side.Transform, "DELETE", editor.DeleteSelected, UiRect.Top, new Vector2(0, 400), new Vector2(208, 46), GameUi.Danger, fontSize: GameUi.SmallSize));
        // The caption and colour name the set in use now, not the one a press leads to.
        var setButton = Flat(GameUi.Button("EditorSet", side.Transform, night ? "N: NIGHT SET" : "N: DAY SET", editor.ToggleNight, UiRect.Top, new Vector2(0, 458), new Vector2(208, 46), night ? GameUi.AccentDark : GameUi.GoldAmber, fontSize: GameUi.SmallSize));
        // The editor gets the caption's text and not the button, so it can reword it.
        editor.setButton = setButton.GameObject.GetComponentInChildren<UiText>();

        var bar = top.Transform;
        // Laid out from the right edge with gaps of 12: BACK ends 134 from the edge, so TEST DRIVE
        // starts at 146. Widening one button means moving those to its left.
        Flat(GameUi.Button("EditorBack", bar, "BACK", editor.Back, UiRect.Right, new Vector2(-14, 0), new Vector2(120, 50), GameUi.Secondary, fontSize: GameUi.SmallSize + 1)).AsBack();
        Flat(GameUi.Button("EditorTestDrive", bar, "TEST DRIVE", editor.TestDrive, UiRect.Right, new Vector2(-146, 0), new Vector2(180, 50), GameUi.CashGreen, fontSize: GameUi.SmallSize + 1));
        Flat(GameUi.Button("EditorSave", bar, "SAVE", () => editor.Save(), UiRect.Right, new Vector2(-338, 0), new Vector2(120, 50), fontSize: GameUi.SmallSize + 1));
        Flat(GameUi.Button("EditorRedo", bar, "REDO", editor.Redo, UiRect.Right, new Vector2(-470, 0), new Vector2(110, 50), GameUi.Secondary, fontSize: GameUi.SmallSize + 1));
        Flat(GameUi.Button("EditorUndo", bar, "UNDO", editor.Undo, UiRect.Right, new Vector2(-592, 0), new Vector2(110, 50), GameUi.Secondary, fontSize: GameUi.SmallSize + 1));
        // the view's buttons under the tools: turn it about the lot, tilt it down or up
        var viewPad = Flat(GameUi.Panel("ViewPad", ct, UiRect.BottomLeft, new Vector2(12, -14), new Vector2(230, 62), GameUi.PanelDarker.WithAlpha(0.85f), 16));
        var pad = viewPad.Transform;
        // Each pair uses equal and opposite steps, 15 for turning and 10 for tilting.
        Flat(GameUi.Button("ViewLeft", pad, "<", () => editor.TurnView(-15f), UiRect.Left, new Vector2(8, 0), new Vector2(48, 46), GameUi.Secondary, fontSize: GameUi.SmallSize + 1));
        Flat(GameUi.Button("ViewRight", pad, ">", () => editor.TurnView(15f), UiRect.Left, new Vector2(62, 0), new Vector2(48, 46), GameUi.Secondary, fontSize: GameUi.SmallSize + 1));
        Flat(GameUi.Button("ViewDown", pad, "TILT-", () => editor.TiltView(-10f), UiRect.Left, new Vector2(116, 0), new Vector2(52, 46), GameUi.Secondary, fontSize: GameUi.SmallSize - 6));
        Flat(GameUi.Button("ViewUp", pad, "TILT+", () => editor.TiltView(10f), UiRect.Left, new Vector2(172, 0), new Vector2(52, 46), GameUi.Secondary, fontSize: GameUi.SmallSize - 6));
        Flat(GameUi.Button("EditorProve", right.Transform, "PROVE", editor.Prove, UiRect.BottomLeft, new Vector2(14, -14), new Vector2(145, 50), GameUi.Accent, fontSize: GameUi.SmallSize + 1));
        Flat(GameUi.Button("EditorExport", right.Transform, "EXPORT", editor.AskExport, UiRect.BottomRight, new Vector2(-14, -14), new Vector2(145, 50), GameUi.Secondary, fontSize: GameUi.SmallSize + 1));
        // The path is read when the button is pressed, so it is what the player typed and not the
        // sample text.
        GameUi.Button("ExportGo", exportBox.Transform, "EXPORT", () => editor.Export(pathField.Text), UiRect.Bottom, new Vector2(-100, -20), new Vector2(180, 56), GameUi.CashGreen);
        GameUi.Button("ExportCancel", exportBox.Transform, "CANCEL", () => exportCard.SetActive(false), UiRect.Bottom, new Vector2(100, -20), new Vector2(180, 56), GameUi.Secondary).AsBack();
        // Must stay last: it needs the filled toolButtons. Taking the tool from the session keeps
        // the choice when the scene is built again.
        editor.ChooseTool(editor.Editing.Tool);
    }

    // The editor's panels stand over the lot the whole time, so they and their buttons cast no shadows:
    // drawn by a software renderer, each shadow costs as much as the shape over it, and the editor's
    // frame is held to a driving frame's.
    private static UiButton Flat(UiButton b)
    {
        // The button must carry a UiImage on its own object. It is returned so the call can wrap a
        // creation and still be chained, as with AsBack.
        b.GameObject.GetComponent<UiImage>()!.DropShadow = false;
        return b;
    }

    /// <summary>
    /// The same for a panel, which GameUi returns as a plain object.
    /// </summary>
    private static GameObject Flat(GameObject panel)
    {
        panel.GetComponent<UiImage>()!.DropShadow = false;
        return panel;
    }

    // The lot's edge and a line every five metres, so the grid the pieces snap to can be read.
    private static void BuildLot()
    {
        const float half = LevelGeometry.CourseHalfSize;
        var edge = new MeshBuilder();
        for (int side = 0; side < 4; side++)
        {
            // Quarter turns about the centre make the four sides out of one strip.
            var m = Matrix4x4.CreateRotationY(side * MathF.PI / 2);
            // The strip is first moved out to z = half and then turned, so side 1 lands at x =
            // half. In the other order the four would lie on the same side. The extra 0.3 of
            // length, one strip's width, closes the corners, and the lift of 0.015 is half the
            // height, so it rests on the ground.
            edge.Append(MeshBuilder.BoxMesh("e", new Vector3(half * 2 + 0.3f, 0.03f, 0.3f)), Matrix4x4.CreateTranslation(0, 0.015f, half) * m);
        }
        var lot = new GameObject("LotEdge");
        lot.AddComponent<MeshRenderer>(r => { r.Mesh = edge.Build("lot edge"); r.SharedMaterials = [LotLine]; r.CastsShadow = false; r.IsStatic = true; });
        var grid = new MeshBuilder();
        // Starts one step in and stops before half, since the edge strips already mark the border.
        // With a half of 20 it would run from -15 to 15, seven lines each way.
        for (float t = -half + 5; t < half; t += 5)
        {
            // Centred at 0.008 and 0.01 thick, a line spans 0.003 to 0.013: just clear of the
            // ground, so they do not flicker together, and below the top of the edge at 0.03.
            grid.Append(MeshBuilder.BoxMesh("g", new Vector3(0.06f, 0.01f, half * 2)), Matrix4x4.CreateTranslation(t, 0.008f, 0));
            grid.Append(MeshBuilder.BoxMesh("g", new Vector3(half * 2, 0.01f, 0.06f)), Matrix4x4.CreateTranslation(0, 0.008f, t));
        }
        var lines = new GameObject("LotGrid");
        lines.AddComponent<MeshRenderer>(r => { r.Mesh = grid.Build("lot grid"); r.SharedMaterials = [GridLine]; r.CastsShadow = false; r.IsStatic = true; });
    }
}
