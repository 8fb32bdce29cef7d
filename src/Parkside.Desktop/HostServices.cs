using Parkside.Game.Shell;
using Parkside.Platform;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Hosting;
using Parkside.Platform.Storage;

namespace Parkside.Desktop;

/// <summary>
/// The one place that decides which store, device and log the window's engine gets.
/// </summary>
internal static class HostServices
{
    // LEAD: swap in the file store and the system device from the services branch here.
    public static EngineServices Create(LaunchOptions options)
    {
        Log.AddSink(new ConsoleLogSink());
        var device = new FakeDevice(Environment.TickCount) { Now = DateTime.Now, IsNetworkReachable = !options.Offline };
        return new EngineServices { Prefs = new MemoryPreferencesStore(), Device = device };
    }
}

/// <summary>Log lines on standard output, errors on standard error.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    public void Write(DateTime at, LogKind kind, string line)
    {
        if (kind == LogKind.Error) Console.Error.WriteLine($"{at:HH:mm:ss} ERROR {line}");
        else Console.WriteLine($"{at:HH:mm:ss} {line}");
    }
}
