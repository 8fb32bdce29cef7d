using Parkside.Platform.Rendering;
using Parkside.Platform.UI;

namespace Parkside.Platform.Ads;

/// <summary>What an ad shows: a headline, a line under it, an accent colour and an icon. The game hands the networks its own promotions.</summary>
public sealed record AdCreative(string Headline, string Line, Rgba Accent, SpriteShape Icon = SpriteShape.Star)
{
    public static readonly AdCreative Plain = new("ADVERTISEMENT", "Your message here", UiStyle.Accent);

    /// <summary>Colours a text laid on this creative's accent so it reads: a pale accent (a white car's paint) takes dark text.</summary>
    public void Ink(UiText text)
    {
        text.Color = UiStyle.InkOn(Accent);
        text.OutlineWidth = UiStyle.IsPale(Accent) ? 0 : UiStyle.Outline;
    }

    /// <summary>Colours an icon laid on this creative's accent so it shows.</summary>
    public void Ink(UiImage icon) => icon.Color = UiStyle.InkOn(Accent);
}

/// <summary>The creatives the networks pick from; set by the game at start-up, read from any thread.</summary>
public sealed class AdCreativePool
{
    private volatile AdCreative[] creatives = { AdCreative.Plain };

    public void Set(IEnumerable<AdCreative> items)
    {
        var list = items.ToArray();
        creatives = list.Length > 0 ? list : new[] { AdCreative.Plain };
    }

    public AdCreative Pick(int roll)
    {
        var all = creatives;
        return all[(int)((uint)roll % (uint)all.Length)];
    }

    public int Count => creatives.Length;
}
