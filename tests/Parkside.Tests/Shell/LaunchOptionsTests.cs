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
        Assert.Null(o.ScreenshotPath);
        Assert.Equal(new DateTime(2027, 1, 1, 23, 59, 0), LaunchOptions.Parse(["--now", "2027-01-01T23:59"], out _)!.Now);
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_waits_a_second_of_frames()
    {
        var o = LaunchOptions.Parse(["--screenshot", "out.png"], out _)!;
        Assert.Equal(60, o.ScreenshotFrames);
        Assert.Equal(5, LaunchOptions.Parse(["--screenshot", "out.png", "--frames", "5"], out _)!.ScreenshotFrames);
    }

    [Theory]
    [InlineData("--car 6", "--car")]
    [InlineData("--level -1", "--level")]
    [InlineData("--fps", "--fps needs a number")]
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

public class LaunchHelpTests
{
    [Fact]
    public void The_help_names_every_step_a_script_can_take()
    {
        var script = LaunchOptions.Usage[LaunchOptions.Usage.IndexOf("--script", StringComparison.Ordinal)..];
        foreach (var verb in Enum.GetNames<UiScript.Action>())
            Assert.Contains("'" + verb.ToLowerInvariant() + " ", script);
    }
}

public class ReadmeHelpTests
{
    [Fact]
    public void The_readme_shows_the_help_as_it_is()
    {
        var readme = File.ReadAllText(Path.Combine(Repository.Root, "README.md"));
        // Paste the output of --help into the README's command-line section when a flag changes.
        foreach (var line in LaunchOptions.Usage.Split('\n'))
            Assert.Contains(line + "\n", readme);
    }
}
