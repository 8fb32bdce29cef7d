/*
 * Paints soft shadows, rounded boxes and vector icons straight through raylib, in window pixels,
 * so it needs an open window and a frame being drawn. Icon lays its figures out on a 100-unit
 * square centred in the bounds and builds them from raylib primitives, RoundedRect, Tri and Arrow,
 * with later pieces covering earlier ones. Tri sorts out triangle winding, and Mul applies the
 * caller's tint to the fixed palette. The one piece of shared state is the shadow texture, made on
 * the first Shadow call and reused afterwards.
 */
using System.Numerics;
using Parkside.Platform.UI;
using Raylib_cs;

namespace Parkside.Desktop.Ui;

/// <summary>Draws the procedural sprites (shapes and icons) into a window-pixel rectangle.</summary>
internal static class ShapePainter
{
    private static readonly Color Gold = new(255, 196, 40, 255), GoldDark = new(214, 140, 14, 255), GoldLight = new(255, 232, 140, 255);
    private static readonly Color StarGold = new(255, 210, 58, 255);
    private static readonly Color Dark = new(40, 44, 52, 255);

    /// <summary>
    /// Raylib wants roundness as a fraction of half the shorter side, not a radius. A 200 by 50 box
    /// with radius 10 gives 20 / 50 = 0.4, and a radius past half the shorter side clamps to 1, a
    /// pill. The empty-size return comes first because it also keeps the division away from zero.
    /// </summary>
    public static void RoundedRect(UiBounds b, float radiusPx, Color c)
    {
        if (b.Width <= 0 || b.Height <= 0) return;
        float roundness = Math.Clamp(radiusPx * 2f / MathF.Min(b.Width, b.Height), 0f, 1f);
        var r = new Rectangle(b.X, b.Y, b.Width, b.Height);
        if (roundness <= 0.001f) Raylib.DrawRectangleRec(r, c);
        else Raylib.DrawRectangleRounded(r, roundness, 8, c);
    }

    public static void RoundedOutline(UiBounds b, float radiusPx, float thickness, Color c)
    {
        if (b.Width <= 0 || b.Height <= 0 || thickness <= 0) return;
        float roundness = Math.Clamp(radiusPx * 2f / MathF.Min(b.Width, b.Height), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(b.X, b.Y, b.Width, b.Height), roundness, 8, thickness, c);
    }

    /// <summary>
    /// A soft shadow below the shape: one blurred rounded square stretched as a nine-patch, so each
    /// shadow is a single textured draw whatever the shape's size (layered copies cost a millisecond a frame).
    /// </summary>
    public static void Shadow(UiBounds b, float scale, float alpha)
    {
        var tex = ShadowTexture();
        // Growing by 9 and dropping by 5 leaves, at scale 1, 4 pixels of shadow above the shape, 9
        // at each side and 14 below.
        float spread = 9f * scale, drop = 5f * scale;
        var dest = new Rectangle(b.X - spread, b.Y - spread + drop, b.Width + 2 * spread, b.Height + 2 * spread);
        // Borders of 23 pixels leave a 2-pixel middle to stretch, so the blurred corners keep
        // their size on a large box.
        var patch = new NPatchInfo { Source = new Rectangle(0, 0, ShadowSize, ShadowSize), Left = ShadowSize / 2 - 1, Top = ShadowSize / 2 - 1, Right = ShadowSize / 2 - 1, Bottom = ShadowSize / 2 - 1, Layout = NPatchLayout.NinePatch };
        // The blur is wide enough that rounded corners and circles read alike.
        var tint = new Color((byte)255, (byte)255, (byte)255, (byte)Math.Clamp(alpha * 255 * 0.42f, 0, 255));
        // Two 23-pixel borders need 46 pixels. Anything narrower or lower, such as a small slider
        // knob, would make them overlap, so the whole texture is scaled down instead.
        if (dest.Width < ShadowSize - 2 || dest.Height < ShadowSize - 2)
        {
            Raylib.DrawTexturePro(tex, patch.Source, dest, Vector2.Zero, 0, tint);
            return;
        }
        Raylib.DrawTextureNPatch(tex, patch, dest, Vector2.Zero, 0, tint);
    }

    private const int ShadowSize = 48;
    private static Texture2D shadowTexture;
    private static bool shadowMade;

