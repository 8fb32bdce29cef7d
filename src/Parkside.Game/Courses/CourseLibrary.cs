using System.Globalization;
using System.Text.Json;
using Parkside.Platform;
using Parkside.Platform.Diagnostics;

namespace Parkside.Game.Courses;

/// <summary>A course's best drive: the stars and the time, kept beside the course.</summary>
public readonly record struct CourseBest(int Stars, float Seconds);

/// <summary>
/// The player's courses in the data folder's <c>courses/</c>: each course <c>NAME.json</c>, its best
/// drive <c>NAME.best</c> and its ghost <c>NAME.ghost</c>.
/// </summary>
public static class CourseLibrary
{
    public const string BestExtension = ".best", GhostExtension = ".ghost";

    /// <summary>Every course's name, in name order.</summary>
    public static IReadOnlyList<string> Names() =>
        [.. Engine.Require().Courses.Names().Where(n => n.EndsWith(CourseFile.Extension, StringComparison.Ordinal)).Select(n => n[..^CourseFile.Extension.Length])];

    /// <summary>A name no course has yet, made from <paramref name="wanted"/>.</summary>
    public static string FreeName(string wanted)
    {
        var taken = Names().ToHashSet(StringComparer.OrdinalIgnoreCase);
        string basis = CourseFile.PlainName(wanted), name = basis;
        for (int n = 2; taken.Contains(name); n++) name = $"{basis}-{n}";
        return name;
    }

    /// <summary>The course and what belongs to it, gone.</summary>
    public static void Delete(string name)
    {
        var store = Engine.Require().Courses;
        store.Delete(name + CourseFile.Extension);
        store.Delete(name + BestExtension);
        store.Delete(name + GhostExtension);
        Log.Info($"Course '{name}' deleted");
    }

    /// <summary>A copy of the course under a free name; null if it could not be read.</summary>
    public static string? Copy(string name)
    {
        var bytes = Engine.Require().Courses.Read(name + CourseFile.Extension);
        if (bytes is null) return null;
        var copy = FreeName(name + " copy");
        return Engine.Require().Courses.Write(copy + CourseFile.Extension, bytes) ? copy : null;
    }

    /// <summary>The best drive so far, or null when none (or its file is damaged: then it is set aside).</summary>
    public static CourseBest? Best(string name)
    {
        var store = Engine.Require().Courses;
        var bytes = store.Read(name + BestExtension);
        if (bytes is null) return null;
        try
        {
            var best = JsonSerializer.Deserialize<BestFile>(bytes);
            if (best is { Stars: >= 0 and <= 3, Seconds: > 0 and < 36000 }) return new CourseBest(best.Stars, best.Seconds);
        }
        catch (JsonException) { } // unreadable is handled as out of range is, just below: set aside and logged
        store.SetAside(name + BestExtension);
        Log.Error($"The best drive of course '{name}' can't be read; it was set aside");
        return null;
    }

    /// <summary>Keeps the drive if it earned more stars, or as many in less time; true when it is the new best.</summary>
    public static bool KeepIfBest(string name, int stars, float seconds)
    {
        var old = Best(name);
        if (old is { } o && (o.Stars > stars || (o.Stars == stars && o.Seconds <= seconds))) return false;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new BestFile { Stars = stars, Seconds = seconds });
        return Engine.Require().Courses.Write(name + BestExtension, bytes);
    }

    /// <summary>The list's line for a course: its stars and time, or that it has not been driven.</summary>
    public static string BestText(CourseBest? best) => best is { } b
        ? new string('*', b.Stars) + new string('-', 3 - b.Stars) + "  " + b.Seconds.ToString("0.0", CultureInfo.InvariantCulture) + " S"
        : "NOT DRIVEN YET";

    private sealed class BestFile
    {
        [System.Text.Json.Serialization.JsonPropertyName("stars")] public int Stars { get; set; }
        [System.Text.Json.Serialization.JsonPropertyName("seconds")] public float Seconds { get; set; }
    }
}
