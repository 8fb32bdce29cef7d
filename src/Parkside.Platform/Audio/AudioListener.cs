namespace Parkside.Platform.Audio;

/// <summary>The global listener volume that scales every sound.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => Engine.Require().Audio.ListenerVolume;
        set => Engine.Require().Audio.ListenerVolume = value;
    }
}
