using System.Text.RegularExpressions;

namespace Parkside.Bench;

/// <summary>
/// What the window benchmarks that run rounds share: their options, the frame rate a window run prints,
/// the median of a place's rounds, and the load average printed beside each figure.
/// </summary>
internal static partial class WindowFigures
{
    /// <summary>A positive whole number after <paramref name="name"/>, or the fallback.</summary>
    public static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }

    /// <summary>The median of the figures that were measured (NaN for none).</summary>
    public static double Median(IEnumerable<double> values)
    {
        var s = values.Where(v => !double.IsNaN(v)).OrderBy(v => v).ToArray();
        if (s.Length == 0) return double.NaN;
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    public static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    [GeneratedRegex(@"window: (\d+) fps, p95")] public static partial Regex FpsLine();
}
