using Parkside.Platform.Audio;
using Parkside.Platform.Vehicle;
using static Parkside.Platform.Audio.SoundSynth;

namespace Parkside.Game.Audio;

/// <summary>
/// Every sound the game has, and how each is made on the synthesizer: no sample files. A clip is
/// computed once, on first use, from fixed seeds, so it is the same bytes on every run; every
/// screen takes its clips from here, so every button clicks and every hit thuds alike. Soft
/// attacks, rounded partials and a moderate level keep them pleasant on repeat. The loops
/// (<see cref="EngineHum"/>, <see cref="TyreSqueal"/>, the two music tracks) join without a click.
/// </summary>
public static class GameSounds
{
    /// <summary>The fundamental of <see cref="EngineHum"/> at pitch 1: a car sets pitch = wanted Hz / this.</summary>
    public const float EngineHumBaseHz = 60f;

    private static readonly Lazy<AudioClip> click = Made("ui_click");
    private static readonly Lazy<AudioClip> coin = Made("coin");
    private static readonly Lazy<AudioClip> pass = Made("level_pass");
    private static readonly Lazy<AudioClip> fail = Made("fail");
    private static readonly Lazy<AudioClip> hit = Made("hit");
    private static readonly Lazy<AudioClip> crash = Made("crash");
    private static readonly Lazy<AudioClip> squeal = Made("tyre_squeal");
    private static readonly Lazy<AudioClip> engine = Made("engine_hum");
    private static readonly Lazy<AudioClip> gear = Made("gear_clunk");
    private static readonly Lazy<AudioClip> menuMusic = Made("menu_music");
    private static readonly Lazy<AudioClip> levelMusic = Made("level_music");
    private static readonly Lazy<AudioClip> sensorBeep = Made("sensor_beep");
    private static readonly Lazy<CarSoundClips> car = new(() => new CarSoundClips(EngineHum, TyreSqueal, Crash, GearClunk));

    public static AudioClip Click => click.Value;
    public static AudioClip Coin => coin.Value;
    /// <summary>A short rising arpeggio for a passed level.</summary>
    public static AudioClip Pass => pass.Value;
    public static AudioClip Fail => fail.Value;
    public static AudioClip Hit => hit.Value;
    public static AudioClip Crash => crash.Value;
    /// <summary>Loops.</summary>
    public static AudioClip TyreSqueal => squeal.Value;
    /// <summary>Loops; its pitch follows the engine (see <see cref="EngineHumBaseHz"/>).</summary>
    public static AudioClip EngineHum => engine.Value;
    public static AudioClip GearClunk => gear.Value;
    /// <summary>A parking sensor's short pip: a pure, rounded tone that cuts through the engine without grating.</summary>
    public static AudioClip SensorBeep => sensorBeep.Value;
    /// <summary>Loops: four bars of gentle chords for the menus.</summary>
    public static AudioClip MenuMusic => menuMusic.Value;
    /// <summary>Loops: eight bars with a driving bass, a backbeat and a tune, for the levels.</summary>
    public static AudioClip LevelMusic => levelMusic.Value;

    /// <summary>What a car plays: the engine's hum, the tyres' squeal, the crash for a hard hit and the clunk of a gear change.</summary>
    public static CarSoundClips Car => car.Value;

    public static IReadOnlyList<AudioClip> All =>
        [Click, Coin, Pass, Fail, Hit, Crash, TyreSqueal, EngineHum, GearClunk, MenuMusic, LevelMusic, SensorBeep];

    /// <summary>The clips meant to be played with Loop set.</summary>
    public static IReadOnlyList<AudioClip> Loops => [TyreSqueal, EngineHum, MenuMusic, LevelMusic];

    // The clip of that name, computed on first use from its recipe in Render.
    private static Lazy<AudioClip> Made(string name) => new(() => Clip(name, Render(name)));

    /// <summary>Computes a clip's samples afresh, bypassing the cache (tests check they never change).</summary>
    public static short[] Render(string name) => name switch
    {
        "ui_click" => RenderUiClick(),
        "coin" => RenderCoin(),
        "level_pass" => RenderLevelPass(),
        "fail" => RenderFail(),
        "hit" => RenderHit(),
        "crash" => RenderCrash(),
        "tyre_squeal" => RenderTyreSqueal(),
        "engine_hum" => RenderEngineHum(),
        "gear_clunk" => RenderGearClunk(),
        "menu_music" => RenderMenuMusic(),
        "level_music" => RenderLevelMusic(),
        "sensor_beep" => RenderSensorBeep(),
        _ => throw new ArgumentException($"the game has no sound called '{name}'", nameof(name)),
    };

    // ---- one-shots --------------------------------------------------------------------------

