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
        Assert.True(System.Numerics.Vector3.Distance(player, rival) > 2f, "the two cars share a spot");
    }
}
