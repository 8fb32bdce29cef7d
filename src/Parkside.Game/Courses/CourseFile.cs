using System.Text;
using System.Text.Json;
using Parkside.Game.Level.Content;
using Parkside.Platform;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Storage;

namespace Parkside.Game.Courses;

/// <summary>
/// A course of the player's own: a level file in the game's format, kept in the data folder's
/// <c>courses/</c> and checked by the same validator as the built-in levels (under the course rules:
/// a day lot of ±30 m, no reward, star limits once proven). A file brought in from outside may be
/// damaged or hostile: it is refused before it is parsed when it is too big or nested too deep, and
/// every fault names its line.
/// </summary>
public static class CourseFile
{
    /// <summary>Far above a course of the most pieces allowed, far below what would slow the game to read.</summary>
    public const int MaxBytes = 256 << 10;
    /// <summary>A level file nests five deep at most; anything much deeper is not a level.</summary>
    public const int MaxDepth = 16;
    public const string Extension = ".json";
    public const int MaxNameLength = 40;

    /// <summary>Parses and checks a course's bytes; <paramref name="file"/> names it in the faults. The value stays with its faults, for the editor.</summary>
    public static ContentResult<LevelData> Check(byte[] bytes, string file)
    {
        if (bytes.Length > MaxBytes) return Refused(file, 1, $"is {bytes.Length / 1024} KB; a course file is at most {MaxBytes >> 10} KB");
        if (DepthFault(bytes) is int line) return Refused(file, line, $"is nested deeper than {MaxDepth} levels; a course file never is");
        var parsed = ContentJson.Parse<LevelData>(bytes, file);
        if (parsed.Value is null) return parsed;
        var errors = new LevelValidator(CarCatalog.Data).Validate(parsed.Value, ContentFolder.Courses, file, JsonLineMap.Read(bytes));
        return new(parsed.Value, errors);
    }

    /// <summary>Reads a course file from anywhere and checks it; a file that cannot be read is a fault with line 0.</summary>
    public static ContentResult<LevelData> Read(string path)
    {
        string file = Path.GetFileName(path);
        try
        {
            var bytes = RegularFile.Read(path, MaxBytes);
            return bytes is null ? Refused(file, 0, "does not exist") : Check(bytes, file);
        }
        catch (FileReadException e) { return Refused(file, 0, e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Refused(file, 0, $"cannot be read ({e.GetType().Name})"); }
    }

    /// <summary>
    /// Brings the course at <paramref name="path"/> into the player's courses under a name of its own
    /// (its file name, made plain; a number added when taken). A course with a fault is refused and
    /// nothing is written.
    /// </summary>
    public static CourseImport Import(string path)
    {
        var read = Read(path);
        if (!read.Ok)
        {
            foreach (var e in read.Errors) Log.Error($"course refused: {e}");
            return new CourseImport(null, null, read.Errors);
        }
        var store = Engine.Require().Courses;
        string name = CourseLibrary.FreeName(Path.GetFileNameWithoutExtension(path));
        // Written in the game's own layout, not as it came: what is kept is exactly what was checked.
        if (!store.Write(name + Extension, Encode(read.Value!)))
            return new CourseImport(null, null, [new ContentError(Path.GetFileName(path), 0, "could not be kept in the courses folder")]);
        Log.Info($"Course '{name}' brought in from '{Path.GetFileName(path)}'");
        return new CourseImport(name, read.Value, []);
    }

    /// <summary>One of the player's courses by name, checked again: a file changed on disk is not trusted.</summary>
    public static ContentResult<LevelData> Load(string name)
    {
        var file = name + Extension;
        var bytes = Engine.Require().Courses.Read(file);
        return bytes is null ? Refused(file, 0, "does not exist") : Check(bytes, file);
    }

    /// <summary>Keeps <paramref name="course"/> under <paramref name="name"/>, replacing the file whole (a crash leaves the old one).</summary>
    public static bool Save(string name, LevelData course) => Engine.Require().Courses.Write(name + Extension, Encode(course));

    public static byte[] Encode(LevelData course) => JsonSerializer.SerializeToUtf8Bytes(course, Written);

    private static readonly JsonSerializerOptions Written = new(ContentJson.Options) { WriteIndented = true };

    /// <summary>A plain file name from what the player or the file gave: letters, digits, spaces, - and _.</summary>
    public static string PlainName(string wanted)
    {
        var sb = new StringBuilder();
        foreach (char c in wanted)
        {
            if (sb.Length >= MaxNameLength) break;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_') sb.Append(c);
            else if (c == ' ' && sb.Length > 0) sb.Append(' ');
        }
        var s = sb.ToString().Trim();
        return s.Length == 0 ? "course" : s;
    }

    private static ContentResult<LevelData> Refused(string file, int line, string fault) => new(null, [new ContentError(file, line, fault)]);

    /// <summary>The line where the nesting first goes past <see cref="MaxDepth"/>, or null; a syntax fault is left to the parser to name.</summary>
    private static int? DepthFault(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = MaxDepth + 1 });
        try
        {
            while (reader.Read())
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray && reader.CurrentDepth >= MaxDepth)
                    return LineAt(bytes, reader.TokenStartIndex);
        }
        catch (JsonException) { } // a syntax fault: the parser that reads the file next names it with its line
        return null;
    }

    private static int LineAt(byte[] bytes, long offset)
    {
        int line = 1;
        for (long i = 0; i < offset && i < bytes.Length; i++) if (bytes[i] == (byte)'\n') line++;
        return line;
    }
}

/// <summary>What bringing a course in came to: its name and course, or the faults that refused it.</summary>
public sealed record CourseImport(string? Name, LevelData? Course, IReadOnlyList<ContentError> Errors)
{
    public bool Ok => Name is not null;
}
