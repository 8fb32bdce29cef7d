/*
 * Renders stages through the real game and checks colours and brightness in chosen regions of the
 * screenshots. Each test goes through Shot, which runs one game to a given frame and returns the
 * decoded picture. The checks use wide margins or compare two regions of the same picture, so
 * small rendering differences don't matter. The frame number decides what the camera sees, so the
 * sampled coordinates hold only together with it.
 */
namespace Parkside.Tests.Window;

/// <summary>The stages as a player first sees them: what must be visible, not exact pixels.</summary>
public sealed class StageLookTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-look-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private PngImage Shot(string scene, int frames, string quality, int level = 1)
    {
        // Scene, level, frame and quality are all in the name, so several shots within one test
        // don't overwrite each other.
        var png = Path.Combine(dir, $"{scene}-{level}-{frames}-{quality}.png");
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", scene, "--level", level.ToString(), "--car", "0", "--quality", quality, "--screenshot", png,
            "--frames", frames.ToString(), "--data-dir", dir], underXvfb: true, timeoutMs: 60_000);
        // Checked before the picture is read, so a failed run reports the game's own error text
        // and not a missing file.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        return PngImage.Read(png);
    }

    /// <summary>Counts the samples in the centre of the picture (where the intro flight looks: the finish bay) that match.</summary>
    private static int CentreCount(PngImage image, Func<(byte R, byte G, byte B), bool> match) => image.Count(440, 260, 840, 460, match);

    [WindowFact]
    public void The_finish_bay_stands_out_where_the_intro_flight_looks_by_day_and_glows_by_night()
    {
        var day = Shot("GamePlay", 20, "medium");
        // Red must lead both other channels: (200, 120, 60) counts, while grey asphalt such as
        // (150, 150, 150) does not.
        int orange = CentreCount(day, p => p.R > p.B + 60 && p.R > p.G + 20);
        Assert.True(orange > 300, $"the day bay should be tinted orange in the middle of the picture; {orange} samples");

        var night = Shot("GamePlay2", 20, "medium");
        // Green and blue must both lead red, so white light doesn't count, and the floor of 120 on
        // green leaves out dim bluish ground.
        int lit = CentreCount(night, p => p.G > p.R + 50 && p.B > p.R + 40 && p.G > 120);
        Assert.True(lit > 150, $"the night bay's lit marker should glow cyan in the middle of the picture; {lit} samples");
        var corner = night.At(20, 700);
        Assert.True(corner.R + corner.G + corner.B < 300, $"the night stage should be dark at its edges, was {corner}");
    }

    [WindowFact]
    public void The_sky_is_graded_overhead_to_the_horizon_except_at_low_which_paints_it_one_clear_blue()
    {
        // Halfway through level 19's intro flight the camera looks over the lot at open sky.
        foreach (var (quality, graded) in new[] { ("medium", true), ("low", false) })
        {
            var image = Shot("GamePlay", 240, quality, level: 19);
            var (top, low) = (image.At(640, 4), image.At(480, 280));
            Assert.True(top.B > top.R + 40 && low.B > low.R + 40, $"at {quality} the sky should read blue: {top} overhead, {low} lower down");
            // The three channel differences are summed: (90, 150, 220) against (140, 180, 225)
            // gives 50 + 30 + 5 = 85, which counts as graded. At low even a difference of 1 fails.
            int change = Math.Abs(top.R - low.R) + Math.Abs(top.G - low.G) + Math.Abs(top.B - low.B);
            if (graded) Assert.True(change > 40, $"at {quality} the sky should pale towards the horizon: {top} overhead, {low} lower down");
            else Assert.True(change == 0, $"at {quality} the sky should be one colour: {top} overhead, {low} lower down");
        }
    }

    [WindowFact]
    public void Each_quality_draws_its_own_shadows_the_car_throws_one_at_high_and_none_at_low()
    {
        // Long after the intro, the chase camera sits behind the car; the afternoon sun throws its shadow to the left.
        static double Luma(PngImage im, int x0, int y0, int x1, int y1)
        {
            double sum = 0; int n = 0;
            for (int y = y0; y < y1; y += 2) for (int x = x0; x < x1; x += 2) { var (r, g, b) = im.At(x, y); sum += 0.3 * r + 0.59 * g + 0.11 * b; n++; }
            // Dividing by the count makes patches of unlike size comparable: the two below give
            // 500 and 625 samples.
            return sum / n;
        }
        foreach (var (quality, shadowed) in new[] { ("high", true), ("low", false) })
        {
            var image = Shot("GamePlay", 420, quality);
            double beside = Luma(image, 475, 470, 515, 520);
            // Same rows as the first patch but further left, beyond the shadow, so it serves as
            // the reference for this very picture.
            double ground = Luma(image, 250, 470, 300, 520);
            // With the open ground at 100, high needs less than 80 beside the car and low more
            // than 90; a value between fails both.
            if (shadowed) Assert.True(beside < ground * 0.8, $"at {quality} the ground beside the car should be in its shadow: {beside:0} against {ground:0}");
            else Assert.True(beside > ground * 0.9, $"at {quality} the sun throws no shadows, so the ground beside the car should be as bright as elsewhere: {beside:0} against {ground:0}");
        }
    }
}
