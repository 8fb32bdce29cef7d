using System.Numerics;
using Parkside.Platform.Input;
using Parkside.Platform.Scene;

namespace Parkside.Platform.UI;

/// <summary>
/// Menus without the mouse. Arrow keys, the d-pad or Tab move a visible focus between the buttons,
/// toggles, sliders and text fields the pointer could reach now (what a panel covers is out of reach);
/// Enter or the pad's south button presses the focused one; left and right move a focused slider.
/// Escape or the pad's east button presses the topmost reachable button marked <see cref="UiBackButton"/>;
/// when there is none, <see cref="BackUnhandled"/> is set for the frame, for the scene to decide.
/// Moving the mouse hides the focus again. While <see cref="DrivingHasKeys"/> is set the arrows, Enter
/// and the pad drive the car, and only Escape is read here.
/// </summary>
public sealed class UiNavigation : IEngineSystem
{
    private readonly Engine engine;
    private readonly UiSystem ui;
    private readonly List<UiInteractive> candidates = new();
    // The event system refills its own canvas list on every hit test, so the walk keeps a copy.
    private readonly List<UiCanvas> canvases = new();
    private Vector2 lastPointer;

    internal UiNavigation(Engine engine, UiSystem ui)
    {
        this.engine = engine;
        this.ui = ui;
    }

    public static UiNavigation? Of(Engine? engine) => engine?.FindSystem<UiNavigation>();

    /// <summary>Right after the event system has laid the canvases out.</summary>
    public int Order => -99;

    /// <summary>The widget the keyboard acts on; drawn with a ring while <see cref="ShowFocus"/>.</summary>
    public UiInteractive? Focused { get; private set; }

    /// <summary>The player is using the keyboard or a pad: the focus is drawn, and follows when a panel changes.</summary>
    public bool ShowFocus { get; private set; }

    /// <summary>Set by a level while the car is being driven: its keys and the pad's buttons are the car's.</summary>
    public bool DrivingHasKeys { get; set; }

    /// <summary>Set while a screen reads keys itself (a key being bound): nothing here acts, not even Escape.</summary>
    public bool Suspended { get; set; }

    /// <summary>Escape (or east) was pressed this frame and no back button took it.</summary>
    public bool BackUnhandled { get; private set; }

    /// <summary>Escape (or east) was pressed this frame and a back button took it.</summary>
    public bool BackTaken { get; private set; }

    public void BeforeFrame()
    {
        var input = engine.Input;
        BackUnhandled = BackTaken = false;
        if (Suspended) return;
        if (input.PointerPosition != lastPointer || input.PointerPressed) { ShowFocus = false; lastPointer = input.PointerPosition; }

        bool back = input.WasPressed(Key.Escape) || (!DrivingHasKeys && input.GamepadConnected && input.WasPressed(PadButton.East));
        if (back)
        {
            if (TopmostBack() is { } b) { b.Press(); BackTaken = true; }
            else BackUnhandled = true;
            return;
        }
        if (DrivingHasKeys || ui.Focused is not null) return; // a text field keeps its keys

        bool pad = input.GamepadConnected;
        bool shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        Vector2 dir = Vector2.Zero;
        if (input.WasPressed(Key.Left) || pad && input.WasPressed(PadButton.DPadLeft)) dir = new(-1, 0);
        else if (input.WasPressed(Key.Right) || pad && input.WasPressed(PadButton.DPadRight)) dir = new(1, 0);
        else if (input.WasPressed(Key.Up) || pad && input.WasPressed(PadButton.DPadUp)) dir = new(0, -1);
        else if (input.WasPressed(Key.Down) || pad && input.WasPressed(PadButton.DPadDown)) dir = new(0, 1);
        bool tab = input.WasPressed(Key.Tab);
        bool press = input.WasPressed(Key.Enter) || pad && input.WasPressed(PadButton.South);

        if (dir == Vector2.Zero && !tab && !press)
        {
            // A panel opened or closed under the focus: the focus moves to what can be reached now.
            if (ShowFocus && Focused is not null && !Reachable(Focused)) Focused = FirstCandidate();
            return;
        }

        bool wasShown = ShowFocus;
        ShowFocus = true;
        if (Focused is null || !Reachable(Focused) || !wasShown)
        {
            // The first key only shows where the focus is; it presses nothing by surprise.
            if (Focused is null || !Reachable(Focused)) Focused = FirstCandidate();
            if (Focused is UiInputField field) ui.SetFocus(field);
            return;
        }

        if (press) { Activate(Focused!); return; }
        if (dir.X != 0 && Focused is UiSlider slider)
        {
            float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f;
            slider.Value += dir.X * step;
            return;
        }
        var next = tab ? Step(shift ? -1 : 1) : Toward(dir);
        if (next is not null) MoveTo(next);
    }

