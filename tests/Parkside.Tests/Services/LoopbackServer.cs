using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Parkside.Tests.Services;

/// <summary>An HTTP server on the loopback address that answers every GET with what the test chose, and counts the requests.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerResponse, Task> answer;
    private int requests;

    public LoopbackServer(Func<HttpListenerResponse, Task> answer)
    {
        this.answer = answer;
        int port = FreePort();
        Address = $"http://127.0.0.1:{port}/remote-config.json";
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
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
        try { listener.Stop(); listener.Close(); }
        catch (ObjectDisposedException) { } // already stopped by a test that closed it early
    }
}
