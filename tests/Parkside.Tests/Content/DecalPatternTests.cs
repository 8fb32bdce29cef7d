using Parkside.Game.Level.Cars;
using Parkside.Game.Level.Content;

namespace Parkside.Tests.Content;

/// <summary>Each decal pattern draws the figure it is named for, in its share of the panel.</summary>
public class DecalPatternTests
{
    private const int W = DecalPainter.Width, H = DecalPainter.Height;

    private static int At(DecalPattern p, int x, int y) => DecalPainter.Pattern(p, (x + 0.5f) / W, (y + 0.5f) / H);

    /// <summary>Shares of background, pattern colour, white, highlight and ink, in percent of the panel.</summary>
    [Theory]
    [InlineData(DecalPattern.Stripes, new[] { 70, 15, 3, 0, 0 }, new[] { 80, 25, 10, 0, 0 })]
    [InlineData(DecalPattern.Flames, new[] { 35, 12, 0, 30, 0 }, new[] { 55, 25, 0, 45, 0 })]
    [InlineData(DecalPattern.Checks, new[] { 0, 50, 50, 0, 0 }, new[] { 0, 50, 50, 0, 0 })]
    [InlineData(DecalPattern.Number, new[] { 50, 8, 15, 0, 5 }, new[] { 70, 15, 30, 0, 12 })]
    [InlineData(DecalPattern.Stars, new[] { 80, 4, 4, 0, 0 }, new[] { 92, 9, 9, 0, 0 })]
    [InlineData(DecalPattern.Zigzag, new[] { 70, 5, 0, 7, 0 }, new[] { 88, 12, 0, 18, 0 })]
    public void Each_pattern_covers_its_share_of_the_panel_in_its_own_colours(DecalPattern p, int[] least, int[] most)
    {
        var counts = new int[5];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++) counts[At(p, x, y)]++;
        for (int k = 0; k < 5; k++)
            Assert.InRange(100.0 * counts[k] / (W * H), least[k], most[k]);
    }

    [Fact]
    public void The_figures_repeat_and_mirror_where_they_should()
    {
        int zigzagOff = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // Stripes: one band each side of a thin gap along the middle, the same above and below.
                Assert.Equal(At(DecalPattern.Stripes, x, y), At(DecalPattern.Stripes, x, H - 1 - y));
                // Zigzag: five teeth along the panel, each the same.
                float u = (x + 0.5f) / W, v = (y + 0.5f) / H;
                if (u < 0.8f && DecalPainter.Pattern(DecalPattern.Zigzag, u, v) != DecalPainter.Pattern(DecalPattern.Zigzag, u + 0.2f, v)) zigzagOff++;
            }
        Assert.True(zigzagOff < W * H / 100, $"{zigzagOff} pixels of the zigzag differ from the tooth before");
        // Checks change colour cell by cell, in both directions.
        for (int cu = 0; cu < 12; cu++)
            for (int cv = 0; cv < 6; cv++)
                Assert.Equal((cu + cv) % 2 == 0 ? 1 : 2, DecalPainter.Pattern(DecalPattern.Checks, (cu + 0.5f) / 12, (cv + 0.5f) / 6));
        // Stripes: background in the gap and at the edges, the pattern colour in the bands, white along their outer edge.
        Assert.Equal(0, At(DecalPattern.Stripes, 10, H / 2));
        Assert.Equal(1, At(DecalPattern.Stripes, 10, H / 2 + 5));
        Assert.Equal(2, At(DecalPattern.Stripes, 10, H / 2 + 9));
        Assert.Equal(0, At(DecalPattern.Stripes, 10, 2));

        for (int y = 0; y < H; y++)
        {
            // Flames lick from the front of the panel: highlight, then the pattern colour, then background, never back.
            int last = 3;
            for (int x = 0; x < W; x++)
            {
                int c = At(DecalPattern.Flames, x, y);
                int rank = c switch { 3 => 3, 1 => 2, _ => 1 };
                Assert.True(rank <= last, $"flames row {y} turns back at {x}");
                last = rank;
            }
            Assert.Equal(3, At(DecalPattern.Flames, 0, y));
            Assert.Equal(0, At(DecalPattern.Flames, W - 1, y));
        }

        // Stars: one star in each of 6 by 3 cells, the colours taking turns; the corners of a cell are background.
        for (int cu = 0; cu < 6; cu++)
            for (int cv = 0; cv < 3; cv++)
            {
                Assert.Equal((cu + cv) % 2 == 0 ? 1 : 2, DecalPainter.Pattern(DecalPattern.Stars, (cu + 0.5f) / 6, (cv + 0.5f) / 3));
                Assert.Equal(0, DecalPainter.Pattern(DecalPattern.Stars, (cu + 0.05f) / 6, (cv + 0.05f) / 3));
            }

        // Zigzag: its highlight runs along the middle of the zigzag line, pattern colour at its edges.
        Assert.Equal(3, At(DecalPattern.Zigzag, 0, (int)(0.7f * H)));
        Assert.Equal(3, At(DecalPattern.Zigzag, W / 10, (int)(0.3f * H)));
        Assert.Equal(0, At(DecalPattern.Zigzag, W / 10, (int)(0.7f * H)));
    }
}
