/*
 * Calls the storage classes directly, with no game running, and pins what they return. The folder
 * store and the save problem texts are tested against a TempFolder on the real disk, while the
 * memory stores, the preference table and the log text need none. Each test builds its own
 * objects, so the order of the tests does not matter. Inside a test it does: the expected names,
 * numbers and return values follow from the writes, removals and settings aside before them.
 */
using Parkside.Platform.Storage;

namespace Parkside.Tests.Platform;

/// <summary>
/// What every file store and preferences store promises its callers, the folder one and the memory
/// ones alike: which names a listing gives, what a removal and a setting aside say, how a value of
/// another type reads.
/// </summary>
public class StoreContractTests
{
    [Fact]
    public void The_folder_store_lists_only_its_own_files_and_says_whether_a_removal_removed_anything()
    {
        using var dir = new TempFolder();
        // Put there before the store exists, because constructing the store is what clears
        // leftover .tmp files: the check below comes before any other call on it.
        File.WriteAllText(dir.File("left.ghost.tmp"), "cut short");
        Directory.CreateDirectory(dir.File("kept.tmp")); // a folder of that name is not the store's to remove
        var store = new FolderFileStore(dir.Path);
        Assert.False(File.Exists(dir.File("left.ghost.tmp")));
        Assert.True(Directory.Exists(dir.File("kept.tmp")));

        // Written in reverse, so the listing below passes only if the store sorts its names.
        store.Write("b.ghost", [1]);
        store.Write("a.ghost", [2]);
        // Three entries a listing must leave out: a dot file, a file already set aside as damaged,
        // and a folder whose name looks like a stored file.
        File.WriteAllText(dir.File(".hidden"), "");
        File.WriteAllText(dir.File("c.ghost.damaged-20270101T000000Z"), "");
        Directory.CreateDirectory(dir.File("folder.ghost"));
        Assert.Equal(["a.ghost", "b.ghost"], store.Names());

        Assert.True(store.Delete("a.ghost"));
        // A second removal answers false instead of throwing, and reading the removed name gives
        // null.
        Assert.False(store.Delete("a.ghost"));
        Assert.Equal(["b.ghost"], store.Names());
        Assert.Null(store.Read("a.ghost"));
    }

