using System.Globalization;
using Parkside.Platform.Device;

namespace Parkside.Platform.Hosting;

/// <summary>A device for headless play: a settable clock, a switchable network, seeded randomness, recorded addresses.</summary>
public sealed class FakeDevice(int seed = 1) : IDevice
{
    private readonly Random random = new(seed);

    public DateTime Now { get; set; } = new(2026, 12, 22, 10, 0, 0, DateTimeKind.Local);

    /// <summary>The zone the fake clock is in; a test moves the player across zones by changing it with <see cref="Now"/>.</summary>
    public TimeSpan UtcOffset { get; set; } = TimeSpan.Zero;

    /// <summary>Moves the player to another zone at the same real moment: the local clock and the offset change together.</summary>
    public void MoveToZone(TimeSpan offset)
    {
        Now += offset - UtcOffset;
        UtcOffset = offset;
    }
    public bool IsNetworkReachable { get; set; } = true;
    public CultureInfo Culture { get; set; } = CultureInfo.InvariantCulture;
    public List<string> OpenedUrls { get; } = new();
    public List<string> Clipboard { get; } = new();

    public string LongDateText(DateTime date) => date.ToString("D", Culture);

    public bool TryParseLongDate(string text, out DateTime date) =>
        DateTime.TryParseExact(text, "D", Culture, DateTimeStyles.None, out date);

    public bool OpenUrl(string address)
    {
        if (!WebAddress.IsAllowed(address)) return false;
        OpenedUrls.Add(address);
        return true;
    }

    public float RandomRange(float min, float max) => min + (float)random.NextDouble() * (max - min);
    public int RandomRange(int min, int max) => max <= min ? min : random.Next(min, max);

    public bool CopyToClipboard(string text) { Clipboard.Add(text); return true; }
}
