using Parkside.Platform.Audio;
using Parkside.Platform.Diagnostics;
using Raylib_cs;

namespace Parkside.Desktop.Audio;

/// <summary>
/// Plays clips on the sound device. Each clip is uploaded once; a voice is an alias of it, so one
/// clip can sound several times at once. Without a device every call is a quiet no-op.
/// </summary>
internal sealed unsafe class WindowAudioBackend : IAudioBackend, IDisposable
{
    private sealed class UploadedClip(Sound sound)
    {
        public readonly Sound Sound = sound;
    }

    private struct Voice
    {
        public Sound Sound;
        public bool InUse, Loop, IsAlias;
        public UploadedClip? Clip;
    }

    private readonly List<UploadedClip> clips = new();
    private Voice[] voices = new Voice[32];

    public WindowAudioBackend()
    {
        if (NoSoundHardware())
        {
            Log.Info("No sound card found: the game plays silently");
            return;
        }
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) Log.Info("No sound device: the game plays silently");
    }

    public bool Ready { get; }

    // A Linux machine with no sound card and no sound server would fill the terminal with ALSA complaints; skip the try.
    private static bool NoSoundHardware() =>
        OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd")
        && Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is null && Environment.GetEnvironmentVariable("PULSE_SERVER") is null
        && !File.Exists(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".asoundrc"));

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!Ready || clip.Samples.Length == 0) return -1;
        try
        {
            var uploaded = Upload(clip);
            if (uploaded is null) return -1;
            int slot = FreeSlot();
            ref var v = ref voices[slot];
            if (v.Clip != uploaded)
            {
                if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
                // The first voice of a clip uses the clip's own sound; the rest are aliases that share its samples.
                bool clipBusy = false;
                for (int i = 0; i < voices.Length; i++)
                    if (i != slot && voices[i].Clip == uploaded && !voices[i].IsAlias) clipBusy = true;
                v.Sound = clipBusy ? Raylib.LoadSoundAlias(uploaded.Sound) : uploaded.Sound;
                v.IsAlias = clipBusy;
                v.Clip = uploaded;
            }
            v.InUse = true;
            v.Loop = loop;
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(v.Sound, Math.Clamp(pitch, 0.05f, 8f));
            Raylib.PlaySound(v.Sound);
            return slot;
        }
        catch (Exception e)
        {
            Log.Error($"Sound '{clip.Name}' could not play: {e.Message}");
            return -1;
        }
    }

    public void Stop(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref voices[voice];
        Raylib.StopSound(v.Sound);
        v.InUse = false;
        v.Loop = false;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!Valid(voice)) return;
        Raylib.SetSoundVolume(voices[voice].Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voices[voice].Sound, Math.Clamp(pitch, 0.05f, 8f));
    }

    public bool IsPlaying(int voice) => Valid(voice) && (voices[voice].Loop || Raylib.IsSoundPlaying(voices[voice].Sound));

    /// <summary>Restarts looping voices that reached their end; called once a frame.</summary>
    public void Update()
    {
        if (!Ready) return;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.InUse) continue;
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else v.InUse = false;
        }
    }

    private bool Valid(int voice) => Ready && voice >= 0 && voice < voices.Length && voices[voice].InUse;

    private int FreeSlot()
    {
        for (int i = 0; i < voices.Length; i++) if (!voices[i].InUse && !Raylib.IsSoundPlaying(voices[i].Sound)) return i;
        Array.Resize(ref voices, voices.Length * 2);
        return voices.Length / 2;
    }

    private UploadedClip? Upload(AudioClip clip)
    {
        if (clip.BackendHandle is UploadedClip known) return known;
        int n = clip.Samples.Length;
        void* buffer = Raylib.MemAlloc((uint)(n * 2));
        fixed (short* src = clip.Samples) Buffer.MemoryCopy(src, buffer, n * 2, n * 2);
        var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = buffer };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"Sound '{clip.Name}' could not be loaded");
            return null;
        }
        var uploaded = new UploadedClip(sound);
        clips.Add(uploaded);
        clip.BackendHandle = uploaded;
        return uploaded;
    }

    public void Dispose()
    {
        if (!Ready) return;
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].IsAlias) Raylib.UnloadSoundAlias(voices[i].Sound);
        foreach (var c in clips) Raylib.UnloadSound(c.Sound);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
