namespace Parkside.Game.Level.Content;

/// <summary>The stand-in for a level whose file cannot be used: a straight drive into a wide bay.</summary>
public static class FallbackLevel
{
    public static LevelData Create(int stage, int index, RewardData? reward = null) => stage == ContentFolder.Races ? Race() : new()
    {
        Title = "Straight in",
        Lesson = "a stand-in: the level's file could not be used",
        Start = new Placement { At = new(0, 20) },
        Bay = new BayData { At = new(0, -8), Width = 2.8f, Length = 5.6f },
        StarTimes = [15, 25],
        // The file's own reward when it is one a level may pay; a broken figure is not paid out.
        Reward = reward is { Cash: >= 0 and <= LevelValidator.MaxReward, Gold: >= 0 and <= LevelValidator.MaxReward } && !ReferenceEquals(reward, RewardData.Missing) ? reward : new RewardData { Cash = 100 * stage + 20 * index, Gold = stage },
        ConeRows =
        [
            new ConeRowData { From = new(-3.5f, 16), To = new(-3.5f, -4), Spacing = 2.5f },
            new ConeRowData { From = new(3.5f, 16), To = new(3.5f, -4), Spacing = 2.5f },
        ],
        FlyThrough = [new CameraPointData { From = new(8, 6, -14), LookAt = new(0, 0, -8) }, new CameraPointData { From = new(0, 4, 28), LookAt = new(0, 0, 20) }],
        Route = [new RouteData { At = new(0, 20) }, new RouteData { At = new(0, -8) }],
    };

    /// <summary>The stand-in race: a straight sprint side by side to a wide finish line.</summary>
    private static LevelData Race() => new()
    {
        Title = "Straight sprint",
        Lesson = "a stand-in: the race's file could not be used",
        Start = new Placement { At = new(-2, 30) },
        Bay = new BayData { At = new(0, -30), Width = 9f, Length = 5.6f },
        Stars = [new(-2, 15), new(-2, 0), new(-2, -15)],
        FlyThrough = [new CameraPointData { From = new(10, 8, -40), LookAt = new(0, 0, -30) }, new CameraPointData { From = new(0, 4, 40), LookAt = new(0, 0, 28) }],
        Route = [new RouteData { At = new(-2, 30) }, new RouteData { At = new(-2, -30) }],
        Race = new RaceData
        {
            Opponent = new Placement { At = new(2, 30) },
            Waypoints = [new(2, 0), new(2, -45)],
            Stars = [new(2, 15), new(2, 0), new(2, -15)],
            Zones = [new RaceZoneData { Tag = "IncrTorq", At = new(2, 30), Size = new(3, 3) }],
            ExpectedTime = 30,
        },
    };
}
