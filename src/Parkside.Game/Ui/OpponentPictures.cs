using Parkside.Game.Level.Content;
using Parkside.Platform.Rendering;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>The rival drivers' pictures, painted in code from the roster's colours: a racing helmet with a visor and a stripe.</summary>
public static class OpponentPictures
{
    private static readonly Dictionary<int, Sprite> cache = new();

    public static Sprite[] All()
    {
        var pictures = OpponentRoster.Data.Pictures;
        var all = new Sprite[pictures.Length];
        for (int i = 0; i < all.Length; i++) all[i] = Picture(i);
        return all;
    }

    public static Sprite Picture(int index)
    {
        var pictures = OpponentRoster.Data.Pictures;
        index = Math.Clamp(index, 0, pictures.Length - 1);
        // Games running side by side (tests) share the pictures: they are never changed once painted.
        lock (cache)
        {
            if (!cache.TryGetValue(index, out var s)) cache[index] = s = Sprite.FromTexture(Paint(index, pictures[index]));
            return s;
        }
    }

    private static Texture Paint(int index, OpponentPictureData p)
    {
        Rgba back = Rgba.Hex(p.Back), shell = Rgba.Hex(p.Helmet), stripe = Rgba.Hex(p.Stripe);
        var visor = Rgba.Hex("#1d2026");
        const int n = 96;
        return Texture.Paint("rival " + index, n, n, (x, y) =>
        {
            float u = (x + 0.5f) / n * 2 - 1, v = (y + 0.5f) / n * 2 - 1;
            float r = MathF.Sqrt(u * u + v * v);
            if (r > 1f) return Rgba.Clear;
            float edge = Math.Clamp((1f - r) * n * 0.5f, 0f, 1f);
            Rgba c = Rgba.Lerp(back.Scaled(1.12f), back.Scaled(0.8f), (v + 1) / 2);
            // Shoulders in the helmet's colour.
            if (v > 0.55f && u * u * 0.5f + (v - 1.2f) * (v - 1.2f) < 0.45f) c = shell.Scaled(0.75f);
            // The helmet: a rounded shell, a stripe over the top, a dark visor with a glint.
            float hx = u, hy = v + 0.05f;
            if (hx * hx * 1.05f + hy * hy < 0.36f && v < 0.62f)
            {
                c = Rgba.Lerp(shell.Scaled(1.1f), shell.Scaled(0.82f), (hx + 0.6f) / 1.2f);
                if (MathF.Abs(hx) < 0.08f && hy < -0.05f) c = stripe;
                if (hy > -0.08f && hy < 0.17f && MathF.Abs(hx) < 0.47f) c = visor;
                if (hy > -0.05f && hy < 0.0f && hx > 0.1f && hx < 0.32f) c = new Rgba(0.75f, 0.85f, 0.95f);
            }
            return c.WithAlpha(edge);
        }, repeat: false);
    }
}
