using System.Numerics;

namespace Parkside.Platform.Rendering;

/// <summary>
/// How a surface looks: colour, texture with offset and tiling, shine and glow. Materials are shared by
/// reference: a change to a shared material shows on every renderer that uses it, which the paint shop
/// relies on; <see cref="Copy"/> makes a renderer's own copy.
/// </summary>
public sealed class Material(string name)
{
    public string Name { get; set; } = name;
    public Rgba Color { get; set; } = Rgba.White;
    public Texture? Texture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>0 = matt, 1 = glossy paint.</summary>
    public float Shininess { get; set; } = 0.2f;

    /// <summary>Light the surface gives off by itself (lamps, lit markers); black = none.</summary>
    public Rgba Emission { get; set; } = Rgba.Black;

    public bool Transparent => Color.A < 0.999f;

    /// <summary>The renderer that made this copy as its own; null for a material that may be shared.</summary>
    internal object? CopiedFor { get; set; }

    /// <summary>An independent copy with the same look.</summary>
    public Material Copy(string? name = null) => new(name ?? Name + " (copy)")
    {
        Color = Color, Texture = Texture, TextureOffset = TextureOffset, TextureScale = TextureScale,
        Shininess = Shininess, Emission = Emission,
    };

    public override string ToString() => $"Material '{Name}'";
}
