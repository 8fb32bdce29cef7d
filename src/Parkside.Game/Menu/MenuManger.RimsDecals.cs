using Parkside.Game.Shell;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;

namespace Parkside.Game.Menu;

/// <summary>
/// The rim and decal shops. A rim shows by switching on one of the car's rim models, a decal by
/// taking the body's first material slot in place of the paint. The saved choices are what the
/// level's car is fitted with.
/// </summary>
public partial class MenuManger
{
    private GameObject[] RimSetOf(int c) => c switch
    {
        0 => rimSet1, 1 => rimSet2, 2 => rimSet3, 3 => rimSet4, 4 => rimSet5, 5 => rimSet6,
        _ => throw new ArgumentOutOfRangeException(nameof(c)),
    };

    private GameObject[] RimModelOf(int c) => c switch
    {
        0 => car1RimModel, 1 => car2RimModel, 2 => car3RimModel, 3 => car4RimModel, 4 => car5RimModel, 5 => car6RimModel,
        _ => throw new ArgumentOutOfRangeException(nameof(c)),
    };

    private GameObject[] DecalSetOf(int c) => c switch
    {
        0 => decalSet1, 1 => decalSet2, 2 => decalSet3, 3 => decalSet4, 4 => decalSet5, 5 => decalSet6,
        _ => throw new ArgumentOutOfRangeException(nameof(c)),
    };

    private Material[] DecalMaterialsOf(int c) => c switch
    {
        0 => carDecals, 1 => carDecals1, 2 => carDecals2, 3 => carDecals3, 4 => carDecals4, 5 => carDecals5,
        _ => throw new ArgumentOutOfRangeException(nameof(c)),
    };

    private void SetBodySlot(int c, Material material)
    {
        var renderer = carBody[c].GetComponent<MeshRenderer>()!;
        var slots = renderer.SharedMaterials;
        slots[0] = material;
        renderer.SharedMaterials = slots;
    }

    private static void ShowOnly(GameObject[] models, int k)
    {
        foreach (var m in models) m.SetActive(false);
        models[k].SetActive(true);
    }

    // ---- rims ----------------------------------------------------------------------------------

    public void unlockRims() => Guarded(() =>
    {
        for (int c = 0; c < 6; c++) Prefs.SetInt(Keys.CarRim(c, 0), 1);
        for (int c = 0; c < 6; c++)
        {
            var set = RimSetOf(c);
            var models = RimModelOf(c);
            string saved = Keys.CarRimSelected(c + 1);
            for (int k = 0; k < set.Length; k++)
            {
                if (Prefs.GetInt(Keys.CarRim(c, k)) == 1) HideLock(set[k]);
                if (Prefs.HasKey(saved)) ShowOnly(models, Prefs.GetInt(saved));
                else
                {
                    Prefs.SetInt(saved, 0);
                    models[0].SetActive(true);
                }
            }
        }
    });

    public void openRimPanel() => Guarded(() =>
    {
        foreach (var s in rimSets) s.SetActive(false);
        RimPanel!.SetActive(true);
        rimSets[carIndex].SetActive(true);
        rimPlayBtn!.SetActive(true);
    });

    public void changeRim() => Guarded(() => ShowOnly(RimModelOf(carIndex), selectedCustomize));

    public void rimClicked(int index) => Guarded(() =>
    {
        int c = carIndex;
        selectedCustomize = index;
        if (Prefs.GetInt(Keys.CarRim(c, index)) == 1)
        {
            changeRim();
            Prefs.SetInt(Keys.CarRimSelected(c + 1), index);
            rimAdBtn!.SetActive(false);
            rimCoinBtn!.SetActive(false);
            rimPlayBtn!.SetActive(true);
            return;
        }
        if (index is >= 0 and <= 4)
        {
            rimCoinBtn!.SetActive(true);
            rimAdBtn!.SetActive(false);
            RimText!.Text = RimPrice[index] + (index <= 2 ? " CASH" : " GOLD");
            rimPlayBtn!.SetActive(false);
        }
        else if (index == 5)
        {
            rimCoinBtn!.SetActive(false);
            rimAdBtn!.SetActive(true);
            rimPlayBtn!.SetActive(false);
        }
        changeRim();
    });

    public void selectRimCoin() => Guarded(() =>
    {
        int c = carIndex, k = selectedCustomize, p = RimPrice[k];
        int cash = Prefs.GetInt(Keys.Cash), gold = Prefs.GetInt(Keys.Gold);
        if (k <= 2 && cash >= p)
        {
            if (Prefs.GetInt(Keys.CarRim(c, k)) != 0) return;
            Prefs.SetInt(Keys.Cash, cash - p);
            Prefs.SetInt(Keys.CarRim(c, k), 1);
            rewardRimAd();
        }
        else if (k is not (3 or 4) || gold < p) FlashCoinWarning(k <= 2 ? Keys.Cash : Keys.Gold, p, k <= 2 ? cash : gold);
        else
        {
            if (Prefs.GetInt(Keys.CarRim(c, k)) != 0) return;
            Prefs.SetInt(Keys.Gold, gold - p);
            Prefs.SetInt(Keys.CarRim(c, k), 1);
            rewardRimAd();
        }
    });

    public void setRimAd() => Guarded(() => RequestShopAd(rimAdBtn));

