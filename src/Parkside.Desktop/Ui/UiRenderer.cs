/*
 * Paints the interface afresh at each Draw call, from the widget components and the screen bounds
 * that UiLayout has just worked out. Draw goes through the canvases, and DrawObject recurses
 * through their objects, handing down press offset, opacity and disabled state and choosing
 * painters by the components it finds. The painters share scale and the clip stack, which Draw
 * sets for each canvas before it draws any object; every PushClip needs its PopClip. Textures are
 * uploaded on first use and kept until Dispose.
 */
using System.Numerics;
using Parkside.Desktop.Rendering;
using Parkside.Platform;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Raylib_cs;

namespace Parkside.Desktop.Ui;

/// <summary>
/// Draws every active canvas over the 3D scene, in the event system's order (sort order, then
/// hierarchy, depth first), so what is drawn on top is also what the pointer hits first.
/// </summary>
internal sealed class UiRenderer : IScreenLayer, IDisposable
{
    private readonly UiFonts fonts = new();
    private readonly List<GpuTexture> textures = new();
    /// <summary>
    /// Clip areas in screen pixels, innermost on top. The bottom entry is the whole screen, so a
    /// count of 1 means that nothing is clipped.
    /// </summary>
    private readonly Stack<UiBounds> clips = new();
    /// <summary>
    /// Scale of the canvas being drawn. Font sizes, radii and line widths are multiplied by it;
    /// ScreenBounds are used as they are.
    /// </summary>
    private float scale = 1f;
    // Low leaves out the soft shadows under panels and knobs: they are the interface's dearest pixels
    // (a blended picture larger than the panel itself) and only decoration.
    private bool shadows = true;
    private ITextMeasurer measurer;

    public UiRenderer() => measurer = fonts;

    public void Draw(Engine engine, int width, int height)
    {
        var system = UiSystem.Install(engine);
        shadows = engine.Services.Render.Quality != RenderQuality.Low;
        // Wrapping in the event system then matches what is drawn.
        if (system.TextMeasurer != fonts) system.TextMeasurer = fonts;
        measurer = fonts;
        var screen = new Vector2(width, height);
        var canvases = system.Canvases();
        for (int n = 0; n < canvases.Count; n++)
        {
            var canvas = canvases[n];
            // Layout has to run before Scale and any ScreenBounds are read, so that they fit this
            // frame's window size.
            UiLayout.Layout(canvas, screen);
            scale = canvas.Scale;
            clips.Clear();
            clips.Push(new UiBounds(0, 0, width, height));
            var children = canvas.Transform.Children;
            for (int i = 0; i < children.Count; i++) DrawObject(children[i].GameObject, Vector2.Zero, 1f, false, system);
        }
        // The focus ring lies outside its widget's bounds and may reach past a scroll view, so no
        // scissor may still be in force.
        if (Raylib.IsWindowReady()) Raylib.EndScissorMode();
        DrawFocus(UiNavigation.Of(engine));
    }

    /// <summary>The keyboard's focus: a bright double ring round the widget, over everything else.</summary>
    private void DrawFocus(UiNavigation? nav)
    {
        if (nav is not { ShowFocus: true, Focused: { IsActiveAndEnabled: true } w }) return;
        var b = w.Rect.ScreenBounds;
        float k = MathF.Max(1f, scale);
        var outer = new Rectangle(b.X - 6 * k, b.Y - 6 * k, b.Width + 12 * k, b.Height + 12 * k);
        // raylib takes roundness as a share of the shorter side, from 0 to 1. A 240 by 76 widget
        // at k = 1 has an outer box of 252 by 88, so 22 / 88 gives 0.25.
        float round = Math.Clamp(22 * k / MathF.Max(1, MathF.Min(outer.Width, outer.Height)), 0, 1);
        // The dark line is wider and goes first, so that it shows as an edge beside the white one
        // on light backgrounds.
        Raylib.DrawRectangleRoundedLinesEx(outer, round, 8, 5 * k, new Color(20, 24, 32, 230));
        Raylib.DrawRectangleRoundedLinesEx(outer, round, 8, 3 * k, new Color(255, 255, 255, 255));
    }

