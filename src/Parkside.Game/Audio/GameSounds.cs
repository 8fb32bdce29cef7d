using Parkside.Platform.Audio;

namespace Parkside.Game.Audio;

/// <summary>The clips each screen plays, chosen in one place so every button clicks and every hit thuds alike.</summary>
public static class GameSounds
{
    public static AudioClip Click => SoundSynth.UiClick;
    public static AudioClip Coin => SoundSynth.CoinPickup;
    public static AudioClip Pass => SoundSynth.LevelPass;
    public static AudioClip Fail => SoundSynth.Fail;
    public static AudioClip Hit => SoundSynth.ObstacleHit;
    public static AudioClip MenuMusic => SoundSynth.MenuMusic;
    public static AudioClip LevelMusic => SoundSynth.LevelMusic;
}
