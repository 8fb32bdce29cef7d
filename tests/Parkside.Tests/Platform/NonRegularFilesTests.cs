/*
 * Checks that the preferences, ghost and configuration readers neither hang on, follow nor lose
 * data to things that aren't plain files. Each test plants a link, pipe, device or oversized file
 * in a TempFolder, then opens the real store or source on it. Reads that could block run under a
 * time limit, and log lines are caught by a sink added just for the call. Most tests end by
 * opening a second store, to prove that saving still works after the odd file was dealt with.
 */
using Parkside.Platform.Diagnostics;
using Parkside.Platform.RemoteConfig;
using Parkside.Platform.Storage;

namespace Parkside.Tests.Platform;

/// <summary>Links, pipes, devices and planted temporaries in the data folder: what a synced folder, a prank or a broken disk leaves there.</summary>
public class NonRegularFilesTests
{
    /// <summary>
    /// Runs the work on another thread, so that a read that blocks fails the test after the limit
    /// instead of hanging the whole run. A timed-out task is left behind, not cancelled.
    /// </summary>
    private static T Within<T>(Func<T> work, int seconds = 10)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "it waited instead of going on");
        return task.Result;
    }

    /// <summary>
    /// Makes the sink on the thread that does the work. That is why callers write Within(() =&gt;
    /// Logged(...)) and not the other way round: outside Within, the sink would belong to the
    /// waiting thread. The sink is removed even when the work throws, and its lines stay readable.
    /// </summary>
    private static (T Result, MemoryLogSink Log) Logged<T>(Func<T> work)
    {
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        try { return (work(), log); }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void Saves_through_a_linked_preferences_file_reach_the_links_target_and_the_backup_is_a_file_of_its_own()
    {
        using var dir = new TempFolder();
        using var synced = new TempFolder();
        var target = synced.File("parkside-prefs.json");
        var first = new FilePreferencesStore(synced.Path);
        first.SetInt("Cash", 100);
        first.Dispose();
        // The file written by a real store moves to another name and the usual name becomes a link
        // to it, as a syncing tool may set things up.
        File.Move(synced.File(FilePreferencesStore.FileName), target);
        File.CreateSymbolicLink(dir.File(FilePreferencesStore.FileName), target);

        var store = new FilePreferencesStore(dir.Path);
        Assert.Equal(100, store.GetInt("Cash"));
        store.SetInt("Cash", 250);
        store.Save();
        // Two saves are needed to tell the files apart: the backup holds the state before the last
        // save, so it must say 250 while the target says 400.
        store.SetInt("Cash", 400);
        store.Save();

        var link = new FileInfo(dir.File(FilePreferencesStore.FileName));
        // A save that renamed its temporary over the link would have replaced it with a plain file
        // and cut the folder off from its target.
        Assert.Equal(target, link.LinkTarget);
        Assert.Equal(400, PreferencesFile.Parse(File.ReadAllBytes(target), new())["Cash"].Int);
        var backup = new FileInfo(store.BackupPath);
        // Were the backup a link as well, the next save would change both copies together.
        Assert.Null(backup.LinkTarget);
        Assert.Equal(250, PreferencesFile.Parse(File.ReadAllBytes(backup.FullName), new())["Cash"].Int);
        Assert.DoesNotContain(synced.Names(), n => n.EndsWith(".tmp"));
        Assert.Equal(400, new FilePreferencesStore(dir.Path).GetInt("Cash"));
    }

    /// <summary>
    /// The two block in different ways: opening a pipe for reading waits for a writer that never
    /// comes, and the zero device opens at once but never ends.
    /// </summary>
    public static TheoryData<string> Unreadable => new() { "pipe", "zero device" };

    private static void Plant(TempFolder dir, string name, string what)
    {
        if (what == "pipe") dir.Fifo(name);
        else File.CreateSymbolicLink(dir.File(name), "/dev/zero");
    }

    [Theory, MemberData(nameof(Unreadable))]
    public void A_preferences_file_that_is_not_a_file_is_moved_aside_unread_and_saves_go_on(string what)
    {
        using var dir = new TempFolder();
        Plant(dir, FilePreferencesStore.FileName, what);
        // The constructor does the reading, so it is the call that must come back in time.
        var (store, log) = Within(() => Logged(() => new FilePreferencesStore(dir.Path)));
        Assert.Contains(log.Errors, l => l.Contains("not a regular file"));
        store.SetInt("Cash", 7);
        store.Save();
        // Null here means that the last save went through, so the planted file no longer stands in
        // the way.
        Assert.Null(store.SaveProblem);
        Assert.Equal(7, new FilePreferencesStore(dir.Path).GetInt("Cash"));
        Assert.Contains(dir.Names(), n => n.StartsWith("prefs.json.damaged-"));
    }

    [Fact]
    public void A_preferences_file_past_its_bound_is_kept_aside_unread_and_saves_go_on()
    {
        using var dir = new TempFolder();
        using (var huge = File.Create(dir.File(FilePreferencesStore.FileName))) huge.SetLength(FilePreferencesStore.MaxFileBytes + 1L); // sparse: no disk used
        var (store, log) = Logged(() => new FilePreferencesStore(dir.Path));
        Assert.Contains(log.Errors, l => l.Contains("larger than"));
        store.SetInt("Cash", 9);
        store.Save();
        Assert.Equal(9, new FilePreferencesStore(dir.Path).GetInt("Cash"));
        // One copy at its full length: the oversized file was moved, not cut to the bound.
        var aside = Assert.Single(dir.Names(), n => n.StartsWith("prefs.json.damaged-"));
        Assert.Equal(FilePreferencesStore.MaxFileBytes + 1L, new FileInfo(dir.File(aside)).Length);
        // Having no backup at all is fine; only one that took over the oversized file fails.
        Assert.False(File.Exists(store.BackupPath) && new FileInfo(store.BackupPath).Length > FilePreferencesStore.MaxFileBytes, "the oversized file became the backup");
    }

    [Theory, MemberData(nameof(Unreadable))]
    public void A_ghost_that_is_not_a_file_reads_as_none_at_once_is_set_aside_and_the_next_best_run_is_kept(string what)
    {
        using var dir = new TempFolder();
        Plant(dir, "stage1-level01.ghost", what);
        var store = new FolderFileStore(dir.Path);
        var (read, log) = Within(() => Logged(() => store.Read("stage1-level01.ghost")));
        Assert.Null(read);
        Assert.Contains(log.Errors, l => l.Contains("not a regular file") && l.Contains("set aside"));
        // Setting the pipe or device aside freed the name, so this write makes a plain file and
        // doesn't go into the planted one.
        Assert.True(store.Write("stage1-level01.ghost", [1, 2, 3]));
        Assert.Equal(new byte[] { 1, 2, 3 }, store.Read("stage1-level01.ghost"));
    }

    [Theory, MemberData(nameof(Unreadable))]
    public async Task A_configuration_file_that_is_not_a_file_is_a_failed_fetch_not_a_wait(string what)
    {
        using var dir = new TempFolder();
        Plant(dir, FileConfigSource.FileName, what);
        var source = new FileConfigSource(dir.File(FileConfigSource.FileName));
        var fetch = source.GetAsync(CancellationToken.None);
        // WhenAny gives back whichever finishes first: if the ten-second delay wins, the fetch was
        // waiting on the file.
        Assert.Same(fetch, await Task.WhenAny(fetch, Task.Delay(10_000)));
        var answer = await fetch;
        // The fault comes back as an answer with a reason; GetAsync itself doesn't throw.
        Assert.Equal(SourceAnswerKind.Failed, answer.Kind);
        Assert.Contains("not a regular file", answer.Detail);
    }

    [Fact]
    public void A_file_larger_than_its_bound_is_refused_without_reading_it_whole()
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("big"), new byte[5000]);
        // The bound is inclusive: 5000 bytes pass at 5000 and are refused at 4999.
        Assert.Equal(5000, RegularFile.Read(dir.File("big"), 5000)!.Length);
        var refused = Assert.Throws<FileReadException>(() => RegularFile.Read(dir.File("big"), 4999));
        Assert.Contains("larger than", refused.Message);
        // A missing file is null, not an exception, so callers can tell "none" from "can't be
        // read".
        Assert.Null(RegularFile.Read(dir.File("none"), 10));
        if (!OperatingSystem.IsLinux()) return;
        // A file that says it is empty and holds more (as the system's own files do) is read up to
        // the bound and refused past it, not cut short without a word.
        int whole = File.ReadAllBytes("/proc/self/cmdline").Length;
        // Guards the next line: the refusal at 40 proves something only if the file really is
        // longer than that.
        Assert.True(whole > 40);
        Assert.Throws<FileReadException>(() => RegularFile.Read("/proc/self/cmdline", 40));
        Assert.Equal(whole, RegularFile.Read("/proc/self/cmdline", 1 << 20)!.Length);
    }

    [Fact]
    public void Temporaries_planted_as_links_never_send_a_write_outside_the_folder_and_stale_ones_go_at_start()
    {
        using var dir = new TempFolder();
        using var outside = new TempFolder();
        var victim = outside.File("victim");
        File.WriteAllText(victim, "untouched");
        var ghosts = Directory.CreateDirectory(dir.File("ghosts")).FullName;
        File.CreateSymbolicLink(dir.File("prefs.json.tmp"), victim);
        File.CreateSymbolicLink(Path.Combine(ghosts, "stage1-level01.ghost.tmp"), victim);
        File.WriteAllBytes(Path.Combine(ghosts, "stage1-level02.ghost.tmp"), [9, 9]); // a write a crash cut short

        var prefs = new FilePreferencesStore(dir.Path);
        Assert.False(AtomicFile.Exists(dir.File("prefs.json.tmp"))); // removed at start, not read
        var files = new FolderFileStore(ghosts);
        // This listing includes links themselves, so an empty result shows that both the link and
        // the cut-short file went.
        Assert.Empty(Directory.GetFileSystemEntries(ghosts)); // both ghost temporaries gone

        // Planted again while the game runs: the write makes its own temporary, never opens the link.
        File.CreateSymbolicLink(dir.File("prefs.json.tmp"), victim);
        File.CreateSymbolicLink(Path.Combine(ghosts, "stage1-level01.ghost.tmp"), victim);
        prefs.SetInt("Cash", 3);
        prefs.Save();
        Assert.Null(prefs.SaveProblem);
        // Both writes must succeed as well as leave the victim alone; refusing to save would also
        // keep it untouched.
        Assert.True(files.Write("stage1-level01.ghost", [1]));
        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Equal(3, new FilePreferencesStore(dir.Path).GetInt("Cash"));
        Assert.Equal(new byte[] { 1 }, files.Read("stage1-level01.ghost"));
    }
}
