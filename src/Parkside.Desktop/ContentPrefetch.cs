using Parkside.Game.Level.Content;
using Parkside.Platform.Diagnostics;

namespace Parkside.Desktop;

/// <summary>
/// Reads the content files (cars, both stages' levels, prices) on a worker thread while the window
/// opens, which takes the main thread a few hundred milliseconds of waiting on the graphics driver.
/// The read content is shared and never changed once read, so the first scene finds it ready.
/// </summary>
internal static class ContentPrefetch
{
    public static void Start() => _ = Task.Run(static () => Guard.Run(nameof(ContentPrefetch), static () =>
    {
        _ = StageContent.Load(1); // the cars first, through the stage that checks its levels against them
        _ = EconomyTables.Data;
        _ = StageContent.Load(2);
    }));
}
