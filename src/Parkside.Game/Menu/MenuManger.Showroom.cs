using System.Collections.Immutable;
using Parkside.Game.Level.Content;
using Parkside.Game.Shell;
using Parkside.Platform.Storage;

namespace Parkside.Game.Menu;

/// <summary>The showroom: one car on show, next and previous, buy with Cash or Gold, select.</summary>
public partial class MenuManger
{
    /// <summary>Car prices by car index; cars 2 and 4 cost Gold, the others Cash, car 0 is free.</summary>
    public static readonly ImmutableArray<int> CarPrices = [0, 2000, 1500, 7000, 3000, 10000];

    public static bool CostsGold(int car) => car is 2 or 4;

    public void showLastSelectedCar() => Guarded(() =>
    {
        // The table of saved keys reads a car past the list as car 0 (and says so in the log), so a damaged
        // save never leaves an empty showroom that next and previous cannot leave.
        carIndex = Prefs.GetInt(Keys.Player);
        ShowCarOnStage();
    });

    public void Next() => Guarded(() =>
    {
        // Wraps round at the end: with six cars, index 5 goes to 0, and Previous takes 0 back to
        // 5.
        carIndex = carIndex == Player.Length - 1 ? 0 : carIndex + 1;
        activateCurrentCar();
    });

    public void Previous() => Guarded(() =>
    {
        carIndex = carIndex == 0 ? Player.Length - 1 : carIndex - 1;
        activateCurrentCar();
    });

    public void activateCurrentCar() => Guarded(ShowCarOnStage);

    private void ShowCarOnStage()
    {
        foreach (var p in Player) p.SetActive(false);
        Player[carIndex].SetActive(true);
        // Car 0 is free and may have no owned flag; unlockCar then matches neither branch and
        // leaves the buttons alone, so they are set here first.
        if (Player[0].ActiveInHierarchy)
        {
            purchaseBtn!.SetActive(false);
            selectBtn!.SetActive(true);
        }
        unlockCar();
    }

    public void unlockCar() => Guarded(() =>
    {
        if (Prefs.GetInt(Keys.PlayerOwned(carIndex)) == 1)
        {
            selectBtn!.SetActive(true);
            purchaseBtn!.SetActive(false);
        }
        else if (carIndex > 0)
        {
            selectBtn!.SetActive(false);
            purchaseBtn!.SetActive(true);
            showPrice();
        }
    });

    public void showPrice() => Guarded(() =>
    {
        carPriceTxt!.Text = _price() + (CostsGold(carIndex) ? " GOLD" : " CASH");
    });

    public int _price() => CarPrices[carIndex];

    public void purchaseCar() => Guarded(() =>
    {
        int cash = Prefs.GetInt(Keys.Cash), gold = Prefs.GetInt(Keys.Gold), price = _price();
        // Car 0 is never for sale: its purchase button is never shown.
        string balanceKey = CostsGold(carIndex) ? Keys.Gold : Keys.Cash;
        int balance = balanceKey == Keys.Cash ? cash : gold;
        if (balance < price)
        {
            string currency = balanceKey == Keys.Cash ? "Cash" : "Gold";
            if (noCoinText is not null) noCoinText.Text = $"NOT ENOUGH {currency.ToUpperInvariant()}";
            if (noCoinLine is not null) noCoinLine.Text = $"This car costs {price} {currency}: you need {price - balance} more.";
            no_coinPanel!.SetActive(true);
            Invoke(deactive_not_coin, 1f);
            return;
        }
        int car = carIndex;
        AskToBuy("BUY THIS CAR?", "The " + CarCatalog.Data.Cars[car].Name, price, balanceKey == Keys.Cash ? "Cash" : "Gold", () =>
        {
            // Paid once: the balance and the car are read again when the player says yes.
            if (Prefs.GetInt(Keys.PlayerOwned(car)) == 1 || Prefs.GetInt(balanceKey) < price) return;
            Prefs.SetInt(Keys.PlayerOwned(car), 1);
            Prefs.SetInt(balanceKey, Prefs.GetInt(balanceKey) - price);
            unlockCar();
        });
    });

    /// <summary>A purchase that costs more than a level pays asks once first; a smaller one is made at once.</summary>
    public void AskToBuy(string question, string what, int price, string currency, Action buy)
    {
        purchaseCard!.Ask(question, what, price, currency, () => Guarded(buy));
    }

    public void deactive_not_coin() => no_coinPanel?.SetActive(false);

    public void SelectCar() => Guarded(() =>
    {
        Prefs.SetInt(Keys.Player, carIndex);
        garragePanel!.SetActive(false);
        modePanel!.SetActive(true);
        SwitchHouseAds(ModeAds);
    });
}
