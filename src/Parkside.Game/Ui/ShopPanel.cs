using System.Numerics;
using Parkside.Game.Services;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>
/// A customisation shop as a strip along the bottom of the garage, so the car stays in view above
/// it: per car a row of item buttons (each with its lock overlay as first child), the price label,
/// and the coin, ad, done and close buttons. Clicks outside the strip are held back.
/// </summary>
public sealed class ShopPanel
{
    public required GameObject Root { get; init; }
    /// <summary>Per car: the row's container.</summary>
    public required GameObject[] Rows { get; init; }
    /// <summary>Per car: the item buttons in item order.</summary>
    public required GameObject[][] Items { get; init; }
    public required GameObject CoinButton { get; init; }
    public required GameObject AdButton { get; init; }
    public required GameObject PlayButton { get; init; }
    public required UiText PriceText { get; init; }
    /// <summary>Per car, per item: the caption under the item and the check badge of the item on the car.</summary>
    public required UiText[][] Captions { get; init; }
    public required GameObject[][] Badges { get; init; }

    /// <summary>How one item looks: the button's image is set up by the panel's caller.</summary>
    public delegate void Dress(int car, int item, GameObject button);

    public static ShopPanel Build(string name, string title, Transform parent, int cars, int items, Dress dress, Func<int, string> caption,
        Action<int> onItem, Action onCoin, Action onAd, RewardAdType adReward, Action onClose)
    {
        var root = GameUi.Fill(name, parent);
        root.AddComponent<UiImage>(i => { i.Color = new Rgba(0, 0, 0, 0); i.RaycastTarget = true; });
        var strip = GameUi.Panel("Strip", root.Transform, UiRect.Bottom, new Vector2(0, -14), new Vector2(1240, 236), GameUi.PanelDark);
        var t = strip.Transform;
        GameUi.Label("Title", t, title, UiRect.TopLeft, new Vector2(28, 14), new Vector2(400, 40), GameUi.LabelSize + 4, GameUi.TextLight, TextAlignment.Left);

        var rows = new GameObject[cars];
        var all = new GameObject[cars][];
        var captions = new UiText[cars][];
        var badges = new GameObject[cars][];
        for (int c = 0; c < cars; c++)
        {
            var row = GameUi.Node("Row" + (c + 1), t, UiRect.TopLeft, new Vector2(28, 66), new Vector2(740, 150));
            rows[c] = row;
            all[c] = new GameObject[items];
            captions[c] = new UiText[items];
            badges[c] = new GameObject[items];
            for (int k = 0; k < items; k++)
            {
                int item = k;
                var b = GameUi.Node("Item" + (k + 1), row.Transform, UiRect.TopLeft, new Vector2(k * 122, 0), new Vector2(106, 106));
                // The lock overlay is the first child: the shop hides it once the item is owned.
                var lockCover = GameUi.Fill("Lock", b.Transform);
                lockCover.AddComponent<UiImage>(i => { i.Sprite = Sprite.RoundedRect(16); i.Color = new Rgba(0.05f, 0.06f, 0.08f, 0.55f); i.RaycastTarget = false; });
                var badge = GameUi.Node("LockBadge", lockCover.Transform, UiRect.TopRight, new Vector2(-6, 6), new Vector2(34, 34));
                badge.AddComponent<UiImage>(i => { i.Sprite = Sprite.Circle; i.Color = GameUi.PanelDarker; i.RaycastTarget = false; });
                GameUi.Icon("LockIcon", badge.Transform, SpriteShape.Lock, UiRect.Middle, Vector2.Zero, new Vector2(20, 20), GameUi.TextLight);
                dress(c, k, b);
                all[c][k] = b;
                var button = b.AddComponent<UiButton>();
                button.OnClick.Add(() => onItem(item));
                captions[c][k] = GameUi.Label("Caption", row.Transform, caption(k), UiRect.TopLeft, new Vector2(k * 122, 112), new Vector2(106, 28), GameUi.SmallSize, GameUi.Muted);
                var check = GameUi.Node("OnCar", b.Transform, UiRect.BottomLeft, new Vector2(-6, 6), new Vector2(36, 36));
                check.AddComponent<UiImage>(i => { i.Sprite = Sprite.Circle; i.Color = GameUi.CashGreen; i.RaycastTarget = false; i.DropShadow = true; });
                GameUi.Icon("Check", check.Transform, SpriteShape.Check, UiRect.Middle, Vector2.Zero, new Vector2(22, 22), GameUi.TextLight);
                check.SetActive(false);
                badges[c][k] = check;
            }
            row.SetActive(false);
        }

        var coin = GameUi.Button("CoinButton", t, "BUY", onCoin, UiRect.Right, new Vector2(-40, 14), new Vector2(320, 72), GameUi.CashGreen);
        var priceText = coin.GetComponentInChildren<UiText>()!;
        var adButton = GameUi.Button("AdButton", t, "WATCH AD", null, UiRect.Right, new Vector2(-40, 14), new Vector2(320, 72), GameUi.Secondary);
        var reward = adButton.GameObject.AddComponent<SetRewardType>(r => r.selectedRewardType = adReward);
        adButton.OnClick.Add(reward.OnSetRewardType);
        adButton.OnClick.Add(onAd);
        GameUi.Icon("PlayIcon", adButton.Transform, SpriteShape.Play, UiRect.Left, new Vector2(22, 0), new Vector2(28, 28), GameUi.TextLight);
        var play = GameUi.Button("DoneButton", t, "DONE", onClose, UiRect.Right, new Vector2(-40, 14), new Vector2(320, 72));
        coin.GameObject.SetActive(false);
        adButton.GameObject.SetActive(false);
        GameUi.IconButton("CloseButton", t, SpriteShape.Cross, onClose, UiRect.TopRight, new Vector2(-14, 12), 46, GameUi.Secondary).AsBack();
        GameUi.Label("Hint", t, "CLICK AN ITEM TO TRY IT ON", UiRect.Right, new Vector2(-40, 78), new Vector2(320, 30), GameUi.SmallSize, GameUi.Muted);

        root.SetActive(false);
        return new ShopPanel
        {
            Root = root, Rows = rows, Items = all, CoinButton = coin.GameObject, AdButton = adButton.GameObject,
            PlayButton = play.GameObject, PriceText = priceText, Captions = captions, Badges = badges,
        };
    }
}
