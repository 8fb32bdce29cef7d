using System.Numerics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, in reference-canvas units with y pointing
/// down ((0, 0) is the top-left corner). The anchors pick a region of the parent (0..1 on each
/// axis); <see cref="Size"/> is added to that region's size, so with both anchors at one point it is
/// simply the size, and with stretched anchors it grows (positive) or insets (negative) the region.
/// <see cref="AnchoredPosition"/> moves the pivot away from its place inside the anchor region.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 Size = new(100, 100);

    /// <summary>Turn in degrees, clockwise on screen, about the pivot. Drawn, but hit tests use the unturned rectangle.</summary>
    public float Rotation;

    /// <summary>The rectangle in canvas units, as of the last layout pass.</summary>
    public UiBounds Bounds { get; internal set; }

    /// <summary>The rectangle in window pixels, as of the last layout pass.</summary>
    public UiBounds ScreenBounds { get; internal set; }

    /// <summary>The pivot point in window pixels, as of the last layout pass.</summary>
    public Vector2 ScreenPivot => new(ScreenBounds.X + ScreenBounds.Width * Pivot.X, ScreenBounds.Y + ScreenBounds.Height * Pivot.Y);

    /// <summary>Places this rectangle inside <paramref name="parent"/> (canvas units).</summary>
    public UiBounds Place(UiBounds parent)
    {
        float w = parent.Width * (AnchorMax.X - AnchorMin.X) + Size.X;
        float h = parent.Height * (AnchorMax.Y - AnchorMin.Y) + Size.Y;
        float px = parent.X + parent.Width * (AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X) + AnchoredPosition.X;
        float py = parent.Y + parent.Height * (AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y) + AnchoredPosition.Y;
        return new UiBounds(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    // ---- set-up helpers: they return this so builders read as one line -----------------------

    /// <summary>Anchors to one point of the parent (both anchors and the pivot there), offset by <paramref name="position"/>.</summary>
    public UiRect At(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public UiRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Middle = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);
}
