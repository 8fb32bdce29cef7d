/*
 * Builds SystemDevice with its outside parts replaced through the constructor: the start of its
 * clock, its random seed, the launcher of other programs and the network probe. The tests then
 * compare what the device answers with what those replacements recorded or released. No browser is
 * opened, and the one probe used finishes only when its test says so.
 */
using System.Diagnostics;
using System.Globalization;
using Parkside.Platform.Device;
using Parkside.Platform.Diagnostics;

namespace Parkside.Tests.Platform;

public class SystemDeviceTests
{
    /// <summary>
    /// The launcher notes the request and reports success without starting anything. A test that
    /// does not look at launches passes no list.
    /// </summary>
    private static SystemDevice Offline(List<ProcessStartInfo>? launched = null) =>
        new(offline: true, seed: 5, launcher: p => { launched?.Add(p); return true; });

    [Fact]
    public void A_clock_started_at_the_end_of_the_calendar_stops_there_instead_of_failing_every_read()
    {
        // The clock has 50 ms left and the sleep takes 100, so the sum of start and elapsed time
        // would pass the largest DateTime, where plain addition throws.
        using var device = new SystemDevice(offline: true, startsAt: DateTime.MaxValue.AddMilliseconds(-50));
        Thread.Sleep(100);
        Assert.Equal(DateTime.MaxValue, device.Now);
    }

    [Theory]
    [InlineData("")]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ja-JP")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    public void The_long_date_text_of_a_culture_reads_back_as_the_same_day(string culture)
    {
        using var device = Offline();
        device.Culture = CultureInfo.GetCultureInfo(culture);
        // The last days of a year, its first day and a leap day, read by cultures that include
        // ar-SA and th-TH, whose default calendars are not the Gregorian one: writing and parsing
        // must agree on the calendar.
        foreach (var day in new[] { new DateTime(2026, 12, 22), new DateTime(2027, 1, 1), new DateTime(2028, 2, 29) })
        {
            // The time is 15:30, yet the day read back must be midnight, since the text holds only
            // the date.
            var text = device.LongDateText(day.AddHours(15.5));
            Assert.True(device.TryParseLongDate(text, out var back), $"'{text}' did not parse");
            Assert.Equal(day, back);
        }
        Assert.False(device.TryParseLongDate("", out _));
        Assert.False(device.TryParseLongDate("yesterday-ish", out _));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://a b")]
    [InlineData("https://example.com/\nrm -rf")]
    [InlineData("https://example.com/\u0007")]
    [InlineData("ftp://example.com/")]
    [InlineData("   ")]
    [InlineData("--help")]
    public void Only_plain_web_addresses_are_handed_to_the_browser(string address)
    {
        var launched = new List<ProcessStartInfo>();
        using var device = Offline(launched);
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        // Log is static, so the sink is taken off even when the assertion fails; otherwise it
        // would stay on for later tests. Its collected lines can still be read afterwards.
        try { Assert.False(device.OpenUrl(address)); }
        finally { Log.RemoveSink(log); }
        Assert.Empty(launched);
        Assert.Contains(log.Errors, l => l.Contains("Refused"));
    }

    [Fact]
    public void An_https_address_goes_to_the_desktop_opener_as_one_argument_without_a_shell()
    {
        var launched = new List<ProcessStartInfo>();
        using var device = Offline(launched);
        // A shell would act on the "&" and the "$(...)" in this address. As a single entry of
        // ArgumentList it reaches the opener unchanged.
        Assert.True(device.OpenUrl("https://example.com/game?id=1&x=$(whoami)"));
        var p = Assert.Single(launched);
        Assert.False(p.UseShellExecute);
        Assert.Equal("https://example.com/game?id=1&x=$(whoami)", Assert.Single(p.ArgumentList));
        Assert.Contains(p.FileName, new[] { "xdg-open", "open", "explorer.exe" });
    }

    [Fact]
    public async Task Reachability_is_answered_at_once_from_the_last_background_probe_and_offline_never_probes()
    {
        // The probe returns this task, so it stays unfinished until the test sets a result.
        var release = new TaskCompletionSource<bool>();
        using var slow = new NetworkReachability(_ => release.Task);
        using (var device = new SystemDevice(reachability: slow))
        {
            // The probe is still out and stays out until released below: a read that waited for it would
            // never return, so answering at all (with the last known state) shows no frame waits.
            var read = Task.Run(() => device.IsNetworkReachable);
            // Racing the read against a delay turns a blocked read into a failure after 60 seconds
            // instead of a hung run.
            Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(60))));
            Assert.False(await read);
            release.SetResult(true);
            // The probe's answer comes back on a worker: waited for, however late a loaded machine runs it.
            Assert.True(SpinWait.SpinUntil(() => slow.ProbesDone > 0, 60_000), "the released probe never finished");
            Assert.True(device.IsNetworkReachable);
        }

        using var offline = new SystemDevice(offline: true);
        Assert.False(offline.IsNetworkReachable);
    }

    [Fact]
    public void Random_numbers_repeat_for_a_seed_and_stay_in_range()
    {
        using var a = new SystemDevice(offline: true, seed: 42);
        using var b = new SystemDevice(offline: true, seed: 42);
        for (int i = 0; i < 1000; i++)
        {
            // Both devices must make the same calls in the same order, or their sequences would
            // drift apart.
            float f = a.RandomRange(-2f, 3f);
            Assert.Equal(f, b.RandomRange(-2f, 3f));
            Assert.InRange(f, -2f, 3f);
            // InRange accepts its upper end, so the excluded 3 is checked on its own. The whole
            // numbers exclude theirs too: 0 to 4 gives 0 to 3.
            Assert.NotEqual(3f, f);
            int n = a.RandomRange(0, 4);
            Assert.Equal(n, b.RandomRange(0, 4));
            Assert.InRange(n, 0, 3);
        }
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(7, a.RandomRange(7, 7));
    }

    [Fact]
    public void The_clipboard_needs_a_window()
    {
        using var a = new SystemDevice(offline: true);
        Assert.False(a.CopyToClipboard("hi"));
        string? copied = null;
        // Until a writer is set, copying answers false; then the text is passed to the writer.
        a.ClipboardWriter = t => { copied = t; return true; };
        Assert.True(a.CopyToClipboard("hi"));
        Assert.Equal("hi", copied);
    }
}
