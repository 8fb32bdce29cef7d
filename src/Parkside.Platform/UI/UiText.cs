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

    /// <summary>The lines as drawn, wrapped to the current width with the engine's text measurer.</summary>
    public IReadOnlyList<string> Lines(ITextMeasurer measurer)
    {
        // Drawn every frame: wrap again only when what the wrapping depends on has changed.
        float width = Wrap ? Rect.Bounds.Width : float.PositiveInfinity;
        // A copy of this text shares the cache fields but gets its own one-line array, so it wraps afresh.
        bool ownLines = cachedLines is not string[] one || ReferenceEquals(one, oneLine);
        if (cachedLines is null || !ownLines || !ReferenceEquals(cachedText, Text) || cachedSize != FontSize || cachedWidth != width || cachedMeasurer != measurer)
        {
            // A one-line text that fits (a clock, a counter) reuses its array: a changing label makes no garbage.
            if (!Text.Contains('\n') && !Text.Contains('\r') && (!Wrap || measurer.Measure(Text, FontSize).X <= width))
            {
                oneLine[0] = Text;
                cachedLines = oneLine;
            }
            else cachedLines = TextWrap.Lines(Text, FontSize, width, measurer);
            cachedText = Text; cachedSize = FontSize; cachedWidth = width; cachedMeasurer = measurer;
        }
        return cachedLines;
    }

    private string[] oneLine = new string[1];

    [Scene.NotCopied] private IReadOnlyList<string>? cachedLines;
    [Scene.NotCopied] private string? cachedText;
    [Scene.NotCopied] private float cachedSize, cachedWidth;
    [Scene.NotCopied] private ITextMeasurer? cachedMeasurer;

    public override string ToString() => $"UiText '{Text}' on '{GameObject?.Name}'";
}
