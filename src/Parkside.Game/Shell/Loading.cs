using Parkside.Game.Progress;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;

namespace Parkside.Game.Shell;

/// <summary>
/// The level loading screen: the bar fills on scaled time in about 3.3 seconds, and the level scene
/// starts loading in the frame the bar is full. The bar stays full, so that happens once.
/// </summary>
public sealed class Loading : Behaviour
{
    public UiImage loadingImage = null!;

    protected override void OnFrame()
    {
        if (loadingImage.FillAmount == 1f) return;
        loadingImage.FillAmount += 0.3f * Time.DeltaTime;
        if (loadingImage.FillAmount == 1f) LoadingScreen(LevelSelection.SceneName ?? "");
    }

    public void LoadingScreen(string _scene)
    {
        Time.TimeScale = 1f;
        SceneLoader.LoadAsync(_scene);
    }
}
