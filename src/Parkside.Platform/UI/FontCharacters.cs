namespace Parkside.Platform.UI;

/// <summary>
/// The characters the shipped font carries: printable ASCII, Latin-1 and a few typographic marks.
/// Text the game shows (saved names, numbers) keeps to these; anything else would draw as a box.
/// </summary>
public static class FontCharacters
{
    private static readonly int[] Marks = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 };

    public static bool IsDrawable(char c) => c is >= ' ' and < '\u007f' or >= '\u00a0' and <= '\u00ff' || Array.IndexOf(Marks, (int)c) >= 0;

    public static bool AllDrawable(string text)
    {
        foreach (char c in text) if (!IsDrawable(c)) return false;
        return true;
    }

    /// <summary>Every code point, for loading the font's rasters.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(Marks);
        return [.. list];
    }
}
