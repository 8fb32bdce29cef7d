namespace Parkside.Platform.Audio;

/// <summary>Mono 16-bit PCM samples with a name; the window uploads it once and plays it by reference.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate = 44100)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Set by the window's audio backend: its handle for this clip.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.00} s)";
}
