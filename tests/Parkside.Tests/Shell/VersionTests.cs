/*
 * Starts the game's menu and compares its corner text with "v" followed by the repository's
 * version.
 */
using Parkside.Tests.Menu;

namespace Parkside.Tests.Shell;

public class VersionTests
{
    [Fact]
    public void The_main_menu_shows_the_version_the_build_declares_in_its_corner()
    {
        using var game = MenuGame.Start();
        Assert.Equal("v" + Repository.Version, game.Ui.TextOf(MenuGame.Canvas + "MainPanel/VersionText"));
    }
}
