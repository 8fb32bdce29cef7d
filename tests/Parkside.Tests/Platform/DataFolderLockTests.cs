/*
 * Checks that one data folder has at most one holder of its lock at a time. TryTake refuses in two
 * ways, and callers must tell them apart: null while the lock is held, DataFolderLockException
 * when 'parkside.lock' exists but can't serve as a lock file.
 */
using Parkside.Platform.Storage;

namespace Parkside.Tests.Platform;

public class DataFolderLockTests
{
    [Fact]
    public void The_lock_is_held_once_at_a_time_and_free_again_when_let_go()
    {
        using var dir = new TempFolder();
        var first = DataFolderLock.TryTake(dir.Path);
        Assert.NotNull(first);
        // The second take comes from the same process and still gets null, so the lock also keeps
        // out its own process.
        Assert.Null(DataFolderLock.TryTake(dir.Path));
        first.Dispose();
        using var again = DataFolderLock.TryTake(dir.Path);
        Assert.NotNull(again);
    }

    [Theory]
    [InlineData("folder", "'parkside.lock' in it is a folder, not a file")]
    [InlineData("pipe", "'parkside.lock' in it is not a regular file")]
    public void A_lock_file_that_is_not_a_file_refuses_the_game_with_the_reason_instead_of_playing_unlocked(string what, string why)
    {
        using var dir = new TempFolder();
        var path = dir.File(DataFolderLock.FileName);
        if (what == "folder") Directory.CreateDirectory(path);
        else dir.Fifo(DataFolderLock.FileName);

        var refused = Assert.Throws<DataFolderLockException>(() => DataFolderLock.TryTake(dir.Path));
        Assert.Contains(why, refused.Message);
        Assert.Contains(dir.Path, refused.Message);
        Assert.Contains("--data-dir", refused.Message);
        Assert.Equal([], dir.Names().Where(n => n != DataFolderLock.FileName)); // nothing else was made
    }
}
