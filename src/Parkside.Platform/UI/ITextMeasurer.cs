using System.Numerics;

namespace Parkside.Platform.UI;

/// <summary>Measures text for layout; the window uses its real font, tests an approximation.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of <paramref name="text"/> at <paramref name="fontSize"/> (canvas units).</summary>
    Vector2 Measure(string text, float fontSize);
}
