using Parkside.Game.Shell;
using Parkside.Platform.Rendering;
using Parkside.Platform.Storage;

namespace Parkside.Game.Menu;

/// <summary>
/// The paint shop: the showroom shop (<see cref="ShowroomShop"/>) with colours for items. The paint
/// lives on the car's shared body material, so the levels show it without reading a key; choosing a
/// colour takes the decal off, previewing one only hides it until the panel closes.
/// </summary>
public partial class MenuManger
{
    private readonly ShowroomShop PaintShop;

    private ShowroomShop MakePaintShop() => new(this)
    {
        OwnedKey = Keys.CarColor,
        SelectedKey = Keys.CarSelectedColor,
        Costs = [ItemCost.Cash, ItemCost.Cash, ItemCost.Cash, ItemCost.Gold, ItemCost.Ad, ItemCost.Gold],
        Prices = () => colorPrice,
        PriceLabel = () => colorText,
        CoinButton = () => colorCoinBtn, AdButton = () => colorAdBtn, PlayButton = () => colorPlayBtn,
        Panel = () => colorPanel,
        Rows = () => colorSets,
        Items = c => ByCar(c, colorSet1, colorSet2, colorSet3, colorSet4, colorSet5, colorSet6),
        // A preview shows the paint alone; the decal stays saved, and comes back if nothing is bought.
        Show = () =>
        {
            SetBodySlot(carIndex, carBodyMat[carIndex]);
            setCarColor();
        },
        ShowBought = () =>
        {
            removeDecal();
            setCarColor();
        },
        Revert = () =>
        {
            selectedCustomize = Prefs.GetInt(Keys.CarSelectedColor(carIndex));
            setCarColor();
            if (SavedDecalOf(carIndex) is { } decal) SetBodySlot(carIndex, decal);
        },
    };

    private Rgba[] ColorCodeOf(int c) => ByCar(c, colorCode1, colorCode2, colorCode3, colorCode4, colorCode5, colorCode6);

    /// <summary>The one of six per-car fields (the scene sets one array a car) that belongs to car <paramref name="c"/>.</summary>
    private static T ByCar<T>(int c, T car0, T car1, T car2, T car3, T car4, T car5) => c switch
    {
        0 => car0, 1 => car1, 2 => car2, 3 => car3, 4 => car4, 5 => car5,
        _ => throw new ArgumentOutOfRangeException(nameof(c)),
    };

    public void unlockColors() => Guarded(() =>
    {
        for (int c = 0; c < 6; c++) Prefs.SetInt(Keys.CarColor(c, 0), 1);
        for (int c = 0; c < 6; c++)
            if (!Prefs.HasKey(Keys.CarSelectedColor(c))) Prefs.SetInt(Keys.CarSelectedColor(c), 0);
        PaintShop.HideOwnedLocks();
        for (int c = 0; c < Player.Length; c++)
            carBodyMat[c].Color = ColorCodeOf(c)[Prefs.GetInt(Keys.CarSelectedColor(c))];
    });

    public void openColorPanel() => Guarded(PaintShop.Open);

    public void setCarColor() => Guarded(() =>
    {
        var colour = ColorCodeOf(carIndex)[selectedCustomize];
        carBodyMat[carIndex].Color = colour;
        // The body's first slot holds this same material or a decal. A decal material is shared with
        // the level's car and keeps its own look, so it is never tinted.
        var slot = carBody[carIndex].GetComponent<MeshRenderer>()!.SharedMaterials[0];
        if (Array.IndexOf(DecalMaterialsOf(carIndex), slot) < 0) slot.Color = colour;
    });

    public void colorClicked(int index) => Guarded(() => PaintShop.Clicked(index));

    public void selectColorCoin() => Guarded(PaintShop.BuyWithCoins);

    public void setColorAd() => Guarded(() => RequestShopAd(colorAdBtn));

    public void rewardColorAd() => Guarded(PaintShop.Reward);

    public void closeColorPanel() => Guarded(PaintShop.Close);
}
