using Parkside.Platform.Ads;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>
/// Keeps the bottom banner off the menu's own widgets: beside the main panel's side card rather than
/// half under it, above the showroom's taller row of shop buttons, and below the kit screens' row of
/// sets, which stands higher than any banner would clear. The banner is drawn under the
/// menu, so without this a part of it hides behind them. Leaving the menu puts the defaults back for the levels.
/// </summary>
public sealed class MenuBannerClearance : Behaviour
{
    public GameObject? mainPanel, sideCard, garagePanel, garageRow;
    /// <summary>The day and night kit screens, each with its row of sets.</summary>
    public (GameObject Panel, GameObject Row)[] kitScreens = [];

    private const float Gap = 10;

    protected override void OnFrame()
    {
        var engine = Platform.Engine.Current;
        if (engine is null) return;
        var layer = engine.FindSystem<BannerLayer>();
        if (layer is null) return;
        float left = 0, bottom = BannerLayer.DefaultBottomInset;
        if (mainPanel is { ActiveInHierarchy: true } && sideCard?.GetComponent<UiRect>() is { } side)
            left = side.Bounds.Right + Gap;
        else if (garagePanel is { ActiveInHierarchy: true } && garageRow?.GetComponent<UiRect>() is { } row)
            bottom = MathF.Max(bottom, CanvasHeight(row) - row.Bounds.Y + Gap);
        else
            foreach (var (panel, rowObject) in kitScreens)
                if (panel is { ActiveInHierarchy: true } && rowObject.GetComponent<UiRect>() is { } sets)
                    bottom = MathF.Max(6, CanvasHeight(sets) - sets.Bounds.Bottom - BannerLayer.SizeOf(AdSize.Banner, 1280).Y - 4);
        layer.LeftInset = left;
        layer.BottomInset = bottom;
    }

    private static float CanvasHeight(UiRect rect) => rect.GameObject.GetComponentInParent<UiCanvas>()?.Size.Y ?? 720;

    protected override void OnDestroyed()
    {
        var layer = Platform.Engine.Current?.FindSystem<BannerLayer>();
        if (layer is null) return;
        layer.LeftInset = 0;
        layer.BottomInset = BannerLayer.DefaultBottomInset;
    }
}
