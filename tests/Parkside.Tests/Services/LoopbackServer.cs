using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Parkside.Tests.Services;

/// <summary>An HTTP server on the loopback address that answers every GET with what the test chose, and counts the requests.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly Func<HttpListenerResponse, Task> answer;
    private int requests;

    public LoopbackServer(Func<HttpListenerResponse, Task> answer)
    {
        this.answer = answer;
        // A free port is only free until someone takes it: tests side by side, or another program, can
        // take it between the look and the listen. Then another one is looked for.
        for (int attempt = 1; ; attempt++)
        {
            int port = FreePort();
            var l = new HttpListener();
            l.Prefixes.Add($"http://127.0.0.1:{port}/");
            try { l.Start(); }
            catch (HttpListenerException) when (attempt < 20) { l.Close(); continue; }
            listener = l;
            Address = $"http://127.0.0.1:{port}/remote-config.json";
            break;
        }
        _ = Serve();
    }

    public string Address { get; }
    public int Requests => Volatile.Read(ref requests);

    /// <summary>The Authorization header of the last request, if it had one.</summary>
    public string? LastAuthorization { get; private set; }

    public static Func<HttpListenerResponse, Task> Body(string body, int status = 200) => async r =>
    {
        r.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(body);
        await r.OutputStream.WriteAsync(bytes);
    };

    /// <summary>
    /// Binding to port 0 makes the system choose an unused port, which is read back before the
    /// probe is stopped.
    /// </summary>
    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            LastAuthorization = ctx.Request.Headers["Authorization"];
            Interlocked.Increment(ref requests);
            _ = Task.Run(async () =>
            {
                try { await answer(ctx.Response); ctx.Response.Close(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException) { }
            });
        }
    }

    public void Dispose()
    {
        // Close alone: after a Stop, Close takes the port up again to let it go, and fails if another
        // test's server has it by then.
        try { listener.Close(); }
        catch (ObjectDisposedException) { } // already closed by a test that closed it early
    }
}
