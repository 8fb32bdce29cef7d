/*
 * Applies the player's saved rim and decal choices to a car that already carries all its rim
 * models. The first frame reads the selected car's index, which must come first because both
 * setters build their storage keys from it and the decal setter also picks its table by it. Rims
 * are changed by switching objects on and off, the decal by swapping one material slot on the
 * body.
 */
using Parkside.Game.Shell;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;

namespace Parkside.Game.Level;

/// <summary>Fits the saved rims and decal to the car when its scene starts. The paint comes through the shared body material.</summary>
public sealed class CarBodyCustomization : Behaviour
{
    /// <summary>The car's rim models per wheel, indexed by rim.</summary>
    public sealed class subClass
    {
        public GameObject[] RL = Array.Empty<GameObject>();
        public GameObject[] RR = Array.Empty<GameObject>();
        public GameObject[] FL = Array.Empty<GameObject>();
        public GameObject[] FR = Array.Empty<GameObject>();
    }

    public subClass rimsArray = new();
    public int carIndex;
    public GameObject carBody = null!;
    public Material[] carDecals = Array.Empty<Material>();
    public Material[] carDecals1 = Array.Empty<Material>();
    public Material[] carDecals2 = Array.Empty<Material>();
    public Material[] carDecals3 = Array.Empty<Material>();
    public Material[] carDecals4 = Array.Empty<Material>();
    public Material[] carDecals5 = Array.Empty<Material>();
    public Material carBaseMat = null!;

    protected override void OnFirstFrame()
    {
        carIndex = Prefs.GetInt(Keys.Player, 0);
        setPlayerRim();
        setPlayerDecal();
    }

    public void setPlayerRim()
    {
        // Keys count cars from 1 while carIndex counts from 0, so car 0 reads the key for 1. The
        // saved rim must be a valid index in all four wheel arrays.
        int k = Prefs.GetInt(Keys.CarRimSelected(carIndex + 1));
        // Everything is hidden first, so whichever rim was showing before, each wheel ends with
        // just the chosen one.
        foreach (var r in rimsArray.FL) r.SetActive(false);
        foreach (var r in rimsArray.FR) r.SetActive(false);
        foreach (var r in rimsArray.RL) r.SetActive(false);
        foreach (var r in rimsArray.RR) r.SetActive(false);
        rimsArray.FL[k].SetActive(true);
        rimsArray.FR[k].SetActive(true);
        rimsArray.RL[k].SetActive(true);
        rimsArray.RR[k].SetActive(true);
    }

    public void setPlayerDecal()
    {
        int d = Prefs.GetInt(Keys.CarDecalSelected(carIndex + 1));
        Log.Info($"Car {carIndex}: decal {(d == -1 ? "none" : d.ToString())}");
        var renderer = carBody.GetComponent<MeshRenderer>()!;
        var slots = renderer.SharedMaterials;
        // -1 means no decal, and the body goes back to its base paint. Only slot 0 changes; the
        // other slots keep their materials.
        if (d == -1)
        {
            slots[0] = carBaseMat;
        }
        else
        {
            var table = carIndex switch
            {
                0 => carDecals, 1 => carDecals1, 2 => carDecals2, 3 => carDecals3, 4 => carDecals4, 5 => carDecals5,
                _ => null,
            };
            // Each car has its own decal table, indexed by the saved number. A car index outside 0
            // to 5 has no table and keeps the material it had.
            if (table is not null) slots[0] = table[d];
        }
        renderer.SharedMaterials = slots;
    }
}
