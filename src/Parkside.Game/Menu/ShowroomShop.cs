using Parkside.Game.Shell;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;

namespace Parkside.Game.Menu;

/// <summary>How a shop item is had, by its place in the row.</summary>
public enum ItemCost { NotSold, Cash, Gold, Ad }

/// <summary>
/// One customisation shop of the showroom: a row of item buttons per car, each with a lock overlay as
/// its first child; a click shows the item on the car; an owned item is saved at once, an unowned one
/// is bought with Cash or Gold or earned by an ad, and reverts when the panel closes unbought. Paint,
/// rims and decals are this one shop with their own keys, prices, widgets and way of showing an item.
/// </summary>
public sealed class ShowroomShop
{
    private readonly MenuManger menu;

    public ShowroomShop(MenuManger menu) => this.menu = menu;

    /// <summary>The key that is 1 when item k of car c is owned.</summary>
    public required Func<int, int, string> OwnedKey { get; init; }
    /// <summary>The key of car c's chosen item.</summary>
    public required Func<int, string> SelectedKey { get; init; }
    /// <summary>How item k is had; the same for every car.</summary>
    public required ItemCost[] Costs { get; init; }
    public required Func<int[]> Prices { get; init; }
    public required Func<UiText?> PriceLabel { get; init; }
    public required Func<GameObject?> CoinButton { get; init; }
    public required Func<GameObject?> AdButton { get; init; }
    public required Func<GameObject?> PlayButton { get; init; }
    public required Func<GameObject?> Panel { get; init; }
    /// <summary>One container of item buttons per car; only the car on show's is open.</summary>
    public required Func<GameObject[]> Rows { get; init; }
    /// <summary>Car c's item buttons.</summary>
    public required Func<int, GameObject[]> Items { get; init; }
    /// <summary>Shows item <see cref="MenuManger.selectedCustomize"/> on the car on show.</summary>
    public required Action Show { get; init; }
    /// <summary>Shows a newly owned item; <see cref="Show"/> unless the shop says otherwise.</summary>
    public Action? ShowBought { get; init; }
    /// <summary>Puts the car's saved look back after an unbought preview.</summary>
    public required Action Revert { get; init; }
    /// <summary>What the shop notes when its panel opens (the decal shop: the look to go back to).</summary>
    public Action? Opened { get; init; }

    public ItemCost CostOf(int item) => Costs[item];

    private bool Owned(int car, int item) => Prefs.GetInt(OwnedKey(car, item)) == 1;

    private void Buttons(bool coin, bool ad, bool play)
    {
        CoinButton()!.SetActive(coin);
        AdButton()!.SetActive(ad);
        PlayButton()!.SetActive(play);
    }

    private static void HideLock(GameObject itemButton) => itemButton.Transform.GetChild(0).GameObject.SetActive(false);

    /// <summary>At the menu start: every owned item of every car loses its lock overlay.</summary>
    public void HideOwnedLocks()
    {
        for (int c = 0; c < 6; c++)
        {
            var items = Items(c);
            for (int k = 0; k < items.Length; k++)
                if (Owned(c, k)) HideLock(items[k]);
        }
    }

    public void Open()
    {
        foreach (var row in Rows()) row.SetActive(false);
        Panel()!.SetActive(true);
        Rows()[menu.carIndex].SetActive(true);
        PlayButton()!.SetActive(true);
        Opened?.Invoke();
    }

    public void Clicked(int index)
    {
        int c = menu.carIndex;
        menu.selectedCustomize = index;
        if (Owned(c, index))
        {
            // An owned item is chosen, not previewed: it shows as a bought one does.
            Prefs.SetInt(SelectedKey(c), index);
            (ShowBought ?? Show)();
            Buttons(coin: false, ad: false, play: true);
            return;
        }
        switch (CostOf(index))
        {
            case ItemCost.Cash or ItemCost.Gold:
                Buttons(coin: true, ad: false, play: false);
                PriceLabel()!.Text = Prices()[index] + (CostOf(index) == ItemCost.Cash ? " CASH" : " GOLD");
                break;
            case ItemCost.Ad:
                Buttons(coin: false, ad: true, play: false);
                break;
        }
        Show();
    }

    /// <summary>The coin button: pays the clicked item in its own currency, or warns how much is missing.</summary>
    public void BuyWithCoins()
    {
        int c = menu.carIndex, k = menu.selectedCustomize, price = Prices()[k];
        var cost = CostOf(k);
        int cash = Prefs.GetInt(Keys.Cash), gold = Prefs.GetInt(Keys.Gold);
        if (cost == ItemCost.Cash && cash >= price) Pay(Keys.Cash, cash);
        else if (cost != ItemCost.Gold || gold < price)
            menu.FlashCoinWarning(cost == ItemCost.Cash ? Keys.Cash : Keys.Gold, price, cost == ItemCost.Cash ? cash : gold);
        else Pay(Keys.Gold, gold);

        // The coin button shows only for an item not owned; the owner and the balance are looked at again when the player says yes.
        void Pay(string currency, int balance)
        {
            menu.AskToBuy("BUY THIS?", "This item", price, currency == Keys.Cash ? "Cash" : "Gold", () =>
            {
                if (Prefs.GetInt(OwnedKey(c, k)) != 0 || Prefs.GetInt(currency) < price) return;
                Prefs.SetInt(currency, Prefs.GetInt(currency) - price);
                Reward();
            });
        }
    }

    /// <summary>Makes the clicked item owned, saved and shown (after a purchase or a watched ad).</summary>
    public void Reward()
    {
        int c = menu.carIndex, k = menu.selectedCustomize;
        Prefs.SetInt(OwnedKey(c, k), 1);
        Prefs.SetInt(SelectedKey(c), k);
        (ShowBought ?? Show)();
        HideLock(Items(c)[k]);
        Buttons(coin: false, ad: false, play: true);
    }

    public void Close()
    {
        if (!Owned(menu.carIndex, menu.selectedCustomize)) Revert();
        Panel()!.SetActive(false);
    }
}
