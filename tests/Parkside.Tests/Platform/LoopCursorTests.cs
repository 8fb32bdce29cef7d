/*
 * Checks that LoopCursor keeps its place in the clip between Fill calls, so chunks of any size
 * join into one seamless loop.
 */
using Parkside.Platform.Audio;

namespace Parkside.Tests.Platform;

public class LoopCursorTests
{
    [Fact]
    public void A_streamed_loop_runs_from_its_last_sample_straight_into_its_first()
    {
        short[] clip = [1, 2, 3, 4, 5, 6, 7];
        var cursor = new LoopCursor();
        var heard = new List<short>();
        // Against 7 samples, 5 crosses the end once and 16 wraps twice within one Fill.
        foreach (int size in new[] { 3, 5, 16, 1, 2 })
        {
            var chunk = new short[size];
            cursor.Fill(clip, chunk);
            heard.AddRange(chunk);
        }
        Assert.Equal(Enumerable.Range(0, heard.Count).Select(i => clip[i % clip.Length]), heard);
    }
}
