namespace Parkside.Platform.Audio;

/// <summary>The listener volume and the backend the audio sources play through.</summary>
public sealed class AudioSystem
{
    private float listenerVolume = 1f;

    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The window is in the background: every source plays silent until it has the focus again.</summary>
    public bool Quiet { get; set; }

    /// <summary>The recent one-shot and play requests, newest last; tests read which clips played.</summary>
    public List<string> PlayedClips { get; } = new(RecentLimit);

    /// <summary>How many requests <see cref="PlayedClips"/> keeps: the oldest half goes when it is full, so a long drive full of sensor beeps does not grow it.</summary>
    public const int RecentLimit = 4096;

    internal void NotePlayed(string clip)
    {
        if (PlayedClips.Count >= RecentLimit) PlayedClips.RemoveRange(0, RecentLimit / 2);
        PlayedClips.Add(clip);
    }
}
