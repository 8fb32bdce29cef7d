using Parkside.Platform.Audio;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;
using Parkside.Platform.Diagnostics;

namespace Parkside.Game.Shell;

/// <summary>The music volume slider, kept under "musicVol", which is also the game's overall volume.</summary>
#pragma warning disable CS8981 // the game has always called it so
public sealed class musiccontrol : VolumeControl
{
    public UiSlider? sliderr;

    protected override string Key => Keys.MusicVol;
    protected override UiSlider? Slider => sliderr;

    public override void ValueChangeCheck()
    {
        try
        {
            src!.Volume = sliderr!.Value;
            // The overall volume follows the value saved by the last frame, one change behind.
            AudioListener.Volume = Prefs.GetFloat(Keys.MusicVol);
        }
        catch (Exception e) { Guard.Report(nameof(musiccontrol), e); }
    }

    /// <summary>Starts the track again from its beginning; with music switched off it stays silent.</summary>
    public void PlaySoundButton1()
    {
        try
        {
            if (!src!.IsActiveAndEnabled) return;
            src.Stop();
            src.Play();
        }
        catch (Exception e) { Guard.Report(nameof(musiccontrol), e); }
    }
}
