using Parkside.Platform.Rendering;

namespace Parkside.Platform.UI;

/// <summary>
/// What an image shows: a shape drawn in code (so tests and the game need no picture files) or a texture.
/// Icons keep their own colours (gold for coins, say) multiplied by the image colour.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, SpriteShape shape, float radius, float thickness, Texture? texture)
    {
        Name = name; Shape = shape; Radius = radius; Thickness = thickness; Texture = texture;
    }

    public string Name { get; }
    public SpriteShape Shape { get; }
    /// <summary>Corner radius of a rounded rectangle, canvas units.</summary>
    public float Radius { get; }
    /// <summary>Ring width as a fraction of the radius (0..1).</summary>
    public float Thickness { get; }
    /// <summary>Set for a texture sprite; then <see cref="Shape"/> is <see cref="SpriteShape.Rect"/>.</summary>
    public Texture? Texture { get; }

    public bool IsIcon => Texture is null && Shape > SpriteShape.Ring;

    public static Sprite RoundedRect(float radius = 14f) => new($"rounded {radius}", SpriteShape.RoundedRect, radius, 0, null);
    public static readonly Sprite Circle = new("circle", SpriteShape.Circle, 0, 0, null);
    public static Sprite Ring(float thickness = 0.2f) => new($"ring {thickness}", SpriteShape.Ring, 0, Math.Clamp(thickness, 0.01f, 1f), null);
    public static Sprite Icon(SpriteShape icon) => new(icon.ToString(), icon, 0, 0, null);
    public static Sprite FromTexture(Texture texture) => new(texture.Name, SpriteShape.Rect, 0, 0, texture);

    public override string ToString() => $"Sprite '{Name}'";
}
