/*
 * Checks that a level whose file cannot be read tells the player so, and that a sound level does
 * not. The test copies the shipped content, damages one level, and points ContentFolder.Root at
 * the copy. It then plays the notice through once for each of its two buttons. The finally block
 * restores the shared folder, or later tests would load the damaged copy.
 */
using Parkside.Game.Level.Content;
using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Ui;
using Parkside.Platform.Timing;

namespace Parkside.Tests.Game;

/// <summary>Tests that point the game at a content folder of their own: they run alone, since every game reads the same folder.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OwnContentFolder
{
    public const string Name = "own content folder";
}

[Collection(OwnContentFolder.Name)]
public class LevelLoadNoticeTests
{
    [Fact]
    public void A_level_whose_file_is_damaged_says_so_on_screen_and_offers_the_menu_or_the_stand_in()
    {
        var shipped = ContentFolder.Root;
        var dir = Directory.CreateTempSubdirectory("parkside-content-");
        try
        {
            foreach (var f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(dir.FullName, Path.GetRelativePath(shipped, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
            File.WriteAllText(Path.Combine(dir.FullName, "levels", "stage1", "level02.json"), "{ \"title\": ");
            ContentFolder.Root = dir.FullName;
            // Follows each change of Root, here and in the finally block, so that stages loaded
            // from the previous folder are not used again.
            StageContent.Reset();

            // Each button gets a new game, because pressing one closes the notice and may leave
            // the scene.
            foreach (var choice in new[] { "MenuButton", "PlayButton" })
            {
                using var game = TestGame.Start(GameScenes.MainMenu);
                LevelSelection.selectedLevel = 1;
                game.Load(GameScenes.GamePlay);
                game.Step(2);
                var panel = $"LevelCanvas/{LevelLoadNotice.PanelName}";
                Assert.True(game.Ui.IsVisible(panel), "the stand-in came in silently");
                Assert.Contains("LEVEL 2", game.Ui.TextOf(panel + "/Card/Title"));
                // The game stands still until the player chooses; either button must set time
                // running again.
                Assert.Equal(0f, Time.TimeScale);
                Assert.True(game.Ui.Click($"{panel}/Card/{choice}"));
                game.Step(2);
                Assert.Equal(1f, Time.TimeScale);
                Assert.Equal(choice == "MenuButton" ? GameScenes.MainMenu : GameScenes.GamePlay, game.ActiveScene);
                Assert.False(game.Ui.IsVisible(panel));
            }

            // A sound level shows no notice.
            using (var game = TestGame.Start(GameScenes.MainMenu))
            {
                LevelSelection.selectedLevel = 0;
                game.Load(GameScenes.GamePlay);
                game.Step(2);
                Assert.Null(game.Ui.Find<Parkside.Platform.UI.UiRect>($"LevelCanvas/{LevelLoadNotice.PanelName}"));
            }
        }
        finally
        {
            ContentFolder.Root = shipped;
            StageContent.Reset();
            dir.Delete(true);
        }
    }
}
