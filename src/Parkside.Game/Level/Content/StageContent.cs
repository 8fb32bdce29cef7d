using System.Collections.Immutable;
using System.Text.Json;
using System.Text.Json.Nodes;
using Parkside.Platform.Diagnostics;

namespace Parkside.Game.Level.Content;

/// <summary>
/// All levels of one stage, loaded and checked. A level whose file is missing, broken or fails the
/// checks is logged and replaced by a plain stand-in, so the stage always has every level.
/// </summary>
public sealed class StageContent
{
    private static readonly Dictionary<int, StageContent> cache = new();

    private StageContent(int stage, LevelData[] levels, List<ContentError> errors, bool[] standIns)
    {
        // Held immutable: every game in the process reads these same lists.
        Stage = stage; Levels = levels.ToImmutableArray(); Errors = errors.ToImmutableArray(); StandIns = standIns.ToImmutableArray();
    }

    /// <summary>One level on its own (a course of the player's own), for a scene built the way a stage's is.</summary>
    public static StageContent Single(int stage, LevelData level) => new(stage, [level], [], [false]);

    public int Stage { get; }
    public IReadOnlyList<LevelData> Levels { get; }
    /// <summary>Every fault found; empty when all files are sound.</summary>
    public IReadOnlyList<ContentError> Errors { get; }
    /// <summary>True where a level was replaced by the stand-in.</summary>
    public IReadOnlyList<bool> StandIns { get; }

    /// <summary>Cash per level index: the level controller's reward table for this stage.</summary>
    public int[] RewardCash => Levels.Select(l => l.Reward.Cash).ToArray();
    public int[] RewardGold => Levels.Select(l => l.Reward.Gold).ToArray();
    /// <summary>The two star limits of a level, as the level list hands them on.</summary>
    public float[] StarTimes(int index) => [.. Levels[index].StarTimes];

    /// <summary>The stage's levels, read once per process from the content folder.</summary>
    public static StageContent Load(int stage)
    {
        // Games running side by side (tests) share the read content: it is never changed once read.
        lock (cache)
        {
            if (!cache.TryGetValue(stage, out var s)) cache[stage] = s = ContentFolder.ReadClock.Time(() => Load(stage, ContentFolder.Root, CarCatalog.Data));
            return s;
        }
    }

    public static void Reset() { lock (cache) cache.Clear(); }

    public static StageContent Load(int stage, string root, CarCatalogData cars)
    {
        int count = ContentFolder.LevelCount(stage);
        var validator = new LevelValidator(cars);
        var levels = new LevelData[count];
        var standIns = new bool[count];
        var errors = new List<ContentError>();
        var rewardLines = new JsonLineMap?[count];
        for (int i = 0; i < count; i++)
        {
            var file = ContentFolder.LevelFile(stage, i).Replace('\\', '/');
            var (level, faults) = LoadLevel(root, file, stage, validator, out rewardLines[i], out var reward);
            errors.AddRange(faults);
            if (level is null || faults.Count > 0)
            {
                foreach (var f in faults) Log.Error($"content: {f}");
                Log.Error($"content: level {i + 1} of stage {stage} is replaced by a stand-in");
                levels[i] = FallbackLevel.Create(stage, i, level?.Reward ?? reward);
                standIns[i] = true;
            }
            else levels[i] = level;
        }
        for (int i = 1; i < count; i++)
            if (!standIns[i] && !standIns[i - 1] && levels[i].Reward.Cash < levels[i - 1].Reward.Cash)
            {
                var e = new ContentError(ContentFolder.LevelFile(stage, i).Replace('\\', '/'), rewardLines[i]?.LineOf("$.reward.cash") ?? 1, $"pays {levels[i].Reward.Cash} Cash, less than the level before ({levels[i - 1].Reward.Cash}); rewards rise through a stage");
                errors.Add(e); Log.Error($"content: {e}");
            }
        return new StageContent(stage, levels, errors, standIns);
    }

    /// <summary>Parses and checks one level file.</summary>
    public static (LevelData? Level, List<ContentError> Errors) LoadLevel(string root, string file, int stage, LevelValidator validator) =>
        LoadLevel(root, file, stage, validator, out _, out _);

    /// <param name="reward">When the file does not parse, its reward if that much of it reads on its own.</param>
    private static (LevelData? Level, List<ContentError> Errors) LoadLevel(string root, string file, int stage, LevelValidator validator, out JsonLineMap? rewardLine, out RewardData? reward)
    {
        rewardLine = null;
        reward = null;
        byte[] bytes;
        try { bytes = ContentJson.ReadFile(Path.Combine(root, file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, [new ContentError(file, 0, $"cannot be read ({e.GetType().Name})")]);
        }
        var parsed = ContentJson.Parse<LevelData>(bytes, file);
        if (parsed.Value is null) { reward = RewardOf(bytes); return (null, parsed.Errors.ToList()); }
        var lines = JsonLineMap.Read(bytes);
        rewardLine = lines;
        return (parsed.Value, validator.Validate(parsed.Value, stage, file, lines));
    }

    // A level that fails on a misplaced cone still pays what its file says, so the economy does not shift.
    private static RewardData? RewardOf(byte[] bytes)
    {
        try
        {
            var node = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return node is JsonObject o && o["reward"] is JsonObject r ? r.Deserialize<RewardData>(ContentJson.Options) : null;
        }
        catch (JsonException) { return null; }
    }
}
