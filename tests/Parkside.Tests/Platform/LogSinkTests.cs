/*
 * Checks the two log sinks: the file sink's rotation, locking and failure notice, and the console
 * sink's line format and filter. The file tests dispose the sink before they look at what it left.
 * The console tests write with fixed times to a StringWriter and compare the whole text, with line
 * ends made alike for every system.
 */
using Parkside.Platform.Diagnostics;

namespace Parkside.Tests.Platform;

public class LogSinkTests
{
    [Fact]
    public void The_log_file_rotates_at_its_limit_keeps_two_old_files_and_takes_lines_from_many_threads()
    {
        using var dir = new TempFolder();
        using (var sink = new FileLogSink(dir.Path, maxBytes: 4096, keptFiles: 2))
        {
            // 1600 lines of about 40 bytes or more make over 60,000 bytes, against 3 * 4096 =
            // 12,288 that may stay, so the files rotate many times and the oldest lines are
            // dropped.
            Parallel.For(0, 8, t =>
            {
                for (int i = 0; i < 200; i++) sink.Write(DateTime.Now, i % 7 == 0 ? LogKind.Error : LogKind.Plain, $"thread {t} line {i}");
            });
        }
        Assert.Equal(new[] { "parkside.1.log", "parkside.2.log", "parkside.log" }, dir.Names());
        foreach (var name in dir.Names())
        {
            Assert.True(new FileInfo(dir.File(name)).Length <= 4096);
            // Lines from two threads mixed together, or one cut by a rotation, would not match
            // this pattern.
            foreach (var line in File.ReadAllLines(dir.File(name)))
                Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (ERROR )?thread \d line \d+$", line);
        }
    }

    /// <summary>A disk that takes every write into the stream's buffer and fails each flush, as a full one does.</summary>
    private sealed class FullDisk : MemoryStream
    {
        public override void Flush() => throw new IOException("No space left on device", 28);
    }

    [Fact]
    public void A_log_that_cannot_be_written_says_so_on_the_terminal_once_not_at_every_line()
    {
        using var dir = new TempFolder();
        var terminal = new StringWriter();
        // OpenOverride supplies the stream in place of a real file, and a new FullDisk at each
        // opening, so reopening doesn't help either.
        using (var sink = new FileLogSink(dir.Path, terminal: terminal) { OpenOverride = () => new FullDisk() })
        {
            for (int i = 0; i < 5; i++)
            {
                sink.Write(DateTime.Now, LogKind.Plain, $"line {i}");
                // Writing out after each line makes the failure come up time and again, yet only
                // one notice may appear.
                sink.WriteOut();
            }
        }
        var said = terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(said);
        Assert.Contains("can't be written", said[0]);
    }

    [Fact]
    public void Error_lines_are_marked_and_a_message_cannot_forge_lines_or_drive_the_terminal()
    {
        var output = new StringWriter();
        var sink = new ConsoleLogSink(output);
        // The escape character is printed as text, and the line break inside the message becomes
        // one break with an indent, so the made-up time never stands at the start of a line.
        sink.Write(new DateTime(2026, 12, 22, 9, 5, 1, 20), LogKind.Error, "bad name 'x\u001b[2J'\r\n12:00:00.000 fake line");
        sink.Write(new DateTime(2026, 12, 22, 9, 5, 2), LogKind.Plain, "fine");
        Assert.Equal("09:05:01.020 ERROR bad name 'x\\u001B[2J'\n    12:00:00.000 fake line\n09:05:02.000 fine\n", output.ToString().Replace("\r\n", "\n"));
    }

    [Fact]
    public void A_players_terminal_shows_warnings_and_errors_only()
    {
        var output = new StringWriter();
        // The second argument is the lowest kind shown: Plain is dropped, Warning and Error pass.
        var sink = new ConsoleLogSink(output, LogKind.Warning);
        var at = new DateTime(2026, 12, 22, 9, 5, 1);
        sink.Write(at, LogKind.Plain, "Ad request: banner");
        sink.Write(at, LogKind.Warning, "Settings: 'Kay' is not a key");
        sink.Write(at, LogKind.Error, "save failed");
        Assert.Equal("09:05:01.000 WARNING Settings: 'Kay' is not a key\n09:05:01.000 ERROR save failed\n", output.ToString().Replace("\r\n", "\n"));
    }
}
