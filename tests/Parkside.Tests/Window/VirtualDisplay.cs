using System.Diagnostics;

namespace Parkside.Tests.Window;

/// <summary>
/// A virtual X server of one game's own. The server picks a free display number itself and says
/// which once it takes connections, so games started side by side never share or race for a
/// display, and nothing waits on a guess of how long a server takes to start.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    public string Name { get; }

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    public static string? Xvfb => OnPath("Xvfb");

    internal static string? OnPath(string program)
    {
        foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (d.Length > 0 && File.Exists(Path.Combine(d, program))) return Path.Combine(d, program);
        return null;
    }

    /// <param name="serverArgs">The server's own arguments, such as its screen size.</param>
    public static VirtualDisplay Start(string serverArgs)
    {
        var psi = new ProcessStartInfo(Xvfb ?? throw new InvalidOperationException("Xvfb is missing"))
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false,
        };
        // -displayfd 1: the server writes its display number to standard output when it is ready.
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        foreach (var a in serverArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries)) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        var errors = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        // A minute is far past any start, even on a loaded machine; a server that never answers is a fault here.
        if (!line.Wait(TimeSpan.FromSeconds(60)) || line.Result is not { } number || !int.TryParse(number, out _))
        {
            try { server.Kill(); } catch (InvalidOperationException) { } // it ended by itself
            server.WaitForExit();
            throw new InvalidOperationException("the virtual X server did not start: " + (errors.IsCompleted ? errors.Result : "(no answer)"));
        }
        return new VirtualDisplay(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        try { if (!server.HasExited) server.Kill(); } catch (InvalidOperationException) { } // it ended by itself
        server.WaitForExit();
        server.Dispose();
    }
}
