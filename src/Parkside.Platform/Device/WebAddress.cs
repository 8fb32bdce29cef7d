using Parkside.Platform.Diagnostics;

namespace Parkside.Platform.Device;

/// <summary>Only plain web addresses leave the game: http and https with a host, nothing that a shell could read as more.</summary>
public static class WebAddress
{
    public static bool IsAllowed(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl) || address.Contains(' '))
        {
            Log.Error($"Refused to open the web address '{address}': it is empty or has spaces or control characters");
            return false;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            Log.Error($"Refused to open the web address '{address}': only http and https addresses are opened");
            return false;
        }
        return true;
    }
}
