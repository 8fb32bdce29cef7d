namespace Parkside.Platform.Diagnostics;

/// <summary>
/// Log lines of events that come again and again for the whole game (an ad load every few
/// seconds), each made once from its parts and found again after, so logging such an event leaves
/// no garbage. At most <paramref name="capacity"/> lines are kept (a part may come from outside and
/// be new each time); past that a line is made afresh. One thread per instance.
/// </summary>
public sealed class RepeatedLines(int capacity = 64)
{
    private readonly Dictionary<(string, string, string, string, string, string), string> lines = new();

    public string Of(string a, string b, string c = "", string d = "", string e = "", string f = "")
    {
        var key = (a, b, c, d, e, f);
        if (lines.TryGetValue(key, out var line)) return line;
        line = string.Concat([a, b, c, d, e, f]);
        if (lines.Count < capacity) lines.Add(key, line);
        return line;
    }
}
