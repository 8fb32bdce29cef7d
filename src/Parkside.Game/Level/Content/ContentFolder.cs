namespace Parkside.Game.Level.Content;

/// <summary>Where the content files are: next to the game's binaries, as the build copies them.</summary>
public static class ContentFolder
{
    private static string? root;

    /// <summary>The content folder; tests may point it at fixtures.</summary>
    public static string Root
    {
        get => root ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => root = value;
    }

    /// <summary>The time the game has waited on the shared content tables being read and checked (the log's start-up line).</summary>
    public static readonly Parkside.Platform.Diagnostics.SectionClock ReadClock = new();

    /// <summary>The race courses are loaded as a third set of levels under this number.</summary>
    public const int Races = 3;

    /// <summary>The player's own courses are checked under this number: a day lot, no reward, star limits only once proven.</summary>
    public const int Courses = 4;

    public static string LevelFile(int stage, int index) => stage == Races
        ? Path.Combine("levels", "races", $"race{index + 1:00}.json")
        : Path.Combine("levels", $"stage{stage}", $"level{index + 1:00}.json");
    public const string Cars = "cars.json";
    public const string Economy = "economy.json";

    /// <summary>Levels per stage; the scenes hold exactly this many level objects.</summary>
    public static int LevelCount(int stage) => stage switch
    {
        1 => 20,
        2 => 15,
        Races => 16,
        _ => throw new ArgumentOutOfRangeException(nameof(stage), stage, "stages are 1 and 2, races 3"),
    };
}
