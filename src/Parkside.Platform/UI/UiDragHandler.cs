namespace Parkside.Platform.UI;

/// <summary>
/// Hands pointer presses and drags on its rectangle to game code (a steering wheel, an orbit camera's
/// surface). <see cref="UiPointerEvent.Delta"/> is the movement since the last event.
/// </summary>
public sealed class UiDragHandler : UiInteractive
{
    public UiEvent<UiPointerEvent> OnPointerDown { get; private set; } = new();
    public UiEvent<UiPointerEvent> OnPointerUp { get; private set; } = new();
    public UiEvent<UiPointerEvent> OnBeginDrag { get; private set; } = new();
    public UiEvent<UiPointerEvent> OnDrag { get; private set; } = new();
    public UiEvent<UiPointerEvent> OnEndDrag { get; private set; } = new();

    public UiDragHandler()
    {
        NormalTint = HoverTint = PressedTint = DisabledTint = Rendering.Rgba.White;
    }

    /// <summary>Starts the drag at the first movement, not after the usual few pixels, so a wheel turns at once.</summary>
    public bool DragAtOnce = true;

    protected internal override bool HandlesDrag => true;

    protected internal override void HandlePointerDown(UiPointerEvent e) => OnPointerDown.Invoke(e);
    protected internal override void HandlePointerUp(UiPointerEvent e) => OnPointerUp.Invoke(e);
    protected internal override void HandleBeginDrag(UiPointerEvent e) => OnBeginDrag.Invoke(e);
    protected internal override void HandleDrag(UiPointerEvent e) => OnDrag.Invoke(e);
    protected internal override void HandleEndDrag(UiPointerEvent e) => OnEndDrag.Invoke(e);

    protected internal override void OnCopied(Scene.Component original, Scene.CopyMap map)
    {
        base.OnCopied(original, map);
        OnPointerDown = new(); OnPointerUp = new(); OnBeginDrag = new(); OnDrag = new(); OnEndDrag = new();
    }
}
