namespace Parkside.Platform.Scenes;

/// <summary>Scene changes for game code.</summary>
public static class SceneLoader
{
    public static string ActiveSceneName => Engine.Require().ActiveScene.Name;

    /// <summary>Replaces the whole scene at the end of this frame; an unknown name is logged and ignored.</summary>
    public static void Load(string name) => Engine.Require().LoadScene(name);

    /// <summary>Builds the scene in the background and swaps it in over the next frames.</summary>
    public static SceneLoadOperation? LoadAsync(string name) => Engine.Require().LoadSceneAsync(name);
}
