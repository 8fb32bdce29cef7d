using Parkside.Platform.Diagnostics;
using Parkside.Platform.Storage;

namespace Parkside.Game.Shell;

/// <summary>
/// Reads of saved values that screens index or count with, kept in their range (a hand-edited or
/// damaged file can say anything), and currency additions that stop at the 32-bit limit instead of
/// wrapping to a negative balance. A replaced value is logged with its key.
/// </summary>
public static class SavedValues
{
    public const int MaxStars = 3;

    /// <summary>A best star count, 0 to 3.</summary>
    public static int Stars(string key) => InRange(key, 0, MaxStars);

    /// <summary>A hit count, 0 and up.</summary>
    public static int Hits(string key) => InRange(key, 0, int.MaxValue);

    private static int InRange(string key, int min, int max)
    {
        int saved = Prefs.GetInt(key);
        int kept = Math.Clamp(saved, min, max);
        if (kept != saved)
            Log.Error($"The saved value of '{key}' is {saved}, out of its range {min} to {(max == int.MaxValue ? "any" : max)}: it is read as {kept}");
        return kept;
    }

    /// <summary>Adds to a saved counter (a currency, "MPLooserCredit"), saturating at the limits of a 32-bit integer.</summary>
    public static void Add(string key, int amount)
    {
        long sum = (long)Prefs.GetInt(key) + amount;
        int kept = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        if (kept != sum) Log.Error($"'{key}' is at its limit: {amount} more would overflow it, so it stays at {kept}");
        Prefs.SetInt(key, kept);
    }
}
