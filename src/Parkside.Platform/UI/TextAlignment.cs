namespace Parkside.Platform.UI;

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Middle, Right,
    BottomLeft, Bottom, BottomRight,
}
