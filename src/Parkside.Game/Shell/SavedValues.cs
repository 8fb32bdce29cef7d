using Parkside.Platform.Diagnostics;
using Parkside.Platform.Storage;

namespace Parkside.Game.Shell;

/// <summary>
/// Reads of saved values that screens count with, and currency additions that stop at the 32-bit
/// limit instead of wrapping to a negative balance. The ranges themselves are the table of keys'
/// (<see cref="SavedKeys"/>), which every read goes through.
/// </summary>
public static class SavedValues
{
    public const int MaxStars = 3;

    /// <summary>A best star count, 0 to 3.</summary>
    public static int Stars(string key) => Prefs.GetInt(key);

    /// <summary>A hit count, 0 to 3.</summary>
    public static int Hits(string key) => Prefs.GetInt(key);

    /// <summary>Adds to a saved counter (a currency, "MPLooserCredit"), saturating at the limits of a 32-bit integer.</summary>
    public static void Add(string key, int amount)
    {
        long sum = (long)Prefs.GetInt(key) + amount;
        int kept = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        if (kept != sum) Log.Error($"'{key}' is at its limit: {amount} more would overflow it, so it stays at {kept}");
        Prefs.SetInt(key, kept);
    }
}
