namespace Parkside.Platform.Audio;

/// <summary>
/// A small synthesizer: sine partials, filtered noise and envelopes, mixed into a buffer and
/// finished as a 16-bit clip, so a game's sounds are recipes rather than sample files. Everything
/// is computed from fixed seeds, so a recipe gives the same bytes on every run. The loop helpers
/// (<see cref="AddLoopNote"/>, <see cref="SeamlessNoise"/>, <see cref="LowPassCircular"/>) let a
/// loop join without a click: notes that ring past the end wrap round to the start, and noise is
/// cross-faded over the seam; tones whose frequencies fit a whole number of cycles join by themselves.
/// Which sounds a game has, and their recipes, are the game's own.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>A finished clip at this synthesizer's rate.</summary>
    public static AudioClip Clip(string name, short[] samples) => new(name, samples, SampleRate);

    // ---- tone colours: the strengths of a note's first partials ------------------------------

    /// <summary>A round, warm note: the fundamental with a little of the next two.</summary>
    public static ReadOnlySpan<double> Rounded => [1.0, 0.25, 0.1];
    /// <summary>A bright, ringing note.</summary>
    public static ReadOnlySpan<double> Bell => [1.0, 0.35, 0.12, 0.05];
    /// <summary>A hollow, soft note (no fourth partial), for pads and sighs.</summary>
    public static ReadOnlySpan<double> Soft => [1.0, 0.2, 0.11, 0.0, 0.04];

    // ---- building blocks --------------------------------------------------------------------

    /// <summary>A silent buffer of that many seconds, to add voices into before <see cref="Finish"/>.</summary>
    public static float[] Buffer(double seconds) => new float[Index(seconds)];
    /// <summary>The sample at that many seconds.</summary>
    public static int Index(double seconds) => (int)Math.Round(seconds * SampleRate);
    /// <summary>The time of sample <paramref name="i"/>, in seconds.</summary>
    public static double T(int i) => i / (double)SampleRate;
    public static double Sin(double f, double t) => Math.Sin(2 * Math.PI * f * t);

    /// <summary>0 at or before 0, rising smoothly to 1 over <paramref name="over"/> seconds.</summary>
    public static double Ramp(double t, double over)
    {
        if (t <= 0) return 0;
        if (t >= over) return 1;
        double x = t / over;
        return x * x * (3 - 2 * x);
    }

    public static double Partials(double phase, ReadOnlySpan<double> partials) => Partials(Math.Sin(phase), 2 * Math.Cos(phase), partials);

    /// <summary>sin((k+1)x) = 2 cos(x) sin(kx) - sin((k-1)x): the partials from one sine and cosine.</summary>
    private static double Partials(double s, double twoCos, ReadOnlySpan<double> partials)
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
    public static void AddNote(float[] b, double start, double hold, double f, double amp, double attack, double decay, double release, ReadOnlySpan<double> partials)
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
    public static void AddLoopNote(float[] b, int start, int holdSamples, double f, double amp, double attack, double decay, double release, ReadOnlySpan<double> partials)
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

    public static void AddLoopKick(float[] b, int start, double amp)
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

    public static void AddLoopShaker(float[] b, int start, double amp, Noise noise)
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
    public static void AddLoopSnare(float[] b, int start, double amp, Noise noise)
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
    public static void AddThud(float[] b, double start, double fromHz, double toHz, double amp, double decay, Noise noise, double noiseAmp, double noiseCutoff)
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
    public static float[] SeamlessNoise(int length, uint seed, double cutoff)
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

    public static void LowPass(float[] b, double cutoff)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
        double y = 0;
        for (int i = 0; i < b.Length; i++) { y += a * (b[i] - y); b[i] = (float)y; }
    }

    /// <summary>A low-pass that treats the buffer as a ring: a first lap settles the filter, so the seam stays whole.</summary>
    public static void LowPassCircular(float[] b, double cutoff)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
        double y = 0;
        for (int i = 0; i < b.Length; i++) y += a * (b[i] - y);
        for (int i = 0; i < b.Length; i++) { y += a * (b[i] - y); b[i] = (float)y; }
    }

    /// <summary>Scales to <paramref name="peak"/> of full scale, rounds off the end and converts to 16-bit.</summary>
    public static short[] Finish(float[] b, double peak, double fadeOutSeconds = 0.02)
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
    public sealed class Noise(uint seed)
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
