/*
 * Checks how the data folder is chosen and created. `Locate` works out a path from an override, a
 * variable lookup and a platform, while `Resolve` is tested against real folders inside a
 * `TempFolder`.
 */
using Parkside.Platform.Storage;
using static Parkside.Platform.Storage.DataDirectory;

namespace Parkside.Tests.Platform;

public class DataDirectoryTests
{
    /// <summary>
    /// On Linux an absolute `XDG_DATA_HOME` wins, and a relative or missing one falls back to the
    /// home folder. MacOS ignores the variable even when it is set.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, "/x/data", "/home/ann", "/x/data/parkside")]
    [InlineData(DesktopSystem.Linux, "relative/data", "/home/ann", "/home/ann/.local/share/parkside")]
    [InlineData(DesktopSystem.Linux, null, "/home/ann", "/home/ann/.local/share/parkside")]
    [InlineData(DesktopSystem.MacOS, "/x/data", "/Users/ann", "/Users/ann/Library/Application Support/Parkside")]
    public void The_data_folder_follows_the_platform_rules(DesktopSystem platform, string? xdg, string home, string expected)
    {
        // Passing the lookup in keeps the result independent of the machine's own environment.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, Locate(null, k => env.GetValueOrDefault(k), platform));
    }

    [Fact]
    public void An_override_wins_is_created_and_a_folder_that_cannot_be_made_says_where_and_how_to_choose_another()
    {
        using var dir = new TempFolder();
        var wanted = Path.Combine(dir.Path, "a", "b");
        Assert.Equal(wanted, Resolve(wanted));
        Assert.True(Directory.Exists(wanted));

        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        // Tries a folder directly under the file and one two levels down, as the message must name
        // the blocking file in both cases.
        foreach (var under in new[] { Path.Combine(blocker, "data"), Path.Combine(blocker, "a", "b") })
        {
            var e = Assert.Throws<DataDirectoryException>(() => Resolve(under));
            Assert.Contains($"'{blocker}' is a file, not a folder", e.Message); // the part in the way, not only the whole path
            Assert.Contains("--data-dir", e.Message);
        }
        // A blank override is an error and does not fall back to the default folder.
        Assert.Throws<DataDirectoryException>(() => Resolve(" "));
    }
}
