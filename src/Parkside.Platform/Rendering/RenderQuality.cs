namespace Parkside.Platform.Rendering;

/// <summary>How much the window spends on the look: shadow maps at High, blob shadows at Medium, none at Low.</summary>
public enum RenderQuality { Low, Medium, High }

/// <summary>The quality the window draws at; the settings screen may change it while the game runs.</summary>
public static class RenderSettings
{
    public static RenderQuality Quality { get; set; } = RenderQuality.Medium;

    public static bool TryParse(string text, out RenderQuality quality)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "low": quality = RenderQuality.Low; return true;
            case "medium": quality = RenderQuality.Medium; return true;
            case "high": quality = RenderQuality.High; return true;
            default: quality = RenderQuality.Medium; return false;
        }
    }

    public static string Name(RenderQuality q) => q switch
    {
        RenderQuality.Low => "low",
        RenderQuality.High => "high",
        _ => "medium",
    };
}
