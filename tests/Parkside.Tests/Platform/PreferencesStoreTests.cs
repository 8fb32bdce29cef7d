/*
 * Checks FilePreferencesStore from the first read to the save at exit. Values live in memory with
 * their type, and Save writes them through a temporary file, keeping the previous state as a
 * backup. Opening a folder picks the newest whole state: a finished temporary, the main file, what
 * can be salvaged from it, or the backup. Tests open a second store on the same folder to see what
 * is really on disk. The later ones run a HeadlessHost, because its frames drive the saves nobody
 * asked for and the retries after a failure.
 */
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Hosting;
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;

namespace Parkside.Tests.Platform;

public class PreferencesStoreTests
{
    /// <summary>
    /// A new store reads everything from disk, so it stands for the next start of the game. The
    /// earlier store may still be open on the same folder.
    /// </summary>
    private static FilePreferencesStore Open(TempFolder dir) => new(dir.Path);

    /// <summary>
    /// The sink is attached only while the store loads, so the log holds what loading said and
    /// nothing from later reads or saves.
    /// </summary>
    private static (FilePreferencesStore Store, MemoryLogSink Log) OpenLogged(TempFolder dir)
    {
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        try { return (Open(dir), log); }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void Reads_of_absent_keys_and_of_keys_stored_with_another_type_yield_the_default_before_and_after_a_reload()
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        Assert.Equal(0, store.GetInt("Cash"));
        Assert.Equal(0f, store.GetFloat("CurVol"));
        Assert.Equal("", store.GetString("username"));
        Assert.Equal("GUEST", store.GetString("username", "GUEST"));
        Assert.False(store.HasKey("Cash"));

        store.SetInt("Cash", 200);
        store.SetFloat("CurVol", 0.25f);
        store.SetString("username", "Ann");
        store.Save();

        // The same checks run on the store that was written to and on a freshly loaded one, so
        // memory and file must agree on types as well as values.
        foreach (var s in new[] { store, Open(dir) })
        {
            Assert.Equal(200, s.GetInt("Cash"));
            // A number stored as an int isn't converted to a float: a read with the wrong type
            // acts as if the key were absent, and the caller's default comes back.
            Assert.Equal(0f, s.GetFloat("Cash"));
            Assert.Equal("", s.GetString("Cash"));
            Assert.Equal(7f, s.GetFloat("Cash", 7f));
            Assert.Equal(0, s.GetInt("CurVol"));
            Assert.Equal(0.25f, s.GetFloat("CurVol"));
            Assert.Equal(-1, s.GetInt("username", -1));
            Assert.Equal("Ann", s.GetString("username"));
            Assert.True(s.HasKey("Cash"));
            Assert.False(s.HasKey("cash")); // exact keys: case counts
        }
        // The type is written next to the value; that is how a reload can still tell 200 the int
        // from a float or a string.
        Assert.Contains("\"Cash\": { \"int\": 200 }", File.ReadAllText(store.FilePath));
    }

    [Fact]
    public void Odd_values_and_keys_come_back_exactly()
    {
        using var dir = new TempFolder();
        // The running alphabet makes a lost, doubled or swapped piece of this long value visible,
        // which one repeated letter would hide.
        var huge = string.Concat(Enumerable.Range(0, 300_000).Select(i => (char)('a' + i % 26)));
        // Covers the empty key, text outside ASCII, quotes and control characters, and halves of
        // surrogate pairs, which plain UTF-8 output would replace.
        var strings = new Dictionary<string, string>
        {
            [""] = "empty key",
            ["Zoë 名前 🚗"] = "Ünïcødé ✓ 😀 مرحبا",
            ["quote\"back\\slash"] = "line\nbreak\ttab\r\u0000nul\u001bescape\u007f\u2028",
            ["lone\uD800high"] = "lone\uDC00low and \uDBFF at the end\uD800",
            ["huge"] = huge,
        };
        float[] floats = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, float.Epsilon, float.MaxValue, float.MinValue, 0.1f, 1e-38f];
        int[] ints = [int.MinValue, int.MaxValue, -1, 0];

