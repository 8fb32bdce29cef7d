using System.Numerics;
using Parkside.Game.Services;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>The menu's house-ad panels: a slim strip per promotion, all in one place, shown one at a time by the rotator.</summary>
public static class HouseAds
{
    /// <summary>The showroom's cars.</summary>
    public static IEnumerable<GamePromotions.Promotion> Cars() => GamePromotions.All().Where(p => p.Icon == SpriteShape.Play);

    /// <summary>The stages and the race.</summary>
    public static IEnumerable<GamePromotions.Promotion> Modes() => GamePromotions.All().Where(p => p.Icon != SpriteShape.Play);

    public static GameObject[] Build(Transform parent, IEnumerable<GamePromotions.Promotion> promotions)
    {
        var panels = new List<GameObject>();
        int i = 0;
        foreach (var p in promotions)
        {
            var panel = GameUi.Panel("HouseAd" + ++i, parent, UiRect.Middle, Vector2.Zero, Vector2.Zero, p.Accent, 14);
            panel.GetComponent<UiRect>()!.Stretch();
            // A white or silver car's paint is too pale for white text: those panels write in dark ink.
            var ink = UiStyle.InkOn(p.Accent);
            bool pale = UiStyle.IsPale(p.Accent);
            GameUi.Icon("Icon", panel.Transform, p.Icon, UiRect.Left, new Vector2(10, 0), new Vector2(30, 30), ink);
            GameUi.Label("Headline", panel.Transform, p.Headline, UiRect.TopLeft, new Vector2(50, 2), new Vector2(280, 24), GameUi.SmallSize + 2, ink, TextAlignment.Left, outline: !pale);
            GameUi.Label("Line", panel.Transform, p.Line, UiRect.BottomLeft, new Vector2(50, -2), new Vector2(400, 20), GameUi.SmallSize - 3, ink, TextAlignment.Left, outline: !pale);
            if (p.Car >= 0) panel.AddComponent<PromotedCar>(c => c.Car = p.Car);
            panel.SetActive(false);
            panels.Add(panel);
        }
        return panels.ToArray();
    }
}
