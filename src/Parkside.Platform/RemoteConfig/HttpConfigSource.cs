using System.Net;

namespace Parkside.Platform.RemoteConfig;

/// <summary>
/// The document from an http or https address, by a plain GET with a time limit. 429 is "ask again
/// after Retry-After"; any other answer but 2xx, a timeout or an unreachable host is a failure. The
/// answer is capped in size, so a wrong address cannot fill memory. A user and password in the
/// address are sent as HTTP basic authentication and never shown: the log and the terminal see the
/// address with them masked.
/// </summary>
public sealed class HttpConfigSource : IRemoteConfigSource, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan DefaultRetryAfter = TimeSpan.FromSeconds(60);
    public const int MaxBytes = 64 * 1024;

    private readonly HttpClient client;

    private readonly System.Net.Http.Headers.AuthenticationHeaderValue? credentials;

    private HttpConfigSource(Uri address, TimeSpan timeout)
    {
        if (address.UserInfo.Length > 0)
        {
            var userInfo = Uri.UnescapeDataString(address.UserInfo);
            credentials = new("Basic", Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(userInfo)));
            address = new UriBuilder(address) { UserName = "", Password = "" }.Uri;
            Describe = new UriBuilder(address) { UserName = "***", Password = userInfo.Contains(':') ? "***" : "" }.Uri.AbsoluteUri;
        }
        else Describe = address.AbsoluteUri;
        Address = address;
        Timeout = timeout;
        client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = false })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxBytes,
        };
    }

    /// <summary>The address asked, without its user and password.</summary>
    public Uri Address { get; }
    public TimeSpan Timeout { get; }
    public string Describe { get; }

    /// <summary>The source for an address, or null and why when it is not an http or https address with a host.</summary>
    public static HttpConfigSource? For(string address, out string? fault, TimeSpan? timeout = null)
    {
        fault = null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
        {
            fault = $"'{address}' is not an http or https address";
            return null;
        }
        return new HttpConfigSource(uri, timeout ?? DefaultTimeout);
    }

    public async Task<SourceAnswer> GetAsync(CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, Address);
            request.Headers.Authorization = credentials;
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                var wait = response.Headers.RetryAfter switch
                {
                    { Delta: { } d } => d,
                    { Date: { } at } => at - DateTimeOffset.UtcNow,
                    _ => DefaultRetryAfter,
                };
                if (wait < TimeSpan.Zero) wait = TimeSpan.Zero;
                return SourceAnswer.Throttled(wait, $"{Describe} answered 429 Too Many Requests");
            }
            if (!response.IsSuccessStatusCode)
                return SourceAnswer.Failed($"{Describe} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            var body = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            return SourceAnswer.Document(body);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return SourceAnswer.Failed($"{Describe} did not answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return SourceAnswer.Failed($"{Describe} could not be reached: {e.Message}");
        }
        // An answer that can't be read (a charset nobody knows, a cut-off body) is a failure like any other.
        catch (Exception e) when (e is InvalidOperationException or FormatException or IOException or System.Text.DecoderFallbackException)
        {
            return SourceAnswer.Failed($"{Describe} answered something that can't be read: {e.GetType().Name}: {e.Message}");
        }
    }

    public void Dispose() => client.Dispose();
}
