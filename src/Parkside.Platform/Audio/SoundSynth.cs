namespace Parkside.Platform.Audio;

/// <summary>
/// The game's sounds, made from sine partials, filtered noise and envelopes instead of sample
/// files. Every clip is computed once, on first use, from fixed seeds, so it is the same bytes on
/// every run. Soft attacks, rounded partials and a moderate level keep them pleasant on repeat.
/// The loops (<see cref="EngineHum"/>, <see cref="TyreSqueal"/>, the two music tracks) join without
/// a click: their tones fit a whole number of cycles into the loop, notes that ring past the end
/// wrap round to the start, and their noise is cross-faded over the seam.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The fundamental of <see cref="EngineHum"/> at pitch 1: a car sets pitch = wanted Hz / this.</summary>
    public const float EngineHumBaseHz = 60f;

    private static readonly Lazy<AudioClip> uiClick = new(() => Make("ui_click", RenderUiClick()));
    private static readonly Lazy<AudioClip> coin = new(() => Make("coin", RenderCoin()));
    private static readonly Lazy<AudioClip> levelPass = new(() => Make("level_pass", RenderLevelPass()));
    private static readonly Lazy<AudioClip> fail = new(() => Make("fail", RenderFail()));
    private static readonly Lazy<AudioClip> hit = new(() => Make("hit", RenderHit()));
    private static readonly Lazy<AudioClip> crash = new(() => Make("crash", RenderCrash()));
    private static readonly Lazy<AudioClip> squeal = new(() => Make("tyre_squeal", RenderTyreSqueal()));
    private static readonly Lazy<AudioClip> engine = new(() => Make("engine_hum", RenderEngineHum()));
    private static readonly Lazy<AudioClip> gear = new(() => Make("gear_clunk", RenderGearClunk()));
    private static readonly Lazy<AudioClip> menuMusic = new(() => Make("menu_music", RenderMenuMusic()));
    private static readonly Lazy<AudioClip> levelMusic = new(() => Make("level_music", RenderLevelMusic()));
    private static readonly Lazy<AudioClip> sensorBeep = new(() => Make("sensor_beep", RenderSensorBeep()));

    public static AudioClip UiClick => uiClick.Value;
    public static AudioClip CoinPickup => coin.Value;
    /// <summary>A short rising arpeggio for a passed level.</summary>
    public static AudioClip LevelPass => levelPass.Value;
    public static AudioClip Fail => fail.Value;
    public static AudioClip ObstacleHit => hit.Value;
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

    public static IReadOnlyList<AudioClip> All =>
        [UiClick, CoinPickup, LevelPass, Fail, ObstacleHit, Crash, TyreSqueal, EngineHum, GearClunk, MenuMusic, LevelMusic, SensorBeep];

    /// <summary>The clips meant to be played with Loop set.</summary>
    public static IReadOnlyList<AudioClip> Loops => [TyreSqueal, EngineHum, MenuMusic, LevelMusic];

    /// <summary>Computes a clip's samples afresh, bypassing the cache (tests check they never change).</summary>
    internal static short[] Render(string name) => name switch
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
        _ => throw new ArgumentException($"no synthesised sound is called '{name}'", nameof(name)),
    };

    private static AudioClip Make(string name, short[] samples) => new(name, samples, SampleRate);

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

    // ---- building blocks --------------------------------------------------------------------

    private static readonly double[] Rounded = [1.0, 0.25, 0.1];
    private static readonly double[] Bell = [1.0, 0.35, 0.12, 0.05];
    private static readonly double[] Soft = [1.0, 0.2, 0.11, 0.0, 0.04];

    private static float[] Buffer(double seconds) => new float[Index(seconds)];
    private static int Index(double seconds) => (int)Math.Round(seconds * SampleRate);
    private static double T(int i) => i / (double)SampleRate;
    private static double Sin(double f, double t) => Math.Sin(2 * Math.PI * f * t);

    /// <summary>0 at or before 0, rising smoothly to 1 over <paramref name="over"/> seconds.</summary>
    private static double Ramp(double t, double over)
    {
        if (t <= 0) return 0;
        if (t >= over) return 1;
        double x = t / over;
        return x * x * (3 - 2 * x);
    }

    private static double Partials(double phase, double[] partials) => Partials(Math.Sin(phase), 2 * Math.Cos(phase), partials);

    /// <summary>sin((k+1)x) = 2 cos(x) sin(kx) - sin((k-1)x): the partials from one sine and cosine.</summary>
    private static double Partials(double s, double twoCos, double[] partials)
    {
        double previous = 0, sum = 0;
        for (int k = 0; k < partials.Length; k++)
        {
            sum += partials[k] * s;
            (s, previous) = (twoCos * s - previous, s);
        }
        return sum;
    }

    /// <summary>A note with a smooth attack, an exponential decay and a smooth release after <paramref name="hold"/> seconds.</summary>
    private static void AddNote(float[] b, double start, double hold, double f, double amp, double attack, double decay, double release, double[] partials)
    {
        int from = Index(start);
        int to = Math.Min(b.Length, Index(start + hold + release));
        for (int i = from; i < to; i++)
        {
            double t = T(i - from);
            double env = Ramp(t, attack) * Math.Exp(-t / decay) * Ramp(hold + release - t, release);
            b[i] += (float)(amp * env * Partials(2 * Math.PI * f * t, partials));
        }
    }

    /// <summary>As <see cref="AddNote"/>, but in samples, and what rings past the end of the loop wraps to its start.</summary>
    private static void AddLoopNote(float[] b, int start, int holdSamples, double f, double amp, double attack, double decay, double release, double[] partials)
    {
        double hold = holdSamples / (double)SampleRate;
        int length = Index(hold + release);
        // The music has thousands of these: the oscillator and the decay are stepped, not recomputed.
        double step = 2 * Math.PI * f / SampleRate, stepCos = Math.Cos(step), stepSin = Math.Sin(step);
        double sin = 0, cos = 1, fall = 1, fallStep = Math.Exp(-1 / (decay * SampleRate));
        for (int j = 0; j < length; j++)
        {
            double t = T(j);
            double env = fall;
            if (t < attack) env *= Ramp(t, attack);
            if (t > hold) env *= Ramp(hold + release - t, release);
            b[(start + j) % b.Length] += (float)(amp * env * Partials(sin, 2 * cos, partials));
            (sin, cos) = (sin * stepCos + cos * stepSin, cos * stepCos - sin * stepSin);
            fall *= fallStep;
        }
    }

    private static void AddLoopKick(float[] b, int start, double amp)
    {
        double phase = 0;
        int length = Index(0.35);
        for (int j = 0; j < length; j++)
        {
            double t = T(j);
            phase += 2 * Math.PI * (45 + 35 * Math.Exp(-t / 0.03)) / SampleRate;
            b[(start + j) % b.Length] += (float)(amp * Math.Sin(phase) * Ramp(t, 0.003) * Math.Exp(-t / 0.09));
        }
    }

    private static void AddLoopShaker(float[] b, int start, double amp, Noise noise)
    {
        int length = Index(0.08);
        double prev = 0;
        for (int j = 0; j < length; j++)
        {
            double t = T(j);
            double n = noise.Next();
            double high = n - prev; // a first difference: bright, no low end
            prev = n;
            b[(start + j) % b.Length] += (float)(amp * high * Ramp(t, 0.004) * Math.Exp(-t / 0.025));
        }
    }

    /// <summary>A soft backbeat: a short body tone under a burst of bright noise, wrapping at the loop's end.</summary>
    private static void AddLoopSnare(float[] b, int start, double amp, Noise noise)
    {
        int length = Index(0.22);
        double prev = 0, low = 0;
        double a = 1 - Math.Exp(-2 * Math.PI * 4000 / SampleRate);
        for (int j = 0; j < length; j++)
        {
            double t = T(j);
            low += a * (noise.Next() - low);
            double bright = low - prev;
            prev = low;
            double body = 0.5 * Math.Sin(2 * Math.PI * 185 * t) * Math.Exp(-t / 0.04);
            b[(start + j) % b.Length] += (float)(amp * Ramp(t, 0.002) * (body + 2.2 * bright * Math.Exp(-t / 0.07)));
        }
    }

    /// <summary>A falling low tone with a burst of dull noise: something solid being struck.</summary>
    private static void AddThud(float[] b, double start, double fromHz, double toHz, double amp, double decay, Noise noise, double noiseAmp, double noiseCutoff)
    {
        int from = Index(start);
        double phase = 0, low = 0;
        double a = 1 - Math.Exp(-2 * Math.PI * noiseCutoff / SampleRate);
        for (int i = from; i < b.Length; i++)
        {
            double t = T(i - from);
            double f = toHz + (fromHz - toHz) * Math.Exp(-t / 0.05);
            phase += 2 * Math.PI * f / SampleRate;
            low += a * (noise.Next() - low);
            double attack = Ramp(t, 0.002);
            b[i] += (float)(attack * (amp * Math.Sin(phase) * Math.Exp(-t / decay) + noiseAmp * 3 * low * Math.Exp(-t / (decay * 0.35))));
        }
    }

    /// <summary>Low-passed noise of exactly <paramref name="length"/> samples whose end runs into its start.</summary>
    private static float[] SeamlessNoise(int length, uint seed, double cutoff)
    {
        int fade = Math.Min(length / 4, Index(0.1));
        var raw = new float[length + fade];
        var noise = new Noise(seed);
        for (int i = 0; i < raw.Length; i++) raw[i] = (float)noise.Next();
        LowPass(raw, cutoff);
        // Equal-power cross-fade: the tail past the loop's end fades out over the head fading in.
        var loop = new float[length];
        Array.Copy(raw, loop, length);
        for (int i = 0; i < fade; i++)
        {
            double x = (i + 0.5) / fade;
            loop[i] = (float)(raw[i] * Math.Sin(x * Math.PI / 2) + raw[length + i] * Math.Cos(x * Math.PI / 2));
        }
        return loop;
    }

    private static void LowPass(float[] b, double cutoff)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
        double y = 0;
        for (int i = 0; i < b.Length; i++) { y += a * (b[i] - y); b[i] = (float)y; }
    }

    /// <summary>A low-pass that treats the buffer as a ring: a first lap settles the filter, so the seam stays whole.</summary>
    private static void LowPassCircular(float[] b, double cutoff)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
        double y = 0;
        for (int i = 0; i < b.Length; i++) y += a * (b[i] - y);
        for (int i = 0; i < b.Length; i++) { y += a * (b[i] - y); b[i] = (float)y; }
    }

    /// <summary>Scales to <paramref name="peak"/> of full scale, rounds off the end and converts to 16-bit.</summary>
    private static short[] Finish(float[] b, double peak, double fadeOutSeconds = 0.02)
    {
        double max = 0;
        foreach (var x in b) max = Math.Max(max, Math.Abs(x));
        double scale = max > 0 ? peak / max : 0;
        int fade = Math.Min(b.Length, Index(fadeOutSeconds));
        var pcm = new short[b.Length];
        for (int i = 0; i < b.Length; i++)
        {
            double g = scale;
            int fromEnd = b.Length - 1 - i;
            if (fromEnd < fade) g *= fromEnd / (double)fade;
            pcm[i] = (short)Math.Clamp(Math.Round(b[i] * g * short.MaxValue), short.MinValue + 1, short.MaxValue);
        }
        return pcm;
    }

    /// <summary>Xorshift noise in [-1, 1): fixed seeds give the same sound on every run.</summary>
    private sealed class Noise(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed * 2654435761u;

        public double Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / 2147483648.0 - 1.0;
        }
    }
}
