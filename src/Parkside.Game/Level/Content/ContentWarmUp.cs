using Parkside.Platform.Diagnostics;

namespace Parkside.Game.Level.Content;

/// <summary>
/// Gets the content reader ready on a worker while the window opens. Most of the first read's time is
/// the reader building its tables for each kind of record and the runtime compiling the code that
/// fills them, once per process; the files themselves parse in a few milliseconds. This reads and
/// checks every file the first scene reads and keeps nothing: no shared table is filled here and
/// nothing is logged, so the first scene reads, checks, reports and shares the content on its own
/// thread exactly as before, only without that first-time cost.
/// </summary>
public static class ContentWarmUp
{
    /// <summary>Starts the warm-up on a worker; a fault in it is logged once and costs the game nothing but the time.</summary>
    public static Task Start()
    {
        string root = ContentFolder.Root;
        return Task.Run(() => Guard.Run(nameof(ContentWarmUp), () => Run(root)));
    }

    /// <summary>Reads and checks the cars, the prices, the rivals and both stages' levels under <paramref name="root"/>, keeping nothing.</summary>
    public static void Run(string root)
    {
        var cars = ContentJson.Load<CarCatalogData>(root, ContentFolder.Cars, out var carBytes);
        if (cars.Value is { } catalogue) _ = CarCatalog.Validate(catalogue, ContentFolder.Cars, JsonLineMap.Read(carBytes!));
        var economy = ContentJson.Load<EconomyData>(root, ContentFolder.Economy, out var economyBytes);
        if (economy.Value is { } prices) _ = EconomyTables.Validate(prices, ContentFolder.Economy, JsonLineMap.Read(economyBytes!));
        _ = ContentJson.Load<OpponentRoster>(root, OpponentRoster.File);
        var validator = new LevelValidator(cars.Value ?? CarCatalog.BuiltIn);
        for (int stage = 1; stage <= 2; stage++)
            for (int i = 0; i < ContentFolder.LevelCount(stage); i++)
                _ = StageContent.LoadLevel(root, ContentFolder.LevelFile(stage, i).Replace('\\', '/'), stage, validator);
    }
}
