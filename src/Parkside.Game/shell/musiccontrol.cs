using Parkside.Platform.Audio;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;

namespace Parkside.Game.Shell;

/// <summary>The music volume slider, kept under "musicVol", which is also the game's overall volume.</summary>
#pragma warning disable CS8981 // the game has always called it so
public sealed class musiccontrol : Behaviour
{
    public AudioSource? src;
    public UiSlider? sliderr;
    private float saved = float.NaN;

    protected internal override void OnFirstFrame()
    {
        try
        {
            if (!Prefs.HasKey(Keys.MusicVol)) Prefs.SetFloat(Keys.MusicVol, 1f);
            src!.Volume = Prefs.GetFloat(Keys.MusicVol);
            sliderr!.Value = src.Volume;
            sliderr.OnValueChanged.Add(_ => ValueChangeCheck());
        }
        catch { }
    }

    public void ValueChangeCheck()
    {
        try
        {
            src!.Volume = sliderr!.Value;
            // The overall volume follows the value saved by the last frame, one change behind.
            AudioListener.Volume = Prefs.GetFloat(Keys.MusicVol);
        }
        catch { }
    }

    public void PlaySoundButton1()
    {
        try { src!.Stop(); src.Play(); }
        catch { }
    }

    protected internal override void OnFrame()
    {
        try
        {
            if (src!.Volume == saved) return;
            saved = src.Volume;
            Prefs.SetFloat(Keys.MusicVol, saved);
            Prefs.Save();
        }
        catch { }
    }
}