    private static short[] RenderUiClick()
    {
        var b = Buffer(0.06);
        var noise = new Noise(11);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double attack = Ramp(t, 0.0008);
            b[i] = (float)(attack * (0.6 * Sin(1400, t) * Math.Exp(-t / 0.008) + 0.2 * Sin(2800, t) * Math.Exp(-t / 0.004)));
            b[i] += (float)(0.25 * noise.Next() * Math.Exp(-t / 0.0015) * attack);
        }
        LowPass(b, 6000);
        return Finish(b, 0.45, fadeOutSeconds: 0.01);
    }

    private static short[] RenderCoin()
    {
        var b = Buffer(0.5);
        AddNote(b, 0.0, 0.08, 987.77, 0.7, attack: 0.002, decay: 0.5, release: 0.006, partials: Rounded);
        AddNote(b, 0.08, 0.42, 1318.51, 0.8, attack: 0.002, decay: 0.13, release: 0.05, partials: Rounded);
        return Finish(b, 0.5);
    }

    private static short[] RenderLevelPass()
    {
        var b = Buffer(1.8);
        double[] notes = [523.25, 659.26, 783.99, 1046.50]; // C E G C, rising
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            AddNote(b, n * 0.11, last ? 1.45 : 0.9, notes[n], last ? 0.9 : 0.7, attack: 0.003, decay: last ? 0.6 : 0.35, release: 0.2, partials: Bell);
        }
        // A quiet sparkle of the chord above the last note lets it ring out bright but soft.
        AddNote(b, 0.33, 1.2, 1318.51, 0.18, attack: 0.01, decay: 0.45, release: 0.2, partials: Bell);
        AddNote(b, 0.33, 1.2, 1567.98, 0.14, attack: 0.01, decay: 0.4, release: 0.2, partials: Bell);
        return Finish(b, 0.55);
    }

    private static short[] RenderFail()
    {
        var b = Buffer(1.4);
        double[] notes = [329.63, 311.13, 293.66]; // E, E flat, D, stepping down
        for (int n = 0; n < notes.Length; n++)
            AddNote(b, n * 0.22, 0.2, notes[n], 0.7, attack: 0.015, decay: 2, release: 0.05, partials: Soft);
        // The last note sags and wavers a little: a shrug, not an alarm.
        double phase = 0;
        for (int i = Index(0.66); i < b.Length; i++)
        {
            double t = T(i) - 0.66;
            double f = 277.18 * (1 - 0.04 * Math.Min(1, t / 0.6)) * (1 + 0.012 * Math.Sin(2 * Math.PI * 5 * t));
            phase += 2 * Math.PI * f / SampleRate;
            double env = Ramp(t, 0.02) * Math.Exp(-t / 0.5) * Ramp(0.72 - t, 0.1);
            b[i] += (float)(0.75 * env * Partials(phase, Soft));
        }
        LowPass(b, 3000);
        return Finish(b, 0.5);
    }

    private static short[] RenderHit()
    {
        var b = Buffer(0.4);
        AddThud(b, 0, 110, 50, 1.0, 0.09, new Noise(23), noiseAmp: 0.45, noiseCutoff: 700);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            b[i] += (float)(0.25 * Sin(240, t) * Math.Exp(-t / 0.02) * Ramp(t, 0.001));
        }
        return Finish(b, 0.7);
    }

    private static short[] RenderCrash()
    {
        var b = Buffer(1.3);
        var noise = new Noise(37);
        AddThud(b, 0, 90, 38, 1.0, 0.14, noise, noiseAmp: 0.3, noiseCutoff: 500);

        // The crunch: noise whose brightness falls as it dies away.
        double low = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double cutoff = 500 + 3500 * Math.Exp(-t / 0.15);
            double a = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
            low += a * (noise.Next() - low);
            double env = Ramp(t, 0.001) * Math.Exp(-t / 0.22);
            double debris = t > 0.12 ? 0.5 * Math.Exp(-(t - 0.12) / 0.08) : 0;
            b[i] += (float)(0.9 * low * (env + debris));
        }
        // A few inharmonic metal partials, as from a panel.
        (double F, double Tau, double Amp)[] metal = [(420, 0.3, 0.14), (697, 0.25, 0.12), (1133, 0.2, 0.09), (1587, 0.14, 0.06)];
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double sum = 0;
            foreach (var (f, tau, amp) in metal) sum += amp * Sin(f, t) * Math.Exp(-t / tau);
            b[i] += (float)(sum * Ramp(t, 0.002));
        }
        LowPass(b, 7000);
        return Finish(b, 0.75);
    }

    private static short[] RenderGearClunk()
    {
        var b = Buffer(0.28);
        var noise = new Noise(41);
        AddThud(b, 0, 160, 120, 0.8, 0.04, noise, noiseAmp: 0.35, noiseCutoff: 1500);
        AddThud(b, 0.045, 100, 80, 1.0, 0.06, noise, noiseAmp: 0.25, noiseCutoff: 900);
        int start = Index(0.045);
        for (int i = start; i < b.Length; i++)
        {
            double t = T(i - start);
            b[i] += (float)(0.08 * Sin(1800, t) * Math.Exp(-t / 0.015) * Ramp(t, 0.001));
        }
        return Finish(b, 0.6);
    }

    private static short[] RenderSensorBeep()
    {
        // Short enough that the fastest beeping (about eight a second) still has gaps between pips.
        var b = Buffer(0.075);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double env = Ramp(t, 0.004) * Ramp(0.075 - t, 0.012);
            b[i] = (float)(env * (0.8 * Sin(1760, t) + 0.12 * Sin(3520, t)));
        }
        return Finish(b, 0.42, fadeOutSeconds: 0.005);
    }

    // ---- loops ------------------------------------------------------------------------------

    private static short[] RenderEngineHum()
    {
        const double length = 1.0; // every frequency below is a whole number of Hz: whole cycles per loop
        var b = Buffer(length);
        const double f0 = EngineHumBaseHz;
        // Rolled-off harmonics, the second and fourth a little stronger: a four-cylinder's firing.
        double[] amp = [1.0, 0.85, 0.35, 0.45, 0.18, 0.14, 0.08, 0.07, 0.04, 0.03];
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double sum = 0;
            for (int h = 0; h < amp.Length; h++) sum += amp[h] * Math.Sin(2 * Math.PI * f0 * (h + 1) * t + h * 0.7);
            sum += 0.3 * Math.Sin(2 * Math.PI * (f0 / 2) * t);
            double throb = 1 + 0.12 * Math.Sin(2 * Math.PI * 5 * t); // a slow lope keeps it alive
            b[i] = (float)(sum * throb);
        }
        var rumble = SeamlessNoise(b.Length, seed: 53, cutoff: 350);
        for (int i = 0; i < b.Length; i++)
            b[i] += (float)(0.5 * rumble[i] * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 2 * f0 * T(i))));
        return Finish(b, 0.55, fadeOutSeconds: 0);
    }

    private static short[] RenderTyreSqueal()
    {
        const double length = 1.0;
        var b = Buffer(length);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            // Frequency swings round 1100 Hz at 7 Hz; its phase offset repeats, so the loop is whole.
            double phase = 2 * Math.PI * 1100 * t - (35.0 / 7) * Math.Cos(2 * Math.PI * 7 * t);
            double tone = Math.Sin(phase) + 0.25 * Math.Sin(2 * phase) + 0.06 * Math.Sin(3 * phase);
            double swell = 0.85 + 0.15 * Math.Sin(2 * Math.PI * 3 * t);
            b[i] = (float)(tone * swell);
        }
        var hiss = SeamlessNoise(b.Length, seed: 61, cutoff: 5000);
        var hissLow = SeamlessNoise(b.Length, seed: 61, cutoff: 1500);
        for (int i = 0; i < b.Length; i++) b[i] += 0.6f * (hiss[i] - hissLow[i]);
        return Finish(b, 0.4, fadeOutSeconds: 0);
    }

    private static short[] RenderMenuMusic()
    {
        // 90 beats a minute: a beat is exactly 29400 samples; four bars of four beats, about 10.7 s.
        const int beat = SampleRate * 60 / 90;
        const int bars = 4;
        var b = new float[beat * 4 * bars];

        // C, A minor, F, G: one chord a bar, roots for the bass, three chord tones for the pad.
        (double Bass, double[] Pad, double[] Arp)[] chords =
        [
            (65.41, [261.63, 329.63, 392.00], [523.25, 659.26, 783.99, 1046.50]),
            (55.00, [220.00, 261.63, 329.63], [440.00, 523.25, 659.26, 880.00]),
            (43.65, [174.61, 220.00, 261.63], [349.23, 440.00, 523.25, 698.46]),
            (49.00, [196.00, 246.94, 293.66], [392.00, 493.88, 587.33, 783.99]),
        ];
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 1];
        var noise = new Noise(71);

        for (int bar = 0; bar < bars; bar++)
        {
            var (bass, pad, arp) = chords[bar];
            int barStart = bar * beat * 4;
            foreach (var f in pad)
            {
                // Two slightly detuned voices make the pad breathe; its tail wraps into the next bar.
                AddLoopNote(b, barStart, beat * 4, f * 0.9985, 0.11, attack: 0.35, decay: 8, release: 0.6, Soft);
                AddLoopNote(b, barStart, beat * 4, f * 1.0015, 0.11, attack: 0.35, decay: 8, release: 0.6, Soft);
            }
            AddLoopNote(b, barStart, beat * 2, bass, 0.5, attack: 0.006, decay: 0.6, release: 0.15, Rounded);
            AddLoopNote(b, barStart + beat * 2, beat * 2, bass, 0.42, attack: 0.006, decay: 0.6, release: 0.15, Rounded);
            for (int e = 0; e < 8; e++)
            {
                int note = pattern[(e + bar) % pattern.Length] % arp.Length;
                AddLoopNote(b, barStart + e * beat / 2, beat / 2, arp[note], e % 2 == 0 ? 0.13 : 0.09, attack: 0.004, decay: 0.22, release: 0.25, Bell);
            }
            for (int k = 0; k < 4; k += 2) AddLoopKick(b, barStart + k * beat, 0.28);
            for (int e = 1; e < 8; e += 2) AddLoopShaker(b, barStart + e * beat / 2, 0.035, noise);
        }
        LowPassCircular(b, 5500);
        return Finish(b, 0.45, fadeOutSeconds: 0);
    }

    private static short[] RenderLevelMusic()
    {
        // 100 beats a minute: a beat is exactly 26460 samples; eight bars of four beats, about 19.2 s.
        const int beat = SampleRate * 60 / 100;
        const int eighth = beat / 2;
        const int bars = 8;
        var b = new float[beat * 4 * bars];

        // A minor, F, C, G twice: a low root for the bass, three chord tones for a quiet pad.
        (double Bass, double[] Pad)[] chords =
        [
            (55.00, [220.00, 261.63, 329.63]),
            (43.65, [174.61, 220.00, 261.63]),
            (65.41, [196.00, 261.63, 329.63]),
            (49.00, [196.00, 246.94, 293.66]),
        ];
        const double A4 = 440, B4 = 493.88, C5 = 523.25, D5 = 587.33, E5 = 659.26, G5 = 783.99, A5 = 880, G4 = 392, E4 = 329.63;
        // The tune, per bar: (start, length) in eighths and the note; the second half answers the first, higher.
        (int At, int Len, double F)[][] tune =
        [
            [(0, 2, E5), (2, 1, D5), (3, 1, C5), (4, 2, A4), (6, 2, C5)],
            [(0, 3, A4), (3, 1, C5), (4, 4, D5)],
            [(0, 2, E5), (2, 2, G5), (4, 2, E5), (6, 1, D5), (7, 1, C5)],
            [(0, 4, D5), (4, 2, G4), (6, 2, B4)],
            [(0, 2, A5), (2, 1, G5), (3, 1, E5), (4, 2, G5), (6, 2, E5)],
            [(0, 2, C5), (2, 2, D5), (4, 4, A4)],
            [(0, 2, G4), (2, 2, C5), (4, 2, E5), (6, 2, G5)],
            [(0, 4, D5), (4, 3, B4), (7, 1, E4)],
        ];
        var noise = new Noise(83);

        for (int bar = 0; bar < bars; bar++)
        {
            var (bass, pad) = chords[bar % chords.Length];
            int barStart = bar * beat * 4;
            foreach (var f in pad)
            {
                AddLoopNote(b, barStart, beat * 4, f * 0.998, 0.05, attack: 0.2, decay: 6, release: 0.4, Soft);
                AddLoopNote(b, barStart, beat * 4, f * 1.002, 0.05, attack: 0.2, decay: 6, release: 0.4, Soft);
            }
            // Eighth-note bass, the root and now and then its octave, pushing the car along.
            for (int e = 0; e < 8; e++)
            {
                double f = e % 4 == 2 ? bass * 2 : bass;
                AddLoopNote(b, barStart + e * eighth, eighth - eighth / 5, f, e % 2 == 0 ? 0.42 : 0.3, attack: 0.004, decay: 0.25, release: 0.04, Rounded);
            }
            foreach (var (at, len, f) in tune[bar])
                AddLoopNote(b, barStart + at * eighth, len * eighth - eighth / 4, f, 0.16, attack: 0.006, decay: 0.5, release: 0.12, Bell);
            for (int k = 0; k < 4; k += 2) AddLoopKick(b, barStart + k * beat, 0.34);
            for (int k = 1; k < 4; k += 2) AddLoopSnare(b, barStart + k * beat, 0.16, noise);
            for (int e = 0; e < 8; e++) AddLoopShaker(b, barStart + e * eighth, e % 2 == 0 ? 0.02 : 0.035, noise);
        }
        LowPassCircular(b, 6500);
        return Finish(b, 0.45, fadeOutSeconds: 0);
    }
}
