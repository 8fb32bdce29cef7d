namespace Parkside.Platform.Scenes;

/// <summary>A background scene load: its progress runs from 0 to 1 and it is done once the new scene is active.</summary>
public sealed class SceneLoadOperation(string sceneName)
{
    public string SceneName { get; } = sceneName;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal Scene.Scene? Built { get; set; }
}
