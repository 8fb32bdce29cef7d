using Parkside.Game.Level;
using Parkside.Game.Level.Cars;
using Parkside.Game.Shell;
using Parkside.Platform.Audio;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;

namespace Parkside.Game.Menu;

/// <summary>
/// What the two garage screens share: the six material buttons with their locks, the highlighted and
/// the chosen set, the Credits balance, the buy panel and the purchase. <see cref="Garage"/> and
/// <see cref="GarageCar2"/> say where each set's materials go.
/// </summary>
public abstract class GarageScreen : Behaviour
{
    public int tempColor;
    public int tempNumber;
    public MaterialButton[] Materialbuttons = Array.Empty<MaterialButton>();
    public GameObject? BuyPanel;
    public GameObject? Particles;
    public Sprite? simple, selected;
    public UiText? StageText, LevelText;
    public UiText? CreditText;
    public string MaterialColor = "";
    public string MatColor = "";
    public AudioClip? ButtonBuy;

    /// <summary>Where the garage's car stands (the showroom's turntable).</summary>
    public Transform? ModelStand;
    /// <summary>The buy panel's line, which names the set and its price.</summary>
    public UiText? BuyText;

    private readonly Dictionary<int, CarParts> models = new();
    private int shownCredits = int.MinValue;

    protected abstract string OwnershipKey { get; }
    protected abstract string ChosenKey { get; }
    /// <summary>The tyre renderers' material slot this garage colours.</summary>
    protected abstract int TyreSlot { get; }
    protected abstract Material[] BodySets { get; }
    protected abstract Material[] TyreSets { get; }
    protected abstract GarageTemplate Template { get; }

    /// <summary>The garage's car model, the one the player drives now.</summary>
    protected CarParts? Model { get; private set; }

    /// <summary>Purchases are open (the second garage has a gate).</summary>
    protected virtual bool Open => true;

    /// <summary>Previews set <paramref name="set"/> on the model: <c>OnPressColorButtonCar1</c> or <c>OnPressColorButtonCar</c>.</summary>
    protected abstract void Preview(int set);

    /// <summary>Puts set <paramref name="set"/> on the template every later level car copies.</summary>
    protected abstract void PutOnTemplate(int set);

    protected virtual void OnBought(MaterialButton button) { }

    protected override void OnCreated()
    {
        ShowModel();
        // 1. The ownership string decides the locks; 2. the chosen set's button is highlighted; 3. previewed; 4. applied.
        MatColor = Prefs.GetString(OwnershipKey);
        var owned = Ownership(MatColor, Materialbuttons.Length, OwnershipKey);
        for (int i = 0; i < Materialbuttons.Length; i++) Materialbuttons[i].Locked = !owned[i];
        int chosen = Chosen();
        ShowSprites(chosen);
        Preview(chosen);
        SpriteSwap(chosen);
    }

    protected override void OnEnabled()
    {
        ShowModel();
        int chosen = Chosen();
        ShowSprites(chosen);
        Preview(chosen);
    }

    protected override void OnDisabled()
    {
        BuyPanel?.SetActive(false);
        Particles?.SetActive(false);
        Model?.GameObject.SetActive(false);
        // The showroom's own car comes back on the turntable.
        MenuManger.Instance?.showLastSelectedCar();
    }

    protected override void OnFrame()
    {
        int credits = Prefs.GetInt(Keys.Credits);
        if (credits == shownCredits || CreditText is null) return;
        shownCredits = credits;
        CreditText.Text = credits.ToString();
    }

    public void SpriteSwap(int number)
    {
        if ((uint)number >= (uint)Materialbuttons.Length) return;
        ShowSprites(number);
        tempNumber = number;
        if (Materialbuttons[number].Locked) return;
        PutOnTemplate(number);
        Prefs.SetInt(ChosenKey, number);
        BuyPanel?.SetActive(false);
    }

    /// <summary>Offers the buy panel for set <paramref name="number"/> (the pressed button's index) when it is locked.</summary>
    public virtual void CheckPrice(int number)
    {
        BuyPanel?.SetActive(false);
        if ((uint)number >= (uint)Materialbuttons.Length || !Materialbuttons[number].Locked || !Open) return;
        var button = Materialbuttons[number];
        if (BuyText is not null) BuyText.Text = $"{button.Color.ToUpperInvariant()} FOR {button.price} CREDITS";
        BuyPanel?.SetActive(true);
    }