    // A text field reached with the keys takes them at once, as a desktop form's does: the player types.
    private void MoveTo(UiInteractive next)
    {
        Focused = next;
        if (next is UiInputField field) ui.SetFocus(field);
    }

    /// <summary>
    /// A key ended the edit of a text field (the field has taken the key): the keyboard leaves the field and
    /// the focus goes where the key says: Enter and Tab to the next widget, Shift+Tab back, Up and Down
    /// to the one above or below; Escape stays on the field.
    /// </summary>
    internal void LeaveField(UiInputField field, Key key)
    {
        ui.SetFocus(null);
        Focused = field;
        ShowFocus = true;
        bool shift = engine.Input.IsDown(Key.LeftShift) || engine.Input.IsDown(Key.RightShift);
        var next = key switch
        {
            Key.Enter => Step(1),
            Key.Tab => Step(shift ? -1 : 1),
            Key.Up => Toward(new Vector2(0, -1)),
            Key.Down => Toward(new Vector2(0, 1)),
            _ => null,
        };
        if (next is not null && next != field) MoveTo(next);
    }

    /// <summary>Puts the focus on a widget (a panel's natural first choice) and shows it.</summary>
    public void Focus(UiInteractive? widget, bool show = true)
    {
        Focused = widget;
        if (show) ShowFocus = true;
    }

    private void Activate(UiInteractive w)
    {
        ScrollIntoView(w);
        switch (w)
        {
            case UiInputField field: ui.SetFocus(field); break;
            case UiButton button: button.Press(); break;
            default: w.HandleClick(new UiPointerEvent { Position = w.Rect.ScreenBounds.Centre, PressPosition = w.Rect.ScreenBounds.Centre, CanvasScale = 1f }); break;
        }
    }

    // ---- what can be reached ------------------------------------------------------------------

    private void Collect()
    {
        candidates.Clear();
        foreach (var c in CopyCanvases()) Collect(c.GameObject);
    }

