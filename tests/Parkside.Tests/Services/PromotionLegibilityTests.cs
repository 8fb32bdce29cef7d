using Parkside.Game.Level.Content;
using Parkside.Game.Services;
using Parkside.Platform.Rendering;
using Parkside.Platform.UI;

namespace Parkside.Tests.Services;

public class PromotionLegibilityTests
{
    private static float Luminance(Rgba c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    /// <summary>
    /// The lighter colour goes on top, so the arguments' order doesn't matter: black and white give
    /// 1.05 / 0.05 = 21, equal colours 1.
    /// </summary>
    private static float Contrast(Rgba a, Rgba b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void Every_promotion_reads_on_its_own_colour()
    {
        foreach (var p in GamePromotions.All())
        {
            // A white car's paint once carried white text on the banners, the full-screen ads and the menu's panels.
            Assert.True(Contrast(UiStyle.InkOn(p.Accent), p.Accent) >= 3f, $"{p.Headline}: its text can't be read on its colour");
        }
    }
}

public class PromotionPromiseTests
{
    [Fact]
    public void The_promotions_promise_only_what_the_game_keeps()
    {
        var lines = GamePromotions.All().ToDictionary(p => p.Headline, p => p.Line);
        // A cleared level pays from its place in the stage alone, so no line may say that stars pay.
        Assert.All(lines.Values, l => Assert.False(l.Contains("star", StringComparison.OrdinalIgnoreCase) && l.Contains("pay", StringComparison.OrdinalIgnoreCase), l));
        var content = new[] { ("THE NIGHT LOT", ContentFolder.LevelCount(2)), ("RACE MODE", ContentFolder.LevelCount(ContentFolder.Races)) };
        foreach (var (headline, count) in content) Assert.Contains($"{count} ", lines[headline]);
    }
}
