using Parkside.Game.Level.Content;
using Parkside.Platform.Ads;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Rendering;
using Parkside.Platform.UI;

namespace Parkside.Game.Services;

/// <summary>What our ads and house-ad panels promote: the game's own cars, its stages and its race mode.</summary>
public static class GamePromotions
{
    /// <param name="Car">The showroom car it sells, or -1.</param>
    public sealed record Promotion(string Headline, string Line, Rgba Accent, SpriteShape Icon, int Car = -1);

    public static IReadOnlyList<Promotion> All()
    {
        var list = new List<Promotion>
        {
            // Only what the game keeps: the counts come from the content, and stars are won on the clock (a level pays the same for one or three).
            new("THE NIGHT LOT", $"{ContentFolder.LevelCount(2)} night levels in a multi-storey car park", Rgba.Hex("#2b4f8f"), SpriteShape.Star),
            new("RACE MODE", $"Race a rival driver round {ContentFolder.LevelCount(ContentFolder.Races)} harbour courses for Cash and Gold", Rgba.Hex("#c0392b"), SpriteShape.SteeringWheel),
            new("THREE STARS", "Park fast and clean: beat the clock to keep all three stars", Rgba.Hex("#d4a017"), SpriteShape.Star),
        };
        try
        {
            var cars = CarCatalog.Data.Cars;
            for (int i = 0; i < cars.Length; i++)
            {
                var (price, currency) = CarPrices.ByCar[i];
                string line = price == 0 ? "Yours from the first day: paint it and fit new rims" : $"In the showroom now for {price} {currency}";
                list.Add(new($"THE {cars[i].Name.ToUpperInvariant()}", line, Rgba.Hex(cars[i].Colours[0]), SpriteShape.Play, i));
            }
        }
        // The car promotions are skipped; the others run.
        catch (Exception e) { Guard.Report(nameof(GamePromotions), e); }
        return list;
    }

    public static IEnumerable<AdCreative> AdCreatives() => All().Select(p => new AdCreative(p.Headline, p.Line, p.Accent, p.Icon));
}
