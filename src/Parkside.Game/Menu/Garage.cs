/*
 * Supplies the shared garage screen with what is particular to the first car: its saved keys, tyre
 * slot, material sets and template. A set is one index into both the body and the tyre array.
 * Previewing it colours only the model on show, while PutOnTemplate writes the same pair to the
 * template.
 */
using Parkside.Game.Level;
using Parkside.Game.Level.Cars;
using Parkside.Game.Shell;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;

namespace Parkside.Game.Menu;

/// <summary>
/// The first garage: material sets for the car of the day levels and the races, paid in Credits.
/// A set colours the car's garage parts and the tyres' sidewall (slot 1).
/// </summary>
public sealed class Garage : GarageScreen
{
    public static Garage? instance { get => GameState.Current.Published<Garage>(); set => GameState.Current.Publish(value); }

    public Material[] Car1Material = Array.Empty<Material>();
    public Material[] Tyre1Material = Array.Empty<Material>();
    public GameObject? Car1Panel, Car2panel;
    public CarParts? Car1, Car2;
    public GarageTemplate? Car1Template;
    public GarageTemplate? Car2Template;

    protected override string OwnershipKey => Keys.Car1Material;
    protected override string ChosenKey => Keys.Car1MaterialRecent;
    protected override int TyreSlot => 1;
    protected override Material[] BodySets => Car1Material;
    protected override Material[] TyreSets => Tyre1Material;
    /// <summary>
    /// Made on first read and then kept; a template assigned beforehand is used instead.
    /// </summary>
    protected override GarageTemplate Template => Car1Template ??= GarageTemplate.Of(1);

    protected override void OnCreated()
    {
        // Published before the base set-up, so the instance can already be found while that runs.
        instance = this;
        base.OnCreated();
    }

    protected override void OnDestroyed()
    {
        // Clears the slot only if it still holds this garage, so one published later stays.
        if (instance == this) instance = null;
    }

    protected override void Preview(int set) => OnPressColorButtonCar1(set);

    /// <summary>
    /// The index must fit both arrays: with five body and four tyre materials, 4 would recolour the
    /// body and then throw.
    /// </summary>
    public void OnPressColorButtonCar1(int color)
    {
        Car1 = Model;
        ChangeCar1Material(Car1Material[color]);
        ChangeTyre1Material(Tyre1Material[color]);
    }

    public void ChangeCar1Material(Material mat) => PutOnModel(mat, tyres: false);
    public void ChangeTyre1Material(Material mat) => PutOnModel(mat, tyres: true);
    public void ChangeTemplateCar1Material(Material mat) => ChangeTemplateMaterial(mat);
    public void ChangeTemplateTyre1Material(Material mat) => ChangeTemplateTyreMaterial(mat);

    protected override void PutOnTemplate(int set)
    {
        ChangeTemplateCar1Material(Car1Material[set]);
        ChangeTemplateTyre1Material(Tyre1Material[set]);
    }

    public override void CheckPrice(int number)
    {
        // Logged ahead of the base call, so it shows the number as it stood before this check.
        Log.Info("tempnumber  " + tempNumber);
        base.CheckPrice(number);
    }

    protected override void OnBought(MaterialButton button) => Prefs.SetString(Keys.CarColorName, button.Color);
}
