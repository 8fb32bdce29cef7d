using Parkside.Platform.Audio;
using Parkside.Platform.Diagnostics;
using Raylib_cs;

namespace Parkside.Desktop.Audio;

/// <summary>
/// Plays clips on the sound device. Each clip is uploaded once; a voice is an alias of it, so one
/// clip can sound several times at once. A looping voice is a stream fed from the clip a chunk at a
/// time, running from its last sample straight into its first: no restart, so no gap or click at the
/// loop point. Without a device every call is a quiet no-op.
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
        public bool InUse, IsAlias;
        public UploadedClip? Clip;
    }

    private sealed class LoopVoice
    {
        public AudioStream Stream;
        public bool InUse;
        public AudioClip? Clip;
        public LoopCursor Cursor;
    }

    /// <summary>Loop handles start here, clear of the one-shot voices' slots.</summary>
    private const int LoopBase = 1 << 20;
    /// <summary>Frames per stream half-buffer: about 93 ms at 44.1 kHz, so a slow frame or two does not starve it.</summary>
    private const int StreamChunk = 4096;

    private readonly List<UploadedClip> clips = new();
    private Voice[] voices = new Voice[32];
    private readonly List<LoopVoice> loops = new();
    private readonly short[] chunk = new short[StreamChunk];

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
        if (loop) return PlayLoop(clip, volume, pitch);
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

    private int PlayLoop(AudioClip clip, float volume, float pitch)
    {
        try
        {
            int index = -1;
            for (int i = 0; i < loops.Count && index < 0; i++)
                if (!loops[i].InUse && loops[i].Stream.SampleRate == (uint)clip.SampleRate) index = i;
            if (index < 0)
            {
                Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
                var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
                if (!Raylib.IsAudioStreamValid(stream))
                {
                    Log.Error($"Sound '{clip.Name}' could not loop: no stream");
                    return -1;
                }
                loops.Add(new LoopVoice { Stream = stream });
                index = loops.Count - 1;
            }
            var v = loops[index];
            v.Clip = clip;
            v.Cursor = default;
            v.InUse = true;
            Feed(v);
            Raylib.SetAudioStreamVolume(v.Stream, Math.Clamp(volume, 0f, 1f));
            Raylib.SetAudioStreamPitch(v.Stream, Math.Clamp(pitch, 0.05f, 8f));
            Raylib.PlayAudioStream(v.Stream);
            return LoopBase + index;
        }
        catch (Exception e)
        {
            Log.Error($"Sound '{clip.Name}' could not loop: {e.Message}");
            return -1;
        }
    }

    /// <summary>Fills every half-buffer the device has finished with the clip's next samples.</summary>
    private void Feed(LoopVoice v)
    {
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(v.Stream); i++)
        {
            v.Cursor.Fill(v.Clip!.Samples, chunk);
            fixed (short* data = chunk) Raylib.UpdateAudioStream(v.Stream, data, StreamChunk);
        }
    }

    private LoopVoice? Loop(int voice)
    {
        int i = voice - LoopBase;
        return Ready && i >= 0 && i < loops.Count && loops[i].InUse ? loops[i] : null;
    }

    public void Stop(int voice)
    {
        if (Loop(voice) is { } loop)
        {
            Raylib.StopAudioStream(loop.Stream);
            loop.InUse = false;
            loop.Clip = null;
            return;
        }
        if (!Valid(voice)) return;
        ref var v = ref voices[voice];
        Raylib.StopSound(v.Sound);
        v.InUse = false;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (Loop(voice) is { } loop)
        {
            Raylib.SetAudioStreamVolume(loop.Stream, Math.Clamp(volume, 0f, 1f));
            Raylib.SetAudioStreamPitch(loop.Stream, Math.Clamp(pitch, 0.05f, 8f));
            return;
        }
        if (!Valid(voice)) return;
        Raylib.SetSoundVolume(voices[voice].Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voices[voice].Sound, Math.Clamp(pitch, 0.05f, 8f));
    }

    public bool IsPlaying(int voice) => Loop(voice) is not null || Valid(voice) && Raylib.IsSoundPlaying(voices[voice].Sound);

    /// <summary>Feeds the looping streams and frees finished voices; called once a frame.</summary>
    public void Update()
    {
        if (!Ready) return;
        foreach (var loop in loops)
            if (loop.InUse) Feed(loop);
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.InUse && !Raylib.IsSoundPlaying(v.Sound)) v.InUse = false;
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
        foreach (var l in loops) Raylib.UnloadAudioStream(l.Stream);
        loops.Clear();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
