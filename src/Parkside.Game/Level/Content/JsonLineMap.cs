using System.Text;
using System.Text.Json;

namespace Parkside.Game.Level.Content;

/// <summary>
/// The line on which each value of a JSON file starts, by its path ("$.cones[3]", "$.bay.width"), so
/// that a fault found after parsing (a cone inside the start point) can still name its line. The map is
/// made at the first look-up: a file without faults (nearly every file, every start) is read only once.
/// </summary>
public sealed class JsonLineMap
{
    private readonly byte[] json;
    private Dictionary<string, int>? map;

    private JsonLineMap(byte[] json) => this.json = json;

    public static JsonLineMap Read(byte[] json) => new(json);

    private Dictionary<string, int> lines => map ??= Build(json);

    private static Dictionary<string, int> Build(byte[] json)
    {
        var map = new JsonLineMap(json) { map = new() };
        var reader = new Utf8JsonReader(json.AsSpan(), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var path = new List<Frame>();
        string? pendingName = null;
        int line = 1; long scanned = 0;

        int LineAt(long offset)
        {
            for (; scanned < offset; scanned++) if (json[scanned] == (byte)'\n') line++;
            return line;
        }

        string Current(string? leaf)
        {
            var sb = new StringBuilder("$");
            foreach (var f in path) sb.Append(f.Segment);
            if (leaf is not null) sb.Append(leaf);
            return sb.ToString();
        }

        string? NextSegment()
        {
            if (path.Count == 0) return null;
            var top = path[^1];
            if (top.IsArray) { var seg = $"[{top.Count}]"; top.Count++; path[^1] = top; return seg; }
            var name = pendingName; pendingName = null;
            return name is null ? null : "." + name;
        }

        try
        {
            while (reader.Read())
            {
                int at = LineAt(reader.TokenStartIndex);
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        pendingName = reader.GetString();
                        break;
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                    {
                        var seg = NextSegment();
                        if (seg is not null || path.Count == 0) map.map[Current(seg)] = at;
                        path.Add(new Frame(seg ?? "", reader.TokenType == JsonTokenType.StartArray));
                        break;
                    }
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        if (path.Count > 0) path.RemoveAt(path.Count - 1);
                        break;
                    default:
                    {
                        var seg = NextSegment();
                        map.map[Current(seg)] = at;
                        break;
                    }
                }
            }
        }
        catch (JsonException)
        {
            // A file that does not parse is reported by the parser itself; the map keeps what it saw.
        }
        return map.map;
    }

    /// <summary>The line of <paramref name="path"/>, or of its nearest parent that has one; 1 when nothing matches.</summary>
    public int LineOf(string path)
    {
        var p = path;
        while (true)
        {
            if (lines.TryGetValue(p, out var l)) return l;
            int cut = Math.Max(p.LastIndexOf('.'), p.LastIndexOf('['));
            if (cut <= 0) return lines.TryGetValue("$", out var root) ? root : 1;
            p = p[..cut];
        }
    }

    private struct Frame(string segment, bool isArray)
    {
        public string Segment = segment;
        public bool IsArray = isArray;
        public int Count;
    }
}
