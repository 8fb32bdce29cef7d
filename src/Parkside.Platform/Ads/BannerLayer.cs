using System.Numerics;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Platform.Ads;

/// <summary>
/// Draws the banner views that are shown and hold an ad, each at its position, on a canvas under the
/// game's own screens: the banner shows over the 3D picture, and any panel the game opens covers it
/// rather than the banner covering the panel's buttons. It follows the views after every frame, on the main
/// thread, so a load that finishes on a worker thread only flips a flag there.
/// </summary>
public sealed class BannerLayer : IEngineSystem
{
    public const string CanvasName = "AdBannerCanvas";

    private readonly List<Slot> slots = new();
    private UiCanvas? canvas;

    private sealed class Slot
    {
        public required BannerView View;
        public GameObject? Panel;
        public UiImage? Back;
        public UiText? Headline, Line, Tag;
        public UiImage? Icon;
        public AdCreative? Shown;
        public AdPosition Placed = (AdPosition)(-1);
    }

    private BannerLayer() { }

    public static BannerLayer Install(Engine engine)
    {
        var existing = engine.FindSystem<BannerLayer>();
        if (existing is not null) return existing;
        var layer = new BannerLayer();
        engine.AddSystem(layer);
        return layer;
    }

    public const float DefaultBottomInset = 90;

    /// <summary>Canvas units kept clear along the bottom edge: a banner "at the bottom" sits above the row of controls and links games put there.</summary>
    public float BottomInset
    {
        get => bottomInset;
        set { if (bottomInset != value) { bottomInset = value; Replace(); } }
    }

    /// <summary>Canvas units kept clear along the left edge: a banner centred at the top or the bottom centres in the width left, beside a screen's side panel.</summary>
    public float LeftInset
    {
        get => leftInset;
        set { if (leftInset != value) { leftInset = value; Replace(); } }
    }

    private float bottomInset = DefaultBottomInset, leftInset;

    private void Replace()
    {
        foreach (var slot in slots) slot.Placed = (AdPosition)(-1);
    }

    /// <summary>Banners on the window now (tests read it).</summary>
    public int VisibleCount { get; private set; }

    internal void Add(BannerView view) => slots.Add(new Slot { View = view });

    public static Vector2 SizeOf(AdSize size, float canvasWidth) => size switch
    {
        AdSize.Banner => new Vector2(440, 60),
        AdSize.SmartBanner => new Vector2(MathF.Min(canvasWidth, 1280), 64),
        AdSize.AdaptiveBanner => new Vector2(MathF.Min(canvasWidth, 1280) * 0.6f, 72),
        _ => new Vector2(300, 250),
    };

    public void AfterFrame()
    {
        int visible = 0;
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            var slot = slots[i];
            var view = slot.View;
            if (view.IsDestroyed)
            {
                if (slot.Panel is not null) GameObject.Destroy(slot.Panel);
                slots.RemoveAt(i);
                continue;
            }
            var ad = view.Creative;
            bool show = view.IsVisible && ad is not null;
            if (show)
            {
                visible++;
                if (slot.Panel is null || slot.Panel.IsDestroyed) Build(slot);
                if (slot.Shown != ad) Fill(slot, ad!);
                if (slot.Placed != view.Position) Place(slot);
            }
            if (slot.Panel is { IsDestroyed: false } p && p.ActiveSelf != show) p.SetActive(show);
        }
        VisibleCount = visible;
    }

    private void Build(Slot slot)
    {
        if (canvas is null || canvas.GameObject.IsDestroyed)
        {
            canvas = UiBuild.Canvas(CanvasName, sortOrder: -1_000);
            canvas.GameObject.SurviveSceneChanges();
        }
        var back = UiBuild.Image(canvas, "Banner " + slot.View.UnitId, UiStyle.Accent, Sprite.RoundedRect(10));
        back.DropShadow = true;
        back.RaycastTarget = true;
        slot.Back = back;
        slot.Panel = back.GameObject;
        bool tall = slot.View.Size == AdSize.MediumRectangle;
        slot.Icon = UiBuild.Icon(back, "Icon", SpriteShape.Star);
        slot.Icon.Rect.At(tall ? UiRect.Top : UiRect.Left, tall ? new Vector2(0, 20) : new Vector2(10, 0), tall ? new Vector2(90, 90) : new Vector2(44, 44));
        slot.Headline = UiBuild.Text(back, "Headline", "", tall ? UiStyle.ButtonSize : UiStyle.LabelSize);
        slot.Line = UiBuild.Text(back, "Line", "", tall ? UiStyle.LabelSize : 17);
        if (tall)
        {
            slot.Headline.Rect.At(UiRect.Top, new Vector2(0, 120), new Vector2(280, 44));
            slot.Line.Wrap = true;
            slot.Line.Rect.At(UiRect.Top, new Vector2(0, 166), new Vector2(270, 70));
        }
        else
        {
            slot.Headline.Alignment = slot.Line.Alignment = TextAlignment.Left;
            // The headline stops short of the AD tag in the top right corner, so a long one never runs under it.
            slot.Headline.Rect.At(UiRect.TopLeft, new Vector2(64, 2), new Vector2(-104, 32));
            slot.Headline.Rect.AnchorMax = new Vector2(1, 0);
            slot.Line.Rect.At(UiRect.BottomLeft, new Vector2(64, -4), new Vector2(-70, 24));
            slot.Line.Rect.AnchorMax = new Vector2(1, 1);
        }
        var tag = slot.Tag = UiBuild.Text(back, "AdTag", "AD", 14);
        tag.Rect.At(UiRect.TopRight, new Vector2(-6, 2), new Vector2(30, 18));
        slot.Shown = null;
        slot.Placed = (AdPosition)(-1);
    }

    private static void Fill(Slot slot, AdCreative ad)
    {
        slot.Back!.Color = ad.Accent;
        slot.Icon!.Sprite = Sprite.Icon(ad.Icon);
        slot.Headline!.Text = ad.Headline;
        slot.Line!.Text = ad.Line;
        ad.Ink(slot.Headline);
        ad.Ink(slot.Line);
        ad.Ink(slot.Icon);
        if (slot.Tag is not null) ad.Ink(slot.Tag);
        slot.Shown = ad;
    }

    private void Place(Slot slot)
    {
        var rect = slot.Back!.Rect;
        var size = SizeOf(slot.View.Size, canvas?.Size.X ?? 1280);
        var (anchor, offset) = slot.View.Position switch
        {
            AdPosition.Top => (UiRect.Top, new Vector2(LeftInset / 2, 6)),
            AdPosition.TopLeft => (UiRect.TopLeft, new Vector2(6, 6)),
            AdPosition.TopRight => (UiRect.TopRight, new Vector2(-6, 6)),
            AdPosition.BottomLeft => (UiRect.BottomLeft, new Vector2(6, -BottomInset)),
            AdPosition.BottomRight => (UiRect.BottomRight, new Vector2(-6, -BottomInset)),
            AdPosition.Center => (UiRect.Middle, Vector2.Zero),
            _ => (UiRect.Bottom, new Vector2(LeftInset / 2, -BottomInset)),
        };
        rect.At(anchor, offset, size);
        slot.Placed = slot.View.Position;
    }
}
