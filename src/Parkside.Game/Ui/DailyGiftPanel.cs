/*
 * Builds the daily gift's UI once, out of GameUi pieces, and leaves it to other components to run.
 * Build makes a node that holds the controller and, under it, a hidden panel with a row of cards,
 * one for each day that DailyGiftRewards.Days counts. Each card hands its label, gift text, button
 * and collected mark to its own dailybonus component, which also handles the click. BuildButton
 * makes the separate entry button, which opens whatever panel the menu holds in dailyRewardPanel.
 */
using System.Numerics;
using Parkside.Game.Gift;
using Parkside.Game.Menu;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>
/// The daily gift's screens: the calendar panel (one card per day under the calendar's controller,
/// which stays active while the panel is hidden) and the gift button of the main panel.
/// </summary>
public static class DailyGiftPanel
{
    private const float CardWidth = 150, CardGap = 12;

    /// <summary>Builds the controller's node and, under it, the hidden "DailyRewardPanel"; returns the panel.</summary>
    public static GameObject Build(Transform parent)
    {
        var node = GameUi.Fill("DailyGift", parent);
        var panel = GameUi.Fill("DailyRewardPanel", node.Transform);
        GameUi.Dimmer("Dim", panel.Transform);
        int days = DailyGiftRewards.Days;
        // Gaps lie only between cards, hence days - 1. Seven days would give 7 * 150 + 6 * 12 =
        // 1122 and a card 1202 wide; three would give 474, and the card would stay at its 640
        // minimum.
        float rowWidth = days * CardWidth + (days - 1) * CardGap;
        var card = GameUi.Panel("Card", panel.Transform, UiRect.Middle, Vector2.Zero, new Vector2(Math.Max(640, rowWidth + 80), 470));
        GameUi.Label("Title", card.Transform, "DAILY GIFT", UiRect.Top, new Vector2(0, 28), new Vector2(600, 60), GameUi.TitleSize - 10);
        GameUi.Label("Line", card.Transform, "Come back every day: the gift grows with your streak.", UiRect.Top, new Vector2(0, 88), new Vector2(700, 30), GameUi.SmallSize, GameUi.Secondary);
        GameUi.IconButton("CloseButton", card.Transform, SpriteShape.Cross, () => panel.SetActive(false), UiRect.TopRight, new Vector2(-18, 18), 52, GameUi.Secondary).AsBack();

        var row = GameUi.Node("Days", card.Transform, UiRect.Top, new Vector2(0, 140), new Vector2(rowWidth, 290));
        for (int i = 0; i < days; i++) Day(row.Transform, i, new Vector2(i * (CardWidth + CardGap), 0));

        node.AddComponent<dailygiftcontroller>();
        // Only the panel is switched off. Deactivating the node instead would take the controller
        // down with it.
        panel.SetActive(false);
        return panel;
    }

    private static void Day(Transform row, int i, Vector2 at)
    {
        var day = GameUi.Panel("Day" + (i + 1), row, UiRect.TopLeft, at, new Vector2(CardWidth, 290), GameUi.PanelDark, 18);
        var t = day.Transform;
        var label = GameUi.Label("DayLabel", t, "", UiRect.Top, new Vector2(0, 14), new Vector2(CardWidth - 10, 36), GameUi.LabelSize, GameUi.StarYellow);
        GameUi.Icon("Coin", t, i == 0 ? SpriteShape.Coin : SpriteShape.GoldBar, UiRect.Top, new Vector2(0, 60), new Vector2(64, 64), i == 0 ? GameUi.CashGreen : GameUi.GoldAmber);
        var gift = GameUi.Label("GiftInfo", t, "", UiRect.Top, new Vector2(0, 134), new Vector2(CardWidth - 16, 66), GameUi.SmallSize, GameUi.TextLight);
        gift.Wrap = true;

        // No click handler yet: the component that owns it needs this button first, so the handler
        // is added once that component exists.
        var collect = GameUi.Button("CollectButton", t, "COLLECT", null, UiRect.Bottom, new Vector2(0, -14), new Vector2(CardWidth - 20, 56), GameUi.CashGreen, fontSize: GameUi.SmallSize + 2).AsDefault();
        var collected = GameUi.Panel("Collected", t, UiRect.Bottom, new Vector2(0, -14), new Vector2(CardWidth - 20, 56), GameUi.CashGreen.WithAlpha(0.3f), 16);
        // The mark sits exactly where the button does and at the same size, so it is kept from
        // catching clicks.
        collected.GetComponent<UiImage>()!.RaycastTarget = false;
        GameUi.Icon("Check", collected.Transform, SpriteShape.Check, UiRect.Middle, Vector2.Zero, new Vector2(40, 40), GameUi.CashGreen);

        var entry = day.AddComponent<dailybonus>(d =>
        {
            d.day = label; d.giftinfo = gift; d.giftedpanel = collected; d.getgiftbutton = collect.GameObject;
        });
        collect.OnClick.Add(entry.onclickgetgift);
        // Button and mark both start hidden, so a new card claims neither state until one of the
        // two is switched on.
        collect.GameObject.SetActive(false);
        collected.SetActive(false);
    }

    /// <summary>The main panel's gift button: opens the calendar; a dot shows while a gift waits.</summary>
    public static GameObject BuildButton(Transform parent, MenuManger menu)
    {
        var slot = GameUi.Node("DailyGiftSlot", parent, UiRect.TopRight, new Vector2(-30, 110), new Vector2(120, 140));
        // The panel is read from the menu at each click, not here, so the menu's field may be set
        // after this button is built.
        var button = GameUi.IconButton("GiftButton", slot.Transform, SpriteShape.Star, () => menu.OpenPanel(menu.dailyRewardPanel), UiRect.Top, Vector2.Zero, 100, GameUi.Accent);
        GameUi.Label("Caption", slot.Transform, "DAILY GIFT", UiRect.Bottom, Vector2.Zero, new Vector2(140, 30), GameUi.SmallSize, GameUi.TextLight, TextAlignment.Middle, outline: true);
        GameUi.Icon("Waiting", button.Transform, SpriteShape.Circle, UiRect.TopRight, new Vector2(0, 0), new Vector2(26, 26), GameUi.Danger).GameObject.SetActive(false);
        return slot;
    }
}
