using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Immutable;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Parkside.Game.Level.Content;

/// <summary>Reads content files strictly: unknown names, missing required values and wrong types are faults with a line.</summary>
public static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        // "start": null is a fault of the file, not a crash in the checks that read it
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>Parses <paramref name="json"/>; <paramref name="file"/> is the name used in faults (a path relative to the content folder).</summary>
    public static ContentResult<T> Parse<T>(byte[] json, string file) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, Options);
            if (value is null) return new(null, new[] { new ContentError(file, 1, "the file holds null instead of an object") });
            if (NullInList(value, "$") is { } at) return new(null, new[] { new ContentError(file, JsonLineMap.Read(json).LineOf(at), "needs a value here, not null at " + at) });
            return new(value, Array.Empty<ContentError>());
        }
        catch (JsonException e)
        {
            int line = (int)(e.LineNumber ?? 0) + 1;
            // The reader finds a missing value only at the end of its object, and a list of the wrong shape at
            // the number that breaks it; the line where the object or the list opens is where to mend it.
            if (e is ContentShapeException || e.Message.Contains("missing required properties", StringComparison.Ordinal))
                line = JsonLineMap.Read(json).LineOf(string.IsNullOrEmpty(e.Path) ? "$" : e.Path);
            return new(null, new[] { new ContentError(file, line, Describe(e)) });
        }
    }

    /// <summary>No content file comes near this; a bigger one (a device, a runaway file) is refused, not read.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>A content file's bytes: a regular file only (a pipe would hang the load), up to <see cref="MaxFileBytes"/>.</summary>
    public static byte[] ReadFile(string path) =>
        Parkside.Platform.Storage.RegularFile.Read(path, MaxFileBytes) ?? throw new FileNotFoundException($"'{path}' is missing", path);

    /// <summary>Reads a file from disk; a missing or unreadable file is a fault, not a crash.</summary>
    public static ContentResult<T> Load<T>(string root, string relativePath) where T : class => Load<T>(root, relativePath, out _);

    /// <summary>As <see cref="Load{T}(string, string)"/>, handing back the bytes read (null when unreadable) for their line map.</summary>
    public static ContentResult<T> Load<T>(string root, string relativePath, out byte[]? bytes) where T : class
    {
        var full = Path.Combine(root, relativePath);
        try { bytes = ReadFile(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = null;
            return new(null, new[] { new ContentError(relativePath, 0, $"cannot be read ({e.GetType().Name}: {e.Message})") });
        }
        return Parse<T>(bytes, relativePath);
    }

    // The reader refuses null for a value the records require, but lets it into a list ("cones": [null]);
    // the path of the first such null, or null when every list is whole. The path is put together only on
    // the way back from a null, and each record type's properties are looked up once: every file is walked.
    private static string? NullInList(object record, string path) => NullBelow(record) is { } rest ? path + rest : null;

    private static string? NullBelow(object record)
    {
        foreach (var (p, name, isList) in PropertiesOf(record.GetType()))
        {
            var value = p.GetValue(record);
            if (isList)
            {
                int i = 0;
                foreach (var item in (IEnumerable)value!)
                {
                    if (item is null) return $".{name}[{i}]";
                    if (IsRecord(item.GetType()) && NullBelow(item) is { } inner) return $".{name}[{i}]{inner}";
                    i++;
                }
            }
            else if (value is not null && NullBelow(value) is { } inner) return "." + name + inner;
        }
        return null;
    }

    private static readonly ConcurrentDictionary<Type, (PropertyInfo Property, string Name, bool IsList)[]> walked = new();

    // The properties worth walking: the lists, and the records that may hold lists.
    private static (PropertyInfo Property, string Name, bool IsList)[] PropertiesOf(Type type) => walked.GetOrAdd(type, t =>
        [.. from p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            let isList = p.PropertyType.IsGenericType && p.PropertyType.GetGenericTypeDefinition() == typeof(ImmutableArray<>)
            where isList || IsRecord(p.PropertyType)
            select (p, Options.PropertyNamingPolicy!.ConvertName(p.Name), isList)]);

    private static bool IsRecord(Type t) => t.IsClass && t != typeof(string) && t.Namespace == typeof(ContentJson).Namespace;

    private static string Describe(JsonException e)
    {
        // The serializer's message ends with its own "Path: ... | LineNumber: ..." tail; keep the fault and the path.
        var msg = e.Message;
        int cut = msg.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) msg = msg[..cut];
        if (msg.Contains("doesn't allow setting null values", StringComparison.Ordinal)) msg = "needs a value here, not null";
        var where = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" at {e.Path}";
        return msg.TrimEnd('.', ' ') + where;
    }
}
