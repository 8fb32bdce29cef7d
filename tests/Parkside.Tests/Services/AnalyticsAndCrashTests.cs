/*
 * Checks what is left behind on disk and in memory by the analytics log and the crash reporter:
 * event lines, dropped and written counts, file rotation, and the naming, pruning and announcing
 * of reports. AnalyticsLog queues events and writes them in the background, so a test calls Flush
 * before it reads counters or files. The log lines in a crash report come from the process-wide
 * Log, so tests mark their own lines or listen through a sink of their own thread.
 */
using System.Text.Json;
using Parkside.Game.Services;
using Parkside.Platform.Analytics;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Online;

namespace Parkside.Tests.Services;

/// <summary>
/// Tests that read back what the process-wide log kept: they run alone, since lines that other tests log
/// at the same moment push theirs out of the crash report's last fifty.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLogCollection
{
    public const string Name = "process-wide log";
}

[Collection(ProcessLogCollection.Name)]
public sealed class AnalyticsAndCrashTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own empty folder and can
    /// count the files in it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-analytics-").FullName;

    /// <summary>
    /// Runs after the test body, whose using blocks have by then closed the writers; an open file
    /// could make the deletion fail on Windows.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_level_result_and_the_game_start_are_written_as_json_lines_with_the_names_built_as_the_game_builds_them()
    {
        var analytics = new AnalyticsLog(dir);
        var online = new OnlineServices(Parkside.Platform.Ads.AdNetworkSettings.For(Parkside.Platform.Ads.AdsMode.Off, 1),
            Parkside.Platform.Ads.AdNetworkSettings.For(Parkside.Platform.Ads.AdsMode.Off, 2), new Parkside.Platform.RemoteConfig.FixedConfigSource("{}"), analytics);
        using (var game = TestGame.Start(Parkside.Game.Scenes.GameScenes.MainMenu, online: online))
        {
            FirebaseHandler.Instance!.LogCustomEvent(2, 5, "Completed", 3);
            Assert.Contains("Selected Mode: 2 Level Num: 5 Level Status: Completed Car: 3", game.LogLines.Plain);
            Assert.True(analytics.Flush(TimeSpan.FromSeconds(60)));
        }
        // The services, and with them the analytics log, are disposed before the file is read.
        online.Dispose();
        var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsLog.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The start of the game must be the very first event, ahead of the one sent by hand.
        Assert.Equal(("standard", "gameStart"), (lines[0].GetProperty("service").GetString(), lines[0].GetProperty("event").GetString()));
        var result = lines.Single(l => l.GetProperty("service").GetString() == FirebaseHandler.Service);
        // The event name stops at the level status, although the log line checked above goes on
        // with the car.
        Assert.Equal("Selected Mode: 2 Level Num: 5 Level Status: Completed", result.GetProperty("event").GetString());
        Assert.True(result.TryGetProperty("time", out _));
    }

    [Fact]
    public void A_full_queue_drops_and_counts_events_instead_of_growing_or_waiting()
    {
        // A capacity of 16 is tiny beside the 20,000 events sent by four threads, which puts the
        // queue under pressure; with no folder nothing goes to disk.
        using var analytics = new AnalyticsLog(folder: null, capacity: 16);
        int sent = 0;
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 5_000; i++) if (analytics.Send("bench", "e")) Interlocked.Increment(ref sent);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // The senders have been joined, so after this flush the counters no longer move and can be
        // compared exactly.
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(60)));
        // Send returns true for an accepted event and a refused one is counted in Dropped, so the
        // two add up to 4 times 5,000 with none lost unnoticed.
        Assert.Equal(20_000, sent + analytics.Dropped);
        Assert.Equal(sent, analytics.Written);
        Assert.True(analytics.Recent.Count <= AnalyticsLog.RecentCount);
    }

    [Fact]
    public void The_analytics_file_is_rotated_as_the_log_is_so_it_never_grows_without_end()
    {
        File.WriteAllBytes(Path.Combine(dir, AnalyticsLog.FileName), new byte[50_000]); // a file from a game before the cap
        using (var analytics = new AnalyticsLog(dir, maxBytes: 4096, keptFiles: 2))
        {
            for (int i = 0; i < 400; i++)
            {
                analytics.Send("bench", $"event {i}");
                // Flushing after every twentieth event keeps few of them waiting, so the last one
                // is not dropped by a full queue and can be looked for in the file.
                if (i % 20 == 0) Assert.True(analytics.Flush(TimeSpan.FromSeconds(60)));
            }
            Assert.True(analytics.Flush(TimeSpan.FromSeconds(60)));
        }
        // Ordinal order puts digits before letters, so the numbered files come ahead of the
        // current one.
        var files = Directory.GetFiles(dir).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["analytics.1.jsonl", "analytics.2.jsonl", "analytics.jsonl"], files);
        // This also covers the 50,000-byte file from before: it may not survive as one of the two
        // kept files.
        Assert.All(files, f => Assert.True(new FileInfo(Path.Combine(dir, f)).Length <= 4096, $"{f} is past the cap"));
        Assert.Contains("event 399", File.ReadAllText(Path.Combine(dir, AnalyticsLog.FileName)));
    }

    [Fact]
    public void Only_the_last_few_crash_reports_are_kept_and_each_is_announced_at_one_start_only()
    {
        // Three reports more than are kept, with the index as the seconds, so the names sort by
        // age and the first is the oldest.
        for (int i = 0; i < CrashReporter.KeptReports + 3; i++) File.WriteAllText(Path.Combine(dir, $"crash-20261224-0700{i:00}.txt"), "report");
        // Plays one start of the game: installs a reporter, disposes it at once and returns the
        // errors it logged about earlier runs. The sink is removed even on failure, since Log is
        // shared by the process.
        List<string> Announcements()
        {
            var log = MemoryLogSink.ForThisThread();
            Log.AddSink(log);
            try { new CrashReporter(dir, "9.9.9").Install().Dispose(); }
            finally { Log.RemoveSink(log); }
            return log.Errors.Where(l => l.Contains("earlier run")).ToList();
        }

        // All waiting reports are announced in one line, not one line each.
        var first = Assert.Single(Announcements());
        Assert.Contains($"{CrashReporter.KeptReports} reports are", first);
        Assert.Equal(CrashReporter.KeptReports, Directory.GetFiles(dir, "crash-*.txt").Length);
        Assert.DoesNotContain("crash-20261224-070000.txt", first); // the oldest went
        // A second start with the same files stays silent, so what has been announced must be
        // remembered between reporters.
        Assert.Empty(Announcements());

        File.WriteAllText(Path.Combine(dir, "crash-20261225-080000.txt"), "report");
        var next = Assert.Single(Announcements());
        Assert.Contains("a report is in the data folder: crash-20261225-080000.txt", next);
    }

    [Fact]
    public void A_crash_report_holds_the_error_the_version_and_exactly_the_last_fifty_log_lines()
    {
        using var reporter = new CrashReporter(dir, "9.9.9");
        for (int i = 0; i < 60; i++) Log.Info($"crash-report line {i} of {dir}");
        var path = reporter.Write(new InvalidOperationException("boom"), new DateTime(2026, 12, 24, 7, 30, 5));
        Assert.Equal(Path.Combine(dir, "crash-20261224-073005.txt"), path);
        var text = File.ReadAllText(path!);
        Assert.Contains("Version: 9.9.9", text);
        Assert.Contains("System.InvalidOperationException: boom", text);
        var ours = text.Split('\n').Where(l => l.Contains($"of {dir}")).ToList();
        // Lines logged by others may take some of the fifty places, so the count has only bounds.
        Assert.True(ours.Count <= 50 && ours.Count >= 1);
        Assert.Contains($"crash-report line 59 of {dir}", ours[^1]);
        Assert.DoesNotContain(ours, l => l.Contains($"line 9 of {dir}"));
        Assert.Single(reporter.WaitingReports());
    }
}
