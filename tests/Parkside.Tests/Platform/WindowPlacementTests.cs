using Parkside.Platform.Device;

namespace Parkside.Tests.Platform;

public class WindowPlacementTests
{
    private static readonly ScreenRect[] Laptop = [new(0, 0, 1280, 720)];
    // A big monitor on the left, the laptop's to its right and lower.
    private static readonly ScreenRect[] Desk = [new(0, 0, 3840, 2160), new(3840, 600, 1280, 720)];

    public static TheoryData<ScreenRect[], ScreenRect, bool, int, ScreenRect> Cases => new()
    {
        // saved on a 4K monitor, opened on the laptop: the whole window on its screen
        { Laptop, new(200, 100, 3840, 2160), true, 0, new(0, 0, 1280, 720) },
        // a hand-edited giant: cut to the monitor, not gigabytes of picture
        { Laptop, new(0, 0, 16384, 16384), true, 0, new(0, 0, 1280, 720) },
        // a window that fits stays exactly where it was
        { Desk, new(100, 80, 1600, 900), true, 0, new(100, 80, 1600, 900) },
        // hanging off the laptop's right edge: pushed back on, on the monitor it mostly lay on
        { Desk, new(4500, 700, 1000, 500), true, 0, new(4120, 700, 1000, 500) },
        // on a monitor that is gone: centred on the one it opens on
        { Desk, new(9000, 9000, 800, 600), true, 1, new(4080, 660, 800, 600) },
        // no place saved: centred, and never below the least size
        { Laptop, new(0, 0, 100, 50), false, 0, new(480, 260, 320, 200) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_saved_window_is_fitted_to_the_monitor_it_opens_on(ScreenRect[] monitors, ScreenRect saved, bool placeSaved, int opensOn, ScreenRect expected) =>
        Assert.Equal(expected, WindowPlacement.Fit(saved, placeSaved, monitors, opensOn));
}
