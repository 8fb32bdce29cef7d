using System.Numerics;

namespace Parkside.Platform.UI;

/// <summary>
/// Shows part of a larger <see cref="Content"/> rectangle (a child) and moves it by dragging or by the
/// mouse wheel, keeping the content's edges inside this view. It clips what it holds to its own
/// rectangle. Normalized position: x 0 = content's left edge at the view's left, 1 = right edge at the
/// right; y 0 = top, 1 = bottom. Buttons inside still take clicks; a drag that starts on them scrolls.
/// </summary>
public sealed class UiScrollView : UiInteractive
{
    public UiRect? Content;
    public bool Horizontal = true;
    public bool Vertical = true;
    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity = 60f;
    public UiScrollbar? HorizontalScrollbar;
    public UiScrollbar? VerticalScrollbar;

    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    protected internal override bool HandlesPress => false;
    protected internal override bool HandlesDrag => true;
    protected internal override bool HandlesScroll => true;

    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            UiLayout.Refresh(this);
            var v = Rect.Bounds; var c = Content.Bounds;
            float sx = c.Width - v.Width, sy = c.Height - v.Height;
            return new Vector2(sx > 0 ? (v.X - c.X) / sx : 0f, sy > 0 ? (v.Y - c.Y) / sy : 0f);
        }
        set
        {
            if (Content is null) return;
            UiLayout.Refresh(this);
            var v = Rect.Bounds; var c = Content.Bounds;
            float sx = MathF.Max(0, c.Width - v.Width), sy = MathF.Max(0, c.Height - v.Height);
            var target = new Vector2(v.X - Math.Clamp(value.X, 0, 1) * sx, v.Y - Math.Clamp(value.Y, 0, 1) * sy);
            MoveContent(target - c.Min, clamp: false);
        }
    }

    /// <summary>Moves the content by <paramref name="delta"/> canvas units, as far as its edges allow.</summary>
    public void ScrollBy(Vector2 delta) => MoveContent(delta, clamp: true);

    private void MoveContent(Vector2 delta, bool clamp)
    {
        if (Content is null) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        if (clamp)
        {
            UiLayout.Refresh(this);
            var v = Rect.Bounds; var c = Content.Bounds;
            delta.X = ClampAxis(delta.X, c.X, c.Width, v.X, v.Width);
            delta.Y = ClampAxis(delta.Y, c.Y, c.Height, v.Y, v.Height);
        }
        if (delta == Vector2.Zero) return;
        Content.AnchoredPosition += delta;
        UiLayout.Refresh(this);
        var n = NormalizedPosition;
        HorizontalScrollbar?.SetValueWithoutNotify(n.X);
        VerticalScrollbar?.SetValueWithoutNotify(1f - n.Y);
        OnValueChanged.Invoke(n);
    }

    // A content smaller than the view stays where it is; a larger one may not leave a gap at either edge.
    private static float ClampAxis(float d, float c, float cSize, float v, float vSize)
    {
        if (cSize <= vSize) return 0f;
        float lo = v + vSize - cSize - c, hi = v - c;
        return Math.Clamp(d, MathF.Min(lo, 0), MathF.Max(hi, 0));
    }

    protected internal override void HandleDrag(UiPointerEvent e) => ScrollBy(e.CanvasDelta);

    protected internal override void HandleScroll(UiPointerEvent e)
    {
        var d = e.Wheel * ScrollSensitivity;
        ScrollBy(Vertical ? new Vector2(0, d) : new Vector2(d, 0));
    }

    protected internal override void OnCopied(Scene.Component original, Scene.CopyMap map)
    {
        base.OnCopied(original, map);
        OnValueChanged = new UiEvent<Vector2>();
    }
}