    /// <summary>Buys the highlighted set with Credits; with too few, nothing changes.</summary>
    public void BuyColorCar1()
    {
        tempColor = tempNumber;
        if ((uint)tempColor >= (uint)Materialbuttons.Length || !Open) return;
        var button = Materialbuttons[tempColor];
        // Only a locked set is for sale: a second press on the buy button never pays twice.
        if (!button.Locked) { BuyPanel?.SetActive(false); return; }
        int credits = Prefs.GetInt(Keys.Credits);
        if (credits < button.price) return;

        Prefs.SetInt(ChosenKey, tempColor);
        var owned = Ownership(MatColor, Materialbuttons.Length, OwnershipKey);
        owned[tempColor] = true;
        button.Locked = false;
        OnBought(button);
        MatColor = new string(owned.Select(o => o ? '1' : '0').ToArray());
        Prefs.SetString(OwnershipKey, MatColor);
        Log.Info("TEMP MATERIAL  " + MatColor);
        BuyPanel?.SetActive(false);
        PutOnTemplate(tempColor);
        Particles?.SetActive(false);
        Particles?.SetActive(true);
        Prefs.SetInt(Keys.Credits, credits - button.price);
        Prefs.Save();
        if (MenuManger.Instance?.GetComponent<AudioSource>() is { } source && ButtonBuy is not null) source.PlayOneShot(ButtonBuy);
    }

    // ---- materials on the model and the template -----------------------------------------------

    protected void PutOnModel(int set, Material[] sets, bool tyres)
    {
        if (Model is null || (uint)set >= (uint)sets.Length) return;
        foreach (var r in tyres ? Model.Tyres : Model.Parts) SetOwnSlot(r, tyres ? TyreSlot : 0, sets[set]);
    }

    public void ChangeTemplateMaterial(Material mat) => Template.PartsMaterials = WithSlot(Template.PartsMaterials, 0, mat);

    public void ChangeTemplateTyreMaterial(Material mat) => Template.TyreMaterials = WithSlot(Template.TyreMaterials, TyreSlot, mat);

    private static Material[] WithSlot(Material[] list, int slot, Material mat)
    {
        var copy = (Material[])list.Clone();
        if (slot >= copy.Length) Array.Resize(ref copy, slot + 1);
        copy[slot] = mat;
        return copy;
    }

    // The model's own materials change, never the shared ones other cars show.
    private static void SetOwnSlot(MeshRenderer r, int slot, Material mat)
    {
        var list = r.Materials;
        if (slot >= list.Length) Array.Resize(ref list, slot + 1);
        list[slot] = mat;
        r.Materials = list;
    }

    // ---- helpers -----------------------------------------------------------------------------

    private void ShowSprites(int chosen)
    {
        for (int i = 0; i < Materialbuttons.Length; i++)
            if (Materialbuttons[i].GetComponent<UiImage>() is { } image) image.Sprite = i == chosen ? selected : simple;
    }

    private int Chosen()
    {
        int k = Prefs.GetInt(ChosenKey);
        if ((uint)k < (uint)Materialbuttons.Length) return k;
        Log.Error($"The garage's saved set {k} under '{ChosenKey}' is not one of its {Materialbuttons.Length}; showing set 0");
        return 0;
    }

    /// <summary>Which sets are owned: "1" at a set's place; a string too short or too long is read as far as it fits.</summary>
    public static bool[] Ownership(string saved, int count, string key)
    {
        if (saved.Length != count && saved.Length > 0)
            Log.Error($"The garage's ownership '{saved}' under '{key}' should have {count} places; reading what fits");
        var owned = new bool[count];
        for (int i = 0; i < count; i++) owned[i] = i < saved.Length ? saved[i] == '1' : i == 0;
        return owned;
    }

    /// <summary>The garage shows the car the player drives now, built the first time it is needed.</summary>
    private void ShowModel()
    {
        var menu = MenuManger.Instance;
        int car = Math.Clamp(Prefs.GetInt(Keys.Player), 0, Level.Content.CarCatalog.CarCount - 1);
        if (!models.TryGetValue(car, out var model))
        {
            var built = CarFactory.Build(car, ModelStand);
            built.Root.Transform.LocalPosition = new System.Numerics.Vector3(0, 0.18f, 0);
            built.Root.Tag = "Untagged";
            // Dressed as the player left it in the showroom: its rims and decal (the paint is shared already).
            int rim = Prefs.GetInt(Keys.CarRimSelected(car + 1));
            if ((uint)rim < (uint)built.RimsFL.Length) built.ShowRim(rim);
            int decal = Prefs.GetInt(Keys.CarDecalSelected(car + 1), -1);
            if ((uint)decal < (uint)built.DecalMaterials.Length) SetOwnSlot(built.BodyRenderer, 0, built.DecalMaterials[decal]);
            model = built.Root.AddComponent<CarParts>(p => { p.Parts = built.Parts; p.Tyres = built.Tyres; p.ColorPlane = built.GlowPlane; });
            models[car] = model;
        }
        foreach (var m in models.Values) m.GameObject.SetActive(m == model);
        if (menu is not null) foreach (var shown in menu.Player) shown.SetActive(false);
        Model = model;
    }
}
