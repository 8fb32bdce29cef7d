using Parkside.Platform.Diagnostics;

namespace Parkside.Game.Level.Content;

/// <summary>
/// One content table from its file: read once, parsed strictly, checked against the file's own lines.
/// Any fault is logged as <c>file:line: fault</c> and the built-in table stands in, so the game plays on.
/// </summary>
public static class ContentTable
{
    /// <param name="validate">The table's own checks, given the parsed value and the file's line map.</param>
    /// <param name="builtInName">What the built-in table is called in the log ("cars", "prices").</param>
    public static T Load<T>(string root, string file, Func<T, JsonLineMap, IEnumerable<ContentError>> validate,
        T builtIn, string builtInName, out List<ContentError> errors) where T : class
    {
        var result = ContentJson.Load<T>(root, file, out var bytes);
        errors = result.Errors.ToList();
        if (result.Value is { } data) errors.AddRange(validate(data, JsonLineMap.Read(bytes!)));
        if (errors.Count == 0) return result.Value!;
        foreach (var e in errors) Log.Error($"content: {e}");
        Log.Error($"content: using the built-in {builtInName} instead of {file}");
        return builtIn;
    }
}
