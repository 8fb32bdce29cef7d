namespace Parkside.Platform.Device;

/// <summary>A rectangle of the desktop in pixels: a monitor, or a window's inside.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public long Overlap(ScreenRect o)
    {
        long w = Math.Min((long)X + Width, (long)o.X + o.Width) - Math.Max(X, o.X);
        long h = Math.Min((long)Y + Height, (long)o.Y + o.Height) - Math.Max(Y, o.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where the window opens: the size and place it had last time, fitted to the monitor it opens on.
/// A window saved on a bigger monitor (or a hand-edited 16384 pixels) would put the menus' buttons
/// out of reach and take gigabytes for its pictures; one saved where no monitor is any more would
/// open out of sight.
/// </summary>
public static class WindowPlacement
{
    public const int MinWidth = 320, MinHeight = 200;

    /// <summary>
    /// The saved window fitted to a monitor: the one it mostly lay on, else <paramref name="opensOn"/>;
    /// no larger than that monitor and wholly on it. Without a saved place it is centred there.
    /// </summary>
    public static ScreenRect Fit(ScreenRect saved, bool placeSaved, IReadOnlyList<ScreenRect> monitors, int opensOn)
    {
        if (monitors.Count == 0) return saved;
        var monitor = monitors[Math.Clamp(opensOn, 0, monitors.Count - 1)];
        if (placeSaved)
        {
            long best = 0;
            foreach (var m in monitors)
                if (saved.Overlap(m) is var area && area > best) { best = area; monitor = m; }
            if (best == 0) placeSaved = false; // the monitor it was on is gone
        }
        int w = Math.Min(Math.Max(saved.Width, MinWidth), monitor.Width);
        int h = Math.Min(Math.Max(saved.Height, MinHeight), monitor.Height);
        int x = placeSaved ? Math.Clamp(saved.X, monitor.X, monitor.X + monitor.Width - w) : monitor.X + (monitor.Width - w) / 2;
        int y = placeSaved ? Math.Clamp(saved.Y, monitor.Y, monitor.Y + monitor.Height - h) : monitor.Y + (monitor.Height - h) / 2;
        return new ScreenRect(x, y, w, h);
    }
}
