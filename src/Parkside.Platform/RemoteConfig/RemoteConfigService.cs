using System.Globalization;
using System.Text.Json;
using Parkside.Platform.Diagnostics;

namespace Parkside.Platform.RemoteConfig;

/// <summary>
/// Remote configuration: defaults registered by the game, a fetch from the source that keeps the
/// answer aside, an activation that makes it the values read. The document is one JSON object of
/// keys to numbers, booleans or strings. Every continuation runs on a worker thread. A malformed
/// document, a failed or throttled fetch leaves the values as they were; a key the document lacks,
/// or one whose value has the wrong type, reads as its default, and the log says so.
/// </summary>
public sealed class RemoteConfigService
{
    private readonly IRemoteConfigSource source;
    private readonly Func<DateTime> now;
    private readonly object gate = new();
    private Dictionary<string, string> defaults = new();
    private Dictionary<string, string>? fetched;
    private Dictionary<string, string> active = new();
    private ConfigInfo info = new(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue);
    private int fetching;

    public RemoteConfigService(IRemoteConfigSource source, Func<DateTime>? clock = null)
    {
        this.source = source;
        now = clock ?? (() => DateTime.Now);
    }

    public IRemoteConfigSource Source => source;

    /// <summary>Fetches that reached the source (tests count them).</summary>
    public int SourceRequests { get; private set; }

    public ConfigInfo Info { get { lock (gate) return info; } }

    /// <summary>Our service needs nothing outside the process, so it is always available.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.Available);

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> values) => Task.Run(() =>
    {
        var copy = new Dictionary<string, string>();
        foreach (var (key, value) in values) copy[key] = Text(value);
        lock (gate) defaults = copy;
    });

    /// <summary>Asks the source unless still throttled; the result goes to <see cref="Info"/> and, on success, waits for <see cref="ActivateAsync"/>.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(async () =>
    {
        DateTime until;
        lock (gate) until = info.ThrottledEndTime;
        if (now() < until)
        {
            Finish(LastFetchStatus.Failure, FetchFailureReason.Throttled, until);
            return;
        }
        if (Interlocked.Exchange(ref fetching, 1) == 1)
        {
            lock (gate) info = info with { LastFetchStatus = LastFetchStatus.Pending };
            return;
        }
        try
        {
            SourceRequests++;
            var answer = await source.GetAsync(CancellationToken.None).ConfigureAwait(false);
            switch (answer.Kind)
            {
                case SourceAnswerKind.Throttled:
                    var at = now();
                    // A Retry-After far in the future (a date in the year 9999) must not overflow the clock.
                    var end = answer.RetryAfter >= DateTime.MaxValue - at ? DateTime.MaxValue : at + answer.RetryAfter;
                    Log.Error($"Remote configuration: {answer.Detail}; asking again after {answer.RetryAfter.TotalSeconds:0} s");
                    Finish(LastFetchStatus.Failure, FetchFailureReason.Throttled, end);
                    break;
                case SourceAnswerKind.Failed:
                    Log.Error($"Remote configuration: {answer.Detail}; the values stay as they were");
                    Finish(LastFetchStatus.Failure, FetchFailureReason.Error, until);
                    break;
                default:
                    if (Parse(answer.Body, out var values, out var fault))
                    {
                        lock (gate) fetched = values;
                        Finish(LastFetchStatus.Success, FetchFailureReason.Invalid, until);
                    }
                    else
                    {
                        Log.Error($"Remote configuration from {source.Describe} is malformed ({fault}); the values stay as they were");
                        Finish(LastFetchStatus.Failure, FetchFailureReason.Error, until);
                    }
                    break;
            }
        }
        catch (Exception e)
        {
            // Whatever went wrong, the fetch failed: the status and the log say so, never "success".
            Log.Error($"Remote configuration from {source.Describe} failed: {e.GetType().Name}: {e.Message}; the values stay as they were");
            Finish(LastFetchStatus.Failure, FetchFailureReason.Error, until);
        }
        finally { Volatile.Write(ref fetching, 0); }
    });

    private void Finish(LastFetchStatus status, FetchFailureReason reason, DateTime throttledUntil)
    {
        lock (gate) info = new ConfigInfo(status, reason, throttledUntil);
    }

    /// <summary>Makes the last fetched values the ones read; true when there was something new.</summary>
    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (gate)
        {
            if (fetched is null) return false;
            active = fetched;
            fetched = null;
            return true;
        }
    });

    public ConfigValue GetValue(string key)
    {
        lock (gate)
        {
            active.TryGetValue(key, out var remote);
            defaults.TryGetValue(key, out var fallback);
            return new ConfigValue(key, remote, fallback);
        }
    }

    private static bool Parse(string body, out Dictionary<string, string> values, out string fault)
    {
        values = new();
        fault = "";
        try
        {
            using var doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { fault = "the document is not a JSON object"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number: values[p.Name] = p.Value.GetRawText(); break;
                    case JsonValueKind.True: values[p.Name] = "true"; break;
                    case JsonValueKind.False: values[p.Name] = "false"; break;
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                    default: Log.Error($"Remote configuration: \"{p.Name}\" is not a number, a boolean or a string; its default stands"); break;
                }
            }
            return true;
        }
        catch (JsonException e)
        {
            fault = e.Message;
            return false;
        }
    }

    private static string Text(object value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}

/// <summary>A configuration value: the remote one when there is a usable one, else the default.</summary>
public readonly struct ConfigValue(string key, string? remote, string? fallback)
{
    public string Key => key;

    /// <summary>True when the value read comes from the fetched document.</summary>
    public bool IsRemote => remote is not null;

    public long LongValue
    {
        get
        {
            if (remote is not null && TryLong(remote, out var v)) return v;
            if (remote is not null) Log.Error($"Remote configuration: \"{key}\" = '{remote}' is not a whole number; its default stands");
            return fallback is not null && TryLong(fallback, out var d) ? d : 0;
        }
    }

    public bool BooleanValue
    {
        get
        {
            if (remote is not null && TryBool(remote, out var v)) return v;
            if (remote is not null) Log.Error($"Remote configuration: \"{key}\" = '{remote}' is not true or false; its default stands");
            return fallback is not null && TryBool(fallback, out var d) && d;
        }
    }

    private static bool TryLong(string text, out long value) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryBool(string text, out bool value)
    {
        if (bool.TryParse(text, out value)) return true;
        if (text == "1") { value = true; return true; }
        if (text == "0") { value = false; return true; }
        return false;
    }
}
