using Parkside.Game.Level.Content;
using Parkside.Game.Shell;

namespace Parkside.Game.Gift;

/// <summary>What each day of the gift calendar pays, from the economy file; the text shown is built from the same table.</summary>
public static class DailyGiftRewards
{
    /// <summary>The calendar's length: one entry per rewarded day, so no day promises what it does not pay.</summary>
    public static int Days => EconomyTables.Data.DailyGiftCash.Length;

    public static int Cash(int day) => (uint)day < (uint)Days ? EconomyTables.Data.DailyGiftCash[day] : 0;
    public static int Gold(int day) => (uint)day < (uint)Days ? EconomyTables.Data.DailyGiftGold[day] : 0;

    public static string Text(int day) => Cash(day) + " CASH " + Gold(day) + " GOLD ";

    /// <summary>The calendar's reward function: adds day <paramref name="day"/>'s Cash and Gold.</summary>
    public static void Pay(int day)
    {
        SavedValues.Add(Keys.Cash, Cash(day));
        SavedValues.Add(Keys.Gold, Gold(day));
    }
}
