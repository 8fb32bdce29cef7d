namespace Parkside.Game.Level.Content;

/// <summary>The sums the economy is tuned by, as one line for the level benchmark: a change that breaks the balance shows there.</summary>
public static class EconomyReport
{
    public static string Summary()
    {
        var s1 = StageContent.Load(1); var s2 = StageContent.Load(2); var e = EconomyTables.Data;
        int levels = 0, sum = 0;
        while (levels < s1.RewardCash.Length && sum < CarPrices.ByCar[1].Amount) sum += s1.RewardCash[levels++];
        int cash = s1.RewardCash.Sum() + s2.RewardCash.Sum(), gold = s1.RewardGold.Sum() + s2.RewardGold.Sum();
        int carsCash = CarPrices.ByCar.Where(p => p.Currency == "Cash").Sum(p => p.Amount);
        int carsGold = CarPrices.ByCar.Where(p => p.Currency == "Gold").Sum(p => p.Amount);
        return $"economy: stage 1 pays {s1.RewardCash.Sum()} Cash {s1.RewardGold.Sum()} Gold, stage 2 {s2.RewardCash.Sum()} Cash {s2.RewardGold.Sum()} Gold; " +
               $"first Cash car after {levels} levels; cars cost {carsCash} Cash {carsGold} Gold, levels + extras give {cash + e.ExpectedExtras[0]} Cash {gold + e.ExpectedExtras[1]} Gold";
    }
}
