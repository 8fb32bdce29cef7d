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
        // 1. The ownership string decides the locks; 4. the chosen set is applied. Steps 2 and 3 (the
        // highlight and the preview) are the enable's, which the engine runs straight after creation.
        MatColor = Prefs.GetString(OwnershipKey);
        var owned = Ownership(MatColor, Materialbuttons.Length);
        for (int i = 0; i < Materialbuttons.Length; i++) Materialbuttons[i].Locked = !owned[i];
        SpriteSwap(Chosen());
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
        if (!Materialbuttons[number].Locked || !Open) return;
        var button = Materialbuttons[number];
        if (BuyText is not null) BuyText.Text = $"{button.Color.ToUpperInvariant()} FOR {button.price} CREDITS";
        BuyPanel?.SetActive(true);
    }

    /// <summary>Buys the highlighted set with Credits; with too few, nothing changes.</summary>
    public void BuyColorCar1()
    {
        tempColor = tempNumber;
        if (!Open) return;
        var button = Materialbuttons[tempColor];
        // Only a locked set is for sale: a second press on the buy button never pays twice.
        if (!button.Locked) return;
        int credits = Prefs.GetInt(Keys.Credits);
        if (credits < button.price) return;

        Prefs.SetInt(ChosenKey, tempColor);
        var owned = Ownership(MatColor, Materialbuttons.Length);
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

    /// <summary>Puts <paramref name="mat"/> on the garage's car: its body parts' first slot, or its tyres' slot.</summary>
    protected void PutOnModel(Material mat, bool tyres)
    {
        foreach (var r in tyres ? Model!.Tyres : Model!.Parts) SetOwnSlot(r, tyres ? TyreSlot : 0, mat);
    }

    public void ChangeTemplateMaterial(Material mat) => Template.PartsMaterials = WithSlot(Template.PartsMaterials, 0, mat);

    public void ChangeTemplateTyreMaterial(Material mat) => Template.TyreMaterials = WithSlot(Template.TyreMaterials, TyreSlot, mat);

    // Every list has the slots a garage colours: a part has its body slot, a tyre its three.
    private static Material[] WithSlot(Material[] list, int slot, Material mat)
    {
        var copy = (Material[])list.Clone();
        copy[slot] = mat;
        return copy;
    }

    // The model's own materials change, never the shared ones other cars show.
    private static void SetOwnSlot(MeshRenderer r, int slot, Material mat)
    {
        var list = r.Materials;
        list[slot] = mat;
        r.Materials = list;
    }

    // ---- helpers -----------------------------------------------------------------------------

    private void ShowSprites(int chosen)
    {
        for (int i = 0; i < Materialbuttons.Length; i++)
            if (Materialbuttons[i].GetComponent<UiImage>() is { } image) image.Sprite = i == chosen ? selected : simple;
    }

    // The saved keys are read through their table, which mends a set, a car, a rim or a decal past its
    // list and an ownership string of the wrong shape (and says so in the log): what reaches here fits.
    private int Chosen() => Prefs.GetInt(ChosenKey);

    /// <summary>Which sets are owned: "1" at a set's place; with nothing saved yet, the first set alone.</summary>
    public static bool[] Ownership(string saved, int count)
    {
        var owned = new bool[count];
        for (int i = 0; i < count; i++) owned[i] = i < saved.Length ? saved[i] == '1' : i == 0;
        return owned;
    }

    /// <summary>The garage shows the car the player drives now, built the first time it is needed.</summary>
    private void ShowModel()
    {
        var menu = MenuManger.Instance;
        int car = Prefs.GetInt(Keys.Player);
        if (!models.TryGetValue(car, out var model))
        {
            var built = CarFactory.Build(car, ModelStand);
            built.Root.Transform.LocalPosition = new System.Numerics.Vector3(0, 0.18f, 0);
            built.Root.Tag = "Untagged";
            // Dressed as the player left it in the showroom: its rims and decal (the paint is shared already).
            built.ShowRim(Prefs.GetInt(Keys.CarRimSelected(car + 1)));
            int decal = Prefs.GetInt(Keys.CarDecalSelected(car + 1), -1);
            if (decal >= 0) SetOwnSlot(built.BodyRenderer, 0, built.DecalMaterials[decal]);
            model = built.Root.AddComponent<CarParts>(p => { p.Parts = built.Parts; p.Tyres = built.Tyres; p.ColorPlane = built.GlowPlane; });
            models[car] = model;
        }
        foreach (var m in models.Values) m.GameObject.SetActive(m == model);
        if (menu is not null) foreach (var shown in menu.Player) shown.SetActive(false);
        Model = model;
    }
}
