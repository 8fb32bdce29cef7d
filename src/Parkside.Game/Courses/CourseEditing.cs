using System.Numerics;
using Parkside.Game.Shell;

namespace Parkside.Game.Courses;

/// <summary>The tool the editor's next click on the lot uses.</summary>
public enum EditorTool { Select, Wall, Cone, ParkedCar, Bay, Start, SlidingBarrier, Gate, Ramp, Deck, Lift }

/// <summary>
/// One editing of a course, kept across scenes: TEST DRIVE leaves the editor and Escape comes back to
/// it exactly as it was (the draft, the undo and redo lists, the tool, the chosen piece, the view).
/// </summary>
public sealed class CourseEditing
{
    public static CourseEditing? Current { get => GameState.Current.CourseEditing; set => GameState.Current.CourseEditing = value; }

    /// <summary>The most edits undo goes back through; older ones are let go.</summary>
    public const int UndoDepth = 500;

    public CourseEditing(string name, CourseDraft draft) { Name = name; Draft = draft; }

    public string Name { get; }
    public CourseDraft Draft { get; private set; }
    public EditorTool Tool = EditorTool.Wall;
    public PieceRef? Selected;
    /// <summary>Where the keyboard places the next piece, on the grid.</summary>
    public Vector2 Cursor;
    /// <summary>The view's turn about the lot, in degrees.</summary>
    public float ViewYaw;
    /// <summary>How steeply the view looks down on the lot, in degrees above the ground: from a low look across it to straight down.</summary>
    public float ViewPitch = DefaultPitch;
    /// <summary>The view's distance from the lot's middle, in metres.</summary>
    public float ViewDistance = 50f;
    public const float DefaultPitch = 62f, MinPitch = 25f, MaxPitch = 89f, MinDistance = 20f, MaxDistance = 90f;

    /// <summary>Orbits the view about the lot's middle: turned by <paramref name="yaw"/>, tilted by <paramref name="pitch"/>, kept between a low look and straight down.</summary>
    public void Orbit(float yaw, float pitch)
    {
        ViewYaw = (ViewYaw + yaw) % 360f;
        ViewPitch = Math.Clamp(ViewPitch + pitch, MinPitch, MaxPitch);
    }

    public void Zoom(float by) => ViewDistance = Math.Clamp(ViewDistance + by, MinDistance, MaxDistance);
    /// <summary>The draft as last saved; the editor says when there are changes not saved.</summary>
    public CourseDraft? Saved;

    private readonly LinkedList<CourseDraft> undo = new();
    private readonly Stack<CourseDraft> redo = new();

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;
    public bool Unsaved => !ReferenceEquals(Saved, Draft);

    /// <summary>An edit: the draft before it goes on the undo list, and what was undone is gone.</summary>
    public void Apply(CourseDraft next)
    {
        if (ReferenceEquals(next, Draft)) return;
        // A proof holds for the course as it was driven: any change asks for a new one.
        if (next.Proven) next = next with { StarTimes = [] };
        // A route a file brought was drawn round the pieces as they stood; the autopilot plans its own way round the new ones.
        if (next.Basis is { Route.Length: > 0 } basis) next = next with { Basis = basis with { Route = [] } };
        Push(next);
    }

    /// <summary>
    /// The day or the night set, as an edit undo takes back. It keeps the proof: the set changes the light
    /// and the surroundings, not one piece the car meets.
    /// </summary>
    public void SetNight(bool night)
    {
        if (Draft.Night != night) Push(Draft with { Night = night });
    }

    /// <summary>The autopilot finished the course: its star limits, as an edit of their own (undo takes the proof back).</summary>
    public void Prove(float[] limits) => Push(Draft with { StarTimes = [.. limits] });

    /// <summary>What the editor says when it opens again (how a PROVE ended).</summary>
    public string Message = "";

    private void Push(CourseDraft next)
    {
        undo.AddLast(Draft);
        if (undo.Count > UndoDepth) undo.RemoveFirst();
        redo.Clear();
        Draft = next;
    }

    /// <summary>Changes the draft without a new undo step: the moves of one drag undo together.</summary>
    public void Amend(CourseDraft next) => Draft = next.Proven ? next with { StarTimes = [] } : next;

    public void Undo()
    {
        if (undo.Last is not { } last) return;
        undo.RemoveLast();
        redo.Push(Draft);
        Draft = last.Value;
        KeepSelection();
    }

    public void Redo()
    {
        if (!redo.TryPop(out var next)) return;
        undo.AddLast(Draft);
        Draft = next;
        KeepSelection();
    }

    private void KeepSelection()
    {
        if (Selected is { } s && !Draft.Has(s)) Selected = null;
    }
}
