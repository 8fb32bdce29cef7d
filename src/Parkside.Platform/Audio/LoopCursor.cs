namespace Parkside.Platform.Audio;

/// <summary>
/// Reads a looping clip chunk by chunk for a sound stream: each chunk goes on from the sample after
/// the last one and wraps straight to the clip's first sample, so the loop has no gap and no restart.
/// </summary>
public struct LoopCursor
{
    /// <summary>The next sample to read.</summary>
    public int Position;

    public void Fill(short[] samples, Span<short> chunk)
    {
        if (samples.Length == 0) { chunk.Clear(); return; }
        if ((uint)Position >= (uint)samples.Length) Position = 0;
        int written = 0;
        while (written < chunk.Length)
        {
            int n = Math.Min(chunk.Length - written, samples.Length - Position);
            samples.AsSpan(Position, n).CopyTo(chunk[written..]);
            written += n;
            Position += n;
            if (Position == samples.Length) Position = 0;
        }
    }
}
