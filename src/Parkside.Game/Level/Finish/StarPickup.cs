using Parkside.Platform.Scene;

namespace Parkside.Game.Level;

/// <summary>
/// A race star taken by a car, the player's or the opponent's alike: a car holds three at the most,
/// and each one taken lights one more of its star icons.
/// </summary>
public static class StarPickup
{
    public const int Most = 3;

    public static bool CanTake(int held) => held < Most;

    /// <summary>Counts one more star and lights the icons up to the new count.</summary>
    public static void Take(ref int held, GameObject[] icons)
    {
        held++;
        for (int k = 0; k < held && k < icons.Length; k++) icons[k].SetActive(true);
    }
}
