namespace Parkside.Platform.Rendering;

/// <summary>How much the window spends on the look: a shadow map at High, blob shadows at Medium, blobs and every surface lit at its corners (no highlights) at Low.</summary>
public enum RenderQuality { Low, Medium, High }

/// <summary>The quality one game's window draws at: the host owns it, the settings screen may change it while the game runs.</summary>
public sealed class RenderChoice
{
    public RenderQuality Quality { get; set; } = RenderQuality.Medium;

    /// <summary>
    /// True once the player (settings screen, saved choice) or the command line picked the quality;
    /// the window then stops adjusting it to the measured frame rate.
    /// </summary>
    public bool ChosenByPlayer { get; set; }

    /// <summary>Sets the quality as the player's own choice.</summary>
    public void Choose(RenderQuality quality)
    {
        Quality = quality;
        ChosenByPlayer = true;
    }
}

/// <summary>The running game's <see cref="RenderChoice"/> (<see cref="EngineServices.Render"/>), and the quality names.</summary>
public static class RenderSettings
{
    private static RenderChoice Choice => Engine.Require().Services.Render;

    public static RenderQuality Quality { get => Choice.Quality; set => Choice.Quality = value; }

    public static bool ChosenByPlayer { get => Choice.ChosenByPlayer; set => Choice.ChosenByPlayer = value; }

    /// <summary>Sets the quality as the player's own choice.</summary>
    public static void Choose(RenderQuality quality) => Choice.Choose(quality);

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
