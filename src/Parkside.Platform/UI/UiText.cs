using Parkside.Platform.Rendering;

namespace Parkside.Platform.UI;

/// <summary>A text in its rectangle. Sizes are canvas units (the font's line height). Not a raycast target unless asked.</summary>
public sealed class UiText : UiGraphic
{
    public UiText() => RaycastTarget = false;

    public string Text = "";
    public float FontSize = 28;
    public TextAlignment Alignment = TextAlignment.Middle;
    /// <summary>Breaks lines at spaces to fit the width; otherwise only at "\n".</summary>
    public bool Wrap;
    /// <summary>A dark rim around each glyph, for white text over the 3D scene. Width in canvas units, 0 = none.</summary>
    public float OutlineWidth;
    public Rgba OutlineColor = new(0.05f, 0.05f, 0.08f, 0.9f);
    /// <summary>A drop shadow offset in canvas units, zero = none.</summary>
    public System.Numerics.Vector2 ShadowOffset;
    public Rgba ShadowColor = new(0, 0, 0, 0.5f);

    private IReadOnlyList<string>? lines;
    private (string Text, float Size, float Width, ITextMeasurer? Measurer) linesFor;

    /// <summary>The lines as drawn, wrapped to the current width; kept until the text, size or width changes.</summary>
    public IReadOnlyList<string> Lines(ITextMeasurer measurer)
    {
        var key = (Text, FontSize, Wrap ? Rect.Bounds.Width : float.PositiveInfinity, measurer);
        if (lines is null || key != linesFor)
        {
            lines = TextWrap.Lines(Text, FontSize, key.Item3, measurer);
            linesFor = key;
        }
        return lines;
    }

    public override string ToString() => $"UiText '{Text}' on '{GameObject?.Name}'";
}