        var store = Open(dir);
        foreach (var (k, v) in strings) store.SetString(k, v);
        for (int i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        for (int i = 0; i < ints.Length; i++) store.SetInt("i" + i, ints[i]);
        store.Save();

        var back = Open(dir);
        foreach (var (k, v) in strings) Assert.Equal(v, back.GetString(k));
        // Compared by bits, because -0f equals 0f and NaN never equals itself under ==.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(back.GetFloat("f" + i)));
        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], back.GetInt("i" + i));
    }

    /// <summary>
    /// A half-written temporary must be ignored in favour of the main file. A finished one must win
    /// over the main file, and must be enough by itself when the main file is gone.
    /// </summary>
    [Theory]
    [InlineData(FilePreferencesStore.WriteStage.TempHalfWritten, false)]
    [InlineData(FilePreferencesStore.WriteStage.TempWritten, false)]
    [InlineData(FilePreferencesStore.WriteStage.TempWritten, true)]
    public void A_save_cut_short_by_a_kill_loses_nothing_saved_before(FilePreferencesStore.WriteStage killedAt, bool mainFileLostToo)
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        store.SetInt("Cash", 500);
        store.SetString("username", "Ann");
        store.Save();
        store.SetInt("Cash", 900);
        store.SetInt("Gold", 3);
        // The hook throws in the middle of the write, and Save doesn't pass the exception on. The
        // files stay as they were at that stage.
        store.OnWriteStage = stage => { if (stage == killedAt) throw new IOException("killed"); };
        store.Save(); // the "kill": the store is abandoned here, its files left as they are
        // Shows that the stop came after the temporary was begun; without it the test could pass
        // with nothing interrupted.
        Assert.True(File.Exists(store.TempPath));
        if (mainFileLostToo) File.Delete(store.FilePath);

        var (after, log) = OpenLogged(dir);
        Assert.Equal("Ann", after.GetString("username"));
        if (killedAt == FilePreferencesStore.WriteStage.TempWritten)
        {
            // The finished temporary file is the newest whole state: it is taken in, not deleted.
            Assert.Equal(900, after.GetInt("Cash"));
            Assert.Equal(3, after.GetInt("Gold"));
        }
        else
        {
            Assert.Equal(500, after.GetInt("Cash"));
            Assert.False(after.HasKey("Gold"));
        }
        // Recovering from a cut-short save is normal work, so it must not be logged as an error.
        Assert.Empty(log.Errors);
        Assert.False(File.Exists(after.TempPath));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_untouched_and_the_backup_is_used()
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        store.SetInt("Cash", 100);
        store.Save();
        store.SetInt("Cash", 250);
        store.Save(); // the backup now holds Cash = 100
        var good = File.ReadAllBytes(store.FilePath);
        // The file is about 100 bytes long, so half of it ends before the "Cash" entry. No entry
        // can be salvaged, and the store has to turn to the backup.
        var damaged = good[..(good.Length / 2)];
        File.WriteAllBytes(store.FilePath, damaged);

        var (after, log) = OpenLogged(dir);
        // The backup is one save behind: 100, not the 250 of the damaged file.
        Assert.Equal(100, after.GetInt("Cash"));
        Assert.Contains(log.Errors, l => l.Contains("damaged") && l.Contains(FilePreferencesStore.FileName));
        Assert.Contains(log.Errors, l => l.Contains("backup"));

        after.SetInt("Gold", 1);
        // Dispose saves, so the state taken from the backup plus Gold becomes the new main file.
        after.Dispose();
        var aside = Assert.Single(dir.Names(), n => n.StartsWith("prefs.json.damaged-"));
        // The copy must match byte for byte, so that a player's data can still be repaired by
        // hand.
        Assert.Equal(damaged, File.ReadAllBytes(dir.File(aside)));
        var again = Open(dir);
        Assert.Equal(100, again.GetInt("Cash"));
        Assert.Equal(1, again.GetInt("Gold"));
    }

    [Fact]
    public void With_the_file_and_its_backup_both_damaged_the_game_starts_fresh_and_says_so()
    {
        using var dir = new TempFolder();
        // The text stops inside the number and is all on one line, so reading line by line finds
        // no whole entry either.
        File.WriteAllText(dir.File("prefs.json"), "{ \"format\": \"parkside-preferences\", \"values\": { \"Cash\": { \"int\": 12");
        File.WriteAllBytes(dir.File("prefs.json.bak"), [0xFF, 0xFE, 0x00, 0x42]);

        var (store, log) = OpenLogged(dir);
        Assert.False(store.HasKey("Cash"));
        Assert.Contains(log.Errors, l => l.Contains("fresh"));
        store.SetInt("Cash", 5);
        store.Dispose();
        // One copy each for the file and its backup; neither was overwritten by the fresh save.
        Assert.Equal(2, dir.Names().Count(n => n.Contains(".damaged-")));
        Assert.Equal(5, Open(dir).GetInt("Cash"));
    }

    [Fact]
    public void A_tampered_entry_is_left_out_and_named_while_the_rest_loads()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), """
            {
              "format": "parkside-preferences",
              "version": 1,
              "values": {
                "Cash": { "int": "lots" },
                "Gold": { "int": 5 },
                "Odd": { "bool": true },
                "CurVol": { "float": 0.5 }
              }
            }
            """);
        var (store, log) = OpenLogged(dir);
        Assert.Equal(0, store.GetInt("Cash"));
        Assert.Equal(5, store.GetInt("Gold"));
        Assert.Equal(0.5f, store.GetFloat("CurVol"));
        Assert.Contains(log.Errors, l => l.Contains("'Cash'") && l.Contains("line 5"));
        Assert.Contains(log.Errors, l => l.Contains("'Odd'") && l.Contains("bool"));
        // A copy is kept although the file loads, because the next save writes only the entries
        // that were read and would drop the others for good.
        Assert.Single(dir.Names(), n => n.StartsWith("prefs.json.damaged-"));
    }

    private const string Header = "{\n  \"format\": \"parkside-preferences\",\n  \"version\": 1,\n  \"values\": {\n";

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>Damaged and tampered files: what is read back, how many copies are kept aside, and what the log names.</summary>
    public static TheoryData<string, byte[], string, int, string?> DamagedFiles => new()
    {
        // name, the file, the keys read back ("Key=value" or "Key=-" for absent), copies kept aside, a text the log names
        { "byte-order mark", [0xEF, 0xBB, 0xBF, .. Utf8(Header + "    \"Cash\": { \"int\": 500 }\n  }\n}\n")], "Cash=500", 0, null },
        { "one invalid byte", [.. Utf8(Header + "    \"Cash\": { \"int\": 500 },\n    \"username\": { \"string\": \"A"), 0xFF, .. Utf8("n\" },\n    \"Gold\": { \"int\": 9 }\n  }\n}\n")], "Cash=500 Gold=9 username=-", 1, "line 6" },
        { "one bad escape", Utf8(Header + "    \"Cash\": { \"int\": 500 },\n    \"username\": { \"string\": \"A\\qn\" },\n    \"Gold\": { \"int\": 9 }\n  }\n}\n"), "Cash=500 Gold=9 username=-", 1, "line 6" },
        { "cut short", Utf8(Header + "    \"Cash\": { \"int\": 500 },\n    \"Gold\": { \"int\": 9 },\n    \"username\": { \"str"), "Cash=500 Gold=9 username=-", 1, "line 7" },
        { "wrong type", Utf8(Header + "    \"Cash\": { \"string\": \"100\" },\n    \"Gold\": { \"int\": 9 }\n  }\n}\n"), "Cash=0 Gold=9", 0, "'Cash' is a string" },
        { "not ours at all", [0x00, 0x01, 0xFF, 0x7B], "Cash=- Gold=-", 1, "fresh" },
    };

    /// <summary>
    /// In the "wrong type" row the file itself is in order, so no copy is kept; the fault shows
    /// only when the game asks for Cash as an int, gets 0 and has it logged.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_tampered_file_keeps_every_readable_entry_sets_the_file_aside_once_and_names_the_fault(string name, byte[] file, string expected, int keptAside, string? logged)
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("prefs.json"), file);
        for (int start = 0; start < 2; start++) // a second start with the file as it was adds no second copy
        {
            var (store, log) = OpenLogged(dir);
            // Catches what the reads below log, since OpenLogged has already taken its own sink
            // away.
            var log2 = MemoryLogSink.ForThisThread();
            Log.AddSink(log2);
            foreach (var pair in expected.Split(' '))
            {
                var (key, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
                // "-" means that the key is absent. "Cash=0" is something else: the key exists
                // with another type, and GetInt falls back to 0.
                if (value == "-") Assert.False(store.HasKey(key), $"{name}: '{key}' should be absent");
                else Assert.Equal(int.Parse(value), store.GetInt(key));
            }
            Log.RemoveSink(log2);
            var errors = log.Errors.Concat(log2.Errors).ToList();
            if (logged is null) Assert.Empty(errors);
            else Assert.Contains(errors, l => l.Contains(logged));
            // Counted after each start: the second one finds the same bytes again and must not add
            // another copy.
            Assert.Equal(keptAside, dir.Names().Count(n => n.StartsWith("prefs.json.damaged-")));
            if (start == 0) File.WriteAllBytes(dir.File("prefs.json"), file); // as a folder the game can't write would leave it
        }
        var aside = dir.Names().FirstOrDefault(n => n.StartsWith("prefs.json.damaged-"));
        // Rows that keep no copy have nothing to compare here.
        if (aside is not null) Assert.Equal(file, File.ReadAllBytes(dir.File(aside)));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_named_as_such_and_saves_say_why_they_fail()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("prefs.json"));
        var (store, log) = OpenLogged(dir);
        Assert.Contains(log.Errors, l => l.Contains("is a folder"));
        // The player should read what is wrong, a folder in the file's place, and not a bare
        // system message from a failed move.
        Assert.DoesNotContain(log.Errors, l => l.Contains("already exists"));
        store.SetInt("Cash", 5);
        store.Save();
        // A failed save doesn't throw; it leaves its reason in SaveProblem, and the value stays in
        // memory for a later try.
        Assert.Equal(SaveProblemText.FolderInPlace, store.SaveProblem);
        Directory.Delete(dir.File("prefs.json"));
        store.Dispose(); // the exit save is tried whatever the retry pause says
        Assert.Null(store.SaveProblem);
        Assert.Equal(5, Open(dir).GetInt("Cash"));
    }

    /// <summary>
    /// Changes Cash on its first frame only, then sets an unchanged value and calls Save each
    /// frame, so any write after the start is a needless one.
    /// </summary>
    private sealed class Writer : Behaviour
    {
        public int Frames;
        protected internal override void OnFrame()
        {
            if (++Frames == 1) Prefs.SetInt("Cash", 100);
            // What the volume controls do every frame: the same value again, and a save.
            Prefs.SetFloat("CurVol", 1f);
            Prefs.Save();
        }
    }

    /// <summary>
    /// Sets a value once and never calls Save, so the value reaches the disk only if the running
    /// engine saves by itself.
    /// </summary>
    private sealed class QuietWriter : Behaviour
    {
        protected internal override void OnFirstFrame() => Prefs.SetInt("Gold", 7);
    }

    [Fact]
    public void A_value_set_in_play_is_on_disk_within_a_second_and_a_save_with_nothing_changed_writes_nothing()
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        using var host = new HeadlessHost(prefs: store);
        host.Engine.Scenes.Register("s", _ => new GameObject("Quiet").AddComponent<QuietWriter>());
        host.Load("s");
        host.RunSeconds(1f);
        // Read through a second store, since the first would answer 7 from memory even if nothing
        // had been written.
        Assert.Equal(7, Open(dir).GetInt("Gold")); // nobody called Save

        host.Engine.Scenes.Register("w", _ => new GameObject("Writer").AddComponent<Writer>());
        host.Load("w");
        host.Step(2);
        Assert.Equal(100, Open(dir).GetInt("Cash"));
        // Counted once the writer's real changes are on disk. The two seconds of frames after this
        // each call Save, and neither the counter nor the file's time may move.
        int writes = store.FileWrites;
        var stamp = File.GetLastWriteTimeUtc(store.FilePath);
        host.RunSeconds(2f);
        Assert.Equal(writes, store.FileWrites);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(store.FilePath));

        // Games call Save every frame, so a call with nothing to write must not allocate. The
        // counter covers this thread only, and 1000 calls make even a small allocation show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) store.Save();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_value_set_just_before_quitting_is_saved_at_shutdown()
    {
        using var dir = new TempFolder();
        var host = new HeadlessHost(prefs: Open(dir));
        host.Prefs.SetString("username", "Bo");
        host.Step();
        // Disposing the host is what shuts the engine down; nothing in this test calls Save.
        host.Dispose();
        Assert.Equal("Bo", Open(dir).GetString("username"));
    }

    [Fact]
    public void A_save_that_fails_is_tried_again_after_its_pause_not_every_frame_and_lands_once_the_disk_takes_it()
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        // Something in the temporary's place that can't be taken away: every write fails, as on a full disk.
        var blocker = Directory.CreateDirectory(store.TempPath).FullName;
        // The file inside keeps the folder from being removed by a plain delete, so each try to
        // make the temporary fails.
        File.WriteAllText(Path.Combine(blocker, "x"), "");
        using var host = new HeadlessHost(prefs: store);
        host.Prefs.SetInt("Cash", 5);
        host.RunSeconds(1f);
        Assert.NotNull(store.SaveProblem);
        // The value still counts as unsaved after the failure; that flag is what makes a later try
        // happen.
        Assert.True(store.HasUnsavedChanges);

        Directory.Delete(blocker, recursive: true);
        // One second has passed, so this stops one second short of RetrySeconds after the start.
        // The disk is free by now, and only the pause can be holding the write back.
        host.RunSeconds((float)FilePreferencesStore.RetrySeconds - 2f);
        Assert.Equal(0, store.FileWrites);
        Assert.NotNull(store.SaveProblem);
        // This reaches RetrySeconds + 1.5 from the start. The first failure came within the first
        // second, so its pause ends by RetrySeconds + 1 at the latest.
        host.RunSeconds(2.5f);
        // Exactly one write: the retry landed and later frames found nothing more to save.
        Assert.Equal(1, store.FileWrites);
        Assert.Null(store.SaveProblem);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(5, Open(dir).GetInt("Cash"));
    }
}
