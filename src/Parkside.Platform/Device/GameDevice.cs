namespace Parkside.Platform.Device;

/// <summary>The running engine's device, for game code.</summary>
public static class GameDevice
{
    private static IDevice D => Engine.Require().Device;
    public static DateTime Now => D.Now;

    /// <summary>Now as a moment with the zone's offset: a later change of zone or of daylight saving doesn't move it.</summary>
    public static DateTimeOffset NowWithOffset => WithOffset(D);

    public static DateTimeOffset WithOffset(IDevice device) => new(DateTime.SpecifyKind(device.Now, DateTimeKind.Unspecified), device.UtcOffset);
    public static string LongDateText(DateTime date) => D.LongDateText(date);
    public static bool TryParseLongDate(string text, out DateTime date) => D.TryParseLongDate(text, out date);
    public static bool IsNetworkReachable => D.IsNetworkReachable;
    public static bool OpenUrl(string address) => D.OpenUrl(address);
    public static float RandomRange(float min, float max) => D.RandomRange(min, max);
    public static int RandomRange(int min, int max) => D.RandomRange(min, max);
    public static void Quit() => Engine.Require().Quit();
}
