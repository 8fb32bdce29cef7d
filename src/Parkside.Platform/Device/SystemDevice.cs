using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Parkside.Platform.Diagnostics;

namespace Parkside.Platform.Device;

/// <summary>The machine the game runs on: its clock and culture, its network, its browser and clipboard.</summary>
public sealed class SystemDevice : IDevice, IDisposable
{
    private readonly Random random;
    private readonly NetworkReachability? network;
    private readonly Func<ProcessStartInfo, bool> launch;
    private readonly TimeSpan clockShift;

    /// <param name="offline">Playing offline (--offline): the network always counts as unreachable and is never probed.</param>
    /// <param name="seed">Fixes the random numbers, for a replayable run.</param>
    /// <param name="reachability">Replaces the background network check (tests).</param>
    /// <param name="launcher">Replaces starting the browser (tests); true when started.</param>
    /// <param name="online">Treat the network as reachable (--online): never probed, always reachable.</param>
    /// <param name="startsAt">The local date and time the clock shows now and runs on from (development); null = the machine's clock.</param>
    public SystemDevice(bool offline = false, int? seed = null, NetworkReachability? reachability = null, Func<ProcessStartInfo, bool>? launcher = null,
        DateTime? startsAt = null, bool online = false)
    {
        clockShift = startsAt is { } at ? at - DateTime.Now : TimeSpan.Zero;
        Offline = offline;
        ForcedOnline = online && !offline;
        random = seed is { } s ? new Random(s) : new Random();
        network = offline || ForcedOnline ? null : reachability ?? new NetworkReachability();
        launch = launcher ?? StartProcess;
    }

    public bool Offline { get; }
    public bool ForcedOnline { get; }

    /// <summary>The culture for date texts; the player's culture (as it was when the device was made) unless set.</summary>
    public CultureInfo? Culture { get; set; }

    /// <summary>Set by the window: puts text on the system clipboard.</summary>
    public Func<string, bool>? ClipboardWriter { get; set; }

    // Taken when the device is made, before the engine sets the game's own culture for its screens.
    private readonly CultureInfo playerCulture = CultureInfo.CurrentCulture;

    private CultureInfo DateCulture => Culture ?? playerCulture;

    /// <summary>The clock, stopping at the calendar's last instant: a --now near the end of year 9999 runs into it, and must not make every read fail.</summary>
    public DateTime Now
    {
        get
        {
            var now = DateTime.Now;
            return clockShift > DateTime.MaxValue - now ? DateTime.MaxValue : now + clockShift;
        }
    }

    public TimeSpan UtcOffset => TimeZoneInfo.Local.GetUtcOffset(DateTime.Now);

    public string LongDateText(DateTime date) => date.ToString("D", DateCulture);

    public bool TryParseLongDate(string text, out DateTime date)
    {
        if (string.IsNullOrEmpty(text)) { date = default; return false; }
        return DateTime.TryParseExact(text, "D", DateCulture, DateTimeStyles.AllowWhiteSpaces, out date);
    }

    public bool IsNetworkReachable => ForcedOnline || (network?.IsReachable ?? false);

    public bool OpenUrl(string address)
    {
        if (!WebAddress.IsAllowed(address)) return false;
        // The checked address goes as one argument to the desktop's opener, never through a shell.
        var uri = new Uri(address, UriKind.Absolute);
        var start = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            if (launch(start)) return true;
            Log.Error($"The web address '{uri.AbsoluteUri}' couldn't be opened: {start.FileName} did not start");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"The web address '{uri.AbsoluteUri}' couldn't be opened: {start.FileName}: {e.Message}");
        }
        return false;
    }

    private static bool StartProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }

    public float RandomRange(float min, float max)
    {
        if (!(max > min)) return min;
        float r = min + random.NextSingle() * (max - min);
        return r < max ? r : MathF.BitDecrement(max); // rounding must not reach the open end
    }

    public int RandomRange(int min, int max) => max <= min ? min : random.Next(min, max);

    public bool CopyToClipboard(string text)
    {
        var writer = ClipboardWriter;
        if (writer is null) return false;
        try { return writer(text ?? ""); }
        catch (Exception e)
        {
            Log.Error($"Copying to the clipboard failed: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    public void Dispose() => network?.Dispose();
}
