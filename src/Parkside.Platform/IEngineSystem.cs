namespace Parkside.Platform;

/// <summary>An engine-wide part that takes its turn in every frame (the UI event system, the audio mixer).</summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first.</summary>
    int Order => 0;

    /// <summary>After physics, before the behaviours' frame step: where input becomes UI events.</summary>
    void BeforeFrame() { }

    /// <summary>After the late frame step, before destruction and scene changes.</summary>
    void AfterFrame() { }

    void OnSceneChanged(Scene.Scene scene) { }
}
