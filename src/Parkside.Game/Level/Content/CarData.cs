using System.Collections.Immutable;
using System.Text.Json.Serialization;

namespace Parkside.Game.Level.Content;

/// <summary>content/cars.json: the six cars in showroom order and the garage material sets.</summary>
public sealed record CarCatalogData
{
    public required ImmutableArray<CarData> Cars { get; init; }
    /// <summary>Colour of each rim model, shared by every car (index = rim).</summary>
    public required ImmutableArray<RimStyleData> Rims { get; init; }
    /// <summary>The decal patterns, shared by every car (index = decal); each car tints them with its own colours.</summary>
    public required ImmutableArray<DecalStyleData> Decals { get; init; }
    /// <summary>The garage material sets: body, tyre and glow colour per set, for the two garage cars.</summary>
    public required ImmutableArray<GarageSetData> Garage1 { get; init; }
    public required ImmutableArray<GarageSetData> Garage2 { get; init; }
}

public enum CarShape { Compact, Saloon, Hatchback, Coupe, Estate, OffRoader }

public sealed record CarData
{
    public required string Name { get; init; }
    public required CarShape Shape { get; init; }
    public required BodySize Size { get; init; }
    public required float Mass { get; init; }
    public float WheelRadius { get; init; } = 0.33f;
    public float WheelWidth { get; init; } = 0.22f;
    /// <summary>Distance between front and rear axles.</summary>
    public required float Wheelbase { get; init; }
    /// <summary>Height of the body's underside above the ground.</summary>
    public float Clearance { get; init; } = 0.18f;
    /// <summary>The paint shop's colours for this car as "#rrggbb", index = colour item.</summary>
    public required ImmutableArray<string> Colours { get; init; }
    /// <summary>Two colours the car's decals are painted in: background and pattern.</summary>
    public required ImmutableArray<string> DecalColours { get; init; }
}

/// <summary>A car body's outer size in metres, written [length, width, height].</summary>
[JsonConverter(typeof(Json))]
public readonly record struct BodySize(float Length, float Width, float Height)
{
    public sealed class Json() : NumberListConverter<BodySize>(3, "[length, width, height]: three numbers")
    {
        protected override BodySize Create(ReadOnlySpan<float> n) => new(n[0], n[1], n[2]);
        protected override void Fill(BodySize s, Span<float> n) { n[0] = s.Length; n[1] = s.Width; n[2] = s.Height; }
    }
}

public sealed record RimStyleData
{
    public required string Name { get; init; }
    /// <summary>0 = a dish, otherwise the number of spokes.</summary>
    public int Spokes { get; init; }
    public required string Colour { get; init; }
    public required string Hub { get; init; }
}

public enum DecalPattern { Stripes, Flames, Checks, Number, Stars, Zigzag }

public sealed record DecalStyleData
{
    public required string Name { get; init; }
    public required DecalPattern Pattern { get; init; }
}

public sealed record GarageSetData
{
    public required string Name { get; init; }
    public required string Body { get; init; }
    public required string Tyre { get; init; }
    public string Glow { get; init; } = "#33ccff";
}
