using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;

namespace Parkside.Game.Shell;

/// <summary>The picture-quality choice: low, medium or high, applied at once and kept under "GraphicsQuality".</summary>
public sealed class GraphicsQualityChoice : Behaviour
{
    /// <summary>Toggles for low, medium and high, in that order.</summary>
    public UiToggle[] toggles = Array.Empty<UiToggle>();

    /// <summary>The saved choice, if any; the window applies it at start-up unless a flag forces one.</summary>
    public static RenderQuality? Saved
    {
        get
        {
            var text = Prefs.GetString(Keys.GraphicsQuality);
            return text != "" && RenderSettings.TryParse(text, out var q) ? q : null;
        }
    }

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < toggles.Length; i++)
        {
            var quality = (RenderQuality)i;
            toggles[i].SetIsOnWithoutNotify(RenderSettings.Quality == quality);
            toggles[i].OnValueChanged.Add(on => { if (on) Choose(quality); });
        }
    }

    public void Choose(RenderQuality quality)
    {
        RenderSettings.Choose(quality); // the player's choice: the window stops adjusting it
        Prefs.SetString(Keys.GraphicsQuality, RenderSettings.Name(quality));
    }
}