    /// <summary>
    /// Creates the texture on first use rather than in a static initialiser, because loading one
    /// needs raylib's window to exist.
    /// </summary>
    private static Texture2D ShadowTexture()
    {
        if (shadowMade) return shadowTexture;
        shadowMade = true;
        var img = Raylib.GenImageColor(ShadowSize, ShadowSize, new Color(0, 0, 0, 0));
        // With half = 24 and core = 4 the fade is 20 pixels long. On the middle row, x = 13 lies
        // 6.5 pixels outside the core, so t = 0.675 and the squared falloff gives alpha 116.
        // Pixels at the rim reach 0, so the stretched shadow shows no hard edge.
        const float half = ShadowSize / 2f, core = 4f, blur = half - core;
        for (int y = 0; y < ShadowSize; y++)
            for (int x = 0; x < ShadowSize; x++)
            {
                // Distance from a small square core, faded out to the texture's edge.
                float dx = MathF.Max(0, MathF.Abs(x + 0.5f - half) - core), dy = MathF.Max(0, MathF.Abs(y + 0.5f - half) - core);
                float t = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy) / blur, 0f, 1f);
                Raylib.ImageDrawPixel(ref img, x, y, new Color((byte)0, (byte)0, (byte)0, (byte)(255 * t * t)));
            }
        shadowTexture = Raylib.LoadTextureFromImage(img);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
        // The pixels are on the GPU by now, so the CPU copy can go; the texture itself stays for
        // later calls.
        Raylib.UnloadImage(img);
        return shadowTexture;
    }

    /// <summary>A triangle in either winding; raylib skips the wrong one.</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        // With y pointing down, a positive cross product means the corners run clockwise on
        // screen, and swapping b and c turns them round. The star's slices need the swap; the play
        // triangle, at -5440 square units, does not.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, col);
        else Raylib.DrawTriangle(a, b, c, col);
    }

    /// <summary>
    /// Multiplies channel by channel with 255 as one: 196 under a tint of 128 gives 98. Bytes widen
    /// to int before the product, so 255 * 255 does not overflow.
    /// </summary>
    private static Color Mul(Color a, Color tint) =>
        new((byte)(a.R * tint.R / 255), (byte)(a.G * tint.G / 255), (byte)(a.B * tint.B / 255), (byte)(a.A * tint.A / 255));

    /// <summary>Draws an icon in the square centred in <paramref name="b"/>; <paramref name="tint"/> multiplies its own colours.</summary>
    public static void Icon(SpriteShape shape, UiBounds b, Color tint)
    {
        // The shorter side sets the unit, so bounds of 76 by 40 give u = 0.4 and the icon stays
        // undistorted in the middle.
        float s = MathF.Min(b.Width, b.Height);
        var c = b.Centre;
        float u = s / 100f; // icons are designed on a 100-unit square
        // Takes offsets from the centre in icon units, so x and y run from about -50 to 50 with y
        // downwards.
        Vector2 P(float x, float y) => new(c.X + x * u, c.Y + y * u);
        var white = tint;
        // A shape without a case here falls through and draws nothing.
        switch (shape)
        {
            case SpriteShape.Coin:
                Raylib.DrawCircleV(c, 48 * u, Mul(GoldDark, tint));
                Raylib.DrawCircleV(c, 40 * u, Mul(Gold, tint));
                Raylib.DrawRing(c, 28 * u, 33 * u, 0, 360, 32, Mul(GoldDark, tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - 5 * u, c.Y - 18 * u, 10 * u, 36 * u), Mul(GoldLight, tint));
                break;
            case SpriteShape.GoldBar:
                // Two triangles sharing the diagonal from (-30, -22) to (46, 22) make the sloping
                // front face.
                Tri(P(-30, -22), P(-46, 22), P(46, 22), Mul(Gold, tint));
                Tri(P(-30, -22), P(46, 22), P(30, -22), Mul(Gold, tint));
                Tri(P(-24, -16), P(-34, 12), P(20, -16), Mul(GoldLight, tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - 46 * u, c.Y + 22 * u, 92 * u, 8 * u), Mul(GoldDark, tint));
                break;
            case SpriteShape.Star:
            {
                // Drawn every frame for every star on screen: the points live on the stack.
                Span<Vector2> pts = stackalloc Vector2[10];
                for (int i = 0; i < 10; i++)
                {
                    // Starts at the top and turns 36 degrees a step, alternating the outer radius
                    // 48 with the inner 20. The lower tips reach only about 39 units down against
                    // 48 up, so the centre is moved down by 4 to balance the figure.
                    float ang = -MathF.PI / 2 + i * MathF.PI / 5;
                    float r = (i % 2 == 0 ? 48 : 20) * u;
                    pts[i] = new Vector2(c.X + MathF.Cos(ang) * r, c.Y + 4 * u + MathF.Sin(ang) * r);
                }
                // Fans out from the centre; the modulo joins the tenth point back to the first.
                for (int i = 0; i < 10; i++) Tri(new Vector2(c.X, c.Y + 4 * u), pts[i], pts[(i + 1) % 10], Mul(StarGold, tint));
                break;
            }
            case SpriteShape.Lock:
                // Angles 180 to 360 are the upper half because y points down. The two bars below
                // carry the shackle's ends 2 units into the body, so no gap shows.
                Raylib.DrawRing(P(0, -10), 20 * u, 29 * u, 180, 360, 24, white);
                Raylib.DrawRectangleRec(new Rectangle(c.X - 29 * u, c.Y - 12 * u, 9 * u, 12 * u), white);
                Raylib.DrawRectangleRec(new Rectangle(c.X + 20 * u, c.Y - 12 * u, 9 * u, 12 * u), white);
                RoundedRect(new UiBounds(c.X - 38 * u, c.Y - 2 * u, 76 * u, 50 * u), 8 * u, white);
                Raylib.DrawCircleV(P(0, 18), 7 * u, Mul(Dark, tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - 3 * u, c.Y + 18 * u, 6 * u, 16 * u), Mul(Dark, tint));
                break;
            case SpriteShape.Pause:
                RoundedRect(new UiBounds(c.X - 30 * u, c.Y - 38 * u, 22 * u, 76 * u), 5 * u, white);
                RoundedRect(new UiBounds(c.X + 8 * u, c.Y - 38 * u, 22 * u, 76 * u), 5 * u, white);
                break;
            case SpriteShape.Play:
                Tri(P(-28, -40), P(-28, 40), P(40, 0), white);
                break;
            case SpriteShape.Gear:
                // Each bar turns about its own middle and sticks out at both ends, so four bars 45
                // degrees apart make eight teeth, 13 units beyond the disc.
                for (int i = 0; i < 4; i++)
                    Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, 18 * u, 98 * u), new Vector2(9 * u, 49 * u), i * 45f, white);
                Raylib.DrawCircleV(c, 36 * u, white);
                Raylib.DrawCircleV(c, 16 * u, Mul(Dark, tint));
                break;
            case SpriteShape.ArrowLeft: Arrow(c, u, 180, white); break;
            case SpriteShape.ArrowRight: Arrow(c, u, 0, white); break;
            case SpriteShape.ArrowUp: Arrow(c, u, 270, white); break;
            case SpriteShape.ArrowDown: Arrow(c, u, 90, white); break;
            case SpriteShape.SteeringWheel:
                Raylib.DrawRing(c, 38 * u, 49 * u, 0, 360, 48, Mul(Dark, tint));
                Raylib.DrawRing(c, 41 * u, 46 * u, 200, 340, 24, Mul(new Color(255, 138, 31, 255), tint));
                Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, 80 * u, 12 * u), new Vector2(40 * u, 6 * u), 0, Mul(Dark, tint));
                // The origin is the middle of the top edge, so this spoke hangs down from the hub
                // while the one before it spans both sides.
                Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, 12 * u, 42 * u), new Vector2(6 * u, 0), 0, Mul(Dark, tint));
                Raylib.DrawCircleV(c, 15 * u, Mul(new Color(70, 76, 88, 255), tint));
                break;
            case SpriteShape.Pedal:
                RoundedRect(new UiBounds(c.X - 30 * u, c.Y - 46 * u, 60 * u, 92 * u), 12 * u, Mul(Dark, tint));
                // Five grip strips, 16 units apart, run from -36 to 35 and stay inside the pedal's
                // 92-unit height.
                for (int i = 0; i < 5; i++)
                    RoundedRect(new UiBounds(c.X - 22 * u, c.Y + (-36 + i * 16) * u, 44 * u, 7 * u), 3 * u, Mul(new Color(150, 156, 168, 255), tint));
                break;
            case SpriteShape.Home:
                Tri(P(0, -44), P(-46, -4), P(46, -4), white);
                Raylib.DrawRectangleRec(new Rectangle(c.X - 32 * u, c.Y - 6 * u, 64 * u, 48 * u), white);
                Raylib.DrawRectangleRec(new Rectangle(c.X - 9 * u, c.Y + 14 * u, 18 * u, 28 * u), Mul(Dark, tint));
                break;
            case SpriteShape.Restart:
                // A 290-degree arc; the arrowhead covers its end at -60 degrees, near (17, -29).
                Raylib.DrawRing(c, 28 * u, 40 * u, -60, 230, 32, white);
                Tri(P(14, -48), P(14, -10), P(44, -30), white);
                break;
            case SpriteShape.Check:
                Raylib.DrawLineEx(P(-36, 2), P(-10, 28), 14 * u, white);
                Raylib.DrawLineEx(P(-14, 28), P(40, -30), 14 * u, white);
                // Line ends are cut square, so a disc of half the line's thickness fills the notch
                // where the strokes meet.
                Raylib.DrawCircleV(P(-12, 26), 7 * u, white);
                break;
            case SpriteShape.Cross:
                Raylib.DrawLineEx(P(-32, -32), P(32, 32), 14 * u, white);
                Raylib.DrawLineEx(P(-32, 32), P(32, -32), 14 * u, white);
                break;
        }
    }

    /// <summary>
    /// Degrees run clockwise on screen: 90 gives fwd = (0, 1), which points down. The shaft ends at
    /// 4 while the head begins at 2, and that overlap hides the seam between them.
    /// </summary>
    private static void Arrow(Vector2 c, float u, float degrees, Color col)
    {
        float a = degrees * MathF.PI / 180f;
        var fwd = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-fwd.Y, fwd.X);
        Vector2 At(float f, float s) => c + (fwd * f + side * s) * u;
        Tri(At(44, 0), At(2, -36), At(2, 36), col);
        Tri(At(-40, -14), At(4, -14), At(4, 14), col);
        Tri(At(-40, -14), At(4, 14), At(-40, 14), col);
    }
}
