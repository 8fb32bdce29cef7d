using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Progress;

/// <summary>One level's button in a stage's list, with its lock, star icons, star limits and hit label.</summary>
public sealed class LevelInfo
{
    public string levelNum = "";
    public UiButton? levelButtton;
    public GameObject? levelLock;
    public GameObject[] stars = Array.Empty<GameObject>();
    public float[] starsTime = Array.Empty<float>();
    public UiText? levelHitInfo;
}
