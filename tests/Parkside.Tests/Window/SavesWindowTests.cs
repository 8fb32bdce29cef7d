using Parkside.Platform.Storage;

namespace Parkside.Tests.Window;

/// <summary>The saves as the real executable keeps them: one game per data folder, a clean quit on a signal, the warning while saves fail.</summary>
public sealed class SavesWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-saves-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Prefs => Path.Combine(dir, FilePreferencesStore.FileName);

    private static bool WaitFor(Func<bool> condition, int timeoutMs = 60_000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return condition();
    }

    // Read without opening a store: a store would tidy the folder, and a game may be running on it.
    private bool Saved(string key)
    {
        try { return File.Exists(Prefs) && PreferencesFile.Parse(File.ReadAllBytes(Prefs), new List<string>()).ContainsKey(key); }
        catch (Exception e) when (e is IOException or PreferencesFileException) { return false; }
    }

    private bool LogSays(string text)
    {
        try { return File.ReadAllText(Path.Combine(dir, "parkside.log")).Contains(text); }
        catch (IOException) { return false; }
    }

    private Dictionary<string, (long, DateTime)> Files() =>
        Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), f => (new FileInfo(f).Length, File.GetLastWriteTimeUtc(f)));

    [WindowFact]
    public void A_second_game_on_the_same_folder_says_so_in_one_line_and_exits_2_leaving_the_first_ones_save_intact()
    {
        using var first = DesktopProcess.Start(["--scene", "MainMenu", "--script", "wait 120", "--data-dir", dir], underXvfb: true);
        Assert.True(WaitFor(() => Saved("Car0Color0")), "the first game never saved its menu keys");
        // The first game logs its start-up once its first frame is up, and its log reaches the file a
        // moment after each line: the folder is pictured once that line is there and the folder is
        // still, so what changes after is the second game's doing.
        Assert.True(WaitFor(() => LogSays("Start-up:")), "the first game never logged its start-up");
        var before = Files();
        for (int i = 0; i < 50; i++)
        {
            Thread.Sleep(100);
            var now = Files();
            if (now.Count == before.Count && !now.Except(before).Any()) break;
            before = now;
        }

        var second = DesktopProcess.Run(["--scene", "MainMenu", "--frames", "30", "--data-dir", dir], underXvfb: true);
        Assert.Equal(2, second.ExitCode);
        var line = Assert.Single(second.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already running", line);
        Assert.Contains(dir, line);
        Assert.Equal(before, Files());

        // A killed game leaves no lock behind: the next start plays, on the first one's saves.
        first.Signal("KILL");
        first.WaitForExit();
        var third = DesktopProcess.Run(["--scene", "MainMenu", "--frames", "30", "--data-dir", dir], underXvfb: true);
        Assert.True(third.ExitCode == 0, $"exit {third.ExitCode}: {third.Err}");
        Assert.True(Saved("Car0Color0"));
    }

    [WindowFact]
    public void A_lock_that_cannot_be_taken_stops_the_game_with_the_reason_and_leaves_the_folder_alone()
    {
        Directory.CreateDirectory(Path.Combine(dir, DataFolderLock.FileName)); // a folder where the lock file goes
        var run = DesktopProcess.Run(["--scene", "MainMenu", "--frames", "30", "--data-dir", dir], underXvfb: true);
        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("can't be locked", line);
        Assert.Contains(dir, line);
        Assert.Empty(Directory.GetFiles(dir)); // no saves, no log: nothing a second game could fight over
    }

    [WindowFact]
    public void A_termination_signal_just_after_a_change_still_saves_it()
    {
        var shot = Path.Combine(dir, "chosen.png");
        using var game = DesktopProcess.Start(["--scene", "MainMenu", "--data-dir", dir, "--script",
            $"wait 1; click MenuCanvas/MainPanel/Side/PlayButton; click MenuCanvas/GaragePanel/BuyBar/SelectButton; shot {shot}; wait 120"], underXvfb: true);
        // The car choice is saved by the click just before the picture: the signal comes well inside the store's half second.
        Assert.True(WaitFor(() => File.Exists(shot)), "the script never got to its picture");
        game.Signal("TERM");
        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.True(Saved("Player"), "the car choice was lost");
    }

    [WindowFact]
    public void While_saves_fail_the_menu_shows_the_warning_across_its_top()
    {
        int RedAcrossTheTop(string folder)
        {
            var png = Path.Combine(folder, "menu.png");
            var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "MainMenu", "--data-dir", folder, "--script", $"wait 1.5; shot {png}"], underXvfb: true);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
            var image = PngImage.Read(png);
            int red = 0;
            for (int y = 100; y < 170; y += 2)
                for (int x = 400; x < 880; x += 4)
                {
                    var (r, g, b) = image.At(x, y);
                    if (r > 170 && g < 110 && b < 100) red++;
                }
            return red;
        }

        var healthy = Directory.CreateDirectory(Path.Combine(dir, "healthy")).FullName;
        var broken = Directory.CreateDirectory(Path.Combine(dir, "broken")).FullName;
        Directory.CreateDirectory(Path.Combine(broken, FilePreferencesStore.FileName)); // no save can land there
        int without = RedAcrossTheTop(healthy), with = RedAcrossTheTop(broken);
        Assert.True(with > without + 1000, $"the warning should show: {with} red samples with it, {without} without");
    }

    [WindowFact]
    public void A_level_that_could_not_be_loaded_says_so_over_the_stand_in()
    {
        var shipped = Path.Combine(Path.GetDirectoryName(DesktopProcess.Executable)!, "content");
        var content = Path.Combine(dir, "content");
        foreach (var f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(content, Path.GetRelativePath(shipped, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        File.WriteAllText(Path.Combine(content, "levels", "stage1", "level02.json"), "{ \"title\": ");

        int CardSamples(int level)
        {
            var png = Path.Combine(dir, $"level{level}.png");
            var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--scene", "GamePlay", "--level", level.ToString(), "--content", content, "--data-dir", dir,
                "--screenshot", png, "--frames", "30"], underXvfb: true);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
            var image = PngImage.Read(png);
            int light = 0; // the notice's light card in the middle of the screen
            for (int y = 230; y < 490; y += 4)
                for (int x = 340; x < 940; x += 4)
                {
                    var (r, g, b) = image.At(x, y);
                    if (r > 225 && g > 225 && b > 215) light++;
                }
            return light;
        }

        int broken = CardSamples(2), sound = CardSamples(1);
        Assert.True(broken > 4000 && sound < 1500, $"the notice should cover the middle only over the stand-in: {broken} light samples there, {sound} over a sound level");
    }
}
