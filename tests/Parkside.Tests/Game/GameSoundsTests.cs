/*
 * Checks the samples of the game's sounds directly, without playing them. One test holds each clip
 * to repeatable rendering, a peak range and, for one-shot sounds, quiet ends; the other checks
 * that a loop's last sample leads smoothly into its first.
 */
using Parkside.Game.Audio;

namespace Parkside.Tests.Game;

public class GameSoundsTests
{
    [Fact]
    public void Every_sound_is_the_same_bytes_each_time_never_clips_and_starts_from_silence()
    {
        foreach (var clip in GameSounds.All)
        {
            // Compares the samples by content: a new render must equal the cached clip.
            Assert.Equal(clip.Samples, GameSounds.Render(clip.Name));
            Assert.Same(clip, GameSounds.All.Single(c => c.Name == clip.Name)); // cached
            int peak = clip.Samples.Max(s => Math.Abs((int)s));
            // The upper bound is 26213, which leaves a fifth of the 16-bit range as headroom; the
            // lower one catches a nearly silent clip.
            Assert.InRange(peak, 3000, 32767 * 8 / 10);
            // Loops are exempt from quiet ends and the short length, since they have to join end
            // to start.
            if (!GameSounds.Loops.Contains(clip))
            {
                Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 200);
                Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 200);
                Assert.InRange(clip.Length, 0.03f, 2f);
            }
        }
        Assert.InRange(GameSounds.MenuMusic.Length, 8f, 24f);
        Assert.InRange(GameSounds.LevelMusic.Length, 8f, 24f);
    }

    [Fact]
    public void Loops_join_without_a_click()
    {
        foreach (var clip in GameSounds.Loops)
        {
            var s = clip.Samples;
            int largestStep = 0;
            for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
            int seam = Math.Abs(s[0] - s[^1]);
            Assert.True(seam <= largestStep, $"{clip.Name}: the seam jumps {seam}, the largest step inside is {largestStep}");
            // The level across the seam is one the loop has elsewhere too: no dip or swell every lap.
            int w = clip.SampleRate / 20;
            double Rms(Func<int, int> at) => Math.Sqrt(Enumerable.Range(0, w).Average(i => (double)s[at(i)] * s[at(i)]));
            // The window straddles the join: with 1000 samples and w = 100 it reads 950 to 999,
            // then 0 to 49.
            double seamRms = Rms(i => (s.Length - w / 2 + i) % s.Length);
            // Starting half a window in keeps these windows off the seam: in the same example nine
            // of them cover 50 to 949.
            var inside = Enumerable.Range(0, s.Length / w - 1).Select(k => Rms(i => k * w + w / 2 + i)).ToArray();
            Assert.InRange(seamRms, inside.Min() * 0.8, inside.Max() * 1.2);
        }
    }
}
