using Parkside.Game.Shell;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;

namespace Parkside.Game.Menu;

/// <summary>
/// The paint shop, and the pattern the rim and decal shops follow: item buttons whose first child is
/// a lock overlay, preview on click, buy with Cash or Gold, one item for an ad, revert on close.
/// The paint lives on the car's shared body material, so the levels show it without reading a key.
/// </summary>
public partial class MenuManger
{
    private GameObject[] ColorSetOf(int c) => c switch
    {
        0 => colorSet1, 1 => colorSet2, 2 => colorSet3, 3 => colorSet4, 4 => colorSet5, 5 => colorSet6,
        _ => throw new ArgumentOutOfRangeException(nameof(c)),
    };

    private Rgba[] ColorCodeOf(int c) => c switch
    {
        0 => colorCode1, 1 => colorCode2, 2 => colorCode3, 3 => colorCode4, 4 => colorCode5, 5 => colorCode6,
        _ => throw new ArgumentOutOfRangeException(nameof(c)),
    };

    private static void HideLock(GameObject itemButton) => itemButton.Transform.GetChild(0).GameObject.SetActive(false);

    public void unlockColors() => Guarded(() =>
    {
        for (int c = 0; c < 6; c++) Prefs.SetInt(Keys.CarColor(c, 0), 1);
        for (int c = 0; c < 6; c++)
            if (!Prefs.HasKey(Keys.CarSelectedColor(c))) Prefs.SetInt(Keys.CarSelectedColor(c), 0);
        for (int c = 0; c < 6; c++)
        {
            var set = ColorSetOf(c);
            for (int k = 0; k < set.Length; k++)
                if (Prefs.GetInt(Keys.CarColor(c, k)) == 1) HideLock(set[k]);
        }
        for (int c = 0; c < Player.Length; c++)
            carBodyMat[c].Color = ColorCodeOf(c)[Prefs.GetInt(Keys.CarSelectedColor(c))];
    });

    public void openColorPanel() => Guarded(() =>
    {
        foreach (var s in colorSets) s.SetActive(false);
        colorSets[carIndex].SetActive(true);
        colorPlayBtn!.SetActive(true);
        colorPanel!.SetActive(true);
    });

    public void setCarColor() => Guarded(() =>
    {
        var colour = ColorCodeOf(carIndex)[selectedCustomize];
        carBodyMat[carIndex].Color = colour;
        // The body's first slot holds this same material or a decal. A decal material is shared with
        // the level's car and keeps its own look, so it is never tinted.
        var slot = carBody[carIndex].GetComponent<MeshRenderer>()!.SharedMaterials[0];
        if (Array.IndexOf(DecalMaterialsOf(carIndex), slot) < 0) slot.Color = colour;
    });

    public void colorClicked(int index) => Guarded(() =>
    {
        int c = carIndex, n = c + 1;
        selectedCustomize = index;
        if (Prefs.GetInt(Keys.CarColor(c, index)) == 1)
        {
            Prefs.SetInt(Keys.CarSelectedColor(c), index);
            if (Prefs.GetInt(Keys.CarDecalSelected(n)) != -1) removeDecal();
            setCarColor();
            colorCoinBtn!.SetActive(false);
            colorAdBtn!.SetActive(false);
            colorPlayBtn!.SetActive(true);
            Prefs.SetInt(Keys.CarDecalSelected(n), -1);
            return;
        }
        if (index is >= 0 and <= 2 or 3 or 5)
        {
            colorCoinBtn!.SetActive(true);
            colorText!.Text = colorPrice[index] + (index <= 2 ? " CASH" : " GOLD");
            colorAdBtn!.SetActive(false);
            colorPlayBtn!.SetActive(false);
        }
        else if (index == 4)
        {
            colorCoinBtn!.SetActive(false);
            colorAdBtn!.SetActive(true);
            colorPlayBtn!.SetActive(false);
        }
        if (Prefs.GetInt(Keys.CarDecalSelected(n)) != -1) removeDecal();
        setCarColor();
    });

    public void selectColorCoin() => Guarded(() =>
    {
        int c = carIndex, k = selectedCustomize, p = colorPrice[k];
        int cash = Prefs.GetInt(Keys.Cash), gold = Prefs.GetInt(Keys.Gold);
        if (k <= 2 && cash >= p)
        {
            if (Prefs.GetInt(Keys.CarColor(c, k)) != 0) return;
            Prefs.SetInt(Keys.Cash, cash - p);
            Prefs.SetInt(Keys.CarColor(c, k), 1);
            rewardColorAd();
        }
        else if (gold < p || k is not (3 or 5)) FlashCoinWarning(k <= 2 ? Keys.Cash : Keys.Gold, p, k <= 2 ? cash : gold);
        else
        {
            if (Prefs.GetInt(Keys.CarColor(c, k)) != 0) return;
            Prefs.SetInt(Keys.Gold, gold - p);
            Prefs.SetInt(Keys.CarColor(c, k), 1);
            rewardColorAd();
        }
    });

    public void setColorAd() => Guarded(() => RequestShopAd(colorAdBtn));

    public void rewardColorAd() => Guarded(() =>
    {
        int c = carIndex, k = selectedCustomize;
        Prefs.SetInt(Keys.CarDecalSelected(c + 1), -1);
        Prefs.SetInt(Keys.CarColor(c, k), 1);
        Prefs.SetInt(Keys.CarSelectedColor(c), k);
        setCarColor();
        HideLock(ColorSetOf(c)[k]);
        colorCoinBtn!.SetActive(false);
        colorAdBtn!.SetActive(false);
        colorPlayBtn!.SetActive(true);
    });

    public void closeColorPanel() => Guarded(() =>
    {
        int c = carIndex;
        if (Prefs.GetInt(Keys.CarColor(c, selectedCustomize)) != 1)
        {
            selectedCustomize = Prefs.GetInt(Keys.CarSelectedColor(c));
            setCarColor();
        }
        colorPanel!.SetActive(false);
    });
}
