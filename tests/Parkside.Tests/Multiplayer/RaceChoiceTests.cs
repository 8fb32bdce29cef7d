using Parkside.Game.Multiplayer;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Multiplayer;

/// <summary>Which course a race is on, by the saved race count.</summary>
public class RaceChoiceTests
{
    [Theory]
    [InlineData(0, 9, 0)]
    [InlineData(7, 2, 7)]
    [InlineData(15, 0, 15)]
    [InlineData(16, 15, 15)] // the last course comes round again too
    [InlineData(16, 0, 0)]
    [InlineData(400, 99, 15)] // a draw past the end never picks past the list
    [InlineData(-5, 3, 3)]   // a tampered count is treated as "every course won"
    public void The_count_names_the_course_until_all_are_won_then_the_draw_does(int progress, int draw, int course) =>
        Assert.Equal(course, MultiplayerLevelSelection.Choose(progress, 16, draw));

    [Fact]
    public void From_the_sixteenth_win_each_race_is_on_a_random_course_with_the_cars_on_its_grid()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using var race = new RaceGame(progress: 16 + seed * 3, seed: seed);
            int chosen = race.Flow.Chosen;
            Assert.InRange(chosen, 0, 15);
            seen.Add(chosen);
            Assert.True(race.Flow.TotalLevels[chosen].ActiveSelf);
            Assert.Equal(1, race.Flow.TotalLevels.Count(l => l.ActiveSelf));
            // Both cars stand on that course's grid, side by side.
            var grid = race.Flow.leveltransform[chosen].Transform.Position;
            Assert.True(System.Numerics.Vector3.Distance(grid, race.Car.Transform.Position) < 0.5f);
            float apart = System.Numerics.Vector3.Distance(race.Car.Transform.Position, race.Opponent.Transform.Position);
            Assert.InRange(apart, 2.5f, 8f);
            Assert.Equal((chosen + 1).ToString(), race.Gm.LevelText.Text);
        }
        Assert.True(seen.Count >= 3, $"six seeded races should not all land on the same course: {string.Join(",", seen)}");
    }

    [Fact]
    public void A_saved_car_that_does_not_exist_still_gets_a_race()
    {
        using var race = new RaceGame(progress: 2, saved: new() { ["Player"] = 9 });
        Assert.Equal(2, race.Flow.Chosen);
        Assert.NotNull(VehicleRegistry.ActivePlayer);
        Assert.Equal("2", race.Flow.TotalLevels[2].ActiveSelf ? "2" : "none");
    }
}
