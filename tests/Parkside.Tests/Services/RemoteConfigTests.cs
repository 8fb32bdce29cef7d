using Parkside.Platform.RemoteConfig;

namespace Parkside.Tests.Services;

public class RemoteConfigTests
{
    private static readonly Dictionary<string, object> Defaults = new() { ["Ads_Priority"] = 1, ["Admob_Ads"] = true, ["Unity_Ads"] = true };

    /// <summary>
    /// The fetch limit of the tests about what an answer says: far past any loopback answer, even on a
    /// machine so loaded that the thread pool starts its workers late. Only the test of the limit itself
    /// sets a short one.
    /// </summary>
    private static readonly TimeSpan Answered = TimeSpan.FromSeconds(60);

    private static async Task<(RemoteConfigService Service, ConfigInfo Info)> FetchFrom(LoopbackServer server, TimeSpan? timeout = null)
    {
        var source = HttpConfigSource.For(server.Address, out var fault, timeout ?? Answered)!;
        Assert.Null(fault);
        var service = new RemoteConfigService(source);
        await service.SetDefaultsAsync(Defaults);
        await service.FetchAsync(TimeSpan.Zero);
        return (service, service.Info);
    }

    [Fact]
    public async Task A_good_answer_is_read_once_activated_and_a_key_it_lacks_keeps_its_default()
    {
        using var server = new LoopbackServer(LoopbackServer.Body("{\"Ads_Priority\": 3, \"Admob_Ads\": false}"));
        var (config, info) = await FetchFrom(server);
        Assert.Equal(LastFetchStatus.Success, info.LastFetchStatus);
        Assert.Equal(1, config.GetValue("Ads_Priority").LongValue); // not before activation
        Assert.True(await config.ActivateAsync());
        Assert.Equal(3, config.GetValue("Ads_Priority").LongValue);
        Assert.False(config.GetValue("Admob_Ads").BooleanValue);
        Assert.True(config.GetValue("Unity_Ads").BooleanValue);
        // The answer had no such key, so the value must come from the defaults and say so.
        Assert.False(config.GetValue("Unity_Ads").IsRemote);
    }

