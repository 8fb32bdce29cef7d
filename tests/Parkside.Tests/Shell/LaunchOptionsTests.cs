/*
 * Checks how LaunchOptions.Parse turns an argument array into an options object, or into null with
 * an error text. Two tests give it arguments it accepts and compare single properties or the whole
 * result; the two theories give it arguments it must refuse and look at the message. Each theory
 * row is one command line that the test splits at every single space, so a row cannot carry a
 * value that itself contains a space.
 */
using Parkside.Game.Shell;

namespace Parkside.Tests.Shell;

public class LaunchOptionsTests
{
    [Fact]
    public void Development_choices_reach_the_game_with_either_spelling_of_a_value()
    {
        // Mixes "--level=3" with "--car 2" to cover both spellings; "saves dir" is one array
        // element, so its space belongs to the value.
        var o = LaunchOptions.Parse(["--scene", "GamePlay", "--level=3", "--car", "2", "--ads", "off", "--data-dir", "saves dir", "--offline"], out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(("GamePlay", 3, 2, Parkside.Platform.Ads.AdsMode.Off, "saves dir", true), (o.Scene, o.Level, o.Car, o.Ads, o.DataDir, o.Offline));
        // A time given without seconds reads as the full minute, here 23:59:00.
        Assert.Equal(new DateTime(2027, 1, 1, 23, 59, 0), LaunchOptions.Parse(["--now", "2027-01-01T23:59"], out _)!.Now);
    }

    [Fact]
    public void Every_flag_sets_its_own_option_and_nothing_else()
    {
        // The folder must exist, because --content refuses one that doesn't.
        string content = Repository.Root;
        var o = LaunchOptions.Parse([
            "-h", "--version", "--content", content, "--online", "--ads", "flaky", "--ads-seed", "-7",
            "--remote-config", "https://config.example.org/c.json", "--course=my.course",
        ], out var error);
        Assert.Null(error);
        // Comparing whole objects relies on LaunchOptions having value equality: a flag that also
        // changed some other option would fail here. The expected folder is the full path,
        // whatever form was passed in.
        Assert.Equal(new LaunchOptions
        {
            ShowHelp = true, ShowVersion = true, ContentDir = Path.GetFullPath(content), Online = true, Ads = Parkside.Platform.Ads.AdsMode.Flaky,
            AdsSeed = -7, RemoteConfig = "https://config.example.org/c.json", CourseFile = "my.course",
        }, o);

        // Each ads mode by its word; nothing given is fill.
        Assert.Equal([Parkside.Platform.Ads.AdsMode.Fill, Parkside.Platform.Ads.AdsMode.NoFill, Parkside.Platform.Ads.AdsMode.Off],
            new[] { "fill", "nofill", "off" }.Select(m => LaunchOptions.Parse(["--ads", m], out _)!.Ads));
        Assert.Equal(new LaunchOptions(), LaunchOptions.Parse([], out _));
        Assert.Equal(Parkside.Platform.Ads.AdsMode.Fill, new LaunchOptions().Ads);
    }

    /// <summary>
    /// Two trailing spaces split into two empty arguments, so "--course  " tests an empty value
    /// while "--course" tests a missing one. The --online and --offline pair is given in both
    /// orders because neither may win by coming last.
    /// </summary>
    [Theory]
    [InlineData("--content no-such-folder-here", "--content needs an existing folder")]
    [InlineData("--data-dir  ", "--data-dir needs a folder")]
    [InlineData("--ads always", "--ads must be fill, nofill, flaky or off")]
    [InlineData("--ads-seed seven", "--ads-seed needs a whole number")]
    [InlineData("--remote-config ftp://config.example.org/c", "--remote-config needs an http or https address")]
    [InlineData("--remote-config config.json", "--remote-config needs an http or https address")]
    [InlineData("--remote-config http://", "--remote-config needs an http or https address")]
    [InlineData("--course", "--course needs a course file")]
    [InlineData("--course  ", "--course needs a course file")]
    [InlineData("--scene  ", "--scene needs a scene name")]
    [InlineData("--online --offline", "--online and --offline can't be used together")]
    [InlineData("--offline --online", "--online and --offline can't be used together")]
    [InlineData("--now=", "--now needs a local date and time")]
    public void A_value_the_game_cannot_use_is_refused_with_the_flag_named(string args, string message)
    {
        Assert.Null(LaunchOptions.Parse(args.Split(' '), out var error));
        Assert.StartsWith(message, error);
    }

    /// <summary>
    /// "--scene --offline" shows that a following flag is not taken as the value, and "1e3" that a
    /// frame count must be written in plain digits.
    /// </summary>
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
