namespace Parkside.Game.Level.Content;

/// <summary>The stand-in for a level whose file cannot be used: a straight drive into a wide bay.</summary>
public static class FallbackLevel
{
    public static LevelData Create(int stage, int index, RewardData? reward = null) => new()
    {
        Title = "Straight in",
        Lesson = "a stand-in: the level's file could not be used",
        Start = new Placement { At = [0, 20] },
        Bay = new BayData { At = [0, -8], Width = 2.8f, Length = 5.6f },
        StarTimes = [15, 25],
        Reward = reward ?? new RewardData { Cash = 100 * stage + 20 * index, Gold = stage },
        ConeRows =
        [
            new ConeRowData { From = [-3.5f, 16], To = [-3.5f, -4], Spacing = 2.5f },
            new ConeRowData { From = [3.5f, 16], To = [3.5f, -4], Spacing = 2.5f },
        ],
        FlyThrough = [new CameraPointData { From = [8, 6, -14], LookAt = [0, 0, -8] }, new CameraPointData { From = [0, 4, 28], LookAt = [0, 0, 20] }],
        Route = [new RouteData { At = [0, 20] }, new RouteData { At = [0, -8] }],
    };
}
