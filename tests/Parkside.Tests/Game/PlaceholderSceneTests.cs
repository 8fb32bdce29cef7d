/*
 * Composes the game onto a headless host, loads the placeholder scene and steps once before
 * reading its texts, then clicks the button three times and expects the caption to have counted
 * each click.
 */
using Parkside.Game.Shell;
using Parkside.Game.Scenes;
using Parkside.Platform.Hosting;

namespace Parkside.Tests.Game;

public class PlaceholderSceneTests
{
    [Fact]
    public void The_button_counts_real_clicks()
    {
        using var host = new HeadlessHost();
        GameBoot.Compose(host.Engine);
        host.Load(GameScenes.Placeholder);
        host.Step();

        Assert.Equal("Parkside", host.Ui.TextOf("Title"));
        Assert.Equal("Click me", host.Ui.TextOf("ClickButton"));
        for (int i = 0; i < 3; i++) Assert.True(host.Ui.Click("ClickButton"));
        Assert.Equal("Clicked 3 times", host.Ui.TextOf("ClickButton"));
    }
}
