using Parkside.Game.Level;
using Parkside.Game.Level.Cars;
using Parkside.Game.Shell;
using Parkside.Platform.Rendering;
using Parkside.Platform.Storage;

namespace Parkside.Game.Menu;

/// <summary>
/// The second garage: material sets for the car of the night levels: garage parts, the tyres' tread
/// (slot 0) and the glow under the car. It sells once the player has cleared a night level.
/// </summary>
public sealed class GarageCar2 : GarageScreen
{
    public Material[] CarMaterial = Array.Empty<Material>();
    public Material[] TyreMaterial = Array.Empty<Material>();
    public Material[] PlaneMaterial = Array.Empty<Material>();
    public CarParts? Car;
    public GarageTemplate? TemplateCar;
    public Platform.Scene.GameObject? UnlockText;

    protected override string OwnershipKey => Keys.Car2Material;
    protected override string ChosenKey => Keys.Car2MaterialRecent;
    // The tread: the part of the tyre the chase camera sees.
    protected override int TyreSlot => 0;
    protected override Material[] BodySets => CarMaterial;
    protected override Material[] TyreSets => TyreMaterial;
    protected override GarageTemplate Template => TemplateCar ??= GarageTemplate.Of(2);
    protected override bool Open => Prefs.GetInt(Keys.Stage2) != 0;

    protected override void OnEnabled()
    {
        // Nothing else in the game opens the gate: clearing the first night level does.
        if (Prefs.GetInt(Keys.Stage2) == 0 && Prefs.GetInt(Keys.StageLevel(2, 1)) == 1) Prefs.SetInt(Keys.Stage2, 1);
        UnlockText?.SetActive(Prefs.GetInt(Keys.Stage2) == 0);
        base.OnEnabled();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        UnlockText?.SetActive(false);
    }

    protected override void Preview(int set) => OnPressColorButtonCar(set);

    public void OnPressColorButtonCar(int color)
    {
        Car = Model;
        PutOnModel(CarMaterial[color], tyres: false);
        PutOnModel(TyreMaterial[color], tyres: true);
        // The glow shows under the model too, so the set can be judged before it is bought.
        if (Car?.ColorPlane is { } plane)
        {
            plane.SetActive(true);
            if (plane.GetComponent<MeshRenderer>() is { } r) r.Material = PlaneMaterial[color];
        }
    }

    public void ChangeTemplatePlaneMaterial(Material mat) => Template.PlaneMaterial = mat;

    protected override void PutOnTemplate(int set)
    {
        ChangeTemplateMaterial(CarMaterial[set]);
        ChangeTemplateTyreMaterial(TyreMaterial[set]);
        ChangeTemplatePlaneMaterial(PlaneMaterial[set]);
    }
}
