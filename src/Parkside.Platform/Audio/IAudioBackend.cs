namespace Parkside.Platform.Audio;

/// <summary>Where sound really plays: the window's device, or nothing at all in tests.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; returns a handle, or -1 when nothing can play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVoice(int voice, float volume, float pitch);
    bool IsPlaying(int voice);
}

/// <summary>Plays nothing; used without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => -1;
    public void Stop(int voice) { }
    public void SetVoice(int voice, float volume, float pitch) { }
    public bool IsPlaying(int voice) => false;
}
