using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.Storage;

namespace Parkside.Game.Level;

/// <summary>Colours a car with the garage colours chosen for the scene it drives in.</summary>
public sealed class CarParts : Behaviour
{
    public Material[] Car1Materials = Array.Empty<Material>();
    public Material[] Car2Materials = Array.Empty<Material>();
    public Material[] Tyre1Materials = Array.Empty<Material>();
    public Material[] Tyre2Materials = Array.Empty<Material>();
    public Material[] PlaneMaterials = Array.Empty<Material>();
    public MeshRenderer[] Parts = Array.Empty<MeshRenderer>();
    public MeshRenderer[] Tyres = Array.Empty<MeshRenderer>();
    public GameObject? ColorPlane;

    protected override void OnCreated()
    {
        var scene = SceneLoader.ActiveSceneName;
        // A course of the player's own laid in the night set dresses its car as the night levels do.
        if (scene == GameScenes.CourseDrive && Courses.CoursePlay.Current is { Course.Night: true }) scene = GameScenes.GamePlay2;
        if (scene is GameScenes.GamePlay or GameScenes.MultiPlayerMode or GameScenes.CourseDrive)
        {
            int k = SavedSet(Keys.Car1MaterialRecent, Car1Materials.Length);
            ChangeCar1Material(Car1Materials[k]);
            ChangeTyre1Material(Tyre1Materials[k]);
        }
        else if (scene == GameScenes.GamePlay2)
        {
            int k = SavedSet(Keys.Car2MaterialRecent, Car2Materials.Length);
            ChangeCar1Material(Car2Materials[k]);
            ChangeTyre2Material(Tyre2Materials[k]);
            SetGlowMaterial(PlaneMaterials[k]);
        }
    }

    // A damaged save must not leave the car undressed: a set the tables do not have reads as set 0.
    private static int SavedSet(string key, int count)
    {
        int k = Prefs.GetInt(key);
        if ((uint)k < (uint)count) return k;
        Platform.Diagnostics.Log.Error($"The saved garage set {k} under '{key}' is not one of the {count} sets; the car wears set 0");
        return 0;
    }

    /// <summary>Makes the chosen material the glow plane's normal look.</summary>
    private void SetGlowMaterial(Material mat)
    {
        var glow = ColorPlane?.GetComponent<Glowlight>();
        if (glow is not null) glow.DefaultMaterial = mat;
    }

    public void ChangeCar1Material(Material mat) => SetSlot(Parts, 0, mat);
    public void ChangeTyre1Material(Material mat) => SetSlot(Tyres, 1, mat);
    // The second garage colours the tread, as its screen does: the part of the tyre the chase camera sees.
    public void ChangeTyre2Material(Material mat) => SetSlot(Tyres, 0, mat);

    private static void SetSlot(MeshRenderer[] renderers, int slot, Material mat)
    {
        foreach (var r in renderers)
        {
            var list = r.SharedMaterials;
            if (slot >= list.Length) Array.Resize(ref list, slot + 1);
            list[slot] = mat;
            r.SharedMaterials = list;
        }
    }
}
