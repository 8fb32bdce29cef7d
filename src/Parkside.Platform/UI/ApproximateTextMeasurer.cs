using System.Numerics;

namespace Parkside.Platform.UI;

/// <summary>
/// Widths from a table of typical sans-serif advances (narrow i and l, wide M and W), within a few
/// percent of the shipped font: enough for layout and hit tests where no font is loaded.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(string text, float fontSize)
    {
        float w = 0;
        foreach (var ch in text) w += Advance(ch);
        return new Vector2(w * fontSize, fontSize);
    }

    private static float Advance(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.28f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' or '-' => 0.38f,
        'm' or 'w' => 0.86f,
        'M' or 'W' => 0.95f,
        >= 'A' and <= 'Z' => 0.68f,
        >= '0' and <= '9' => 0.64f,
        _ => 0.58f,
    };
}
