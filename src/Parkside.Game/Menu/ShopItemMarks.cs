using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Menu;

/// <summary>
/// Keeps a shop's row honest for the car on show: the item on the car carries a check badge and says
/// "ON THE CAR", an owned one says "OWNED", the others keep their price. Owned is what the lock
/// overlay (each item's first child) says; the item on the car is what the saves say.
/// </summary>
public sealed class ShopItemMarks : Behaviour
{
    public const string OnTheCar = "ON THE CAR", Owned = "OWNED";

    /// <summary>Per car, per item: the item button, its caption, and its check badge.</summary>
    public GameObject[][] items = Array.Empty<GameObject[]>();
    public UiText[][] captions = Array.Empty<UiText[]>();
    public GameObject[][] badges = Array.Empty<GameObject[]>();
    /// <summary>Per item: the caption an item not yet owned shows (its price).</summary>
    public string[] prices = Array.Empty<string>();
    /// <summary>The item the given car has on (-1: none).</summary>
    public Func<int, int> chosen = _ => -1;

    protected override void OnLateFrame()
    {
        if (MenuManger.Instance is not { } menu) return;
        int c = menu.carIndex, on = chosen(c);
        var row = items[c];
        for (int k = 0; k < row.Length; k++)
        {
            bool owned = row[k].Transform.ChildCount > 0 && !row[k].Transform.GetChild(0).GameObject.ActiveSelf;
            string text = k == on ? OnTheCar : owned ? Owned : prices[k];
            if (!ReferenceEquals(captions[c][k].Text, text)) captions[c][k].Text = text;
            if (badges[c][k].ActiveSelf != (k == on)) badges[c][k].SetActive(k == on);
        }
    }
}
