namespace Parkside.Platform.Device;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IDevice
{
    /// <summary>The local date and time, as the machine's clock shows it.</summary>
    DateTime Now { get; }

    /// <summary>How far the local time zone is ahead of UTC now (daylight saving included).</summary>
    TimeSpan UtcOffset => TimeZoneInfo.Local.GetUtcOffset(DateTime.Now);

    /// <summary>The culture's long date text of a date, as shown to and stored for the player.</summary>
    string LongDateText(DateTime date);

    bool TryParseLongDate(string text, out DateTime date);

    bool IsNetworkReachable { get; }

    /// <summary>Opens an http or https address in the browser; anything else is refused. True when handed on.</summary>
    bool OpenUrl(string address);

    /// <summary>Uniform in [min, max).</summary>
    float RandomRange(float min, float max);

    /// <summary>Uniform in [min, max).</summary>
    int RandomRange(int min, int max);

    /// <summary>Puts text where the player can paste it (the desktop's stand-in for a share sheet).</summary>
    bool CopyToClipboard(string text);
}
