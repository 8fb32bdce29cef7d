/*
 * Checks a file store that keeps named byte arrays in one folder, working on real files in a
 * `TempFolder`. Reading a missing name gives null, while a name that could point outside the
 * folder throws.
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

        var aside = store.SetAside("a.ghost")!;
        Assert.StartsWith("a.ghost.damaged-", aside);
        Assert.Null(store.Read("a.ghost"));
        // Setting aside renames and keeps the bytes, so damaged data can still be examined.
        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(Path.Combine(store.Folder, aside)));
        // The name is now free, so a second call has nothing to move and returns null.
        Assert.Null(store.SetAside("a.ghost"));
    }

    /// <summary>
    /// Covers a parent path, an absolute path, a leading dot and an empty name. Reading must refuse
    /// them as well as writing, instead of reporting a missing file.
    /// </summary>
    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("/etc/passwd")]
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
