using Parkside.Game.Level;
using Parkside.Game.Level.Autopilot;
using Parkside.Game.Level.Build;
using Parkside.Game.Level.Content;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Rendering;
using Xunit.Abstractions;

namespace Parkside.Tests.Level;

public class AutopilotLevelTests(ITestOutputHelper output)
{
    // Every level of both stages is driven to its bay in EveryLevelParks, a few levels to a class so they run side by side.

    [Fact]
    public void The_autopilot_parks_in_the_first_level_and_the_game_pays_unlocks_and_saves_its_stars()
    {
        using var game = TestGame.Start(GameScenes.MainMenu);
        var r = AutopilotRun.Drive(game, stage: 1, level: 0, maxSeconds: 60);
        output.WriteLine(r.ToString());
        Assert.True(r.Finished, r.ToString());
        Assert.Equal(StageContent.Load(1).RewardCash[0], game.Int(Keys.Cash));
        Assert.Equal(StageContent.Load(1).RewardGold[0], game.Int(Keys.Gold));
        Assert.Equal(1, game.Int("Stage_1_Level_1"));
        game.RunSeconds(4.2f);
        // Level index 0 asks for a rating first; "later" shows the stars and saves them.
        Parkside.Game.Level.GameManager.instance!.OnPressLaterButton();
        Assert.Equal(3, game.Int("Stage_1_Level_0_Stars"));
    }

    [Fact]
    public void Playing_a_level_leaves_the_looks_every_level_shares_as_they_were()
    {
        // the fourth level reverses over a marker, past cones, into a bay that turns green
        var kit = LevelKit.For(1);
        var shared = typeof(LevelKit).GetProperties().Where(p => p.PropertyType == typeof(Material)).Select(p => (Material)p.GetValue(kit)!).Append(ObstacleBehaviours.HitRed).ToList();
        List<(string, Rgba, Texture?, System.Numerics.Vector2, System.Numerics.Vector2, Rgba)> Looks() =>
            shared.Select(m => (m.Name, m.Color, m.Texture, m.TextureOffset, m.TextureScale, m.Emission)).ToList();
        var before = Looks();
        using var game = TestGame.Start(GameScenes.MainMenu);
        var r = AutopilotRun.Drive(game, stage: 1, level: 3, maxSeconds: 60);
        Assert.True(r.Finished, r.ToString());
        game.RunSeconds(1f);
        Assert.Equal(before, Looks());
    }
}
