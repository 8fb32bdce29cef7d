/*
 * Checks where a CarSpawnPoint puts the two cars, first in the loaded race and then in a small
 * scene built by hand. In the second the starts are created inactive and switched on one at a
 * time, since activation is what moves the cars. Cars are found by tag, and AIStart decides
 * whether the rival gets a place of its own.
 */
using Parkside.Game.Level;
using Parkside.Platform.Scene;

namespace Parkside.Tests.Multiplayer;

public class RaceGridTests
{
    [Fact]
    public void The_race_puts_the_player_on_the_start_and_the_rival_on_its_own_place_beside_it()
    {
        using var race = new RaceGame();
        var start = GameObject.Find("CarSpawnPoint")!.GetComponent<CarSpawnPoint>()!;
        Assert.NotNull(start.AIStart);
        var player = race.Car.Transform.Position;
        var rival = race.Opponent.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(player, start.Transform.Position) < 0.5f, $"player at {player}, start at {start.Transform.Position}");
        Assert.True(System.Numerics.Vector3.Distance(rival, start.AIStart!.Position) < 0.5f, $"rival at {rival}, its place at {start.AIStart.Position}");
        // Being close to their marks would not be enough if the marks themselves coincided.
        Assert.True(System.Numerics.Vector3.Distance(player, rival) > 2f, "the two cars share a spot");
    }

    [Fact]
    public void A_start_that_becomes_active_puts_both_cars_on_the_grid_and_alone_shares_its_spot()
    {
        using var host = new Parkside.Platform.Hosting.HeadlessHost();
        GameObject player = null!, rival = null!, start = null!, lone = null!;
        var grid = new System.Numerics.Vector3(3, 0, -4);
        // Registering only stores the builder; it runs at Load, and the captured variables are
        // null until then.
        host.Engine.Scenes.Register("grid", _ =>
        {
            player = new GameObject("Player") { Tag = "Player" };
            rival = new GameObject("Rival") { Tag = "RedAICAr" };
            var place = new GameObject("RivalPlace");
            place.Transform.Position = grid;
            start = new GameObject("Start");
            start.Transform.Position = new System.Numerics.Vector3(1, 0, -4);
            start.Transform.EulerAnglesDegrees = new System.Numerics.Vector3(0, 90, 0);
            start.AddComponent<CarSpawnPoint>(s => s.AIStart = place.Transform);
            // Inactive from the beginning, so that the later SetActive(true) is a real change of
            // state.
            start.SetActive(false);
            lone = new GameObject("LoneStart");
            lone.Transform.Position = new System.Numerics.Vector3(-6, 0, 2);
            lone.AddComponent<CarSpawnPoint>();
            lone.SetActive(false);
        });
        host.Load("grid");
        // Moves both cars far away, so that a position found later can only come from the
        // activation under test.
        player.Transform.Position = rival.Transform.Position = new System.Numerics.Vector3(50, 0, 50);

        start.SetActive(true);
        Assert.Equal(start.Transform.Position, player.Transform.Position);
        Assert.Equal(90f, player.Transform.EulerAnglesDegrees.Y, 0.5f);
        Assert.Equal(grid, rival.Transform.Position);

        // This start has no AIStart, so the rival falls back to the player's spot at (-6, 0, 2).
        lone.SetActive(true);
        Assert.Equal(lone.Transform.Position, player.Transform.Position);
        Assert.Equal(lone.Transform.Position, rival.Transform.Position);
    }
}
