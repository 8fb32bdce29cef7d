/*
 * Paints profile pictures pixel by pixel from a table of colours and keeps each finished sprite
 * for reuse. Picture limits the index, calls Paint on the first request for a look and returns the
 * cached sprite after that. Paint tests each pixel against overlapping shapes from back to front,
 * and a later match overwrites an earlier one, so the order of the tests decides what covers what.
 */
using Parkside.Platform.Rendering;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>The profile pictures, painted in code: a head and shoulders on a coloured disc, six looks.</summary>
public static class Avatars
{
    public const int Count = 6;

    /// <summary>
    /// Needs at least Count rows: Picture clamps to Count - 1, and Paint indexes the table with no
    /// check of its own.
    /// </summary>
    private static readonly (string Back, string Skin, string Hair, string Shirt, bool LongHair)[] Looks =
    {
        ("#3d7be0", "#f1c7a0", "#3b2a1e", "#ff8a1e", false),
        ("#e0455a", "#c98e62", "#17120f", "#2b2f36", true),
        ("#3fbf5a", "#8d5a3b", "#0e0b09", "#f3f1ec", false),
        ("#f5b82e", "#f4d2b5", "#c4752f", "#3d7be0", true),
        ("#8a5ad9", "#e8b892", "#6b6b6b", "#3fbf5a", false),
        ("#2bb3b1", "#a86f4c", "#2d1c12", "#e0455a", true),
    };

    private static readonly Sprite?[] cache = new Sprite?[Count];

    public static Sprite Picture(int index)
    {
        index = Math.Clamp(index, 0, Count - 1);
        return cache[index] ??= Sprite.FromTexture(Paint(index));
    }

    private static Texture Paint(int index)
    {
        var l = Looks[index];
        Rgba back = Rgba.Hex(l.Back), skin = Rgba.Hex(l.Skin), hair = Rgba.Hex(l.Hair), shirt = Rgba.Hex(l.Shirt);
        const int n = 96;
        return Texture.Paint("avatar " + index, n, n, (x, y) =>
        {
            // Maps pixel centres to -1 to 1, so x = 0 gives about -0.99; v is larger towards the
            // shoulders.
            float u = (x + 0.5f) / n * 2 - 1, v = (y + 0.5f) / n * 2 - 1;
            float r = MathF.Sqrt(u * u + v * v);
            if (r > 1f) return Rgba.Clear;
            // (1 - r) * 48 is the distance to the rim in pixels, so opacity climbs from 0 to 1
            // across the outermost pixel.
            float edge = Math.Clamp((1f - r) * n * 0.5f, 0f, 1f); // soft rim
            Rgba c = Rgba.Lerp(back.Scaled(1.12f), back.Scaled(0.82f), (v + 1) / 2);
            // Shoulders.
            if (v > 0.45f && u * u * 0.55f + (v - 1.15f) * (v - 1.15f) < 0.5f) c = shirt;
            // Hair behind the head.
            float hx = u, hy = v + 0.12f;
            if (l.LongHair && hx * hx + hy * hy * 0.55f < 0.26f && v < 0.55f) c = hair;
            // Head, then hair on top.
            float fx = u, fy = v + 0.1f;
            if (fx * fx + fy * fy * 0.8f < 0.16f)
            {
                c = skin;
                // Leaves a cap of hair above a lower, smaller ellipse of face: at fx = 0, fy =
                // -0.42 gives 0.11 and is hair, while -0.3 gives 0.05 and stays skin.
                if (fy < -0.12f && fx * fx + (fy + 0.05f) * (fy + 0.05f) * 0.8f > 0.1f) c = hair;
                // Taking the absolute value of fx mirrors one small square into two eyes, 0.13
                // either side of the middle.
                if (MathF.Abs(fy + 0.02f) < 0.035f && MathF.Abs(MathF.Abs(fx) - 0.13f) < 0.035f) c = Rgba.Hex("#1d2026");
                if (MathF.Abs(fy - 0.17f) < 0.02f && MathF.Abs(fx) < 0.09f) c = skin.Scaled(0.72f);
            }
            return c.WithAlpha(edge);
        }, repeat: false);
    }
}
