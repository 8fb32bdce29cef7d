using System.Collections.Immutable;

namespace Parkside.Game.Level.Content;

/// <summary>content/economy.json: shop prices and the multiplayer rewards. Level rewards live in each level file.</summary>
public sealed record EconomyData
{
    /// <summary>Paint shop, index = colour item (the same for every car).</summary>
    public required ImmutableArray<int> ColourPrices { get; init; }
    public required ImmutableArray<int> RimPrices { get; init; }
    public required ImmutableArray<int> DecalPrices { get; init; }
    /// <summary>Garage material sets in Credits, index = set.</summary>
    public required ImmutableArray<int> GaragePrices { get; init; }
    /// <summary>Daily gift by day of the streak; both tables have one entry per calendar day.</summary>
    public required ImmutableArray<int> DailyGiftCash { get; init; }
    public required ImmutableArray<int> DailyGiftGold { get; init; }
    /// <summary>Race rewards by race level.</summary>
    public required ImmutableArray<int> MultiplayerCash { get; init; }
    public required ImmutableArray<int> MultiplayerGold { get; init; }
    /// <summary>What a player is expected to collect outside the levels by the end of stage 2: daily gifts and a few races.</summary>
    public required ImmutableArray<int> ExpectedExtras { get; init; }
}

/// <summary>Car prices are fixed in the game's code, not content: the showroom and the sums read them here.</summary>
public static class CarPrices
{
    public static readonly ImmutableArray<(int Amount, string Currency)> ByCar =
    [
        (0, "Owned"), (2000, "Cash"), (1500, "Gold"), (7000, "Cash"), (3000, "Gold"), (10000, "Cash"),
    ];
}
