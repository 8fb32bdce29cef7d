using System.Numerics;
using Parkside.Game.Level.Content;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Ui;

/// <summary>
/// "BUY THIS CAR?": the one question a big purchase asks. A price above what a level pays opens the card
/// and BUY pays; a smaller one pays at once. Either way the purchase runs once.
/// </summary>
public sealed class PurchaseCard : Behaviour
{
    public UiText title = null!, line = null!;
    private Action? pending;

    public static PurchaseCard Build(Transform parent)
    {
        var root = GameUi.ModalCard("PurchasePanel", parent, new Vector2(600, 270), out var card);
        var title = GameUi.Label("Title", card.Transform, "BUY THIS?", UiRect.Top, new Vector2(0, 36), new Vector2(540, 56), GameUi.TitleSize - 14);
        var line = GameUi.Label("Line", card.Transform, "", UiRect.Top, new Vector2(0, 100), new Vector2(540, 60), GameUi.LabelSize, GameUi.Secondary);
        line.Wrap = true;
        var purchase = root.AddComponent<PurchaseCard>(p => { p.title = title; p.line = line; });
        GameUi.Button("ConfirmBuyButton", card.Transform, "BUY", purchase.Confirm, UiRect.Bottom, new Vector2(-120, -36), new Vector2(200, 64), GameUi.CashGreen).AsDefault();
        GameUi.Button("LaterButton", card.Transform, "LATER", purchase.Cancel, UiRect.Bottom, new Vector2(120, -36), new Vector2(200, 64), GameUi.Secondary).AsBack();
        root.SetActive(false);
        return purchase;
    }

    /// <summary>Pays now, or first asks "BUY <paramref name="what"/>?" when the price is more than a level's pay.</summary>
    public void Ask(string question, string what, int price, string currency, Action buy)
    {
        if (!LevelPay.AsksFirst(price, currency)) { buy(); return; }
        pending = buy;
        title.Text = question;
        line.Text = $"{what} for {price} {currency}";
        GameObject.SetActive(true);
    }

    public void Confirm()
    {
        var buy = pending;
        pending = null;
        GameObject.SetActive(false);
        buy?.Invoke();
    }

    public void Cancel()
    {
        pending = null;
        GameObject.SetActive(false);
    }
}
