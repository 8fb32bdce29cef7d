using Parkside.Game.Level.Cars;
using Parkside.Game.Level.Content;
using Parkside.Platform.Rendering;

namespace Parkside.Tests.Content;

public class DecalLookTests
{
    [Fact]
    public void The_number_decal_reads_on_its_white_disc_in_every_cars_colours()
    {
        for (int c = 0; c < CarCatalog.Data.Cars.Length; c++)
        {
            var front = Rgba.Hex(CarCatalog.Data.Cars[c].DecalColours[1]);
            // The seven's stroke against the disc: a pale grey or cream seven on white is a blob.
            float contrast = DecalPainter.Luminance(Rgba.White) - DecalPainter.Luminance(DecalPainter.Ink(front));
            Assert.True(contrast > 0.4f, $"car {c}: the seven is {contrast:0.00} darker than its disc");
            // And the seven covers a fair part of the disc, not a thin scratch.
            int ink = 0, disc = 0;
            for (int y = 0; y < DecalPainter.Height; y++)
                for (int x = 0; x < DecalPainter.Width; x++)
                {
                    int p = DecalPainter.Pattern(DecalPattern.Number, (x + 0.5f) / DecalPainter.Width, (y + 0.5f) / DecalPainter.Height);
                    if (p == 4) ink++;
                    if (p is 2 or 4) disc++;
                }
            Assert.InRange(ink / (float)disc, 0.2f, 0.5f);
        }
    }
}
