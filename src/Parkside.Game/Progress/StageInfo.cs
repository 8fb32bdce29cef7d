using Parkside.Platform.Scene;

namespace Parkside.Game.Progress;

/// <summary>One stage's level list: the scrolling content and its levels, entry i being level index i.</summary>
public sealed class StageInfo
{
    public string stageNum = "";
    public GameObject? scroll_Object;
    public LevelInfo[] levels = Array.Empty<LevelInfo>();
}
