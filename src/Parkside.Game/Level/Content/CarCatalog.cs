/*
 * Supplies the car, rim, decal and garage set tables that the mesh builders and other callers look
 * up by index. The first read of Data runs Load, which hands ContentTable the content folder, the
 * rules in Validate and the BuiltIn fallback; later reads return the same object until Reset
 * clears it. Validate gathers faults with their line numbers instead of stopping at the first, so
 * one pass can report several mistakes.
 */
using System.Collections.Immutable;

namespace Parkside.Game.Level.Content;

/// <summary>The six cars and the garage sets, read once from content/cars.json; a broken file falls back to the built-in cars.</summary>
public static class CarCatalog
{
    /// <summary>
    /// Cars and garage sets must match their counts exactly, while rims, decals and colours per car
    /// may exceed theirs. BuiltIn generates its cars, rims and sets from these numbers, but its
    /// colour list is written by hand and must grow along with ColourCount.
    /// </summary>
    public const int CarCount = 6, RimCount = 6, DecalCount = 6, ColourCount = 6, GarageSetCount = 6;
    private static CarCatalogData? loaded;

    /// <summary>
    /// Threads racing on the first read may each run Load, but only one result is stored and all of
    /// them get that one. The error list is dropped here; a caller that wants it calls Load itself.
    /// </summary>
    public static CarCatalogData Data => LazyInitializer.EnsureInitialized(ref loaded, static () => ContentFolder.ReadClock.Time(static () => Load(ContentFolder.Root, out _)));

    /// <summary>Forget the loaded catalogue (tests that change the content folder).</summary>
    public static void Reset() => loaded = null;

    public static CarCatalogData Load(string root, out List<ContentError> errors) =>
        ContentTable.Load(root, ContentFolder.Cars, (d, lines) => Validate(d, ContentFolder.Cars, lines), BuiltIn, "cars", out errors);

    public static List<ContentError> Validate(CarCatalogData d, string file, JsonLineMap lines)
    {
        var errors = new List<ContentError>();
        // The path must follow the JSON layout, such as $.cars[2].wheelbase, because the line
        // number is looked up from it.
        void Fault(string path, string f) => errors.Add(new ContentError(file, lines.LineOf(path), f));
        if (d.Cars.Length != CarCount) Fault("$.cars", $"needs exactly {CarCount} cars, has {d.Cars.Length}");
        for (int i = 0; i < d.Cars.Length; i++)
        {
            var c = d.Cars[i]; var p = $"$.cars[{i}]";
            // The negated test also catches NaN, which fails every comparison. The remaining
            // checks for this car are skipped, since the wheelbase rule needs a usable length.
            if (!(c.Size.Length > 0 && c.Size.Width > 0 && c.Size.Height > 0)) { Fault(p + ".size", "needs [length, width, height], all above 0"); continue; }
            if (c.Size.Length is < 3f or > 5.2f || c.Size.Width is < 1.5f or > 2.1f)
                Fault(p + ".size", $"a car of {c.Size.Length} x {c.Size.Width} m does not fit the game's bays and lanes");
            // The wheels must fit within the body: a length of 4.2 with a wheel radius of 0.3
            // needs a wheelbase above 1.5 and below 3.6.
            if (c.Wheelbase <= 1.5f || c.Wheelbase >= c.Size.Length - 2 * c.WheelRadius)
                Fault(p + ".wheelbase", $"a wheelbase of {c.Wheelbase} m does not fit a body {c.Size.Length} m long with wheels of radius {c.WheelRadius} m");
            if (c.Mass is < 500 or > 3500) Fault(p + ".mass", $"{c.Mass} kg is not a car's mass");
            if (c.WheelRadius is < 0.2f or > 0.6f) Fault(p + ".wheelRadius", $"{c.WheelRadius} m is not a wheel radius");
            if (c.Colours.Length < ColourCount) Fault(p + ".colours", $"the paint shop offers {ColourCount} colours; {c.Colours.Length} given");
            for (int k = 0; k < c.Colours.Length; k++)
                if (!LevelValidator.IsColour(c.Colours[k])) Fault($"{p}.colours[{k}]", $"'{c.Colours[k]}' is not a colour like #rrggbb");
            if (c.DecalColours.Length != 2 || !c.DecalColours.All(LevelValidator.IsColour)) Fault(p + ".decalColours", "needs two colours like #rrggbb");
        }
        if (d.Rims.Length < RimCount) Fault("$.rims", $"the rim shop offers {RimCount} rims; {d.Rims.Length} given");
        for (int i = 0; i < d.Rims.Length; i++)
        {
            if (!LevelValidator.IsColour(d.Rims[i].Colour) || !LevelValidator.IsColour(d.Rims[i].Hub)) Fault($"$.rims[{i}]", "colour and hub need colours like #rrggbb");
            // Zero passes because CarMeshes.BuildRim draws a plain disc for it instead of spokes;
            // 1 and 2 are refused.
            if (d.Rims[i].Spokes is < 0 or > 12 or 1 or 2) Fault($"$.rims[{i}].spokes", "0 (a dish) or 3 to 12 spokes");
        }
        if (d.Decals.Length < DecalCount) Fault("$.decals", $"the decal shop offers {DecalCount} decals; {d.Decals.Length} given");
        // Both garages obey the same rules; the name only steers the reported path.
        foreach (var (sets, name) in new[] { (d.Garage1, "garage1"), (d.Garage2, "garage2") })
        {
            if (sets.Length != GarageSetCount) Fault("$." + name, $"needs exactly {GarageSetCount} material sets, has {sets.Length}");
            for (int i = 0; i < sets.Length; i++)
                if (!new[] { sets[i].Body, sets[i].Tyre, sets[i].Glow }.All(LevelValidator.IsColour)) Fault($"$.{name}[{i}]", "body, tyre and glow need colours like #rrggbb");
        }
        return errors;
    }

    /// <summary>Plain cars the game can always build, should cars.json be unusable.</summary>
    public static CarCatalogData BuiltIn { get; } = new()
    {
        Cars = Enumerable.Range(0, CarCount).Select(i => new CarData
        {
            Name = $"Car {i + 1}", Shape = (CarShape)i, Size = new(4.2f, 1.8f, 1.45f), Mass = 1200, Wheelbase = 2.6f,
            Colours = ["#c8c8c8", "#c0392b", "#2e86de", "#27ae60", "#f1c40f", "#222222"], DecalColours = ["#ffffff", "#222222"],
        }).ToImmutableArray(),
        Rims = Enumerable.Range(0, RimCount).Select(i => new RimStyleData { Name = $"Rim {i + 1}", Spokes = i == 1 ? 0 : 3 + i, Colour = "#bbbbbb", Hub = "#444444" }).ToImmutableArray(),
        Decals = Enum.GetValues<DecalPattern>().Select(p => new DecalStyleData { Name = p.ToString(), Pattern = p }).ToImmutableArray(),
        Garage1 = Enumerable.Range(0, GarageSetCount).Select(i => new GarageSetData { Name = $"Set {i + 1}", Body = "#888888", Tyre = "#202020" }).ToImmutableArray(),
        Garage2 = Enumerable.Range(0, GarageSetCount).Select(i => new GarageSetData { Name = $"Set {i + 1}", Body = "#888888", Tyre = "#202020" }).ToImmutableArray(),
    };
}
