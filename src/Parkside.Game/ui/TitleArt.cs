using Parkside.Platform.Rendering;

namespace Parkside.Game.Ui;

/// <summary>
/// Pictures painted in code: an evening car park with one car parked dead centre (the loading screen),
/// and the splash's shading over the live 3D car park: a dusk band for the title, a soft vignette.
/// </summary>
public static class TitleArt
{
    private static Texture? cached;

    public static Texture Picture => cached ??= Paint(640, 360);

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
        // A car parked in it: a rounded body and a darker cabin.
        float cx = (u - 0.5f) / 0.11f, cy = (v - 0.7f) / 0.085f;
        if (cx * cx + cy * cy * 0.6f < 1f && cy > -1.2f)
        {
            var body = Rgba.Hex("#d9462b");
            if (cy < -0.15f && MathF.Abs(cx) < 0.72f) body = Rgba.Hex("#1d2433");
            if (cy > 0.55f && MathF.Abs(cx) > 0.55f && MathF.Abs(cx) < 0.85f) body = Rgba.Hex("#ffe9b0");
            return body;
        }
        return ground;
    }, repeat: false);

    private static float Dist(float x1, float y1, float x2, float y2) => MathF.Sqrt((x1 - x2) * (x1 - x2) + (y1 - y2) * (y1 - y2) * 0.3f);

    private static float Hash(float n)
    {
        float s = MathF.Sin(n * 12.9898f) * 43758.5453f;
        return s - MathF.Floor(s);
    }

    private static Texture? shade;

    public static Texture Shade => shade ??= Texture.Paint("title shade", 64, 64, (x, y) =>
    {
        float v = (y + 0.5f) / 64f, u = (x + 0.5f) / 64f;
        float top = MathF.Max(0, 1 - v / 0.45f);                 // the band behind the title
        float edge = MathF.Pow(MathF.Abs(u - 0.5f) * 2f, 3f) * 0.35f + MathF.Pow(MathF.Max(0, v - 0.7f) / 0.3f, 2f) * 0.35f;
        float a = Math.Clamp(top * top * 0.75f + edge, 0f, 0.85f);
        return new Rgba(0.07f, 0.1f, 0.22f, a);
    }, repeat: false);
}
