using Parkside.Platform.Audio;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;
using Parkside.Platform.Diagnostics;

namespace Parkside.Game.Shell;

/// <summary>
/// A volume slider tied to an audio source and a saved key: the key is created at full volume when
/// missing, the slider starts at the source's volume, and the key follows the source.
/// </summary>
public abstract class VolumeControl : Behaviour
{
    public AudioSource? src;
    private float saved = float.NaN;

    protected abstract string Key { get; }
    protected abstract UiSlider? Slider { get; }

    protected override void OnFirstFrame()
    {
        try
        {
            if (!Prefs.HasKey(Key)) Prefs.SetFloat(Key, 1f);
            src!.Volume = Prefs.GetFloat(Key);
            Slider!.Value = src.Volume;
            Slider.OnValueChanged.Add(_ => ValueChangeCheck());
        }
        catch (Exception e) { Guard.Report(nameof(VolumeControl), e); }
    }

    public virtual void ValueChangeCheck()
    {
        try { src!.Volume = Slider!.Value; }
        catch (Exception e) { Guard.Report(nameof(VolumeControl), e); }
    }

    // The store is written only when the volume changed, not on every frame.
    protected override void OnFrame()
    {
        try
        {
            if (src!.Volume == saved) return;
            saved = src.Volume;
            Prefs.SetFloat(Key, saved);
            Prefs.Save();
        }
        catch (Exception e) { Guard.Report(nameof(VolumeControl), e); }
    }
}
