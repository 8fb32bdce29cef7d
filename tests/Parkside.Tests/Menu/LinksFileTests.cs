/*
 * Checks what GameLinks.Load makes of a links file with bad entries. Each test writes the file
 * into a fresh temporary folder, loads it and compares the result with a new GameLinks, which
 * holds the built-in values.
 */
using Parkside.Game.Shell;
using Parkside.Platform.Diagnostics;

namespace Parkside.Tests.Menu;

public class LinksFileTests
{
    /// <summary>
    /// An address refused for its scheme costs only its own entry, so the first row keeps its store
    /// page. A rating entry or JSON that breaks off costs the whole file, and the null store then
    /// stands for the built-in page.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"storePage\": \"https://shop.example.org/\",\n  \"moreGames\": \"file:///etc/passwd\"\n}", "links.json:3", "https://shop.example.org/")]
    [InlineData("{\n  \"storePage\": \"https://shop.example.org/\",\n  \"rating\": 5\n}", "links.json:3", null)]
    [InlineData("{ \"storePage\": ", "links.json:1", null)]
    public void A_bad_links_file_names_its_line_and_the_built_in_addresses_stand_in(string json, string where, string? store)
    {
        var dir = Directory.CreateTempSubdirectory("parkside-links-").FullName;
        var sink = MemoryLogSink.ForThisThread();
        Log.AddSink(sink);
        try
        {
            File.WriteAllText(Path.Combine(dir, GameLinks.File), json);
            var links = GameLinks.Load(dir);
            Assert.Contains(sink.Errors, e => e.Contains(where));
            Assert.Equal(store ?? new GameLinks().StorePage, links.StorePage);
            Assert.Equal(new GameLinks().MoreGames, links.MoreGames);
        }
        finally
        {
            // Runs even when a check fails, so the sink does not stay registered with Log.
            Log.RemoveSink(sink);
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Each_address_is_checked_on_its_own_and_the_share_text_is_taken_as_written()
    {
        var dir = Directory.CreateTempSubdirectory("parkside-links-").FullName;
        try
        {
            // An accepted address stands between two with refused schemes, which shows that
            // neither neighbour affects it.
            File.WriteAllText(Path.Combine(dir, GameLinks.File),
                "{ \"storePage\": \"javascript:alert(1)\", \"moreGames\": \"https://more.example.org/\", \"privacyPolicy\": \"ftp://p.example.org/\", " +
                "\"shareSubject\": \"Try it\", \"shareBody\": \"no address at all\" }");
            var links = GameLinks.Load(dir);
            var builtIn = new GameLinks();
            Assert.Equal((builtIn.StorePage, "https://more.example.org/", builtIn.PrivacyPolicy, "Try it", "no address at all"),
                (links.StorePage, links.MoreGames, links.PrivacyPolicy, links.ShareSubject, links.ShareBody));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
