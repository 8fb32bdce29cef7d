using Parkside.Platform.Rendering;

namespace Parkside.Game.Ui;

/// <summary>
/// Pictures painted in code: an evening car park with one car parked dead centre (the loading screen),
/// and the splash's shading over the live 3D car park: a dusk band for the title, a soft vignette.
/// </summary>
public static class TitleArt
{
    private static Texture? cached;

    public static Texture Picture => LazyInitializer.EnsureInitialized(ref cached, static () => Paint(640, 360));

    private static Texture Paint(int w, int h) => Texture.Paint("title art", w, h, (x, y) =>
    {
        float u = x / (float)w, v = y / (float)h;
        float horizon = 0.46f;
        if (v < horizon)
        {
            // Sky: deep blue at the top to a warm glow at the horizon, with a low sun.
            float t = v / horizon;
            var sky = Rgba.Lerp(Rgba.Hex("#1c2c5a"), Rgba.Hex("#f08a4b"), t * t);
            float sun = MathF.Max(0, 1 - Dist(u, v, 0.72f, horizon - 0.02f) * 9f);
            sky = Rgba.Lerp(sky, Rgba.Hex("#ffe3a1"), sun);
            // A skyline of block silhouettes.
            float bx = MathF.Floor(u * 26f);
            float height = 0.06f + 0.12f * Hash(bx);
            if (v > horizon - height) sky = Rgba.Lerp(Rgba.Hex("#23263a"), Rgba.Hex("#3a3552"), (horizon - v) / height * 0.5f);
            if (v > horizon - height && (x / 6 + y / 5) % 7 == 0 && Hash(bx + 0.5f) > 0.4f) sky = Rgba.Hex("#ffd98a");
            return sky;
        }
        // Asphalt in perspective with bay lines converging to the vanishing point.
        float d = (v - horizon) / (1 - horizon);          // 0 at the horizon, 1 at the bottom
        float worldX = (u - 0.5f) / MathF.Max(0.02f, d);   // across the lot
        float worldZ = 1f / MathF.Max(0.02f, d);           // distance
        var ground = Rgba.Lerp(Rgba.Hex("#2a2c31"), Rgba.Hex("#4a4d55"), d);
        float grain = Hash(x * 0.37f + y * 1.13f) * 0.05f;
        ground = ground.Scaled(0.97f + grain);
        float lineX = MathF.Abs(worldX * 2.2f - MathF.Round(worldX * 2.2f));
        bool bayLine = lineX < 0.03f / MathF.Max(0.25f, d) && worldZ < 4.5f && worldZ > 1.3f;
        bool stopLine = MathF.Abs(worldZ - 1.3f) < 0.03f && MathF.Abs(worldX) < 2.4f;
        if (bayLine || stopLine) ground = Rgba.Hex("#e9e6dc");
        // The finish bay in the middle, tinted with the accent colour.
        if (MathF.Abs(worldX) < 0.22f && worldZ > 1.3f && worldZ < 4.5f) ground = Rgba.Lerp(ground, Rgba.Hex("#ff8a1e"), 0.35f);
        // A car parked in it, seen from behind: tyres, a rounded body with tail lamps and a plate,
        // a cabin that narrows to the roof, and its shadow on the asphalt.
        float px = (u - 0.5f) / 0.12f, py = (v - 0.68f) / 0.12f;
        if (CarPixel(px, py) is { } car) return car;
        if (px * px + (py - 0.95f) * (py - 0.95f) * 9f < 1.3f) ground = ground.Scaled(0.55f);
        return ground;
    }, repeat: false);

    /// <summary>The car's colour at a point of its own frame (x -1..1 across the body, y -1 roof .. 1 ground), or null off it.</summary>
    private static Rgba? CarPixel(float x, float y)
    {
        float ax = MathF.Abs(x);
        if (y > 0.55f && y < 1f && ax > 0.7f && ax < 0.98f) return Rgba.Hex("#16181c");        // tyres
        float by = (y - 0.33f) / 0.45f;
        if (ax * ax * ax * ax + by * by * by * by < 1f)                                        // the body
        {
            if (y > 0.62f) return Rgba.Hex("#2a2d33");                                       // bumper
            if (y > 0.05f && y < 0.3f && ax > 0.6f && ax < 0.92f) return ax > 0.7f && ax < 0.82f ? Rgba.Hex("#ffb3a1") : Rgba.Hex("#ff3b2f");
            if (y > 0.36f && y < 0.54f && ax < 0.22f) return Rgba.Hex("#f2efe6");            // plate
            var paint = Rgba.Hex("#d9462b");
            return y < 0f ? paint.Scaled(1.12f) : paint.Scaled(1f - 0.25f * y);              // lit from above
        }
        if (y > -0.78f && y <= -0.1f)                                                         // the cabin
        {
            float t = (y + 0.78f) / 0.68f;
            float half = 0.6f + 0.26f * t;
            if (ax > half) return null;
            bool glass = y > -0.64f && y < -0.16f && ax < half - 0.11f;
            return glass ? Rgba.Lerp(Rgba.Hex("#3a4a66"), Rgba.Hex("#151b28"), t) : Rgba.Hex("#c23d25");
        }
        return null;
    }

    private static float Dist(float x1, float y1, float x2, float y2) => MathF.Sqrt((x1 - x2) * (x1 - x2) + (y1 - y2) * (y1 - y2) * 0.3f);

    private static float Hash(float n)
    {
        float s = MathF.Sin(n * 12.9898f) * 43758.5453f;
        return s - MathF.Floor(s);
    }

    private static Texture? shade;

    public static Texture Shade => LazyInitializer.EnsureInitialized(ref shade, static () => Texture.Paint("title shade", 64, 64, (x, y) =>
    {
        float v = (y + 0.5f) / 64f, u = (x + 0.5f) / 64f;
        float top = MathF.Max(0, 1 - v / 0.45f);                 // the band behind the title
        float edge = MathF.Pow(MathF.Abs(u - 0.5f) * 2f, 3f) * 0.35f + MathF.Pow(MathF.Max(0, v - 0.7f) / 0.3f, 2f) * 0.35f;
        float a = Math.Clamp(top * top * 0.75f + edge, 0f, 0.85f);
        return new Rgba(0.07f, 0.1f, 0.22f, a);
    }, repeat: false));
}
