using Parkside.Platform.Rendering;

namespace Parkside.Game.Level.Build;

/// <summary>Surface textures painted in code, each made once per process.</summary>
public static class SurfaceTextures
{
    private static readonly Dictionary<string, Texture> made = new();

    private static Texture Once(string name, Func<Texture> paint)
    {
        lock (made)
        {
            if (!made.TryGetValue(name, out var t)) made[name] = t = paint();
            return t;
        }
    }

    /// <summary>A cheap repeatable noise from integer coordinates.</summary>
    private static float Noise(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffff) / 65535f;
    }

    public static Texture Asphalt() => Once("asphalt", () => Texture.Paint("asphalt", 64, 64, (x, y) =>
    {
        float g = 0.3f + 0.06f * Noise(x, y, 1) + 0.03f * Noise(x / 4, y / 4, 2);
        return new Rgba(g, g, g * 1.04f);
    }));

    public static Texture Concrete() => Once("concrete", () => Texture.Paint("concrete", 64, 64, (x, y) =>
    {
        float g = 0.55f + 0.05f * Noise(x, y, 3) + 0.05f * Noise(x / 8, y / 8, 4);
        if (x % 32 == 0 || y % 32 == 0) g -= 0.12f; // slab joints
        return new Rgba(g, g, g * 1.02f);
    }));

    /// <summary>Diagonal bands of two colours, 1 m per repeat on a world-mapped box.</summary>
    public static Texture HazardStripes(Rgba a, Rgba b) => Once($"hazard {a} {b}", () => Texture.Paint("hazard stripes", 32, 32, (x, y) => ((x + y) / 8 % 2 == 0) ? a : b));

    /// <summary>
    /// A bold cross-hatch, white on dark lines, tinting the hit flash: a hit reads by its pattern as
    /// well as its red, and no hazard's diagonal bands look like it.
    /// </summary>
    public static Texture HitHatch() => Once("hit hatch", () => Texture.Paint("hit hatch", 32, 32, (x, y) =>
        (x + y) % 16 < 3 || (x - y + 32) % 16 < 3 ? new Rgba(0.22f, 0.22f, 0.22f) : Rgba.White));

    /// <summary>A chequered flag, light and mid squares, tinting the bay once the car is parked: done reads by the pattern, not the green alone.</summary>
    public static Texture ParkedChequer() => Once("parked chequer", () => Texture.Paint("parked chequer", 64, 64, (x, y) =>
        (x / 8 + y / 8) % 2 == 0 ? Rgba.White : new Rgba(0.45f, 0.45f, 0.45f)));

    /// <summary>Black and white squares, two by two: a race's finish line, tiled.</summary>
    public static Texture Chequer() => Once("chequer", () => Texture.Paint("chequer", 16, 16, (x, y) => (x / 8 + y / 8) % 2 == 0 ? new Rgba(0.95f, 0.95f, 0.93f) : new Rgba(0.08f, 0.08f, 0.09f)));

    public static Texture PillarBand() => Once("pillar band", () => Texture.Paint("pillar band", 16, 64, (x, y) =>
    {
        // v = 0 is the top of a face: a yellow and black band near the floor, concrete above
        if (y > 46 && y < 58) return ((x + y) / 4 % 2 == 0) ? new Rgba(0.95f, 0.78f, 0.1f) : new Rgba(0.1f, 0.1f, 0.1f);
        float g = 0.6f + 0.05f * Noise(x, y, 5);
        return new Rgba(g, g, g);
    }));

    /// <summary>Chevrons pointing along +u on a dark strip.</summary>
    public static Texture Arrows() => Once("arrows", () => Texture.Paint("arrows", 64, 64, (x, y) =>
    {
        float u = x / 64f, v = y / 64f;
        float d = MathF.Abs(v - 0.5f);
        float stripe = (u - d * 0.8f + 1f) % 0.5f;
        return stripe < 0.18f && d < 0.38f ? new Rgba(1f, 0.9f, 0.2f) : new Rgba(0.12f, 0.12f, 0.14f);
    }));

    /// <summary>Building fronts: lit and dark windows on a dark wall.</summary>
    public static Texture Windows(bool night) => Once($"windows {night}", () => Texture.Paint("windows", 32, 64, (x, y) =>
    {
        bool window = x % 8 is > 1 and < 7 && y % 8 is > 1 and < 6;
        if (!window) return night ? new Rgba(0.08f, 0.09f, 0.12f) : new Rgba(0.55f, 0.58f, 0.62f);
        bool lit = Noise(x / 8, y / 8, 7) > (night ? 0.45f : 0.8f);
        return lit ? new Rgba(1f, 0.88f, 0.55f) : night ? new Rgba(0.12f, 0.14f, 0.2f) : new Rgba(0.3f, 0.42f, 0.55f);
    }));

    /// <summary>
    /// White with alpha that fills a rounded rectangle and fades out towards its edges: the car's glow
    /// spills softly onto the floor instead of ending in a hard line.
    /// </summary>
    public static Texture SoftGlow() => Once("soft glow", () => Texture.Paint("soft glow", 64, 64, (x, y) =>
    {
        float u = (x + 0.5f) / 32f - 1f, v = (y + 0.5f) / 32f - 1f;
        float r = MathF.Pow(u * u * u * u + v * v * v * v, 0.25f);
        float a = Math.Clamp((1f - r) / 0.55f, 0f, 1f);
        return new Rgba(1f, 1f, 1f, a * a * (3f - 2f * a));
    }, repeat: false));
}
