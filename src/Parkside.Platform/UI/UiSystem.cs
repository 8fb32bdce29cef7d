using System.Numerics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.UI;

/// <summary>
/// The UI event system. Each frame, before the behaviours run, it lays out every canvas for the
/// window size and turns the pointer and keys into widget events: a press goes to the topmost
/// widget under the pointer; a release over the same widget, with no drag in between, is a click.
/// Later siblings lie on top of earlier ones (and canvases of higher sort order on top of lower),
/// so a panel that is a raycast target blocks what is drawn under it. Only root objects carry canvases.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly Engine engine;
    private readonly List<UiCanvas> canvases = new();
    private UiInteractive? hovered, pressTarget, dragTarget;
    private bool dragging, eligibleForClick;
    private Vector2 pressPosition, lastPosition;

    private UiSystem(Engine engine) => this.engine = engine;

    /// <summary>Adds the UI event system to the engine once; hosts call it at start-up.</summary>
    public static UiSystem Install(Engine engine)
    {
        var existing = engine.FindSystem<UiSystem>();
        if (existing is not null) return existing;
        var system = new UiSystem(engine);
        engine.AddSystem(system);
        engine.AddSystem(new UiNavigation(engine, system));
        engine.AddSystem(new FullScreenKeys(engine));
        return system;
    }

    public static UiSystem? Of(Engine? engine) => engine?.FindSystem<UiSystem>();

    public int Order => -100;

    /// <summary>Measures text for wrapping; the window sets its font's measurer.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Window pixels the pointer must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 6f;

    public UiInputField? Focused { get; private set; }
    public UiInteractive? Hovered => hovered;
    /// <summary>The widget that took the last click (tests read it to see whether a click landed).</summary>
    public UiInteractive? LastClicked { get; private set; }
    public int ClickCount { get; private set; }

    // ---- canvases and hit tests --------------------------------------------------------------

    /// <summary>The active canvases in drawing order: by sort order, then active scene before the persistent one, then hierarchy order.</summary>
    public ListView<UiCanvas> Canvases()
    {
        canvases.Clear();
        Collect(engine.ActiveScene);
        Collect(engine.PersistentScene);
        // A stable insertion sort: hierarchy order stays among equal sort orders, and nothing is allocated per frame.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        return new ListView<UiCanvas>(canvases);
    }

    private void Collect(Scene.Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy && roots[i].GetComponent<UiCanvas>() is { } c) canvases.Add(c);
    }

    public void LayoutAll()
    {
        foreach (var c in Canvases()) UiLayout.Layout(c, engine.Input.ScreenSize);
    }

    /// <summary>The topmost object under a window point that catches the pointer, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        GameObject? best = null;
        foreach (var c in Canvases())
        {
            var clip = new UiBounds(0, 0, c.Size.X * c.Scale, c.Size.Y * c.Scale);
            foreach (var child in c.Transform.Children) Hit(child.GameObject, screen, clip, ref best);
        }
        return best;
    }

    private static void Hit(GameObject o, Vector2 p, UiBounds clip, ref GameObject? best)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<UiGroup>() is { BlocksRaycasts: false }) return;
        var rect = o.GetComponent<UiRect>();
        if (rect is not null)
        {
            var b = rect.ScreenBounds;
            if (clip.Contains(p) && b.Contains(p) && CatchesPointer(o)) best = o;
            if (ClipsChildren(o)) clip = clip.Intersect(b);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Hit(children[i].GameObject, p, clip, ref best);
    }

    private static bool CatchesPointer(GameObject o)
    {
        foreach (var comp in o.Components)
        {
            if (comp is UiGraphic { Enabled: true, RaycastTarget: true }) return true;
            if (comp is UiInteractive { Enabled: true }) return true;
        }
        return false;
    }

    /// <summary>True for objects that clip what lies below them (masks and scroll views).</summary>
    public static bool ClipsChildren(GameObject o) =>
        o.GetComponent<UiMask>() is { Enabled: true } || o.GetComponent<UiScrollView>() is { Enabled: true };

    private static UiInteractive? HandlerAbove(GameObject? o, Func<UiInteractive, bool> wants)
    {
        for (var t = o?.Transform; t is not null; t = t.Parent)
        {
            foreach (var comp in t.GameObject.Components)
                if (comp is UiInteractive { Enabled: true } w && wants(w)) return w;
            if (t.GameObject.GetComponent<UiCanvas>() is not null) break;
        }
        return null;
    }

    /// <summary>The widget a press at this window point would go to (null when none, or when it is not interactable).</summary>
    public UiInteractive? PressTargetAt(Vector2 screen)
    {
        var w = HandlerAbove(Raycast(screen), static w => w.HandlesPress);
        return w is { IsInteractable: true } ? w : null;
    }

    // ---- the frame ---------------------------------------------------------------------------

    public void BeforeFrame()
    {
        var input = engine.Input;
        LayoutAll();
        var p = input.PointerPosition;
        var hit = Raycast(p);
        var under = HandlerAbove(hit, static w => w.HandlesPress);
        if (under is { IsInteractable: false }) under = null;

        SetHovered(input.PointerDown && pressTarget is not null ? (under == pressTarget ? under : null) : under);

        if (input.PointerPressed) Press(hit, under, p);
        if (input.PointerDown && !input.PointerPressed) Move(p);
        if (input.PointerReleased) Release(under, p);

        if (input.WheelDelta != 0)
        {
            var scroll = HandlerAbove(hit, static w => w.HandlesScroll);
            if (scroll is { IsInteractable: true }) scroll.HandleScroll(Event(scroll, p, Vector2.Zero, input.WheelDelta));
        }

        if (Focused is not null)
        {
            if (!Focused.IsActiveAndEnabled || !Focused.IsInteractable) SetFocus(null);
            else Focused.OnFocusedFrame(input);
        }
    }

    private void Press(GameObject? hit, UiInteractive? under, Vector2 p)
    {
        pressPosition = lastPosition = p;
        dragging = false;
        pressTarget = under;
        eligibleForClick = under is not null;
        var drag = HandlerAbove(hit, static w => w.HandlesDrag);
        dragTarget = drag is { IsInteractable: true } ? drag : null;
        SetFocus(under as UiInputField);
        if (pressTarget is not null)
        {
            pressTarget.IsPressed = true;
            pressTarget.HandlePointerDown(Event(pressTarget, p, Vector2.Zero));
        }
    }

    private void Move(Vector2 p)
    {
        if (dragTarget is null || !dragTarget.IsActiveAndEnabled) return;
        if (!dragging)
        {
            bool atOnce = dragTarget is UiDragHandler { DragAtOnce: true };
            float moved = Vector2.Distance(p, pressPosition);
            if (moved == 0 || (!atOnce && moved < DragThreshold)) return;
            dragging = true;
            dragTarget.HandleBeginDrag(Event(dragTarget, p, p - lastPosition));
            // Dragging something else (a list under a button) cancels the button's press.
            if (pressTarget is not null && pressTarget != dragTarget)
            {
                pressTarget.IsPressed = false;
                pressTarget.HandlePointerUp(Event(pressTarget, p, Vector2.Zero));
                pressTarget = null;
                eligibleForClick = false;
            }
        }
        if (p != lastPosition)
        {
            dragTarget.HandleDrag(Event(dragTarget, p, p - lastPosition));
            lastPosition = p;
        }
    }

    private void Release(UiInteractive? under, Vector2 p)
    {
        var target = pressTarget;
        pressTarget = null;
        if (target is not null)
        {
            target.IsPressed = false;
            if (target.IsActiveAndEnabled)
            {
                target.HandlePointerUp(Event(target, p, Vector2.Zero));
                if (eligibleForClick && under == target && target.IsInteractable)
                {
                    LastClicked = target;
                    ClickCount++;
                    target.HandleClick(Event(target, p, Vector2.Zero));
                }
            }
        }
        if (dragging && dragTarget is { IsActiveAndEnabled: true } d)
        {
            if (p != lastPosition) d.HandleDrag(Event(d, p, p - lastPosition));
            d.HandleEndDrag(Event(d, p, Vector2.Zero));
        }
        dragging = false;
        dragTarget = null;
        eligibleForClick = false;
    }

    private void SetHovered(UiInteractive? w)
    {
        if (hovered == w) return;
        if (hovered is not null) hovered.IsHovered = false;
        hovered = w;
        if (w is not null) w.IsHovered = true;
    }

    /// <summary>Gives the keyboard to a text input (null: to nobody); the one that had it ends its edit.</summary>
    public void SetFocus(UiInputField? field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        if (old is not null)
        {
            old.IsFocused = false;
            old.OnFocusLost();
        }
        if (field is not null) field.IsFocused = true;
    }

    private UiPointerEvent Event(UiInteractive w, Vector2 p, Vector2 delta, float wheel = 0) => new()
    {
        Position = p,
        PressPosition = pressPosition,
        Delta = delta,
        Wheel = wheel,
        CanvasScale = w.GameObject.GetComponentInParent<UiCanvas>()?.Scale ?? 1f,
    };

    public void OnSceneChanged(Scene.Scene scene)
    {
        SetHovered(null);
        if (pressTarget is not null) pressTarget.IsPressed = false;
        pressTarget = dragTarget = null;
        dragging = eligibleForClick = false;
        if (Focused is not null) { Focused.IsFocused = false; Focused = null; }
    }
}
