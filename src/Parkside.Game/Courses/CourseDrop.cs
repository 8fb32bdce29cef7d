namespace Parkside.Game.Courses;

/// <summary>
/// Course files dropped on the window, brought in one by one as if their paths were typed in MY
/// COURSES: each is checked whole, and a damaged one is refused with its reason and line.
/// </summary>
public static class CourseDrop
{
    /// <summary>More files than a drop brings in at once; the rest are left where they are.</summary>
    public const int MaxFiles = 20;

    /// <summary>What a player reads of one file brought in or refused.</summary>
    public static string Said(CourseImport import) => import.Ok ? $"BROUGHT IN AS {import.Name}" : "REFUSED: " + import.Errors[0];

    /// <summary>Brings the dropped files in; what to tell the player: one file's outcome whole, or the first refusal and the count brought in.</summary>
    public static string Bring(IReadOnlyList<string> dropped)
    {
        int brought = 0, tried = Math.Min(dropped.Count, MaxFiles);
        string? first = null, refused = null;
        foreach (var path in dropped.Take(MaxFiles))
        {
            var import = CourseFile.Import(path);
            first ??= Said(import);
            if (import.Ok) brought++;
            else refused ??= Said(import);
        }
        if (tried == 1) return first!;
        return (refused is null ? "" : refused + "   ") + $"{brought} OF {tried} BROUGHT IN";
    }
}
