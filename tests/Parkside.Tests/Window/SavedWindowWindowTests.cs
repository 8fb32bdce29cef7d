using Parkside.Game.Shell;
using Parkside.Platform.Storage;
using Parkside.Tests.Platform;

namespace Parkside.Tests.Window;

/// <summary>The window's saved size and place, met with a smaller screen than the one it was saved on.</summary>
public sealed class SavedWindowWindowTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    private Dictionary<string, PrefValue> Saved()
    {
        try { return PreferencesFile.Parse(File.ReadAllBytes(dir.File(FilePreferencesStore.FileName)), new()); }
        catch (Exception e) when (e is IOException or PreferencesFileException) { return new(); }
    }

    [WindowFact]
    public void A_window_saved_on_a_bigger_monitor_opens_whole_on_the_one_it_has_now()
    {
        var seed = new FilePreferencesStore(dir.Path);
        seed.SetInt(Keys.WindowWidth, 3840);
        seed.SetInt(Keys.WindowHeight, 2160);
        seed.SetInt(Keys.WindowX, 300);
        seed.SetInt(Keys.WindowY, 200);
        seed.Dispose();

        // No size on the command line: a size given there would be taken over the saved one.
        using var game = DesktopProcess.Start(["--scene", "MainMenu", "--data-dir", dir.Path], underXvfb: true, smallWindow: false);
        var until = DateTime.UtcNow.AddMinutes(5);
        // The window saves its place once it has stood still a moment after opening.
        while (DateTime.UtcNow < until && Saved().GetValueOrDefault(Keys.WindowWidth).Int is 3840) Thread.Sleep(100);
        game.Signal("TERM");
        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");

        var saved = Saved();
        int x = saved[Keys.WindowX].Int, y = saved[Keys.WindowY].Int, w = saved[Keys.WindowWidth].Int, h = saved[Keys.WindowHeight].Int;
        Assert.True(w is > 0 and <= 1280 && h is > 0 and <= 720, $"{w}x{h} does not fit the 1280x720 screen");
        Assert.True(x >= 0 && y >= 0 && x + w <= 1280 && y + h <= 720, $"{w}x{h} at {x},{y} is not wholly on the screen");
    }
}
