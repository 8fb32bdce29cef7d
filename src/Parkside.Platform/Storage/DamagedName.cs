using System.Globalization;

namespace Parkside.Platform.Storage;

/// <summary>
/// Where a damaged file is kept beside itself: "name.damaged-TIME", with a number added when a file
/// of that name is there already, so one damaged file never replaces another.
/// </summary>
public static class DamagedName
{
    public static string For(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; AtomicFile.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        return target;
    }
}
