/*
 * Carries a colour as four floats and derives new colours from it without changing the one it
 * started from. Nothing here clamps the components, so scaling or blending can take them outside 0
 * to 1.
 */
using System.Numerics;

namespace Parkside.Platform.Rendering;

/// <summary>A colour with components from 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Red = new(0.9f, 0.15f, 0.12f);
    public static readonly Rgba Yellow = new(0.98f, 0.8f, 0.1f);
    public static readonly Rgba Green = new(0.2f, 0.75f, 0.3f);
    public static readonly Rgba Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From a hex text such as "#ff8800" or "ff8800cc".</summary>
    public static Rgba Hex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8) || !uint.TryParse(h, System.Globalization.NumberStyles.HexNumber, null, out var v))
            throw new FormatException($"'{hex}' is not a colour like #rrggbb");
        // Six digits have no alpha, so they move up one byte and get a full one: ff8800 becomes
        // ff8800ff, and both lengths unpack alike.
        if (h.Length == 6) v = (v << 8) | 0xff;
        return new Rgba(((v >> 24) & 0xff) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };
    /// <summary>
    /// Alpha is left out of the scaling, so darkening a colour keeps its opacity.
    /// </summary>
    public Rgba Scaled(float k) => new(R * k, G * k, B * k, A);
    /// <summary>
    /// t = 0 gives a and t = 1 gives b; values outside that range continue past them.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public Vector4 ToVector4() => new(R, G, B, A);
}
