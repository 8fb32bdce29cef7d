using Parkside.Platform.Device;

namespace Parkside.Tests.Platform;

public class WindowPlacementTests
{
    private static readonly Dictionary<string, ScreenRect[]> Monitors = new()
    {
        ["laptop"] = [new(0, 0, 1280, 720)],
        // A big monitor on the left, the laptop's to its right and lower.
        ["desk"] = [new(0, 0, 3840, 2160), new(3840, 600, 1280, 720)],
    };

    // Rectangles as x, y, width, height, so each case is a test of its own.
    public static TheoryData<string, int[], bool, int, int[]> Cases => new()
    {
        // saved on a 4K monitor, opened on the laptop: the whole window on its screen
        { "laptop", [200, 100, 3840, 2160], true, 0, [0, 0, 1280, 720] },
        // a hand-edited giant: cut to the monitor, not gigabytes of picture
        { "laptop", [0, 0, 16384, 16384], true, 0, [0, 0, 1280, 720] },
        // a window that fits stays exactly where it was
        { "desk", [100, 80, 1600, 900], true, 0, [100, 80, 1600, 900] },
        // hanging off the laptop's right edge: pushed back on, on the monitor it mostly lay on
        { "desk", [4500, 700, 1000, 500], true, 0, [4120, 700, 1000, 500] },
        // on a monitor that is gone: centred on the one it opens on
        { "desk", [9000, 9000, 800, 600], true, 1, [4080, 660, 800, 600] },
        // no place saved: centred, and never below the least size
        { "laptop", [0, 0, 100, 50], false, 0, [480, 260, 320, 200] },
    };

    private static ScreenRect Rect(int[] r) => new(r[0], r[1], r[2], r[3]);

    [Theory, MemberData(nameof(Cases))]
    public void The_saved_window_is_fitted_to_the_monitor_it_opens_on(string monitors, int[] saved, bool placeSaved, int opensOn, int[] expected) =>
        Assert.Equal(Rect(expected), WindowPlacement.Fit(Rect(saved), placeSaved, Monitors[monitors], opensOn));
}
