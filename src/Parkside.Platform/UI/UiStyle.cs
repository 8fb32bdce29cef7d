using Parkside.Platform.Rendering;

namespace Parkside.Platform.UI;

/// <summary>The house look: one warm accent, light panels with dark text, white outlined text over 3D, three type sizes.</summary>
public static class UiStyle
{
    public static readonly Rgba Accent = Rgba.Hex("#ff8a1f");
    public static readonly Rgba AccentDark = Rgba.Hex("#c95f0a");
    public static readonly Rgba Panel = Rgba.Hex("#f4f1eaf2");
    public static readonly Rgba PanelDark = Rgba.Hex("#1d2129e6");
    public static readonly Rgba Dim = new(0.02f, 0.03f, 0.05f, 0.55f);
    public static readonly Rgba TextDark = Rgba.Hex("#23262d");
    public static readonly Rgba TextLight = Rgba.White;
    /// <summary>A progress bar's fill.</summary>
    public static readonly Rgba Fill = Rgba.Hex("#3cc464");
    public static readonly Rgba Track = Rgba.Hex("#c9c4ba");
    public static readonly Rgba Field = Rgba.Hex("#ffffff");

    public const float TitleSize = 56;
    public const float ButtonSize = 32;
    public const float LabelSize = 24;
    public const float Corner = 16;
    /// <summary>The outline of white text drawn over the 3D scene.</summary>
    public const float Outline = 2;

    /// <summary>Whether a back colour is pale enough (cream, white, light grey) that white text on it can't be read.</summary>
    public static bool IsPale(Rgba back) => 0.2126f * back.R + 0.7152f * back.G + 0.0722f * back.B > 0.6f;

    /// <summary>The text colour that reads on <paramref name="back"/>: dark on pale colours, white on the rest.</summary>
    public static Rgba InkOn(Rgba back) => IsPale(back) ? TextDark : TextLight;
}