    public void rewardRimAd() => Guarded(() =>
    {
        int c = carIndex, k = selectedCustomize;
        Prefs.SetInt(Keys.CarRim(c, k), 1);
        Prefs.SetInt(Keys.CarRimSelected(c + 1), k);
        changeRim();
        HideLock(RimSetOf(c)[k]);
        rimAdBtn!.SetActive(false);
        rimCoinBtn!.SetActive(false);
        rimPlayBtn!.SetActive(true);
    });

    public void closeRimPanel() => Guarded(() =>
    {
        int c = carIndex;
        if (Prefs.GetInt(Keys.CarRim(c, selectedCustomize)) != 1)
            ShowOnly(RimModelOf(c), Prefs.GetInt(Keys.CarRimSelected(c + 1)));
        RimPanel!.SetActive(false);
    });

    // ---- decals --------------------------------------------------------------------------------

    public void unlockDecals() => Guarded(() =>
    {
        for (int c = 0; c < 6; c++)
        {
            var set = DecalSetOf(c);
            for (int k = 0; k < set.Length; k++)
                if (Prefs.GetInt(Keys.CarDecal(c, k)) == 1) HideLock(set[k]);
        }
        for (int c = 0; c < Player.Length; c++)
        {
            string saved = Keys.CarDecalSelected(c + 1);
            if (!Prefs.HasKey(saved)) Prefs.SetInt(saved, -1);
            else if (Prefs.GetInt(saved) != -1) SetBodySlot(c, DecalMaterialsOf(c)[Prefs.GetInt(saved)]);
        }
    });

    public void openDecalPanel() => Guarded(() =>
    {
        foreach (var s in decalSets) s.SetActive(false);
        DecalPanel!.SetActive(true);
        decalSets[carIndex].SetActive(true);
        decalPlayBtn!.SetActive(true);
        carDefaultMat = carBody[carIndex].GetComponent<MeshRenderer>()!.SharedMaterials[0];
    });

    public void changedecal() => Guarded(() => SetBodySlot(carIndex, DecalMaterialsOf(carIndex)[selectedCustomize]));

    public void removeDecal() => Guarded(() =>
    {
        SetBodySlot(carIndex, carBodyMat[carIndex]);
        Prefs.SetInt(Keys.CarDecalSelected(carIndex + 1), -1);
    });

    /// <summary>The decal shop's remove button: the paint shows again and stays when the panel closes.</summary>
    public void RemoveDecalPressed() => Guarded(() =>
    {
        removeDecal();
        carDefaultMat = carBodyMat[carIndex];
    });

    public void decalClicked(int index) => Guarded(() =>
    {
        int c = carIndex;
        selectedCustomize = index;
        if (Prefs.GetInt(Keys.CarDecal(c, index)) == 1)
        {
            Prefs.SetInt(Keys.CarDecalSelected(c + 1), index);
            changedecal();
            decalAdBtn!.SetActive(false);
            decalCoinBtn!.SetActive(false);
            decalPlayBtn!.SetActive(true);
            return;
        }
        if (index is 0 or 1 or 3 or 2 or 5)
        {
            decalCoinBtn!.SetActive(true);
            decalAdBtn!.SetActive(false);
            decalPlayBtn!.SetActive(false);
            DecalText!.Text = DecalPrice[index] + (index is 2 or 5 ? " GOLD" : " CASH");
        }
        else if (index == 4)
        {
            decalCoinBtn!.SetActive(false);
            decalAdBtn!.SetActive(true);
            decalPlayBtn!.SetActive(false);
        }
        changedecal();
    });

    public void selectDecalCoin() => Guarded(() =>
    {
        int c = carIndex, k = selectedCustomize, p = DecalPrice[k];
        int cash = Prefs.GetInt(Keys.Cash), gold = Prefs.GetInt(Keys.Gold);
        if (cash >= p && k is 0 or 1 or 3)
        {
            if (Prefs.GetInt(Keys.CarDecal(c, k)) != 0) return;
            Prefs.SetInt(Keys.Cash, cash - p);
            Prefs.SetInt(Keys.CarDecal(c, k), 1);
            rewardDecalAd();
        }
        else if (gold < p || k is not (2 or 5)) FlashCoinWarning(k is 0 or 1 or 3 ? Keys.Cash : Keys.Gold, p, k is 0 or 1 or 3 ? cash : gold);
        else
        {
            if (Prefs.GetInt(Keys.CarDecal(c, k)) != 0) return;
            Prefs.SetInt(Keys.Gold, gold - p);
            Prefs.SetInt(Keys.CarDecal(c, k), 1);
            rewardDecalAd();
        }
    });

    public void setDecalAd() => Guarded(() => RequestShopAd(decalAdBtn));

    public void rewardDecalAd() => Guarded(() =>
    {
        int c = carIndex, k = selectedCustomize;
        Prefs.SetInt(Keys.CarDecal(c, k), 1);
        Prefs.SetInt(Keys.CarDecalSelected(c + 1), k);
        SetBodySlot(c, DecalMaterialsOf(c)[k]);
        HideLock(DecalSetOf(c)[k]);
        decalCoinBtn!.SetActive(false);
        decalAdBtn!.SetActive(false);
        decalPlayBtn!.SetActive(true);
    });

    public void closeDecal() => Guarded(() =>
    {
        if (Prefs.GetInt(Keys.CarDecal(carIndex, selectedCustomize)) != 1) SetBodySlot(carIndex, carDefaultMat!);
        DecalPanel!.SetActive(false);
    });
}