    [Fact]
    public void Two_files_set_aside_in_the_same_second_keep_both()
    {
        using var dir = new TempFolder();
        var store = new FolderFileStore(dir.Path);
        store.Write("a.ghost", [1]);
        // SetAside returns the bare name the content now has, which dir.File turns back into a
        // path. Each write after it starts a.ghost anew.
        var first = store.SetAside("a.ghost")!;
        store.Write("a.ghost", [2]);
        var second = store.SetAside("a.ghost")!;
        store.Write("a.ghost", [3]);
        var third = store.SetAside("a.ghost")!;
        // Three different names are required whatever the clock did. The exact "-2" ending is
        // checked only when the second name begins with the first, which means both carry the same
        // time.
        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        // The same second is the likely case here; a later second starts its own numbering.
        if (second.StartsWith(first)) Assert.Equal(first + "-2", second);
        // Reading the contents back shows that a later setting aside did not overwrite an earlier
        // one.
        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(dir.File(first)));
        Assert.Equal(new byte[] { 2 }, File.ReadAllBytes(dir.File(second)));
        Assert.Empty(store.Names());
    }

    [Fact]
    public void The_memory_file_store_keeps_copies_numbers_what_it_sets_aside_and_lists_the_rest_in_order()
    {
        var given = new Dictionary<string, byte[]> { ["b"] = [1], ["a"] = [2] };
        var store = new MemoryFileStore(given);
        // Changes the array handed in, then the array handed out. The store still reads 1, so it
        // must copy on both sides.
        given["b"][0] = 9;
        store.Read("b")![0] = 8;
        Assert.Equal(new byte[] { 1 }, store.Read("b"));

        // The memory store adds no time to the name, so the result is predictable: the first is
        // plain, then the numbering goes on from 2. After the third no "b" is left, and SetAside
        // answers null.
        Assert.Equal("b.damaged", store.SetAside("b"));
        store.Write("b", [3]);
        Assert.Equal("b.damaged-2", store.SetAside("b"));
        store.Write("b", [4]);
        Assert.Equal("b.damaged-3", store.SetAside("b"));
        Assert.Null(store.SetAside("b"));
        // The second content set aside was 3. Such files stay in Files but are left out of Names.
        Assert.Equal(new byte[] { 3 }, store.Files["b.damaged-2"]);
        Assert.Equal(["a"], store.Names());

        store.Write("c", [5]);
        Assert.Equal(["a", "c"], store.Names());
        Assert.True(store.Delete("c"));
        Assert.False(store.Delete("c"));
    }

    [Fact]
    public void The_memory_preferences_store_takes_the_types_a_test_gives_and_refuses_others()
    {
        // Besides int, float and string, a double is accepted and read back as a float; 0.25 is
        // exact in both, so the comparison needs no tolerance. A bool makes the constructor throw.
        var store = new MemoryPreferencesStore(new Dictionary<string, object> { ["i"] = 3, ["f"] = 0.5f, ["d"] = 0.25, ["s"] = "x" });
        Assert.Equal(3, store.GetInt("i"));
        Assert.Equal(0.5f, store.GetFloat("f"));
        Assert.Equal(0.25f, store.GetFloat("d"));
        Assert.Equal("x", store.GetString("s"));
        Assert.Equal(7, store.GetInt("s", 7)); // another type reads as the default
        Assert.Equal("-", store.GetString("i", "-"));
        Assert.Throws<ArgumentException>(() => new MemoryPreferencesStore(new Dictionary<string, object> { ["b"] = true }));

        // Starting from another store's Values must copy them: setting "i" to 4 here leaves 3 in
        // the first store.
        var copy = new MemoryPreferencesStore(store.Values);
        copy.SetInt("i", 4);
        // A null text is kept as an empty one. The key still exists, so the read gives "" and not
        // the default.
        copy.SetString("s", null!);
        Assert.Equal(3, store.GetInt("i"));
        Assert.Equal("", copy.GetString("s", "default"));
        Assert.True(copy.HasKey("s"));
        // Saves counts the calls, even when nothing changed between them.
        copy.Save();
        copy.Save();
        Assert.Equal(2, copy.Saves);
    }

    [Fact]
    public void A_preferences_table_reports_a_value_of_another_type_with_the_default_it_reads_as_and_knows_an_unchanged_write()
    {
        var told = new List<string>();
        // Collects each report as one line: the key, the type saved, the type wanted, and the
        // default the caller got instead.
        var table = new PrefTable { WrongType = (key, saved, wanted, shown) => told.Add($"{key} {saved.Kind} {wanted} {shown}") };
        // Set answers whether the table changed: 5 is new, 5 again is not, 6 is.
        Assert.True(table.Set("Cash", PrefValue.Of(5)));
        Assert.False(table.Set("Cash", PrefValue.Of(5)));
        Assert.True(table.Set("Cash", PrefValue.Of(6)));
        Assert.True(table.Set("Name", PrefValue.Of("Ann")));

        Assert.Equal(6, table.GetInt("Cash", 0));
        // The saved 6 is not converted to 6.0: the caller gets its own default and a report is
        // made. A missing key also gives the default but reports nothing, so three lines are
        // expected from four such reads.
        Assert.Equal(1.5f, table.GetFloat("Cash", 1.5f));
        Assert.Equal("none", table.GetString("Cash", "none"));
        Assert.Equal(-1, table.GetInt("Name", -1));
        Assert.Equal(2, table.GetInt("Missing", 2));
        Assert.Equal(["Cash Int Float 1.5", "Cash Int String none", "Name String Int -1"], told);
        Assert.Throws<ArgumentNullException>(() => table.Set(null!, PrefValue.Of(1)));
    }

    [Theory]
    [InlineData("int", "int 42")]
    [InlineData("float", "float 0.1")]
    [InlineData("text", "text \"a?b\"")]
    [InlineData("long", "text \"aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa... (41 characters)\"")]
    public void A_value_is_shown_in_the_log_with_its_type_and_cut_short(string what, string shown)
    {
        // Attributes take only constants, so the rows name a case and the value is built here. The
        // line break in the text must come out as a question mark, keeping the log entry on one
        // line.
        var value = what switch
        {
            "int" => PrefValue.Of(42),
            "float" => PrefValue.Of(0.1f),
            "text" => PrefValue.Of("a\nb"),
            _ => PrefValue.Of(new string('a', 41)),
        };
        Assert.Equal(shown, CheckedPreferences.Shown(value));
    }

    [Theory]
    [InlineData("unauthorized", SaveProblemText.ReadOnly)]
    [InlineData("no folder", SaveProblemText.FolderMissing)]
    [InlineData("28", SaveProblemText.DiskFull)]
    [InlineData("122", SaveProblemText.DiskFull)]
    [InlineData("30", SaveProblemText.ReadOnly)]
    [InlineData("13", SaveProblemText.ReadOnly)]
    [InlineData("1", SaveProblemText.ReadOnly)]
    [InlineData("5", SaveProblemText.Other)]
    [InlineData("other", SaveProblemText.Other)]
    public void A_failed_save_is_said_in_a_few_words(string fault, string said)
    {
        using var dir = new TempFolder();
        // A numeric row becomes the HResult of an IOException. The folder exists and prefs.json
        // does not, so nothing on the disk explains the failure and the text has to come from the
        // exception.
        Exception e = fault switch
        {
            "unauthorized" => new UnauthorizedAccessException(),
            "no folder" => new DirectoryNotFoundException(),
            "other" => new InvalidOperationException(),
            _ => new IOException("write failed", int.Parse(fault)),
        };
        Assert.Equal(said, SaveProblemText.For(e, dir.File("prefs.json")));
    }

    [Fact]
    public void A_failed_save_under_a_file_where_the_folder_was_says_the_folder_is_gone_and_a_folder_in_place_says_so()
    {
        using var dir = new TempFolder();
        // A file stands where the data folder should be, so nothing can exist beneath it. Further
        // down, a folder takes the place of prefs.json itself, which has its own text.
        File.WriteAllText(dir.File("data"), "");
        Assert.Equal(SaveProblemText.FolderMissing, SaveProblemText.For(new IOException("not a directory", 20), Path.Combine(dir.File("data"), "prefs.json")));
        Directory.CreateDirectory(dir.File("prefs.json"));
        Assert.Equal(SaveProblemText.FolderInPlace, SaveProblemText.For(new IOException("is a directory", 21), dir.File("prefs.json")));
    }

    [Theory]
    [InlineData(DataDirectory.DesktopSystem.Windows, "C:/Users/ann/AppData/Roaming", null, "C:/Users/ann/AppData/Roaming/Parkside")]
    [InlineData(DataDirectory.DesktopSystem.Linux, "", "/home/ann", "/home/ann/.local/share/parkside")]
    public void The_data_folder_of_each_system_comes_from_its_own_variable(DataDirectory.DesktopSystem platform, string? appData, string? home, string expected)
    {
        // The same value goes under both APPDATA and XDG_DATA_HOME. In the Linux row it is empty,
        // which counts as not set, so the path is built from HOME.
        var env = new Dictionary<string, string?> { ["APPDATA"] = appData, ["XDG_DATA_HOME"] = appData, ["HOME"] = home };
        // Separators are evened out because the test may run on a system other than the one it
        // asks about.
        Assert.Equal(expected, DataDirectory.Locate(null, k => env.GetValueOrDefault(k), platform).Replace('\\', '/'));
    }
}
