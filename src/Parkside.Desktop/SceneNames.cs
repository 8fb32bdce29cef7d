using Parkside.Game.Scenes;

namespace Parkside.Desktop;

/// <summary>The scenes the window can start in with --scene: the game's own and the renderer's and interface's test scenes.</summary>
internal static class SceneNames
{
    public static readonly string[] All = [.. GameScenes.Names, DevScenes.RenderTest, DevScenes.CrashTest, Ui.UiGallery.Name];

    public static string List => string.Join(", ", All);
}
