using Parkside.Platform.Audio;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;

namespace Parkside.Game.Shell;

/// <summary>The sound and music switches: sound mutes the whole game, music turns the music player on or off.</summary>
public sealed class SettingPanel : Behaviour
{
    public GameObject? Music;
    public GameObject? SteeringLargeSelected, SteeringMediumSelected, SteeringSmallSelected;
    public GameObject? SoundOn, SoundOff, MusicOn, MusicOff;

    protected override void OnFirstFrame()
    {
        // A fresh install plays with sound and music on: an absent switch reads as on.
        bool sound = Prefs.GetInt(Keys.Sound, 1) == 1;
        AudioListener.Volume = sound ? 1f : 0f;
        SoundOff?.SetActive(sound);
        SoundOn?.SetActive(!sound);
        bool music = Prefs.GetInt(Keys.Music, 1) == 1;
        MusicOff?.SetActive(music);
        MusicOn?.SetActive(!music);
        Music?.SetActive(music);
    }

    // Each button shows its counterpart so the switch reads as one control.
    public void OnPressSoundOnButton()
    {
        Prefs.SetInt(Keys.Sound, 1);
        AudioListener.Volume = 1f;
        SoundOn?.SetActive(false); SoundOff?.SetActive(true);
    }

    public void OnPressSoundOffButton()
    {
        Prefs.SetInt(Keys.Sound, 0);
        AudioListener.Volume = 0f;
        SoundOff?.SetActive(false); SoundOn?.SetActive(true);
    }

    public void OnPressMusicOnButton()
    {
        Prefs.SetInt(Keys.Music, 1);
        Music?.SetActive(true);
        MusicOn?.SetActive(false); MusicOff?.SetActive(true);
    }

    public void OnPressMusicOffButton()
    {
        Prefs.SetInt(Keys.Music, 0);
        Music?.SetActive(false);
        MusicOff?.SetActive(false); MusicOn?.SetActive(true);
    }
}
