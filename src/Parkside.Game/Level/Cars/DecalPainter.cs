using Parkside.Game.Level.Content;
using Parkside.Platform.Rendering;

namespace Parkside.Game.Level.Cars;

/// <summary>Paints the decal patterns in code. u runs along a body panel, v across it.</summary>
public static class DecalPainter
{
    public const int Width = 128, Height = 64;

    public static Texture Paint(DecalPattern pattern, Rgba back, Rgba front, string name) =>
        Texture.Paint($"decal {name}", Width, Height, (x, y) =>
        {
            float u = (x + 0.5f) / Width, v = (y + 0.5f) / Height;
            return Pattern(pattern, u, v) switch { 1 => front, 2 => Rgba.White, 3 => Rgba.Lerp(front, Rgba.Yellow, 0.6f), 4 => Ink(front), _ => back };
        });

    /// <summary>The pattern colour, or a dark one when it is too pale to read on white (a light grey or cream car's number).</summary>
    public static Rgba Ink(Rgba front) => Luminance(front) < 0.45f ? front : Rgba.Lerp(front, new Rgba(0.05f, 0.05f, 0.08f), 0.8f);

    public static float Luminance(Rgba c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>0 = background, 1 = pattern, 2 = white, 3 = highlight, 4 = ink on white.</summary>
    public static int Pattern(DecalPattern p, float u, float v)
    {
        switch (p)
        {
            case DecalPattern.Stripes:
                float dv = MathF.Abs(v - 0.5f);
                return dv < 0.04f ? 0 : dv < 0.14f ? 1 : dv < 0.17f ? 2 : 0;
            case DecalPattern.Flames:
            {
                float edge = 0.55f + 0.18f * MathF.Sin(v * 31f) + 0.08f * MathF.Sin(v * 13f + 1f);
                if (u < edge - 0.18f) return 3;
                return u < edge ? 1 : 0;
            }
            case DecalPattern.Checks:
                return (((int)(u * 12) + (int)(v * 6)) & 1) == 0 ? 1 : 2;
            case DecalPattern.Number:
            {
                float cx = (u - 0.5f) * 2f, cy = (v - 0.5f);
                if (cx * cx + (cy * 2) * (cy * 2) > 0.36f) return MathF.Abs(v - 0.85f) < 0.05f ? 1 : 0;
                // a seven in a white disc: a bold top bar and slanted stroke, in a colour that reads on the white
                bool bar = cy < -0.1f && cy > -0.23f && MathF.Abs(cx) < 0.28f;
                bool stroke = cy >= -0.23f && cy < 0.24f && MathF.Abs(cx - (0.22f - (cy + 0.2f) * 0.75f)) < 0.11f;
                return bar || stroke ? 4 : 2;
            }
            case DecalPattern.Stars:
            {
                float su = u * 6 % 1f - 0.5f, sv = v * 3 % 1f - 0.5f;
                float r = MathF.Sqrt(su * su + sv * sv), a = MathF.Atan2(sv, su);
                float limit = 0.18f + 0.12f * MathF.Cos(5 * a);
                return r < limit ? (((int)(u * 6) + (int)(v * 3)) % 2 == 0 ? 1 : 2) : 0;
            }
            case DecalPattern.Zigzag:
            {
                float tri = MathF.Abs(u * 5 % 1f - 0.5f) * 2f;
                float centre = 0.3f + 0.4f * tri;
                float d = MathF.Abs(v - centre);
                return d < 0.06f ? 3 : d < 0.1f ? 1 : 0;
            }
            default:
                return 0;
        }
    }
}
