/*
 * Presses the menu's test-drive button in a started game and waits up to ten game seconds for the
 * scene it opens, then reads the static fields that carry the chosen stage or level there.
 */
using Parkside.Game.Level;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;

namespace Parkside.Tests.Menu;

public class TestDriveTests
{
    // A fresh profile has chosen no stage yet: the drive's hits, stars and times go under the stage it plays, never a stage 0.
    [Theory]
    [InlineData(15, GameScenes.GamePlay, 1)]
    [InlineData(16, GameScenes.GamePlay2, 2)]
    public void The_test_button_opens_the_stage_scene_its_index_falls_in_and_plays_it_as_that_stage(int index, string scene, int stage)
    {
        using var game = MenuGame.Start();
        // Indexes 15 and 16 sit on either side of the change from the first stage scene to the
        // second.
        game.Ui.Find<TestButton>("TestDriveButton")!.OnPressButton(index);
        Assert.True(game.RunUntil(() => game.ActiveScene == scene, 10f), $"still in {game.ActiveScene}");
        Assert.Equal(stage, Parkside.Game.Menu.MenuManger.selectedstage);
    }

    [Fact]
    public void Test_drive_plays_the_level_last_chosen_in_the_lists()
    {
        using var game = MenuGame.Start();
        LevelSelection.selectedLevel = 4;
        game.Click("MainPanel/Side/TestDriveButton");
        Assert.True(game.RunUntil(() => game.ActiveScene == GameScenes.GamePlay, 10f), $"still in {game.ActiveScene}");
        game.Step(2);
        Assert.Equal(4, LoadTesting.level);
        // Level indexes count from zero and the label from one, so index 4 reads 5.
        Assert.Equal("5", GameManager.instance!.LevelText.Text);
    }
}