    /// <summary>
    /// Draws an object, then its children over it. The parameters carry what the parents have
    /// gathered: opacities multiply (0.5 inside 0.5 gives 0.25), disabled stays set once a parent
    /// sets it, and press offsets add up. They are passed by value, so siblings do not affect one
    /// another.
    /// </summary>
    private void DrawObject(GameObject o, Vector2 offset, float alpha, bool disabled, UiSystem system)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<UiGroup>() is { } group)
        {
            alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            disabled |= !group.Interactable;
        }
        if (alpha <= 0.003f) return;
        var rect = o.GetComponent<UiRect>();
        var interactive = o.GetComponent<UiInteractive>();
        Rgba tint = Rgba.White;
        if (interactive is { Enabled: true })
        {
            // The shift is passed on to the children, so a button's label moves down with its
            // face.
            if (interactive.IsPressed && interactive is UiButton or UiToggle) offset += new Vector2(0, 2);
            tint = interactive.CurrentTint;
            disabled |= !interactive.IsInteractable;
        }
        if (rect is not null)
        {
            var b = rect.ScreenBounds.Offset(offset);
            bool rotated = rect.Rotation != 0;
            if (rotated)
            {
                var pivot = rect.ScreenPivot + offset;
                // The flush draws what was queued before the turn. The matrix calls take effect in
                // reverse: the pivot goes to the origin, the turn is made, and the pivot goes
                // back. The matrix is popped before the children, so the turn covers just this
                // object's own image, widget parts and text.
                Rlgl.DrawRenderBatchActive();
                Rlgl.PushMatrix();
                Rlgl.Translatef(pivot.X, pivot.Y, 0);
                Rlgl.Rotatef(rect.Rotation, 0, 0, 1);
                Rlgl.Translatef(-pivot.X, -pivot.Y, 0);
            }
            // An image turns grey only on an object that is itself interactive; a plain picture
            // inside a disabled group keeps its colour. Text greys in both cases.
            if (o.GetComponent<UiImage>() is { Enabled: true } image)
                DrawImage(image, b, disabled && interactive is not null ? Grey(Mul(image.Color, tint)) : Mul(image.Color, tint), alpha);
            switch (interactive)
            {
                case UiSlider { Enabled: true } slider: DrawSlider(slider, b, alpha, disabled); break;
                case UiScrollbar { Enabled: true } bar: DrawScrollbar(bar, alpha, disabled); break;
                case UiInputField { Enabled: true } field: DrawField(field, b, alpha); break;
            }
            if (o.GetComponent<UiText>() is { Enabled: true } text)
            {
                PassClock.TextBegin();
                DrawText(text, b, alpha, disabled);
                PassClock.TextEnd();
            }
            if (rotated)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
            }

            // The clip comes off before the toggle's mark, which is drawn last so that it lies
            // over the children and may reach outside b.
            bool clip = UiSystem.ClipsChildren(o);
            if (clip) PushClip(b);
            var children = o.Transform.Children;
            for (int i = 0; i < children.Count; i++) DrawObject(children[i].GameObject, offset, alpha, disabled, system);
            if (clip) PopClip();
            if (interactive is UiToggle { Enabled: true } toggle) DrawToggleMark(toggle, b, alpha, disabled);
            return;
        }
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) DrawObject(kids[i].GameObject, offset, alpha, disabled, system);
    }

    // ---- images ------------------------------------------------------------------------------

    private void DrawImage(UiImage image, UiBounds b, Rgba colour, float alpha)
    {
        var c = ToColor(colour, alpha);
        // A fully transparent image ends here, outline included, unless it has a drop shadow.
        if (c.A == 0 && !image.DropShadow) return;
        var sprite = image.Sprite;
        var shape = sprite?.Shape ?? SpriteShape.Rect;
        if (image.PreserveAspect || shape is SpriteShape.Circle or SpriteShape.Ring || sprite is { IsIcon: true })
        {
            if (image.PreserveAspect)
            {
                // Fits a centred square to the shorter side: 100 by 40 becomes 40 by 40, starting
                // 30 in from the left.
                float s = MathF.Min(b.Width, b.Height);
                b = new UiBounds(b.Centre.X - s / 2, b.Centre.Y - s / 2, s, s);
            }
        }
        float radius = (sprite?.Radius ?? 0) * scale;
        if (image.DropShadow && shadows) ShapePainter.Shadow(b, scale, colour.A * alpha);

        if (image.Fill == FillMethod.Radial)
        {
            if (image.FillAmount <= 0) return;
            float r = MathF.Min(b.Width, b.Height) / 2;
            // Starts at the top (-90 degrees) and runs clockwise: 0.7 ends at 162 degrees. The
            // sector replaces the sprite, whatever its shape.
            Raylib.DrawCircleSector(b.Centre, r, -90, -90 + 360 * image.FillAmount, 48, c);
            return;
        }
        bool clipped = false;
        if (image.Fill is FillMethod.Horizontal or FillMethod.Vertical)
        {
            if (image.FillAmount <= 0) return;
            if (image.FillAmount < 1)
            {
                // The sprite is drawn at full size and cut to this part, so its rounded corners
                // are not squeezed. A bar 400 wide at X = 100 and 0.25 full shows 100 to 200, or
                // 400 to 500 from the end. Vertical fills grow from the bottom unless FillFromEnd
                // is set.
                UiBounds part = image.Fill == FillMethod.Horizontal
                    ? (image.FillFromEnd ? new UiBounds(b.Right - b.Width * image.FillAmount, b.Y, b.Width * image.FillAmount, b.Height)
                                         : new UiBounds(b.X, b.Y, b.Width * image.FillAmount, b.Height))
                    : (image.FillFromEnd ? new UiBounds(b.X, b.Y, b.Width, b.Height * image.FillAmount)
                                         : new UiBounds(b.X, b.Bottom - b.Height * image.FillAmount, b.Width, b.Height * image.FillAmount));
                PushClip(part);
                clipped = true;
            }
        }
        DrawSprite(sprite, b, radius, c);
        if (image.OutlineColor.A > 0 && shape == SpriteShape.RoundedRect && sprite?.Texture is null)
            ShapePainter.RoundedOutline(b, radius, image.OutlineWidth * scale, ToColor(image.OutlineColor, alpha));
        if (clipped) PopClip();
    }

    private void DrawSprite(Sprite? sprite, UiBounds b, float radiusPx, Color c)
    {
        // A texture wins over the shape. A missing sprite counts as Rect, which is why the Ring
        // and default branches below can rely on sprite not being null.
        if (sprite?.Texture is { } tex)
        {
            var gpu = TextureFor(tex);
            Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(b.X, b.Y, b.Width, b.Height), Vector2.Zero, 0, c);
            return;
        }
        switch (sprite?.Shape ?? SpriteShape.Rect)
        {
            case SpriteShape.Rect: Raylib.DrawRectangleRec(new Rectangle(b.X, b.Y, b.Width, b.Height), c); break;
            case SpriteShape.RoundedRect: ShapePainter.RoundedRect(b, radiusPx, c); break;
            case SpriteShape.Circle: Raylib.DrawEllipse((int)b.Centre.X, (int)b.Centre.Y, b.Width / 2, b.Height / 2, c); break;
            case SpriteShape.Ring:
            {
                float r = MathF.Min(b.Width, b.Height) / 2;
                Raylib.DrawRing(b.Centre, r * (1 - sprite!.Thickness), r, 0, 360, 48, c);
                break;
            }
            default: ShapePainter.Icon(sprite!.Shape, b, c); break;
        }
    }

    private Texture2D TextureFor(Texture tex)
    {
        // The handle is kept on the texture itself, so later frames skip the upload. Only uploads
        // made here go into textures, and those are what Dispose releases.
        if (tex.BackendHandle is not GpuTexture gpu)
        {
            gpu = GpuTexture.Upload(tex);
            tex.BackendHandle = gpu;
            textures.Add(gpu);
        }
        return gpu.Texture;
    }

    // ---- widgets -----------------------------------------------------------------------------

    private void DrawSlider(UiSlider slider, UiBounds b, float alpha, bool disabled)
    {
        float t = Math.Clamp(slider.NormalizedValue, 0, 1);
        var fill = ToColor(disabled ? Grey(slider.FillColor) : slider.FillColor, alpha);
        float r = MathF.Min(b.Width, b.Height) / 2;
        Vector2 knob;
        if (slider.Vertical)
        {
            ShapePainter.RoundedRect(new UiBounds(b.X, b.Bottom - b.Height * t, b.Width, b.Height * t), r, fill);
            knob = new Vector2(b.Centre.X, b.Bottom - b.Height * t);
        }
        else
        {
            ShapePainter.RoundedRect(new UiBounds(b.X, b.Y, b.Width * t, b.Height), r, fill);
            knob = new Vector2(b.X + b.Width * t, b.Centre.Y);
        }
        // The knob grows with the bar but has a minimum: at scale 1 a bar 16 thick gives a radius
        // of 17.6, while one 8 thick would give 8.8 and gets 12.
        float kr = MathF.Max(r * 2.2f, 12 * scale);
        if (shadows) ShapePainter.Shadow(new UiBounds(knob.X - kr, knob.Y - kr, kr * 2, kr * 2), scale * 0.6f, alpha);
        Raylib.DrawCircleV(knob, kr, ToColor(slider.HandleColor, alpha));
        Raylib.DrawCircleV(knob, kr * 0.45f, fill);
    }

    private void DrawScrollbar(UiScrollbar bar, float alpha, bool disabled)
    {
        var h = bar.HandleScreenBounds;
        h = new UiBounds(h.X + 2 * scale, h.Y + 2 * scale, h.Width - 4 * scale, h.Height - 4 * scale);
        var c = ToColor(disabled ? Grey(bar.HandleColor) : bar.HandleColor, alpha);
        ShapePainter.RoundedRect(h, MathF.Min(h.Width, h.Height) / 2, c);
    }

    private void DrawToggleMark(UiToggle toggle, UiBounds b, float alpha, bool disabled)
    {
        if (!toggle.IsOn) return;
        var on = ToColor(disabled ? Grey(toggle.OnColor) : toggle.OnColor, alpha);
        if (toggle.ShowCheckbox)
        {
            float s = MathF.Min(b.Height, 44 * scale);
            // Centres the box in a column 44 units wide: at scale 1 a toggle 30 high gets a box of
            // 30, starting 7 in from the left.
            var box = new UiBounds(b.X + (44 * scale - s) / 2, b.Centre.Y - s / 2, s, s);
            ShapePainter.RoundedRect(box, 8 * scale, on);
            ShapePainter.Icon(SpriteShape.Check, new UiBounds(box.X + s * 0.18f, box.Y + s * 0.18f, s * 0.64f, s * 0.64f), ToColor(Rgba.White, alpha));
        }
        else
        {
            float w = 5 * scale;
            var r = new Rectangle(b.X - w, b.Y - w, b.Width + 2 * w, b.Height + 2 * w);
            Raylib.DrawRectangleRoundedLinesEx(r, Math.Clamp(24 * scale / MathF.Min(r.Width, r.Height), 0, 1), 8, w, on);
        }
    }

    private void DrawField(UiInputField field, UiBounds b, float alpha)
    {
        float px = field.FontSize * scale;
        float pad = 16 * scale;
        var font = fonts.For(px);
        bool empty = field.Text.Length == 0;
        var text = empty ? field.Placeholder : field.Text;
        var colour = ToColor(empty ? field.PlaceholderColor : field.TextColor, alpha);
        var inner = new UiBounds(b.X + pad, b.Y, b.Width - 2 * pad, b.Height);
        PushClip(inner);
        float y = b.Centre.Y - px / 2;
        // Measures the text before the caret with the font that draws it. If inner ends at 300 and
        // the caret falls at 350, at scale 1 the shift is 52 and the caret covers 298 to 300, just
        // inside the clip.
        float caretX = inner.X + (empty ? 0 : Raylib.MeasureTextEx(font, field.Text[..field.CaretPosition], px, 0).X);
        // Keep the caret in view when the text is wider than the field.
        float shift = MathF.Max(0, caretX - inner.Right + 2 * scale);
        if (text.Length > 0) Raylib.DrawTextEx(font, text, new Vector2(inner.X - shift, y), px, 0, colour);
        if (field.IsFocused && (Raylib.GetTime() % 1.0) < 0.6)
            Raylib.DrawRectangleRec(new Rectangle(caretX - shift, y + px * 0.1f, MathF.Max(2, 2 * scale), px * 0.85f), ToColor(field.TextColor, alpha));
        PopClip();
        // Drawn after PopClip, because the frame lies round the field and the padded clip would
        // cut it off.
        if (field.IsFocused)
        {
            var r = new Rectangle(b.X, b.Y, b.Width, b.Height);
            Raylib.DrawRectangleRoundedLinesEx(r, Math.Clamp(20 * scale / MathF.Min(b.Width, b.Height), 0, 1), 8, 3 * scale, ToColor(UiStyle.Accent, alpha));
        }
    }

    // ---- text --------------------------------------------------------------------------------

    private void DrawText(UiText text, UiBounds b, float alpha, bool disabled)
    {
        if (text.Text.Length == 0) return;
        float px = text.FontSize * scale;
        var font = fonts.For(px);
        var lines = text.Lines(measurer);
        float lineHeight = px * 1.1f;
        // The gap below the last line is left out, or centred and bottom-aligned text would sit
        // too high: three lines of 20 pixels take 3 * 22 - 2 = 64.
        float total = lineHeight * lines.Count - (lineHeight - px);
        // Relies on the alignments being numbered row by row, three to a row: 5 is column 2, row
        // 1, so right and middle.
        int col = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch { 0 => b.Y, 1 => b.Centre.Y - total / 2, _ => b.Bottom - total };
        var colour = ToColor(disabled ? Grey(text.Color) : text.Color, alpha);
        // Outline and shadow also take the text's own opacity, so they fade out with it.
        var outline = ToColor(text.OutlineColor, alpha * text.Color.A);
        var shadow = ToColor(text.ShadowColor, alpha * text.Color.A);
        float ow = text.OutlineWidth * scale;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float w = Raylib.MeasureTextEx(font, line, px, 0).X;
            float x = col switch { 0 => b.X, 1 => b.Centre.X - w / 2, _ => b.Right - w };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (text.ShadowOffset != Vector2.Zero) Raylib.DrawTextEx(font, line, at + text.ShadowOffset * scale, px, 0, shadow);
            if (ow > 0)
                for (int i = 0; i < 8; i++)
                {
                    // Eight copies, 45 degrees apart, make the outline; the text goes over them
                    // last, so that just their rim shows.
                    float a = i * MathF.PI / 4;
                    Raylib.DrawTextEx(font, line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ow, px, 0, outline);
                }
            Raylib.DrawTextEx(font, line, at, px, 0, colour);
            y += lineHeight;
        }
    }

    // ---- clipping ----------------------------------------------------------------------------

    private void PushClip(UiBounds b)
    {
        // Intersecting with the current area keeps a nested clip from showing anything its parent
        // hides.
        var c = clips.Peek().Intersect(b);
        clips.Push(c);
        Scissor(c);
    }

    private void PopClip()
    {
        clips.Pop();
        if (clips.Count <= 1) Raylib.EndScissorMode();
        else Scissor(clips.Peek());
    }

    private static void Scissor(UiBounds c)
    {
        // Rounds outwards so that partly covered pixels stay visible: 10.4 to 20.2 becomes x = 10,
        // width 11. An empty intersection may give a negative size, which is raised to 0.
        int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
        int w = (int)MathF.Ceiling(c.Right) - x, h = (int)MathF.Ceiling(c.Bottom) - y;
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    // ---- colours -----------------------------------------------------------------------------

    private static Rgba Mul(Rgba a, Rgba b) => new(Math.Min(1, a.R * b.R), Math.Min(1, a.G * b.G), Math.Min(1, a.B * b.B), a.A * b.A);

    private static Rgba Grey(Rgba c)
    {
        // Brightness weighted by how strongly the eye sees each channel, then 85 percent of the
        // way to that grey. Pure red has l = 0.3 and becomes (0.405, 0.255, 0.255), so a hint of
        // the hue remains; opacity is kept.
        float l = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        return Rgba.Lerp(c, new Rgba(l, l, l, c.A), 0.85f);
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest step, so 0.5 becomes 128. The clamp comes before the cast,
    /// since a byte would wrap round on values above 255. The inherited alpha scales opacity alone.
    /// </summary>
    private static Color ToColor(Rgba c, float alpha) => new(
        (byte)Math.Clamp((int)(c.R * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * alpha * 255 + 0.5f), 0, 255));

    public void Dispose()
    {
        foreach (var t in textures) t.Release();
        textures.Clear();
        fonts.Dispose();
    }
}
