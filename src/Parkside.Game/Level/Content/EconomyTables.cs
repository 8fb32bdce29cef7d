/*
 * Serves prices and rewards as one shared table, read on the first use of Data and kept until
 * Reset. Load hands the file to ContentTable, which parses it, runs Validate and returns BuiltIn
 * if either step finds a fault. Validate changes no shared state, so the warm-up can call it
 * without filling the table.
 */
using System.Collections.Immutable;

namespace Parkside.Game.Level.Content;

/// <summary>Shop prices and race rewards from content/economy.json; a broken file falls back to built-in tables.</summary>
public static class EconomyTables
{
    private static EconomyData? loaded;

    /// <summary>
    /// Threads racing on the first read may each run Load, but one result is published and shared.
    /// </summary>
    public static EconomyData Data => LazyInitializer.EnsureInitialized(ref loaded, static () => ContentFolder.ReadClock.Time(static () => Load(ContentFolder.Root, out _)));

    public static void Reset() => loaded = null;

    /// <summary>
    /// A single fault drops the whole file, so file and built-in prices are never mixed.
    /// </summary>
    public static EconomyData Load(string root, out List<ContentError> errors) =>
        ContentTable.Load(root, ContentFolder.Economy, (d, lines) => Validate(d, ContentFolder.Economy, lines), BuiltIn, "prices", out errors);

    public static List<ContentError> Validate(EconomyData d, string file, JsonLineMap lines)
    {
        var errors = new List<ContentError>();
        void Table(ImmutableArray<int> t, string name, int min)
        {
            // Only a minimum: where min is 16, 15 entries are a fault and 17 pass.
            if (t.Length < min) errors.Add(new(file, lines.LineOf("$." + name), $"needs at least {min} entries, has {t.Length}"));
            for (int i = 0; i < t.Length; i++)
                if (t[i] < 0) errors.Add(new(file, lines.LineOf($"$.{name}[{i}]"), "a price or reward cannot be negative"));
        }
        Table(d.ColourPrices, "colourPrices", CarCatalog.ColourCount);
        Table(d.RimPrices, "rimPrices", CarCatalog.RimCount);
        Table(d.DecalPrices, "decalPrices", CarCatalog.DecalCount);
        Table(d.GaragePrices, "garagePrices", CarCatalog.GarageSetCount);
        Table(d.DailyGiftCash, "dailyGiftCash", 1);
        Table(d.DailyGiftGold, "dailyGiftGold", 1);
        // Seven cash days against six gold days pass both minimums above and are caught here.
        if (d.DailyGiftCash.Length != d.DailyGiftGold.Length)
            errors.Add(new(file, lines.LineOf("$.dailyGiftGold"), "needs one entry per calendar day, as dailyGiftCash has"));
        // One reward per race course: the finish line reads the table at the course's index.
        Table(d.MultiplayerCash, "multiplayerCash", ContentFolder.LevelCount(ContentFolder.Races));
        Table(d.MultiplayerGold, "multiplayerGold", ContentFolder.LevelCount(ContentFolder.Races));
        // EconomyReport reads entry 0 as Cash and entry 1 as Gold.
        Table(d.ExpectedExtras, "expectedExtras", 2);
        if (d.MultiplayerCash.Length != d.MultiplayerGold.Length)
            errors.Add(new(file, lines.LineOf("$.multiplayerGold"), "needs one entry per race level, as multiplayerCash has"));
        return errors;
    }

    /// <summary>
    /// Returned without passing through Validate, so edits must keep its rules by hand, such as 16
    /// entries in both race tables.
    /// </summary>
    public static EconomyData BuiltIn { get; } = new()
    {
        ColourPrices = [0, 300, 500, 20, 0, 40],
        RimPrices = [0, 400, 700, 25, 45, 0],
        DecalPrices = [300, 500, 20, 800, 0, 40],
        GaragePrices = [0, 100, 150, 200, 250, 300],
        DailyGiftCash = [100, 200, 300, 400, 500, 600],
        DailyGiftGold = [0, 10, 20, 30, 40, 50],
        MultiplayerCash = [300, 340, 380, 420, 460, 500, 540, 580, 620, 660, 700, 740, 780, 820, 860, 900],
        MultiplayerGold = [50, 55, 60, 65, 70, 75, 80, 85, 90, 95, 100, 105, 110, 115, 120, 125],
        ExpectedExtras = [6000, 1200],
    };
}
