/*
 * Renders each clip in GameSounds.All, printing its peak and loudness as fractions of full scale
 * beside the render time. Only the Render call sits inside the per-clip stopwatch, so measuring
 * levels and writing files don't count towards a clip's figure. With an output folder given, Wav
 * wraps the same samples in a header and the bytes are saved under the clip's name.
 */
using System.Diagnostics;
using System.Text;
using Parkside.Game.Audio;

namespace Parkside.Bench;

/// <summary>Times the synthesised sounds and, with --out DIR, writes them as WAV files to listen to.</summary>
public sealed class SoundsBenchmark : IBenchmark
{
    public string Name => "sounds";
    public string Description => "render every synthesised sound: ms per clip, total; --out DIR writes .wav files";

    public int Run(string[] args)
    {
        string? outDir = null;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];

        var total = Stopwatch.StartNew();
        foreach (var clip in GameSounds.All)
        {
            var sw = Stopwatch.StartNew();
            var samples = GameSounds.Render(clip.Name);
            sw.Stop();
            double rms = Math.Sqrt(samples.Average(s => (double)s * s)) / short.MaxValue;
            // Widened to int first, because Math.Abs on a short of -32768 throws; such a sample
            // shows as a peak of 1.00.
            int peak = samples.Max(s => Math.Abs((int)s));
            Console.WriteLine($"  {clip.Name,-12} {clip.Length,6:0.00} s  peak {peak / (double)short.MaxValue:0.00}  rms {rms:0.000}  {sw.Elapsed.TotalMilliseconds,6:0.0} ms");
            if (outDir is not null)
            {
                Directory.CreateDirectory(outDir);
                File.WriteAllBytes(Path.Combine(outDir, clip.Name + ".wav"), Wav(samples, clip.SampleRate));
            }
        }
        total.Stop();
        Console.WriteLine($"sounds: {GameSounds.All.Count} clips rendered in {total.Elapsed.TotalMilliseconds:0} ms");
        return 0;
    }

    /// <summary>
    /// Builds a mono 16-bit PCM file in memory: a 44-byte header, then two bytes per sample.
    /// </summary>
    private static byte[] Wav(short[] samples, int rate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        int data = samples.Length * 2;
        // The RIFF size leaves out its own first 8 bytes, hence 36 + data: 1000 samples give 2000
        // data bytes, a size of 2036 and a file of 2044.
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        foreach (var s in samples) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }
}
