using Parkside.Game.Level.Content;
using Parkside.Game.Shell;
using Parkside.Platform.Rendering;

namespace Parkside.Game.Level.Cars;

/// <summary>
/// The cars' materials, made once a game and shared: the showroom paints <see cref="BaseMaterial"/>
/// and every car built later in that game shows that same material object.
/// </summary>
public static class CarLooks
{
    private static Dictionary<int, Material> baseMaterials => GameState.Current.CarBaseMaterials;
    private static Dictionary<int, Material[]> decals => GameState.Current.CarDecals;
    private static Dictionary<int, Material[]> rims => GameState.Current.CarRims;
    private static Dictionary<string, Material> plain => GameState.Current.CarPlainMaterials;

    public static Material BaseMaterial(int car)
    {
        if (!baseMaterials.TryGetValue(car, out var m))
        {
            var data = CarCatalog.Data.Cars[car];
            baseMaterials[car] = m = new Material($"{data.Name} paint") { Color = Rgba.Hex(data.Colours[0]), Shininess = 0.75f };
        }
        return m;
    }

    public static Material[] Decals(int car)
    {
        if (!decals.TryGetValue(car, out var list))
        {
            var data = CarCatalog.Data.Cars[car];
            var back = Rgba.Hex(data.DecalColours[0]); var front = Rgba.Hex(data.DecalColours[1]);
            list = CarCatalog.Data.Decals.Select((d, k) => new Material($"{data.Name} decal {k} {d.Name}")
            {
                Texture = DecalPainter.Paint(d.Pattern, back, front, $"{data.Name}-{d.Pattern}"), Shininess = 0.7f,
            }).ToArray();
            decals[car] = list;
        }
        return list;
    }

    /// <summary>Per rim model: its colour and its hub colour.</summary>
    public static Material[] Rim(int k)
    {
        if (!rims.TryGetValue(k, out var pair))
        {
            var r = CarCatalog.Data.Rims[k];
            rims[k] = pair = [new Material($"rim {r.Name}") { Color = Rgba.Hex(r.Colour), Shininess = 0.9f }, new Material($"hub {r.Name}") { Color = Rgba.Hex(r.Hub), Shininess = 0.9f }];
        }
        return pair;
    }

    /// <summary>A shared plain material by name, made whole at its first call; no later user changes it.</summary>
    public static Material Plain(string name, Rgba colour, float shine = 0.2f, Rgba? glow = null, Texture? texture = null)
    {
        if (!plain.TryGetValue(name, out var m))
            plain[name] = m = new Material(name) { Color = colour, Shininess = shine, Emission = glow ?? Rgba.Black, Texture = texture };
        return m;
    }

    public static Material Glass => Plain("car glass", new Rgba(0.08f, 0.1f, 0.13f), 0.95f);
    public static Material Trim => Plain("car trim", new Rgba(0.12f, 0.12f, 0.13f), 0.3f);
    public static Material HeadLamp => Plain("head lamp", new Rgba(1f, 0.98f, 0.85f), 0.9f, new Rgba(0.9f, 0.88f, 0.7f));
    /// <summary>Tail lamps at rest; braking brightens the brake-light renderers' own copy.</summary>
    public static Material BrakeLamp => Plain("brake lamp", new Rgba(0.6f, 0.05f, 0.05f), 0.6f, new Rgba(0.35f, 0.02f, 0.02f));
    public static Material Tread => Plain("tyre tread", new Rgba(0.07f, 0.07f, 0.08f), 0.05f);
    public static Material Sidewall => Plain("tyre sidewall", new Rgba(0.13f, 0.13f, 0.14f), 0.1f);
    public static Material TyreLip => Plain("tyre lip", new Rgba(0.18f, 0.18f, 0.19f), 0.2f);
    public static Material Glow => GlowOf("glow plane", new Rgba(0.3f, 0.8f, 1f), new Rgba(0.25f, 0.7f, 1f));

    /// <summary>A glow-plane look: see-through, lit from within, soft at the edges.</summary>
    public static Material GlowOf(string name, Rgba colour, Rgba shine)
    {
        return Plain(name, colour.WithAlpha(0.75f), 0f, shine, Build.SurfaceTextures.SoftGlow());
    }

    /// <summary>Garage material sets: per set the body, tyre and glow material of garage car 1 or 2.</summary>
    public static (Material[] Body, Material[] Tyre, Material[] Glow) GarageSets(int garage)
    {
        var sets = garage == 1 ? CarCatalog.Data.Garage1 : CarCatalog.Data.Garage2;
        return (
            sets.Select(s => Plain($"garage{garage} body {s.Name}", Rgba.Hex(s.Body), 0.6f)).ToArray(),
            sets.Select(s => Plain($"garage{garage} tyre {s.Name}", Rgba.Hex(s.Tyre), 0.1f)).ToArray(),
            sets.Select(s => GlowOf($"garage{garage} glow {s.Name}", Rgba.Hex(s.Glow), Rgba.Hex(s.Glow))).ToArray());
    }
}
