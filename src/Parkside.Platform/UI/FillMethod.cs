namespace Parkside.Platform.UI;

/// <summary>How an image shows only part of itself (a loading bar, a cool-down ring).</summary>
public enum FillMethod
{
    /// <summary>Whole image, fill amount ignored.</summary>
    None,
    /// <summary>Grows from the left edge (or the right with <see cref="UiImage.FillFromEnd"/>).</summary>
    Horizontal,
    /// <summary>Grows from the bottom edge (or the top with <see cref="UiImage.FillFromEnd"/>).</summary>
    Vertical,
    /// <summary>A pie that grows clockwise from the top.</summary>
    Radial,
}
