/*
 * Starts the real executable with command-line arguments and judges it by exit code, output, log,
 * saves and screenshots. Tests that draw run under a virtual X server and are skipped where there
 * is none; those about flags, help and a missing display run without one. Each test case gets a
 * new instance from xUnit and so its own data folder, which keeps saves and logs from leaking
 * between cases. Exit code 2 with a short message is the contract for a start that can't go ahead.
 */
namespace Parkside.Tests.Window;

/// <summary>The real executable, started the way a player or a script starts it.</summary>
public class WindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-window-").FullName;

    /// <summary>
    /// xUnit calls this after each test case, pass or fail, so pictures, saves and logs don't
    /// outlive the case.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void The_placeholder_scene_shows_lit_shapes_on_the_ground_in_a_screenshot()
    {
        var png = Path.Combine(dir, "shot.png");
        // The full-size window is asked for because the size check and the fixed sample
        // coordinates below assume 1280 by 720.
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "placeholder", "--screenshot", png, "--data-dir", dir], underXvfb: true, smallWindow: false);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        // Without --frames a screenshot waits a second of frames, so the scene has settled.
        Assert.Contains("Window: closed after 60 frames", File.ReadAllText(Path.Combine(dir, "parkside.log")));
        var image = PngImage.Read(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var sky = image.Pixel(640, 10);
        var ground = image.Pixel(640, 700);
        Assert.True(sky.B > sky.R + 40, $"sky at the top should be blue, was {sky}");
        // Red close to blue means a neutral grey, and the cap of 160 on red rules out a pale or
        // white surface.
        Assert.True(Math.Abs(ground.R - ground.B) < 40 && ground.R < 160, $"ground at the bottom should be asphalt grey, was {ground}");

        int orange = 0, blue = 0, shadow = 0;
        // Every second pixel both ways gives 225 rows of 450, or 101,250 samples; the minimum
        // counts below are out of that number.
        for (int y = 150; y < 600; y += 2)
            for (int x = 200; x < 1100; x += 2)
            {
                var (r, g, b) = image.Pixel(x, y);
                // Green is held to 70 % of red: at red 200 it must stay under 140, which keeps
                // yellow out.
                if (r > 150 && g < r * 0.7 && b < 80) orange++;
                if (b > 150 && b > r + 60) blue++;
                // Measured against the ground pixel taken above, so the test follows the scene's
                // brightness. All three channels must drop by more than 30 while red and blue stay
                // close, which leaves out dark but coloured parts of the shapes.
                if (r < ground.R - 30 && g < ground.G - 30 && b < ground.B - 30 && Math.Abs(r - b) < 30) shadow++;
            }
        Assert.True(orange > 500, $"the orange box and cone should show; {orange} orange samples");
        Assert.True(blue > 200, $"the blue ball should show; {blue} blue samples");
        Assert.True(shadow > 100, $"shapes should throw shadows darker than the ground; {shadow} shadow samples");
    }

    [WindowFact]
    public void A_benchmark_run_leaves_the_saves_exactly_as_they_were()
    {
        var saves = new Parkside.Platform.Storage.FilePreferencesStore(dir);
        saves.SetInt(Parkside.Game.Shell.Keys.Player, 0);
        saves.SetInt(Parkside.Game.Shell.Keys.Cash, 100);
        saves.Save();
        // Read after Save and before the game starts, so the later comparison covers the file byte
        // for byte, including its layout and not only the two values.
        var before = File.ReadAllBytes(saves.FilePath);

        // --car writes the chosen car; the autopilot may win and earn: none of it may reach the file.
        var run = DesktopProcess.Run(["--scene", "GamePlay", "--level", "1", "--car", "2", "--quality", "low", "--bench-frames", "90", "--data-dir", dir], underXvfb: true);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        // Proof that the benchmark reported on a window; unchanged saves would mean little if the
        // run had done nothing.
        Assert.Contains("window:", run.Out);
        Assert.Equal(before, File.ReadAllBytes(saves.FilePath));
    }

    [WindowFact]
    public void Merged_static_geometry_looks_the_same_as_the_pieces_drawn_one_by_one()
    {
        // Runs the same scene to the same frame each time, so the extra arguments are the only
        // intended difference between the two pictures.
        string Shot(string name, params string[] extra)
        {
            var png = Path.Combine(dir, name);
            var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "render-test", "--screenshot", png, "--frames", "20", "--quality", "medium", "--data-dir", dir, .. extra], underXvfb: true);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
            return png;
        }
        var merged = PngImage.Read(Shot("merged.png"));
        var pieces = PngImage.Read(Shot("pieces.png", "--no-merge"));

        int differing = 0;
        // Four bytes make a pixel, and the fourth, alpha, is left out. The channel differences are
        // added up, so 10 + 10 + 10 = 30 still passes as equal and 31 counts as differing.
        for (int i = 0; i < merged.Rgba.Length; i += 4)
            if (Math.Abs(merged.Rgba[i] - pieces.Rgba[i]) + Math.Abs(merged.Rgba[i + 1] - pieces.Rgba[i + 1]) + Math.Abs(merged.Rgba[i + 2] - pieces.Rgba[i + 2]) > 30)
                differing++;
        // A share and not a count, so the limit holds for any window size: of 10,000 pixels, 49
        // may differ and 50 fail.
        double share = differing / (double)(merged.Width * merged.Height);
        Assert.True(share < 0.005, $"{share:P2} of the pixels differ");
    }

    [Theory]
    [InlineData(null, "display")]
    [InlineData("wayland-0", "X11")] // a Wayland session without XWayland: the window library here speaks X11 only
    public void Without_a_display_it_says_so_in_one_line_and_exits_2(string? wayland, string mentioned)
    {
        var run = DesktopProcess.Run(["--scene", "placeholder", "--frames", "1", "--data-dir", dir], underXvfb: false, withoutDisplay: true,
            environment: new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = wayland });

        Assert.Equal(2, run.ExitCode);
        // Dropping empty entries removes the piece after the final newline, so only lines with
        // text are counted.
        var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(mentioned, lines[0]);
    }

    [WindowFact]
    public void A_display_without_OpenGL_is_said_in_one_line_with_exit_2_not_a_crash()
    {
        // The X server starts but without GLX, the extension through which OpenGL contexts are
        // made on X11. The display can be reached, so this takes a different failure path from
        // having no display.
        var run = DesktopProcess.Run(["--scene", "placeholder", "--frames", "1", "--data-dir", dir], underXvfb: true,
            xvfbServer: "-screen 0 1280x720x24 -extension GLX");

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}: {run.Err}");
        var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("OpenGL", lines[0]);
    }

    [Theory]
    [InlineData("--no-such-flag", "unknown option")]
    [InlineData("--quality ultra", "--quality must be low, medium or high")]
    [InlineData("--soak 0", "--soak must be a whole number from 1 to 1440, not '0'")]
    [InlineData("--soak 1441", "--soak must be a whole number from 1 to 1440")]
    [InlineData("--bench-frames 0", "--bench-frames must be")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--ads-seed many", "--ads-seed")]
    [InlineData("--fps", "--fps needs a number")]
    [InlineData("--width 100", "--width must be a whole number from 320")]
    [InlineData("--script jump", "--script: 'jump': steps are")]
    [InlineData("--offline --fps 30 --online", "--online and --offline can't be used together")]
    public void A_bad_flag_or_value_gets_a_short_message_and_exit_2(string args, string mentioned)
    {
        // Splitting at spaces turns "--quality ultra" into two arguments, so a row above can't
        // hold a value that itself contains a space.
        var run = DesktopProcess.Run(args.Split(' '), underXvfb: false, withoutDisplay: true);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(mentioned, run.Err);
        // .NET begins each stack trace frame with this text, so its absence shows the error was
        // reported and not thrown out of the program.
        Assert.DoesNotContain("   at ", run.Err);
    }

    [Theory]
    [InlineData("--scene Garage", "no scene named 'Garage'")]
    [InlineData("--scene GamePlay --level 21", "--level 21")]
    [InlineData("--level 2", "--level needs --scene")]
    [InlineData("--scene content-preview --level 35", "--level 35: the content preview shows levels 0 to 34")]
    public void A_wrong_scene_or_level_is_the_first_thing_said_with_the_help_hint(string args, string message)
    {
        // No display: the choice is judged before the window, the saves or the log are touched.
        var run = DesktopProcess.Run([.. args.Split(' '), "--data-dir", dir], underXvfb: false, withoutDisplay: true);

        Assert.Equal(2, run.ExitCode);
        var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly two lines, the message and then the hint, so a warning printed ahead of the
        // message fails the test too.
        Assert.Equal(2, lines.Length);
        Assert.Contains(message, lines[0]);
        Assert.Contains("--help", lines[1]);
        Assert.Equal("", run.Out);
        // The folder was created empty for this case, so a single file here would mean that saves
        // or a log were written before the choice was judged.
        Assert.Empty(Directory.GetFiles(dir));
    }

    [Fact]
    public void Help_lists_the_flags_and_version_prints_one_line()
    {
        var help = DesktopProcess.Run(["--help"], underXvfb: false, withoutDisplay: true);
        Assert.Equal(0, help.ExitCode);
        foreach (var flag in new[] { "--data-dir", "--offline", "--fps", "--scene", "--screenshot", "--frames", "--quality", "--bench-frames" })
            Assert.Contains(flag, help.Out);
        Assert.Contains("splash, MainMenu, GamePlay, GamePlay2, MultiPlayerMode, drive-test", help.Out);

        var version = DesktopProcess.Run(["--version"], underXvfb: false, withoutDisplay: true);
        Assert.Equal(0, version.ExitCode);
        // Only trailing white space is trimmed, so a second line of text would break the equality.
        Assert.Equal($"parkside {Repository.Version}", version.Out.TrimEnd());
    }

    [WindowFact]
    public void A_script_goes_on_as_soon_as_the_widget_it_waits_for_shows_and_says_so_when_one_never_does()
    {
        // The first wait should end early and the second must run out. A widget that never shows
        // is reported in the output, yet the game still ends with exit code 0.
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--data-dir", dir, "--script", "until MainPanel 10; until NoSuchWidget 0.5"], underXvfb: true);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.Contains("Script: no widget named 'NoSuchWidget' was shown within 0.5 s", run.Out + run.Err);
        // The menu's panel is up within a few frames: nowhere near the ten seconds it was given.
        var closed = File.ReadLines(Path.Combine(dir, "parkside.log")).Last(l => l.Contains("Window: closed after"));
        // Skips the six characters of "after " and reads up to the next space: "Window: closed
        // after 45 frames" gives 45.
        int frames = int.Parse(closed[(closed.IndexOf("after ", StringComparison.Ordinal) + 6)..].Split(' ')[0]);
        // At 60 frames a second, the full ten seconds would take 600 frames and the missing
        // widget's half second 30, so 120 tells the two cases apart.
        Assert.True(frames < 120, closed);
    }

    [Fact]
    public void The_readme_shows_the_help_as_it_is_and_the_help_names_every_script_step()
    {
        // Line endings are made uniform because the lines are compared together with their "\n".
        var help = DesktopProcess.Run(["--help"], underXvfb: false, withoutDisplay: true).Out.ReplaceLineEndings("\n");
        var readme = File.ReadAllText(Path.Combine(Repository.Root, "README.md"));
        // Paste the output of --help into the README's command-line section when a flag changes.
        foreach (var line in help.TrimEnd('\n').Split('\n'))
            Assert.Contains(line + "\n", readme);

        // The script's parser names the steps it knows when it meets one it doesn't.
        var bad = DesktopProcess.Run(["--script", "jump"], underXvfb: false, withoutDisplay: true).Err;
        // Takes the text after the ten characters of "steps are " to the end of that line and
        // turns the last " and " into a comma, so "a, b and c" becomes three steps.
        var steps = bad[(bad.IndexOf("steps are ", StringComparison.Ordinal) + 10)..].Split('\n')[0].Replace(" and ", ", ").Split(", ");
        // Starts at the first mention of the flag, so a verb that appears only earlier in the help
        // doesn't count.
        var script = help[help.IndexOf("--script", StringComparison.Ordinal)..];
        // Guards the loop below: if the wording changed and the list came out short, few verbs
        // would be checked and the test would pass for nothing.
        Assert.True(steps.Length >= 8, bad);
        foreach (var verb in steps) Assert.Contains("'" + verb + " ", script);
    }
}
