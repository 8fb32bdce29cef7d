using Parkside.Game.Shell;
using Parkside.Platform.Rendering;

namespace Parkside.Game.Level.Cars;

/// <summary>
/// The level car template's garage materials for one garage car, kept for the whole game: the garage
/// screens change them, and every level car built afterwards starts from them (the level then puts
/// on the saved set again, so both roads give the same look).
/// </summary>
public sealed class GarageTemplate
{
    /// <summary>The material list of every garage-coloured part (slot 0: the set's body colour).</summary>
    public Material[] PartsMaterials = [CarLooks.Trim];
    /// <summary>The material list of every tyre: tread, sidewall, inner lip.</summary>
    public Material[] TyreMaterials = [CarLooks.Tread, CarLooks.Sidewall, CarLooks.TyreLip];
    /// <summary>The glow plane's normal look; null = the plain glow.</summary>
    public Material? PlaneMaterial;

    /// <summary>Garage 1 dresses the cars of the day levels and races, garage 2 those of the night levels.</summary>
    public static GarageTemplate Of(int garage)
    {
        var all = GameState.Current.GarageTemplates;
        if (!all.TryGetValue(garage, out var t)) all[garage] = t = new GarageTemplate();
        return t;
    }

    /// <summary>Gives a newly built car this template's materials.</summary>
    public void ApplyTo(CarModel model)
    {
        foreach (var r in model.Parts) r.SharedMaterials = PartsMaterials;
        foreach (var r in model.Tyres) r.SharedMaterials = TyreMaterials;
    }
}
