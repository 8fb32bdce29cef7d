using Parkside.Platform.Scene;

namespace Parkside.Platform.Audio;

/// <summary>
/// Plays a clip from an object. Its playing state is kept on the game's clock (real time), so
/// headless tests see the same "is playing" as a player hears.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int voice = -1;
    private double endsAt = -1;
    private readonly List<(int Voice, float Scale)> oneShots = new();

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnCreated { get; set; }
    /// <summary>Plays from the start each time the object becomes active (a music player switched on).</summary>
    public bool PlayOnEnabled { get; set; }

    public bool IsPlaying => Loop ? endsAt >= 0 : endsAt >= 0 && Now < endsAt;

    private static double Now => Engine.Current?.Clock.RealTime ?? 0;
    private static AudioSystem? Sys => Engine.Current?.Audio;

    protected internal override void OnCreated()
    {
        if (PlayOnCreated) Play();
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnabled) Play();
    }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        Stop();
        if (Clip is null || Sys is null) return;
        Sys.NotePlayed(Clip.Name);
        endsAt = Now + Clip.Length / Math.Max(0.01f, Pitch);
        voice = Sys.Backend.Play(Clip, EffectiveVolume(1f), Pitch, Loop);
    }

    /// <summary>Plays a clip over whatever is playing, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || Sys is null) return;
        Sys.NotePlayed(clip.Name);
        endsAt = Math.Max(endsAt, Now + clip.Length);
        int v = Sys.Backend.Play(clip, EffectiveVolume(volumeScale), 1f, false);
        if (v >= 0) oneShots.Add((v, volumeScale));
    }

    public void Stop()
    {
        if (voice >= 0) Sys?.Backend.Stop(voice);
        voice = -1;
        endsAt = -1;
    }

    private float EffectiveVolume(float scale) => Mute || Sys is { Quiet: true } ? 0f : Math.Clamp(Volume * scale, 0f, 1f) * (Sys?.ListenerVolume ?? 1f);

    protected internal override void OnLateFrame()
    {
        var sys = Sys;
        if (sys is null) return;
        if (voice >= 0) sys.Backend.SetVoice(voice, EffectiveVolume(1f), Pitch);
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var (v, scale) = oneShots[i];
            if (!sys.Backend.IsPlaying(v)) { oneShots.RemoveAt(i); continue; }
            sys.Backend.SetVoice(v, EffectiveVolume(scale), 1f);
        }
    }

    protected internal override void OnDisabled() => StopAllVoices();
    protected internal override void OnDestroyed() => StopAllVoices();

    private void StopAllVoices()
    {
        Stop();
        foreach (var (v, _) in oneShots) Sys?.Backend.Stop(v);
        oneShots.Clear();
    }
}
