using Parkside.Platform.Scene;

namespace Parkside.Game.Progress;

/// <summary>The level lists of both stages. The values that cross into a level scene are static.</summary>
public partial class LevelSelection : Behaviour
{
    public static LevelSelection? instance;

    /// <summary>The level scene the loading screen loads.</summary>
    public static string? SceneName;

    /// <summary>0-based index of the chosen level.</summary>
    public static int selectedLevel;

    /// <summary>The star time limits of the next level played; unset until a level is pressed.</summary>
    public static float[]? currentLevelStarsTime;
}
