using System.Numerics;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.UI;
using Raylib_cs;

namespace Parkside.Desktop.Ui;

/// <summary>
/// The shipped font at three raster sizes (label, button, title), with Latin-1 and the usual
/// typographic marks. A missing or broken file falls back to raylib's built-in font, with a log line.
/// </summary>
internal sealed class UiFonts : ITextMeasurer, IDisposable
{
    private const string FontFile = "assets/fonts/Nunito_800ExtraBold.ttf";
    private static readonly int[] Sizes = { 28, 48, 80 };
    private readonly Font[] fonts;
    private readonly bool loaded;

    public UiFonts()
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontFile);
        var codepoints = FontCharacters.Codepoints();
        fonts = new Font[Sizes.Length];
        loaded = File.Exists(path);
        for (int i = 0; i < Sizes.Length && loaded; i++)
        {
            fonts[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(fonts[i])) { loaded = false; break; }
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        if (!loaded)
        {
            Log.Error($"UI font '{FontFile}' could not be loaded; using the built-in font");
            for (int i = 0; i < Sizes.Length; i++) fonts[i] = Raylib.GetFontDefault();
        }
    }

    /// <summary>The raster that draws <paramref name="pixelSize"/> sharpest: the smallest one at least that big.</summary>
    public Font For(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= pixelSize * 0.9f) return fonts[i];
        return fonts[^1];
    }

    public const float Spacing = 0f;

    public Vector2 Measure(string text, float fontSize) =>
        text.Length == 0 ? new Vector2(0, fontSize) : Raylib.MeasureTextEx(For(fontSize), text, fontSize, Spacing);

    public void Dispose()
    {
        if (!loaded) return;
        foreach (var f in fonts) Raylib.UnloadFont(f);
    }
}
