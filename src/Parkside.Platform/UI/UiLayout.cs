using System.Numerics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.UI;

/// <summary>Computes every <see cref="UiRect"/>'s canvas and window rectangle from the anchors down.</summary>
public static class UiLayout
{
    /// <summary>Lays out a whole canvas for a window of <paramref name="screen"/> pixels.</summary>
    public static void Layout(UiCanvas canvas, Vector2 screen)
    {
        var (scale, size) = UiCanvas.Expand(canvas.ReferenceSize, screen);
        // The player's interface size: smaller widgets, and the canvas grows to keep its edges at the window's.
        float k = Engine.Current?.Services.Display.UiScale ?? 1f;
        if (k != 1f && screen.X > 0 && screen.Y > 0) { scale *= k; size = screen / scale; }
        canvas.Scale = scale;
        canvas.Size = size;
        var root = new UiBounds(0, 0, size.X, size.Y);
        if (canvas.GetComponent<UiRect>() is { } own)
        {
            own.Bounds = root;
            own.ScreenBounds = root.Scaled(scale);
        }
        var children = canvas.Transform.Children;
        for (int i = 0; i < children.Count; i++) Place(children[i].GameObject, root, scale);
    }

    private static void Place(GameObject o, UiBounds parent, float scale)
    {
        var b = parent;
        if (o.GetComponent<UiRect>() is { } r)
        {
            b = r.Place(parent);
            r.Bounds = b;
            r.ScreenBounds = b.Scaled(scale);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Place(children[i].GameObject, b, scale);
    }

    /// <summary>Lays out the canvas <paramref name="widget"/> is on again, for the current window size (after code moved something).</summary>
    public static void Refresh(Component widget)
    {
        var canvas = widget.GameObject.GetComponentInParent<UiCanvas>();
        if (canvas is null) return;
        var screen = Engine.Current?.Input.ScreenSize ?? canvas.Size * canvas.Scale;
        Layout(canvas, screen);
    }
}
