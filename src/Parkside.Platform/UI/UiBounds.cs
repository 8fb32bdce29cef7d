/*
 * Holds a rectangle as an immutable value and derives its edges, centre, overlap and moved or
 * scaled copies from four stored numbers.
 */
using System.Numerics;

namespace Parkside.Platform.UI;

/// <summary>An axis-aligned rectangle, y pointing down: (X, Y) is the top-left corner.</summary>
public readonly record struct UiBounds(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Centre => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// The right and bottom edges are excluded, so two rectangles that touch do not both claim a
    /// point on the shared edge.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public UiBounds Intersect(UiBounds o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(Right, o.Right), y1 = MathF.Min(Bottom, o.Bottom);
        // Without overlap the size is held at 0: spans 0..10 and 20..25 give x0 = 20, x1 = 10 and
        // width 0, not -10.
        return new UiBounds(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public UiBounds Scaled(float k) => new(X * k, Y * k, Width * k, Height * k);
    public UiBounds Offset(Vector2 d) => new(X + d.X, Y + d.Y, Width, Height);

    public override string ToString() => $"({X:0.#}, {Y:0.#}, {Width:0.#} x {Height:0.#})";
}
