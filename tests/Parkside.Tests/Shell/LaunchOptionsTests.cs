using Parkside.Game.Shell;
using Parkside.Platform.Rendering;

namespace Parkside.Tests.Shell;

public class LaunchOptionsTests
{
    [Fact]
    public void Development_choices_reach_the_game_with_either_spelling_of_a_value()
    {
        var o = LaunchOptions.Parse(["--scene", "GamePlay", "--level=3", "--car", "2", "--quality", "HIGH", "--data-dir", "saves dir", "--offline"], out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(("GamePlay", 3, 2, RenderQuality.High, "saves dir", true), (o.Scene, o.Level, o.Car, o.Quality, o.DataDir, o.Offline));
        Assert.Equal(new DateTime(2027, 1, 1, 23, 59, 0), LaunchOptions.Parse(["--now", "2027-01-01T23:59"], out _)!.Now);
    }

    [Theory]
    [InlineData("--car 6", "--car")]
    [InlineData("--level -1", "--level")]
    [InlineData("--ads", "--ads must be")]
    [InlineData("--online --offline", "can't be used together")]
    [InlineData("--bench-frames 1e3", "--bench-frames")]
    [InlineData("--scene --offline", "--scene needs")]
    [InlineData("stray", "unknown option 'stray'")]
    [InlineData("--now 2026-12-24", "--now needs a local date and time")]
    public void A_bad_value_names_the_flag(string args, string message)
    {
        Assert.Null(LaunchOptions.Parse(args.Split(' '), out var error));
        Assert.Contains(message, error);
    }
}
