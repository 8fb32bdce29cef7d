/*
 * Splits text at its newlines, then fills each paragraph's lines greedily, word by word, using the
 * caller's measurer; null or empty text still gives one empty line.
 */
namespace Parkside.Platform.UI;

/// <summary>Breaks a text into the lines it is drawn in.</summary>
public static class TextWrap
{
    public static IReadOnlyList<string> Lines(string text, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        foreach (var paragraph in (text ?? "").Replace("\r", "").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || measurer.Measure(paragraph, fontSize).X <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var attempt = line.Length == 0 ? word : line + " " + word;
                // Only a line that already holds something is broken, so a single word wider than
                // maxWidth stays whole and overflows on its own line.
                if (line.Length > 0 && measurer.Measure(attempt, fontSize).X > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = attempt;
            }
            lines.Add(line);
        }
        return lines;
    }
}
