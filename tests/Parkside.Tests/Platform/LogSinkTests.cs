/*
 * Checks the two log sinks: one writes to a file that rotates by size, the other to a `TextWriter`
 * standing for a terminal. The file test reads back real files from a `TempFolder`, and the
 * console tests compare the exact text for fixed times.
 */
using Parkside.Platform.Diagnostics;

namespace Parkside.Tests.Platform;

public class LogSinkTests
{
    [Fact]
    public void The_log_file_rotates_at_its_limit_keeps_two_old_files_and_takes_lines_from_many_threads()
    {
        using var dir = new TempFolder();
        // The inner block closes the sink before the files are read.
        using (var sink = new FileLogSink(dir.Path, maxBytes: 4096, keptFiles: 2))
        {
            // Writes 1600 lines of at least 39 characters, over 62,000 bytes, while three files of
            // 4096 hold 12,288, so rotation must also discard old files.
            Parallel.For(0, 8, t =>
            {
                for (int i = 0; i < 200; i++) sink.Write(DateTime.Now, i % 7 == 0 ? LogKind.Error : LogKind.Plain, $"thread {t} line {i}");
            });
        }
        Assert.Equal(new[] { "parkside.1.log", "parkside.2.log", "parkside.log" }, dir.Names());
        foreach (var name in dir.Names())
        {
            Assert.True(new FileInfo(dir.File(name)).Length <= 4096);
            foreach (var line in File.ReadAllLines(dir.File(name)))
                Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (ERROR )?thread \d line \d+$", line);
        }
    }

    [Fact]
    public void Error_lines_are_marked_and_a_message_cannot_forge_lines_or_drive_the_terminal()
    {
        var output = new StringWriter();
        var sink = new ConsoleLogSink(output);
        // The escape character must come out as visible text, and the text after the line break is
        // indented by four spaces, so it cannot pass for an entry of its own.
        sink.Write(new DateTime(2026, 12, 22, 9, 5, 1, 20), LogKind.Error, "bad name 'x\u001b[2J'\r\n12:00:00.000 fake line");
        sink.Write(new DateTime(2026, 12, 22, 9, 5, 2), LogKind.Plain, "fine");
        Assert.Equal("09:05:01.020 ERROR bad name 'x\\u001B[2J'\n    12:00:00.000 fake line\n09:05:02.000 fine\n", output.ToString().Replace("\r\n", "\n"));
    }

    [Fact]
    public void A_players_terminal_shows_warnings_and_errors_only()
    {
        var output = new StringWriter();
        // The second argument is the lowest kind shown: plain lines are dropped, while warnings
        // and errors pass.
        var sink = new ConsoleLogSink(output, LogKind.Warning);
        var at = new DateTime(2026, 12, 22, 9, 5, 1);
        sink.Write(at, LogKind.Plain, "Ad request: banner");
        sink.Write(at, LogKind.Warning, "Settings: 'Kay' is not a key");
        sink.Write(at, LogKind.Error, "save failed");
        Assert.Equal("09:05:01.000 WARNING Settings: 'Kay' is not a key\n09:05:01.000 ERROR save failed\n", output.ToString().Replace("\r\n", "\n"));
    }
}
