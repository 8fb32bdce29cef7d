/*
 * Drives the levels of stages 1 and 2 with the autopilot, split over sibling test classes that
 * xUnit can run side by side. Each derived class passes its own index to Part, which cuts five
 * levels out of the joined list, and hands the rows to Parks, which loads a level, drives it and
 * checks the result. A separate test uses reflection to check that there are enough derived
 * classes for the number of levels, so added levels may call for a new class with the next unused
 * index.
 */
using Parkside.Game.Level.Autopilot;
using Parkside.Game.Level.Content;
using Parkside.Game.Scenes;
using Xunit.Abstractions;

namespace Parkside.Tests.Level;

/// <summary>
/// Every level of both stages, driven to its bay by the autopilot. A handful of levels to a class:
/// the classes run side by side, so the whole ladder takes the time of its slowest handful.
/// </summary>
public abstract class EveryLevelParks(ITestOutputHelper output)
{
    /// <summary>Levels a class drives.</summary>
    internal const int PerClass = 5;

    /// <summary>The levels of part <paramref name="part"/> of both stages' levels laid end to end.</summary>
    protected static TheoryData<int, int> Part(int part)
    {
        var all = new List<(int, int)>();
        for (int stage = 1; stage <= 2; stage++)
            for (int level = 0; level < StageContent.Load(stage).Levels.Count; level++) all.Add((stage, level));
        var data = new TheoryData<int, int>();
        // Cuts by position in the joined list: part 1 takes entries 5 to 9. Running past the end
        // gives a shorter set, not an exception.
        foreach (var (stage, level) in all.Skip(part * PerClass).Take(PerClass)) data.Add(stage, level);
        return data;
    }

    protected void Parks(int stage, int level)
    {
        // Checked before the drive, so that a level file that failed to load is reported as that
        // and not as a bad drive.
        Assert.False(StageContent.Load(stage).StandIns[level], "the level file did not load");
        using var game = TestGame.Start(GameScenes.MainMenu);
        var r = AutopilotRun.Drive(game, stage, level, maxSeconds: 150);
        output.WriteLine(r.ToString());
        // The run's own summary is the failure message, so a failing level shows how far it got.
        Assert.True(r.Finished && r.Hits <= 2, r.ToString());
        Assert.Equal(3, r.Stars); // the limits leave room above a clean drive
    }
}

public class EveryLevelParksTests
{
    [Fact]
    public void The_parts_together_drive_every_level()
    {
        int levels = StageContent.Load(1).Levels.Count + StageContent.Load(2).Levels.Count;
        // IsSubclassOf leaves out the abstract base class itself, so just the parts are counted.
        int parts = typeof(EveryLevelParks).Assembly.GetTypes().Count(t => t.IsSubclassOf(typeof(EveryLevelParks)));
        // Seven parts of five hold up to 35 levels; a 36th needs an eighth part.
        Assert.True(parts * EveryLevelParks.PerClass >= levels, $"{parts} parts of {EveryLevelParks.PerClass} levels leave some of the {levels} levels undriven: add a part");
    }
}

public class EveryLevelParksPart0(ITestOutputHelper o) : EveryLevelParks(o)
{
    public static TheoryData<int, int> Levels => Part(0);
    [Theory, MemberData(nameof(Levels))]
    public void Every_level_can_be_parked_with_at_most_two_hits(int stage, int level) => Parks(stage, level);
}

public class EveryLevelParksPart1(ITestOutputHelper o) : EveryLevelParks(o)
{
    public static TheoryData<int, int> Levels => Part(1);
    [Theory, MemberData(nameof(Levels))]
    public void Every_level_can_be_parked_with_at_most_two_hits(int stage, int level) => Parks(stage, level);
}

public class EveryLevelParksPart2(ITestOutputHelper o) : EveryLevelParks(o)
{
    public static TheoryData<int, int> Levels => Part(2);
    [Theory, MemberData(nameof(Levels))]
    public void Every_level_can_be_parked_with_at_most_two_hits(int stage, int level) => Parks(stage, level);
}

public class EveryLevelParksPart3(ITestOutputHelper o) : EveryLevelParks(o)
{
    public static TheoryData<int, int> Levels => Part(3);
    [Theory, MemberData(nameof(Levels))]
    public void Every_level_can_be_parked_with_at_most_two_hits(int stage, int level) => Parks(stage, level);
}

public class EveryLevelParksPart4(ITestOutputHelper o) : EveryLevelParks(o)
{
    public static TheoryData<int, int> Levels => Part(4);
    [Theory, MemberData(nameof(Levels))]
    public void Every_level_can_be_parked_with_at_most_two_hits(int stage, int level) => Parks(stage, level);
}

public class EveryLevelParksPart5(ITestOutputHelper o) : EveryLevelParks(o)
{
    public static TheoryData<int, int> Levels => Part(5);
    [Theory, MemberData(nameof(Levels))]
    public void Every_level_can_be_parked_with_at_most_two_hits(int stage, int level) => Parks(stage, level);
}

/// <summary>
/// The highest index, covering entries 30 to 34 of the joined list.
/// </summary>
public class EveryLevelParksPart6(ITestOutputHelper o) : EveryLevelParks(o)
{
    public static TheoryData<int, int> Levels => Part(6);
    [Theory, MemberData(nameof(Levels))]
    public void Every_level_can_be_parked_with_at_most_two_hits(int stage, int level) => Parks(stage, level);
}
