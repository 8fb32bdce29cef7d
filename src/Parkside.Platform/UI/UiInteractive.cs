using Parkside.Platform.Rendering;

namespace Parkside.Platform.UI;

/// <summary>
/// A widget the player presses: it takes the pointer events the event system sends to the topmost
/// widget under the pointer. Not interactable (itself or through a <see cref="UiGroup"/>) means it
/// is drawn greyed and swallows clicks without acting on them.
/// </summary>
public abstract class UiInteractive : UiWidget
{
    public bool Interactable = true;

    /// <summary>Tints for the object's own image by state (multiplied with its colour).</summary>
    public Rgba NormalTint = Rgba.White;
    public Rgba HoverTint = new(1.06f, 1.06f, 1.06f);
    public Rgba PressedTint = new(0.78f, 0.78f, 0.78f);
    public Rgba DisabledTint = new(0.62f, 0.62f, 0.62f, 0.75f);

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable itself and under no group that turns interaction off.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<UiGroup>() is { Interactable: false }) return false;
            return true;
        }
    }

    /// <summary>The tint the renderer applies now.</summary>
    public Rgba CurrentTint => !IsInteractable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;

    /// <summary>Takes presses and clicks; widgets that only drag (a scroll view) say no, so a press passes to what they hold.</summary>
    protected internal virtual bool HandlesPress => true;
    /// <summary>Takes drags.</summary>
    protected internal virtual bool HandlesDrag => false;
    /// <summary>Takes the mouse wheel.</summary>
    protected internal virtual bool HandlesScroll => false;

    protected internal virtual void HandlePointerDown(UiPointerEvent e) { }
    protected internal virtual void HandlePointerUp(UiPointerEvent e) { }
    /// <summary>Press and release on this widget with no drag in between.</summary>
    protected internal virtual void HandleClick(UiPointerEvent e) { }
    protected internal virtual void HandleBeginDrag(UiPointerEvent e) { }
    protected internal virtual void HandleDrag(UiPointerEvent e) { }
    protected internal virtual void HandleEndDrag(UiPointerEvent e) { }
    protected internal virtual void HandleScroll(UiPointerEvent e) { }
    /// <summary>The event system gave keyboard focus elsewhere.</summary>
    protected internal virtual void OnFocusLost() { }
    /// <summary>Each frame while focused, with the frame's input.</summary>
    protected internal virtual void OnFocusedFrame(Input.InputState input) { }
}
