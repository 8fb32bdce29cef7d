/*
 * Supplies the rival names and helmet pictures, read from the content folder on first use and then
 * shared through one static field. Data calls Load, which hands ContentTable the file name, the
 * Validate checks and the BuiltIn roster. Reset clears the shared field, so the next use of Data
 * loads again.
 */
using System.Collections.Immutable;

namespace Parkside.Game.Level.Content;

/// <summary>
/// content/opponents.json: the rival drivers matchmaking can find. Names 0 to 6 go with pictures 0 and 1,
/// names from 7 on with the other pictures; each picture is a helmet in three colours.
/// </summary>
public sealed record OpponentRoster
{
    public required ImmutableArray<string> Names { get; init; }
    public required ImmutableArray<OpponentPictureData> Pictures { get; init; }

    public const string File = "opponents.json";
    /// <summary>Names that go with the first two pictures.</summary>
    public const int FirstGroup = 7;

    private static OpponentRoster? loaded;
    /// <summary>
    /// Threads that race on the first read may each run the load, but LazyInitializer stores one
    /// result. The fault list is dropped here; call Load directly to see it.
    /// </summary>
    public static OpponentRoster Data => LazyInitializer.EnsureInitialized(ref loaded, static () => ContentFolder.ReadClock.Time(static () => Load(ContentFolder.Root, out _)));
    public static void Reset() => loaded = null;

    public static OpponentRoster Load(string root, out List<ContentError> errors) =>
        ContentTable.Load(root, File, (d, _) => Validate(d), BuiltIn, "rival drivers", out errors);

    private static List<ContentError> Validate(OpponentRoster d)
    {
        var errors = new List<ContentError>();
        // With FirstGroup at 7 the minimum is 8, so index 7 exists and the later pictures have a
        // name to go with.
        if (d.Names.Length < FirstGroup + 1) errors.Add(new(File, 1, $"needs at least {FirstGroup + 1} names (the first {FirstGroup} go with pictures 0 and 1), has {d.Names.Length}"));
        if (d.Names.Any(string.IsNullOrWhiteSpace)) errors.Add(new(File, 1, "a name is empty"));
        if (d.Pictures.Length < 3) errors.Add(new(File, 1, $"needs at least 3 pictures, has {d.Pictures.Length}"));
        foreach (var p in d.Pictures)
            if (!LevelValidator.IsColour(p.Back) || !LevelValidator.IsColour(p.Helmet) || !LevelValidator.IsColour(p.Stripe))
                errors.Add(new(File, 1, $"picture colours must be like #rrggbb ({p.Back}, {p.Helmet}, {p.Stripe})"));
        return errors;
    }

    /// <summary>
    /// Keep this within Validate's limits: nine names leave indexes 7 and 8 for picture 2.
    /// </summary>
    public static OpponentRoster BuiltIn { get; } = new()
    {
        Names = ["Rival 1", "Rival 2", "Rival 3", "Rival 4", "Rival 5", "Rival 6", "Rival 7", "Rival 8", "Rival 9"],
        Pictures =
        [
            new() { Back = "#3d7be0", Helmet = "#f3f1ec", Stripe = "#d9463b" },
            new() { Back = "#e0455a", Helmet = "#2b2f36", Stripe = "#ffd23c" },
            new() { Back = "#3fbf5a", Helmet = "#ffd23c", Stripe = "#2b2f36" },
        ],
    };
}

public sealed record OpponentPictureData
{
    public required string Back { get; init; }
    public required string Helmet { get; init; }
    public required string Stripe { get; init; }
}
