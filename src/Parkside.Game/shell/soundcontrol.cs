/*
 * Carries a slider's value to an audio source and from there to the preferences: the first frame
 * loads the stored volume into both, and the per-frame check saves whatever volume the source then
 * has.
 */
using Parkside.Platform.Audio;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;

namespace Parkside.Game.Shell;

/// <summary>The sound volume slider, kept under "CurVol".</summary>
#pragma warning disable CS8981 // the game has always called it so
public sealed class soundcontrol : Behaviour
{
    public AudioSource? src;
    public UiSlider? slider;
    /// <summary>
    /// NaN equals no number, so the first comparison in OnFrame fails and the starting volume is
    /// written once.
    /// </summary>
    private float saved = float.NaN;

    protected internal override void OnFirstFrame()
    {
        try
        {
            if (!Prefs.HasKey(Keys.CurVol)) Prefs.SetFloat(Keys.CurVol, 1f);
            src!.Volume = Prefs.GetFloat(Keys.CurVol);
            // Set before the handler is added, so this assignment does not run ValueChangeCheck.
            slider!.Value = src.Volume;
            slider.OnValueChanged.Add(_ => ValueChangeCheck());
        }
        catch { }
    }

    public void ValueChangeCheck()
    {
        try { src!.Volume = slider!.Value; }
        catch { }
    }

    // The store is written only when the volume changed, not on every frame.
    protected internal override void OnFrame()
    {
        try
        {
            // A drag from 1 to 0.4 is saved once; later frames find 0.4 in both and return.
            if (src!.Volume == saved) return;
            saved = src.Volume;
            Prefs.SetFloat(Keys.CurVol, saved);
            Prefs.Save();
        }
        catch { }
    }
}
