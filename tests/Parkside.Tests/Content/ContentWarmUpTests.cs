/*
 * Runs the warm-up over a damaged content folder and then the real loaders over the same one, with
 * a single log sink listening throughout, and times nested reads and reads from another thread on
 * a SectionClock. The order matters in the first test: the sink must still be empty after the
 * warm-up, so a later report can only come from the real read.
 */
using Parkside.Game.Level.Content;
using Parkside.Platform.Diagnostics;
using Parkside.Tests.Platform;

namespace Parkside.Tests.Content;

/// <summary>The start-up's read-ahead of the content reader, and the clock that says what the read cost.</summary>
public class ContentWarmUpTests
{
    [Fact]
    public void Warming_up_on_damaged_content_says_nothing_and_keeps_nothing_so_the_real_read_reports_each_fault_once()
    {
        using var dir = new TempFolder();
        var stage1 = Path.Combine(dir.Path, "levels", "stage1");
        Directory.CreateDirectory(stage1);
        foreach (var f in Directory.GetFiles(Path.Combine(ContentFolder.Root, "levels", "stage1"))) File.Copy(f, Path.Combine(stage1, Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(stage1, "level02.json"), "{ \"title\": ");
        File.WriteAllText(dir.File(ContentFolder.Cars), "[1, 2");
        // Stage 2, the prices and the rivals are missing altogether.
        var sink = MemoryLogSink.ForThisThread();
        Log.AddSink(sink);
        try
        {
            ContentWarmUp.Run(dir.Path);
            Assert.Empty(sink.Lines);

            var cars = CarCatalog.Load(dir.Path, out var carFaults);
            // A cars file that cannot be read yields the built-in catalogue itself, the same
            // object and not an equal one.
            Assert.Same(CarCatalog.BuiltIn, cars);
            Assert.NotEmpty(carFaults);
            var stage = StageContent.Load(1, dir.Path, cars);
            Assert.True(stage.StandIns[1]);
            Assert.Single(sink.Errors, e => e.Contains("level 2 of stage 1 is replaced", StringComparison.Ordinal));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void The_read_clock_counts_a_read_inside_another_once_and_adds_reads_from_other_threads()
    {
        var clock = new SectionClock();
        var wall = System.Diagnostics.Stopwatch.StartNew();
        clock.Time(() =>
        {
            // The outer read sleeps 30 ms and the inner another 30, so the right total is about 60
            // ms; counting the inner one twice would give about 90.
            Thread.Sleep(30);
            return clock.Time(() => { Thread.Sleep(30); return 0; });
        });
        var once = clock.Total;
        // Counted twice, the inner read would make the total longer than the whole outer read took.
        Assert.InRange(once, TimeSpan.FromMilliseconds(59), wall.Elapsed);

        var other = new Thread(() => clock.Time(() => { Thread.Sleep(30); return 0; }));
        other.Start();
        other.Join();
        // Only the 30 ms from the other thread remain after the subtraction. The wide upper bound
        // allows for a busy machine.
        Assert.InRange((clock.Total - once).TotalMilliseconds, 25, 5_000);
    }
}
