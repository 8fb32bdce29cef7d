/*
 * Checks a store that keeps each file as a whole in one folder. A write goes through a '.tmp'
 * neighbour. When it fails, the bytes wait in Pending, Read answers from them, and the engine's
 * frames try again. The tests look both through the store and straight at the disk, because the
 * two differ while a write is pending.
 */
using Parkside.Platform.Storage;

namespace Parkside.Tests.Platform;

public class FolderFileStoreTests
{
    [Fact]
    public void Files_are_replaced_whole_and_a_damaged_one_is_set_aside_not_lost()
    {
        using var dir = new TempFolder();
        var store = new FolderFileStore(Path.Combine(dir.Path, "ghosts")); // made on the first write
        Assert.Null(store.Read("a.ghost"));
        Assert.True(store.Write("a.ghost", [1, 2, 3]));
        Assert.True(store.Write("a.ghost", [4, 5]));
        Assert.Equal(new byte[] { 4, 5 }, store.Read("a.ghost"));
        Assert.Equal(["a.ghost"], Directory.GetFiles(store.Folder).Select(Path.GetFileName)); // no temporary left behind

        // SetAside returns the bare new name, not a path, or null when there is no file to move,
        // as the second call below shows.
        var aside = store.SetAside("a.ghost")!;
        Assert.StartsWith("a.ghost.damaged-", aside);
        Assert.Null(store.Read("a.ghost"));
        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(Path.Combine(store.Folder, aside)));
        Assert.Null(store.SetAside("a.ghost"));
    }

    [Fact]
    public void A_write_that_fails_is_kept_read_back_and_written_after_a_frame_once_the_disk_takes_it()
    {
        using var dir = new TempFolder();
        // With a zero interval the next frame may retry at once, so the test needs no waiting.
        var store = new FolderFileStore(dir.Path) { RetryInterval = TimeSpan.Zero };
        // Something in the temporary's place that can't be taken away: every write fails, as on a full disk.
        var blocker = Directory.CreateDirectory(dir.File("stage1-level01.ghost.tmp")).FullName;
        // The file inside makes the folder non-empty, so a plain delete of that path fails.
        File.WriteAllText(Path.Combine(blocker, "x"), "");
        Assert.False(store.Write("stage1-level01.ghost", [1, 2, 3]));
        Assert.Equal(new byte[] { 1, 2, 3 }, store.Read("stage1-level01.ghost"));

        using var engine = new Parkside.Platform.Engine(new Parkside.Platform.EngineServices { Files = store, Prefs = new MemoryPreferencesStore(), Device = new Parkside.Platform.Hosting.FakeDevice() });
        engine.Frame(1f / 60f);
        // This frame's retry met the blocker too, and the bytes must stay pending for the next
        // one.
        Assert.False(File.Exists(dir.File("stage1-level01.ghost")));
        Directory.Delete(blocker, recursive: true);
        engine.Frame(1f / 60f);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(dir.File("stage1-level01.ghost")));
        Assert.Empty(store.Pending);
    }

    /// <summary>
    /// Backslash and drive-letter names are refused on every system, even where they would be legal
    /// file names.
    /// </summary>
    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("/etc/passwd")]
    [InlineData("saves\\prefs.json")]
    [InlineData("C:prefs.json")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_file_name_is_refused(string name)
    {
        using var dir = new TempFolder();
        var store = new FolderFileStore(dir.Path);
        Assert.Throws<ArgumentException>(() => store.Write(name, [1]));
        Assert.Throws<ArgumentException>(() => store.Read(name));
    }
}
