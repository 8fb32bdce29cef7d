using Parkside.Platform.Rendering;

namespace Parkside.Platform.UI;

/// <summary>A rectangle painted with a colour and optionally a sprite (a shape, an icon or a texture).</summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;

    /// <summary>Null paints the plain rectangle.</summary>
    public Sprite? Sprite;
    public FillMethod Fill = FillMethod.None;
    public bool FillFromEnd;
    /// <summary>A soft shadow under the shape, as buttons and panels have.</summary>
    public bool DropShadow;
    /// <summary>Keeps a sprite's shape square inside a wide or tall rectangle (icons).</summary>
    public bool PreserveAspect;
    /// <summary>A thin edge round a rounded rectangle, in canvas units; transparent (the default) draws none.
    /// Keeps a see-through control visible over any background.</summary>
    public Rgba OutlineColor = Rgba.Clear;
    public float OutlineWidth = 2f;

    /// <summary>How much is shown, 0..1; values outside are clamped so a bar can never overfill.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public override string ToString() => $"UiImage on '{GameObject?.Name}'";
}