    [Theory]
    [InlineData("500")]
    [InlineData("malformed")]
    [InlineData("not an object")]
    [InlineData("slow")]
    [InlineData("unknown charset")]
    public async Task A_failed_fetch_is_an_error_and_the_values_stay_as_they_were(string answer)
    {
        using var server = new LoopbackServer(answer switch
        {
            "500" => LoopbackServer.Body("oops", 500),
            "malformed" => LoopbackServer.Body("{\"Ads_Priority\": 3,"),
            "not an object" => LoopbackServer.Body("[3, false]"),
            "unknown charset" => async r => { r.AddHeader("Content-Type", "application/json; charset=klingon"); await LoopbackServer.Body("{\"Ads_Priority\": 3}")(r); },
            // Far past the half-second limit: on a loaded machine the limit's timer can fire seconds late.
            _ => async r => { await Task.Delay(30_000); await LoopbackServer.Body("{\"Ads_Priority\": 3}")(r); },
        });
        var (config, info) = await FetchFrom(server, answer == "slow" ? TimeSpan.FromSeconds(0.5) : Answered);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (info.LastFetchStatus, info.LastFetchFailureReason));
        Assert.False(await config.ActivateAsync());
        Assert.Equal(1, config.GetValue("Ads_Priority").LongValue);
    }

    [Fact]
    public async Task A_429_throttles_until_its_retry_after_and_meanwhile_the_server_is_not_asked()
    {
        using var server = new LoopbackServer(async r => { r.StatusCode = 429; r.AddHeader("Retry-After", "120"); await Task.CompletedTask; });
        var before = DateTime.Now;
        var (config, info) = await FetchFrom(server);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Throttled), (info.LastFetchStatus, info.LastFetchFailureReason));
        // The end should be 120 seconds after the answer; five seconds either way allow for the
        // time the request took and for rounding.
        Assert.InRange(info.ThrottledEndTime, before.AddSeconds(115), DateTime.Now.AddSeconds(125));
        // A zero cache age asks for a new fetch, yet the throttle must win: the count of requests
        // below stays at 1.
        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(FetchFailureReason.Throttled, config.Info.LastFetchFailureReason);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public async Task A_retry_after_date_at_the_end_of_the_calendar_throttles_for_good_even_east_of_utc()
    {
        using var server = new LoopbackServer(async r => { r.StatusCode = 429; r.AddHeader("Retry-After", "Fri, 31 Dec 9999 23:59:59 GMT"); await Task.CompletedTask; });
        // The service's clock reads local time; nine hours east of UTC the date lies past the last one a clock can hold.
        var config = new RemoteConfigService(HttpConfigSource.For(server.Address, out _, Answered)!, () => DateTime.UtcNow.AddHours(9));
        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Throttled), (config.Info.LastFetchStatus, config.Info.LastFetchFailureReason));
        Assert.True(config.Info.ThrottledEndTime.Year == 9999, $"throttled until {config.Info.ThrottledEndTime}");
    }

    [Fact]
    public async Task A_user_and_password_in_the_address_are_sent_to_the_server_and_never_logged()
    {
        using var server = new LoopbackServer(LoopbackServer.Body("{\"Ads_Priority\": 3}"));
        var address = server.Address.Replace("http://", "http://ann:s%40cret@");
        var source = HttpConfigSource.For(address, out _, Answered)!;
        Assert.DoesNotContain("ann", source.Describe);
        Assert.DoesNotContain("cret", source.Describe);
        var config = new RemoteConfigService(source);
        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        Assert.Equal("Basic " + Convert.ToBase64String("ann:s@cret"u8.ToArray()), server.LastAuthorization);

        // Unreachable, so the address goes into the log with the failure.
        // The fetch logs on a worker thread: this sink hears every thread, so only this test's address is looked for.
        var log = new Parkside.Platform.Diagnostics.MemoryLogSink();
        var gone = new RemoteConfigService(HttpConfigSource.For("http://ann:s%40cret@127.0.0.1:1/config.json", out _)!);
        Parkside.Platform.Diagnostics.Log.AddSink(log);
        try { await gone.FetchAsync(TimeSpan.Zero); }
        finally { Parkside.Platform.Diagnostics.Log.RemoveSink(log); }
        Assert.Equal(LastFetchStatus.Failure, gone.Info.LastFetchStatus);
        var lines = log.Errors.Where(l => l.Contains("127.0.0.1:1/config.json")).ToList();
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.DoesNotContain("cret", l));
        Assert.All(lines, l => Assert.Contains("***", l));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/config.json")]
    [InlineData("file:///etc/passwd")]
    [InlineData("remote-config.json")]
    public void Only_http_and_https_addresses_are_fetched(string address)
    {
        // A refused address gives no source and a message. The launch options must refuse the same
        // address, so it never gets as far as a fetch.
        Assert.Null(HttpConfigSource.For(address, out var fault));
        Assert.NotNull(fault);
        Assert.Null(Parkside.Game.Shell.LaunchOptions.Parse(["--remote-config", address], out _));
    }

    [Fact]
    public async Task Without_a_file_the_defaults_stand_and_a_value_of_the_wrong_type_reads_as_its_default()
    {
        var folder = Directory.CreateTempSubdirectory("parkside-config-").FullName;
        try
        {
            var config = new RemoteConfigService(new FileConfigSource(Path.Combine(folder, FileConfigSource.FileName)));
            await config.SetDefaultsAsync(Defaults);
            await config.FetchAsync(TimeSpan.Zero);
            // A file that doesn't exist counts as a successful fetch, not as a failure.
            Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
            File.WriteAllText(Path.Combine(folder, FileConfigSource.FileName), "{\"Ads_Priority\": \"soon\", \"Admob_Ads\": 0}");
            await config.FetchAsync(TimeSpan.Zero);
            await config.ActivateAsync();
            // The text "soon" isn't a number, so the default of 1 is read, while the number 0 is
            // accepted as false for the switch below.
            Assert.Equal(1, config.GetValue("Ads_Priority").LongValue);
            Assert.False(config.GetValue("Admob_Ads").BooleanValue);
        }
        finally { Directory.Delete(folder, true); }
    }
}

/// <summary>
/// Runs flag combinations through the launch options parser. Options and error exclude each other:
/// a valid line gives options and a null error, a refused one gives null options and the exact
/// message.
/// </summary>
public class ServiceFlagTests
{
    [Theory]
    [InlineData("--ads nofill", null)]
    [InlineData("--ads flaky --online", null)]
    [InlineData("--remote-config https://config.example/parkside.json", null)]
    [InlineData("--ads sometimes", "--ads must be fill, nofill, flaky or off")]
    [InlineData("--online --offline", "--online and --offline can't be used together")]
    [InlineData("--remote-config", "--remote-config needs an http or https address")]
    public void The_service_flags_are_read_or_refused_with_a_message(string args, string? fault)
    {
        // Splitting at spaces stands in for the shell, so a flag's value arrives as an argument of
        // its own.
        var options = Parkside.Game.Shell.LaunchOptions.Parse(args.Split(' '), out var error);
        Assert.Equal(fault, error);
        Assert.Equal(fault is null, options is not null);
    }
}
