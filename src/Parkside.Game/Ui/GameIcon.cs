using System.Numerics;
using Parkside.Platform.Rendering;

namespace Parkside.Game.Ui;

/// <summary>
/// The game's icon, painted in code at any size: a white parking "P" on the menu's orange tile, with a
/// small car parked in a bay under it. The window shows it in the task bar; the release archives carry
/// it as PNGs and a Windows .ico, made from this same picture.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes a desktop asks for: menus, task bars, docks and file managers.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    private static readonly Rgba TileTop = Rgba.Hex("#ffa53d"), TileBottom = Rgba.Hex("#ee6a12");
    private static readonly Rgba Shade = new(0.35f, 0.12f, 0f, 0.35f);
    private static readonly Rgba Letter = Rgba.Hex("#ffffff");
    private static readonly Rgba Car = Rgba.Hex("#20242c"), Glass = Rgba.Hex("#7fb6e8");

    // Each pixel is the mean of Samples x Samples points, so every edge is smooth at 16 px too.
    private const int Samples = 4;

    public static Texture Paint(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size), size, "an icon needs at least one pixel");
        return Texture.Paint($"icon {size}", size, size, (x, y) =>
        {
            Vector4 sum = Vector4.Zero;
            for (int sy = 0; sy < Samples; sy++)
                for (int sx = 0; sx < Samples; sx++)
                {
                    var c = At(new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size), size);
                    // Premultiplied, so a half-covered edge pixel keeps its colour rather than darkening.
                    sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                }
            sum /= Samples * Samples;
            return sum.W <= 0 ? Rgba.Clear : new Rgba(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W);
        }, repeat: false);
    }

    /// <summary>The picture at one point of the unit square (y down). Small sizes leave out what would only blur.</summary>
    private static Rgba At(Vector2 p, int size)
    {
        const float margin = 0.03f;
        if (RoundedBox(p, new Vector2(0.5f), new Vector2(0.5f - margin), 0.21f) > 0) return Rgba.Clear;
        var c = Rgba.Lerp(TileTop, TileBottom, (p.Y - margin) / (1 - 2 * margin));

        bool detailed = size >= 32;
        // The letter's soft shadow, down and to the right.
        if (detailed && InLetter(p - new Vector2(0.025f, 0.03f))) c = Over(c, Shade);
        if (InLetter(p)) return Letter;

        if (detailed)
        {
            // The bay: two white lines and the car parked square between them.
            if (Box(p, new Vector2(0.655f, 0.725f), new Vector2(0.014f, 0.15f)) <= 0 || Box(p, new Vector2(0.905f, 0.725f), new Vector2(0.014f, 0.15f)) <= 0)
                c = Over(c, Letter.WithAlpha(0.9f));
            if (RoundedBox(p, new Vector2(0.78f, 0.72f), new Vector2(0.08f, 0.13f), 0.04f) <= 0)
            {
                c = Car;
                if (RoundedBox(p, new Vector2(0.78f, 0.67f), new Vector2(0.057f, 0.034f), 0.014f) <= 0) c = Glass;
                if (RoundedBox(p, new Vector2(0.78f, 0.79f), new Vector2(0.057f, 0.025f), 0.011f) <= 0) c = Glass.Scaled(0.8f);
            }
        }
        return c;
    }

    // A bold "P": a stem with a round bowl whose counter is cut out.
    private static bool InLetter(Vector2 p)
    {
        var bowl = new Vector2(0.5f, 0.38f);
        bool stem = RoundedBox(p, new Vector2(0.335f, 0.5f), new Vector2(0.075f, 0.3f), 0.03f) <= 0;
        bool outer = (p.X <= bowl.X && Box(p, new Vector2(0.38f, bowl.Y), new Vector2(0.12f, 0.18f)) <= 0)
            || (p.X > bowl.X && Vector2.Distance(p, bowl) <= 0.18f);
        bool counter = (p.X <= bowl.X && Box(p, new Vector2(0.45f, bowl.Y), new Vector2(0.05f, 0.075f)) <= 0)
            || (p.X > bowl.X && Vector2.Distance(p, bowl) <= 0.075f);
        return stem || (outer && !counter);
    }

    // Signed distances: negative inside.
    private static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0);
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius) =>
        Box(p, centre, half - new Vector2(radius)) - radius;

    private static Rgba Over(Rgba under, Rgba top) => Rgba.Lerp(under, top with { A = 1 }, top.A);
}
