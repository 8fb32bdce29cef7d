using System.Numerics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.UI;

/// <summary>
/// The root of a screen of UI. Its children are laid out on a reference canvas
/// (<see cref="ReferenceSize"/>, 1280x720 by default) scaled to the window with "expand" matching:
/// scale = min(window width / 1280, window height / 720), so the whole reference area always fits,
/// and the canvas grows along the window's longer axis so that edge anchors reach the window edges.
/// A 2560x720 window thus gives a 2560x720 canvas at scale 1; a 960x720 window gives 1280x960 at 0.75.
/// Canvases with a higher <see cref="SortOrder"/> are drawn later and lie on top.
/// </summary>
public sealed class UiCanvas : Component
{
    public int SortOrder;
    public Vector2 ReferenceSize = new(1280, 720);

    /// <summary>Window pixels per canvas unit, as of the last layout pass.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The canvas size in canvas units, as of the last layout pass.</summary>
    public Vector2 Size { get; internal set; } = new(1280, 720);

    public static (float Scale, Vector2 Size) Expand(Vector2 reference, Vector2 window)
    {
        if (window.X <= 0 || window.Y <= 0) return (1f, reference);
        float scale = MathF.Min(window.X / reference.X, window.Y / reference.Y);
        return (scale, window / scale);
    }

    /// <summary>Window pixels to canvas units.</summary>
    public Vector2 ToCanvas(Vector2 screen) => screen / Scale;

    public Vector2 ToScreen(Vector2 canvas) => canvas * Scale;
}
