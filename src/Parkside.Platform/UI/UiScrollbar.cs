using Parkside.Platform.Rendering;

namespace Parkside.Platform.UI;

/// <summary>A bar with a handle; <see cref="Value"/> 0..1 is the handle's place (0 = left or bottom). Dragging moves the handle.</summary>
public sealed class UiScrollbar : UiInteractive
{
    private float value;
    private float size = 0.2f;
    private float dragGrab;

    public bool Vertical;
    public Rgba HandleColor = new(1f, 0.55f, 0.1f);

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's length as a fraction of the bar, 0..1.</summary>
    public float Size
    {
        get => size;
        set => size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Math.Clamp(v, 0f, 1f);
        if (v == value) return;
        value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>The handle's rectangle in window pixels.</summary>
    public UiBounds HandleScreenBounds
    {
        get
        {
            var b = Rect.ScreenBounds;
            if (Vertical)
            {
                float h = b.Height * size;
                return new UiBounds(b.X, b.Y + (b.Height - h) * (1f - value), b.Width, h);
            }
            float w = b.Width * size;
            return new UiBounds(b.X + (b.Width - w) * value, b.Y, w, b.Height);
        }
    }

    protected internal override bool HandlesDrag => true;

    protected internal override void HandlePointerDown(UiPointerEvent e)
    {
        var h = HandleScreenBounds;
        // Grabbing the handle keeps the grab point under the pointer; a press on the track jumps there.
        dragGrab = h.Contains(e.Position) ? (Vertical ? e.Position.Y - h.Centre.Y : e.Position.X - h.Centre.X) : 0f;
        SetFromPointer(e.Position);
    }

    protected internal override void HandleDrag(UiPointerEvent e) => SetFromPointer(e.Position);

    private void SetFromPointer(System.Numerics.Vector2 p)
    {
        var b = Rect.ScreenBounds;
        if (Vertical)
        {
            float travel = b.Height * (1f - size);
            if (travel > 0) Value = 1f - (p.Y - dragGrab - b.Y - b.Height * size * 0.5f) / travel;
        }
        else
        {
            float travel = b.Width * (1f - size);
            if (travel > 0) Value = (p.X - dragGrab - b.X - b.Width * size * 0.5f) / travel;
        }
    }

    protected internal override void OnCopied(Scene.Component original, Scene.CopyMap map)
    {
        base.OnCopied(original, map);
        OnValueChanged = new UiEvent<float>();
    }
}
