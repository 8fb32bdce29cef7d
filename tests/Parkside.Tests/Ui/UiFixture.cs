using System.Numerics;
using Parkside.Platform.Hosting;

namespace Parkside.Tests.Ui;

/// <summary>A headless game with one scene built by the test, in a window of the given size.</summary>
internal static class UiFixture
{
    public static HeadlessHost Start(Action build, Vector2? window = null)
    {
        var host = new HeadlessHost();
        host.Input.ScreenSize = window ?? new Vector2(1280, 720);
        host.Engine.Scenes.Register("ui-test", _ => build());
        host.Load("ui-test");
        host.Step();
        return host;
    }
}