    private void Collect(GameObject o)
    {
        if (!o.ActiveInHierarchy) return;
        foreach (var comp in o.Components)
            if (comp is UiInteractive { Enabled: true } w && Navigable(w) && Reachable(w)) { candidates.Add(w); break; }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject);
    }

    private static bool Navigable(UiInteractive w) => w is UiButton or UiToggle or UiSlider or UiInputField && w.IsInteractable;

    /// <summary>A press at the widget's visible middle would reach it; in a scrolled list, the list itself can be reached.</summary>
    public bool Reachable(UiInteractive w)
    {
        if (!w.IsActiveAndEnabled || !w.IsInteractable || w.GameObject.GetComponent<UiRect>() is not { } rect) return false;
        var b = rect.ScreenBounds;
        if (b.Width <= 0 || b.Height <= 0) return false;
        var scroll = w.GameObject.GetComponentInParent<UiScrollView>();
        if (scroll is not null && scroll.GameObject != w.GameObject)
        {
            var view = scroll.Rect.ScreenBounds;
            var seen = b.Intersect(view);
            if (seen.Width > b.Width * 0.5f && seen.Height > 0) return ui.PressTargetAt(seen.Centre) == w;
            var hit = ui.Raycast(view.Centre);
            return hit is not null && IsUnder(hit.Transform, scroll.Transform);
        }
        return ui.PressTargetAt(b.Centre) == w;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    private UiInteractive? FirstCandidate()
    {
        Collect();
        UiInteractive? best = null;
        foreach (var w in candidates)
            if (w.GameObject.GetComponent<UiDefaultFocus>() is not null) return w;
        foreach (var w in candidates)
            if (best is null || ReadingOrder(w, best) < 0) best = w;
        return best;
    }

    private static int ReadingOrder(UiInteractive a, UiInteractive b)
    {
        var pa = a.Rect.ScreenBounds.Centre; var pb = b.Rect.ScreenBounds.Centre;
        // Widgets whose middles lie within a few pixels of one line count as one row.
        if (MathF.Abs(pa.Y - pb.Y) > 8f) return pa.Y.CompareTo(pb.Y);
        return pa.X.CompareTo(pb.X);
    }

    private UiInteractive? Step(int by)
    {
        Collect();
        if (candidates.Count == 0) return null;
        candidates.Sort(ReadingOrder);
        int at = Focused is null ? -1 : candidates.IndexOf(Focused);
        int next = at < 0 ? 0 : ((at + by) % candidates.Count + candidates.Count) % candidates.Count;
        return candidates[next];
    }

    /// <summary>The nearest candidate that lies in the direction pressed, favouring those straight ahead.</summary>
    private UiInteractive? Toward(Vector2 dir)
    {
        Collect();
        var from = Focused!.Rect.ScreenBounds.Centre;
        UiInteractive? best = null;
        float bestScore = float.MaxValue;
        foreach (var w in candidates)
        {
            if (w == Focused) continue;
            var d = w.Rect.ScreenBounds.Centre - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = w; }
        }
        if (best is not null) ScrollIntoView(best);
        return best;
    }

    private static void ScrollIntoView(UiInteractive w)
    {
        var scroll = w.GameObject.GetComponentInParent<UiScrollView>();
        if (scroll is null || scroll.GameObject == w.GameObject) return;
        var view = scroll.Rect.Bounds;
        var b = w.Rect.Bounds;
        float dx = b.X < view.X ? view.X - b.X + 8 : b.Right > view.Right ? view.Right - b.Right - 8 : 0;
        float dy = b.Y < view.Y ? view.Y - b.Y + 8 : b.Bottom > view.Bottom ? view.Bottom - b.Bottom - 8 : 0;
        if (dx != 0 || dy != 0) scroll.ScrollBy(new Vector2(dx, dy));
    }

    private List<UiCanvas> CopyCanvases()
    {
        canvases.Clear();
        foreach (var c in ui.Canvases()) canvases.Add(c);
        return canvases;
    }

    /// <summary>The last-drawn (topmost) reachable back button, or null.</summary>
    private UiButton? TopmostBack()
    {
        UiButton? top = null;
        foreach (var c in CopyCanvases()) FindBack(c.GameObject, ref top);
        return top;
    }

    private void FindBack(GameObject o, ref UiButton? top)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<UiBackButton>() is not null && o.GetComponent<UiButton>() is { } b && Reachable(b)) top = b;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) FindBack(children[i].GameObject, ref top);
    }

    public void OnSceneChanged(Scene.Scene scene)
    {
        Focused = null;
        DrivingHasKeys = Suspended = false;
    }
}

/// <summary>Marks a panel's way back (close, back, home, resume): Escape or the pad's east button presses it.</summary>
public sealed class UiBackButton : Component { }

/// <summary>Marks the widget the keyboard focus goes to first when its panel opens.</summary>
public sealed class UiDefaultFocus : Component { }
