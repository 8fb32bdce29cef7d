namespace Parkside.Game.Level.Content;

/// <summary>What one cleared level pays at most, in Cash and in Gold: a price above it is a big purchase, and the shops ask first.</summary>
public static class LevelPay
{
    public static int Most(string currency)
    {
        int most = 0;
        foreach (int stage in new[] { 1, 2 })
            foreach (int pay in currency == "Gold" ? StageContent.Load(stage).RewardGold : StageContent.Load(stage).RewardCash)
                most = Math.Max(most, pay);
        return most;
    }

    /// <summary>True when paying <paramref name="price"/> in <paramref name="currency"/> takes more than a level's pay, so the player is asked once.</summary>
    public static bool AsksFirst(int price, string currency) => price > Most(currency);
}
