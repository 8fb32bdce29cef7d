using Parkside.Game.Level.Content;
using Parkside.Platform.Ads;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Rendering;
using Parkside.Platform.UI;

namespace Parkside.Game.Services;

/// <summary>What our ads and house-ad panels promote: the game's own cars, its stages and its race mode.</summary>
public static class GamePromotions
{
    public sealed record Promotion(string Headline, string Line, Rgba Accent, SpriteShape Icon);

    public static IReadOnlyList<Promotion> All()
    {
        var list = new List<Promotion>
        {
            new("THE NIGHT LOT", "Fifteen night levels in a multi-storey car park", Rgba.Hex("#2b4f8f"), SpriteShape.Star),
            new("RACE MODE", "Beat a rival driver to the bay and win Cash by the race", Rgba.Hex("#c0392b"), SpriteShape.SteeringWheel),
            new("THREE STARS", "Park fast and clean: every level pays more for three stars", Rgba.Hex("#d4a017"), SpriteShape.Star),
        };
        try
        {
            var cars = CarCatalog.Data.Cars;
            for (int i = 0; i < cars.Length; i++)
            {
                var (price, currency) = CarPrices.ByCar[i];
                string line = price == 0 ? "Yours from the first day: paint it and fit new rims" : $"In the showroom now for {price} {currency}";
                list.Add(new($"THE {cars[i].Name.ToUpperInvariant()}", line, Rgba.Hex(cars[i].Colours[0]), SpriteShape.Play));
            }
        }
        // The car promotions are skipped; the others run.
        catch (Exception e) { Guard.Report(nameof(GamePromotions), e); }
        return list;
    }

    public static IEnumerable<AdCreative> AdCreatives() => All().Select(p => new AdCreative(p.Headline, p.Line, p.Accent, p.Icon));
}
