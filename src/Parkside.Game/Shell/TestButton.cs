using Parkside.Game.Level;
using Parkside.Game.Scenes;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.Timing;

namespace Parkside.Game.Shell;

/// <summary>
/// The test drive button: straight from the menu into a level scene. The scene's loader puts in the
/// level last chosen in the level lists, so the index only decides which stage's scene opens.
/// </summary>
public sealed class TestButton : Behaviour
{
    /// <param name="a">A 0-based level index; from 16 on, the second stage's scene opens.</param>
    public void OnPressButton(int a)
    {
        try
        {
            LoadTesting.level = a;
            // The level's keys are named by the stage chosen in the lists, and a player who went straight
            // here has chosen none: the drive counts for the stage whose scene it plays.
            Menu.MenuManger.selectedstage = a < 16 ? 1 : 2;
            Time.TimeScale = 1f;
            SceneLoader.LoadAsync(a < 16 ? GameScenes.GamePlay : GameScenes.GamePlay2);
        }
        catch (Exception e) { Guard.Report(nameof(TestButton), e); }
    }
}
