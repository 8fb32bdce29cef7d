using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Parkside.Platform.Diagnostics;

namespace Parkside.Platform.Device;

/// <summary>
/// Whether the internet looks reachable, found out on a background thread every
/// <see cref="Interval"/> and cached, so a frame that asks never waits on the network. A probe is
/// an interface that is up (not loopback) and a name lookup that answers within
/// <see cref="ProbeTimeout"/>. Until the first probe finishes the answer is "not reachable".
/// </summary>
public sealed class NetworkReachability : IDisposable
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Looked up to tell a working connection from a cable that leads nowhere; reserved for documentation, so always there.</summary>
    public const string DefaultProbeHost = "example.com";

    private readonly Func<CancellationToken, Task<bool>> probe;
    private readonly Timer timer;
    private readonly CancellationTokenSource stopping = new();
    private volatile bool reachable;
    private int probing;
    private bool everProbed;

    /// <param name="probe">Replaces the real check (tests); it may take as long as it likes.</param>
    public NetworkReachability(Func<CancellationToken, Task<bool>>? probe = null, string probeHost = DefaultProbeHost)
    {
        this.probe = probe ?? (ct => ProbeAsync(probeHost, ct));
        timer = new Timer(_ => _ = RunProbe(), null, TimeSpan.Zero, Interval);
    }

    public bool IsReachable => reachable;

    /// <summary>Completed probes so far; tests wait on it.</summary>
    public int ProbesDone { get; private set; }

    private async Task RunProbe()
    {
        if (Interlocked.Exchange(ref probing, 1) == 1) return; // the last one is still out
        try
        {
            bool now;
            try { now = await probe(stopping.Token).ConfigureAwait(false); }
            catch (Exception) { now = false; }
            if (stopping.IsCancellationRequested) return;
            if (now != reachable || !everProbed)
                Log.Info(now ? "The network is reachable" : "The network is not reachable");
            everProbed = true;
            reachable = now;
            ProbesDone++;
        }
        finally { Volatile.Write(ref probing, 0); }
    }

    private static async Task<bool> ProbeAsync(string host, CancellationToken stop)
    {
        if (!AnyInterfaceUp()) return false;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop);
        timeout.CancelAfter(ProbeTimeout);
        try
        {
            var lookup = Dns.GetHostAddressesAsync(host, timeout.Token);
            var addresses = await lookup.WaitAsync(timeout.Token).ConfigureAwait(false);
            return addresses.Length > 0;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ArgumentException)
        {
            return false;
        }
    }

    private static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
                if (ni.OperationalStatus == OperationalStatus.Up && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
            return false;
        }
        catch (NetworkInformationException) { return false; }
    }

    public void Dispose()
    {
        stopping.Cancel();
        timer.Dispose();
    }
}
