using Parkside.Game.Shell;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;

namespace Parkside.Game.Menu;

/// <summary>
/// The rim and decal shops: the showroom shop (<see cref="ShowroomShop"/>) again. A rim shows by
/// switching on one of the car's rim models, a decal by taking the body's first material slot in
/// place of the paint. The saved choices are what the level's car is fitted with.
/// </summary>
public partial class MenuManger
{
    private readonly ShowroomShop RimShop, DecalShop;

    private ShowroomShop MakeRimShop() => new(this)
    {
        OwnedKey = Keys.CarRim,
        SelectedKey = c => Keys.CarRimSelected(c + 1),
        Costs = [ItemCost.Cash, ItemCost.Cash, ItemCost.Cash, ItemCost.Gold, ItemCost.Gold, ItemCost.Ad],
        Prices = () => RimPrice,
        PriceLabel = () => RimText,
        CoinButton = () => rimCoinBtn, AdButton = () => rimAdBtn, PlayButton = () => rimPlayBtn,
        Panel = () => RimPanel,
        Rows = () => rimSets,
        Items = c => ByCar(c, rimSet1, rimSet2, rimSet3, rimSet4, rimSet5, rimSet6),
        Show = changeRim,
        Revert = () => ShowOnly(RimModelOf(carIndex), Prefs.GetInt(Keys.CarRimSelected(carIndex + 1))),
    };

    private ShowroomShop MakeDecalShop() => new(this)
    {
        OwnedKey = Keys.CarDecal,
        SelectedKey = c => Keys.CarDecalSelected(c + 1),
        Costs = [ItemCost.Cash, ItemCost.Cash, ItemCost.Gold, ItemCost.Cash, ItemCost.Ad, ItemCost.Gold],
        Prices = () => DecalPrice,
        PriceLabel = () => DecalText,
        CoinButton = () => decalCoinBtn, AdButton = () => decalAdBtn, PlayButton = () => decalPlayBtn,
        Panel = () => DecalPanel,
        Rows = () => decalSets,
        Items = c => ByCar(c, decalSet1, decalSet2, decalSet3, decalSet4, decalSet5, decalSet6),
        Show = changedecal,
        Revert = () => SetBodySlot(carIndex, carDefaultMat!),
        // The look to go back to: the paint, or the decal the car had when the panel opened.
        Opened = () => carDefaultMat = carBody[carIndex].GetComponent<MeshRenderer>()!.SharedMaterials[0],
    };

    private GameObject[] RimModelOf(int c) => ByCar(c, car1RimModel, car2RimModel, car3RimModel, car4RimModel, car5RimModel, car6RimModel);

    /// <summary>
    /// The field numbers trail the car index here: car 0 uses carDecals and car 1 uses carDecals1,
    /// whereas the rim fields start at 1 for car 0.
    /// </summary>
    private Material[] DecalMaterialsOf(int c) => ByCar(c, carDecals, carDecals1, carDecals2, carDecals3, carDecals4, carDecals5);

    /// <summary>
    /// Swaps only the first material and hands the whole array back, so the other slots keep
    /// theirs. The car needs a MeshRenderer with at least one slot.
    /// </summary>
    private void SetBodySlot(int c, Material material)
    {
        var renderer = carBody[c].GetComponent<MeshRenderer>()!;
        var slots = renderer.SharedMaterials;
        slots[0] = material;
        renderer.SharedMaterials = slots;
    }

    /// <summary>
    /// Expects k to be a valid index: the models are switched off first, so a bad k throws with
    /// none of them showing.
    /// </summary>
    private static void ShowOnly(GameObject[] models, int k)
    {
        foreach (var m in models) m.SetActive(false);
        models[k].SetActive(true);
    }

    // ---- rims ----------------------------------------------------------------------------------

    public void unlockRims() => Guarded(() =>
    {
        // Rim 0 is granted on each car before the locks are refreshed, so its lock is judged by
        // the new flag.
        for (int c = 0; c < 6; c++) Prefs.SetInt(Keys.CarRim(c, 0), 1);
        RimShop.HideOwnedLocks();
        for (int c = 0; c < 6; c++)
        {
            string saved = Keys.CarRimSelected(c + 1);
            if (!Prefs.HasKey(saved)) Prefs.SetInt(saved, 0);
            ShowOnly(RimModelOf(c), Prefs.GetInt(saved));
        }
    });

    public void openRimPanel() => Guarded(RimShop.Open);

    /// <summary>
    /// Only previews selectedCustomize on the model; no saved choice is written here.
    /// </summary>
    public void changeRim() => Guarded(() => ShowOnly(RimModelOf(carIndex), selectedCustomize));

    public void rimClicked(int index) => Guarded(() => RimShop.Clicked(index));

    public void selectRimCoin() => Guarded(RimShop.BuyWithCoins);

    public void setRimAd() => Guarded(() => RequestShopAd(rimAdBtn));

    public void rewardRimAd() => Guarded(RimShop.Reward);

    public void closeRimPanel() => Guarded(RimShop.Close);

    // ---- decals --------------------------------------------------------------------------------

    public void unlockDecals() => Guarded(() =>
    {
        DecalShop.HideOwnedLocks();
        for (int c = 0; c < Player.Length; c++)
        {
            string saved = Keys.CarDecalSelected(c + 1);
            if (!Prefs.HasKey(saved)) Prefs.SetInt(saved, -1);
            else if (SavedDecalOf(c) is { } decal) SetBodySlot(c, decal);
        }
    });

    /// <summary>The decal car c is saved with, or null for none (or an index past the car's decals).</summary>
    private Material? SavedDecalOf(int c)
    {
        int k = Prefs.GetInt(Keys.CarDecalSelected(c + 1), -1);
        var decals = DecalMaterialsOf(c);
        return (uint)k < (uint)decals.Length ? decals[k] : null;
    }

    public void openDecalPanel() => Guarded(DecalShop.Open);

    public void changedecal() => Guarded(() => SetBodySlot(carIndex, DecalMaterialsOf(carIndex)[selectedCustomize]));

    public void removeDecal() => Guarded(() =>
    {
        // Takes effect at once in both places: the paint material returns to the slot and -1 is
        // saved. The paint shop's Show calls this too, before it colours the body.
        SetBodySlot(carIndex, carBodyMat[carIndex]);
        Prefs.SetInt(Keys.CarDecalSelected(carIndex + 1), -1);
    });

    /// <summary>The decal shop's remove button: the paint shows again and stays when the panel closes.</summary>
    public void RemoveDecalPressed() => Guarded(() =>
    {
        removeDecal();
        // Revert puts carDefaultMat back, so without this line it could bring back the decal noted
        // when the panel opened.
        carDefaultMat = carBodyMat[carIndex];
    });

    public void decalClicked(int index) => Guarded(() => DecalShop.Clicked(index));

    public void selectDecalCoin() => Guarded(DecalShop.BuyWithCoins);

    public void setDecalAd() => Guarded(() => RequestShopAd(decalAdBtn));

    public void rewardDecalAd() => Guarded(DecalShop.Reward);

    public void closeDecal() => Guarded(DecalShop.Close);
}
