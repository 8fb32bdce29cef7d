/*
 * Turns a table of typed preferences into bytes and back. Serialize writes one entry per line, and
 * recovery leans on that layout. Parse first tries ParseWhole, which reads the text as one JSON
 * document; when that throws, Salvage goes over the same bytes line by line and keeps the entries
 * that read alone. Both hand their reader to ReadValues, which stores good entries and describes
 * bad ones in the caller's problem list. AppendQuoted and ReadText are a pair: what one escapes,
 * the other must restore.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Parkside.Platform.Storage;

/// <summary>
/// The preferences file: readable JSON with the type beside every value, so a player (or a support
/// request) can see what is saved. Strings are escaped by hand because the stock JSON writer turns
/// unpaired surrogates into U+FFFD and the stock reader refuses them; keys and values must come
/// back exactly as the game wrote them.
/// </summary>
public static class PreferencesFile
{
    public const string Format = "parkside-preferences";
    public const int Version = 1;

    /// <summary>
    /// Strict in both directions: bad bytes throw instead of turning into U+FFFD, so damaged text
    /// is noticed and not loaded as a changed key or value.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Keep each entry on a line of its own and "values" at the start of its line, since Salvage
    /// finds entries only in that shape. An int 3 under "a" becomes the line "a": { "int": 3 }.
    /// </summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, PrefValue> values)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal); // stable order: two saves of the same state are the same bytes
        var sb = new StringBuilder(64 + keys.Length * 48);
        sb.Append("{\n  \"format\": \"").Append(Format).Append("\",\n  \"version\": ").Append(Version).Append(",\n  \"values\": {");
        for (int i = 0; i < keys.Length; i++)
        {
            var v = values[keys[i]];
            sb.Append(i == 0 ? "\n    " : ",\n    ");
            AppendQuoted(sb, keys[i]);
            switch (v.Kind)
            {
                case PrefKind.Int:
                    sb.Append(": { \"int\": ").Append(v.Int.ToString(CultureInfo.InvariantCulture)).Append(" }");
                    break;
                case PrefKind.Float:
                    sb.Append(": { \"float\": ").Append(FloatText(v.Float)).Append(" }");
                    break;
                default:
                    sb.Append(": { \"string\": ");
                    AppendQuoted(sb, v.String);
                    sb.Append(" }");
                    break;
            }
        }
        // An empty table closes its braces on the "values" line itself; otherwise the closing
        // brace gets its own line, which Salvage passes over because it does not start with a
        // quote.
        sb.Append(keys.Length == 0 ? "}\n}\n" : "\n  }\n}\n");
        return StrictUtf8.GetBytes(sb.ToString());
    }

    /// <summary>
    /// Reads a whole file. A file that is not this format at all throws <see cref="PreferencesFileException"/>;
    /// single entries that are malformed are left out and described in <paramref name="problems"/>.
    /// </summary>
    public static Dictionary<string, PrefValue> Parse(byte[] bytes, List<string> problems)
    {
        // Some editors put a byte-order mark before the text; it says nothing the game needs.
        int start = bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
        // A slice, not a copy, so offsets and line numbers count from the first byte after any
        // byte-order mark.
        var text = new ReadOnlyMemory<byte>(bytes, start, bytes.Length - start);
        try
        {
            return ParseWhole(text, problems);
        }
        catch (PreferencesFileException whole)
        {
            // One bad byte or escape stops a JSON reader for good; since the game writes one entry
            // per line, every line that still reads on its own is kept, and only the rest is lost.
            var salvaged = Salvage(text.Span, problems, out int badLines);
            // With nothing recovered, the caller gets the failure of the whole read.
            if (salvaged.Count == 0) throw;
            // Salvage has just appended its bad lines at the end of the list, so counting back by
            // their number puts this general message ahead of them.
            problems.Insert(problems.Count - badLines, $"{whole.Message} (the file can't be read as a whole)");
            return salvaged;
        }
    }

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private static Dictionary<string, PrefValue> ParseWhole(ReadOnlyMemory<byte> memory, List<string> problems)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var bytes = memory.Span;
        var lines = new LineCounter(memory);
        // Remembers where this attempt's entries begin in the caller's list. Each failure below
        // removes them again, because Salvage rereads the same lines and would report them twice.
        int problemsBefore = problems.Count;
        try
        {
            // Comments and trailing commas, which a hand edit may leave, do not fail the file
            // here. Salvage's reader has the default options and refuses both.
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw Fault(ref reader, lines, "the file does not start with '{'");
            bool sawValues = false;
            string? format = null;
            // The properties may come in any order, so the format is only remembered here and
            // compared once the whole object has been read.
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = ReadText(ref reader);
                reader.Read();
                if (name == "values")
                {
                    if (reader.TokenType != JsonTokenType.StartObject) throw Fault(ref reader, lines, "\"values\" is not an object");
                    ReadValues(ref reader, lines, values, problems);
                    sawValues = true;
                }
                else if (name == "format" && reader.TokenType == JsonTokenType.String) format = ReadText(ref reader);
                else reader.Skip();
            }
            if (reader.TokenType != JsonTokenType.EndObject) throw Fault(ref reader, lines, "unexpected content");
            if (reader.Read()) throw Fault(ref reader, lines, "content after the closing '}'");
            // A missing format is accepted; only a different one is refused.
            if (format is not null && format != Format) throw new PreferencesFileException($"the format is \"{format}\", not \"{Format}\"");
            if (!sawValues) throw new PreferencesFileException("there is no \"values\" object");
        }
        catch (JsonException e)
        {
            problems.RemoveRange(problemsBefore, problems.Count - problemsBefore);
            throw new PreferencesFileException($"line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}: {FirstSentence(e.Message)}");
        }
        catch (Exception e) when (e is DecoderFallbackException or FormatException or ArgumentOutOfRangeException)
        {
            problems.RemoveRange(problemsBefore, problems.Count - problemsBefore);
            throw new PreferencesFileException(e is DecoderFallbackException ? "the text is not valid UTF-8" : "a string has a bad escape");
        }
        catch (PreferencesFileException)
        {
            problems.RemoveRange(problemsBefore, problems.Count - problemsBefore);
            throw;
        }
        return values;
    }

    /// <summary>
    /// Reads the entries of a file that fails as a whole, line by line, from the line that opens
    /// "values" on. Lines that don't read are described in <paramref name="problems"/>.
    /// </summary>
    private static Dictionary<string, PrefValue> Salvage(ReadOnlySpan<byte> bytes, List<string> problems, out int badLines)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var bad = new List<string>();
        bool inValues = false;
        int lineNumber = 0;
        while (bytes.Length > 0)
        {
            lineNumber++;
            int end = bytes.IndexOf((byte)'\n');
            // The trim also takes the carriage return, so files with Windows line ends split the
            // same way.
            var line = (end < 0 ? bytes : bytes[..end]).Trim(" \t\r"u8);
            bytes = end < 0 ? default : bytes[(end + 1)..];
            if (!inValues)
            {
                // The opening line only switches the mode and is not read for entries itself, so a
                // file squeezed onto one line yields nothing.
                inValues = line.StartsWith("\"values\""u8);
                continue;
            }
            if (line.IsEmpty || line[0] != (byte)'"') continue; // the closing braces
            // The comma that separates entries would be a trailing comma in the one-entry object
            // built below, and this reader refuses those.
            if (line[^1] == (byte)',') line = line[..^1];
            // Wraps the line in braces to make a document of its own: "a": { "int": 1 } becomes
            // {"a": { "int": 1 }}.
            var fragment = new byte[line.Length + 2];
            fragment[0] = (byte)'{';
            line.CopyTo(fragment.AsSpan(1));
            fragment[^1] = (byte)'}';
            var lineProblems = new List<string>();
            // Entries go to a table of their own first, so a line that fails halfway adds nothing
            // to the result.
            var found = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            try
            {
                var reader = new Utf8JsonReader(fragment);
                // Moves onto the opening brace, where ReadValues expects the reader to stand.
                reader.Read();
                ReadValues(ref reader, new LineCounter(fragment), found, lineProblems);
                if (reader.Read()) throw new PreferencesFileException("more than one entry");
            }
            catch (Exception e) when (e is JsonException or PreferencesFileException or DecoderFallbackException or FormatException or ArgumentOutOfRangeException)
            {
                bad.Add($"line {lineNumber}: it can't be read ({(e is DecoderFallbackException ? "not valid UTF-8" : e is JsonException ? "not valid JSON" : FirstSentence(e.Message))})");
                continue;
            }
            foreach (var p in lineProblems) bad.Add($"line {lineNumber}{p[(p.IndexOf(':'))..]}");
            // A key that appears on several lines keeps the value of the last one that reads.
            foreach (var (k, v) in found) values[k] = v;
        }
        problems.AddRange(bad);
        badLines = bad.Count;
        return values;
    }

    /// <summary>
    /// Expects the reader on the opening brace of the values and leaves it on the matching closing
    /// one. A malformed entry is described and skipped without ending the loop; broken JSON throws
    /// from the reader and ends the whole read.
    /// </summary>
    private static void ReadValues(ref Utf8JsonReader reader, LineCounter lines, Dictionary<string, PrefValue> values, List<string> problems)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = ReadText(ref reader);
            // Taken while the reader still stands on the key, so a problem names the key's line
            // even when its value begins further down.
            long line = lines.LineAt(reader.TokenStartIndex);
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add($"line {line}: '{key}' is not an object with a typed value");
                reader.Skip();
                continue;
            }
            PrefValue? found = null;
            string? fault = null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var type = ReadText(ref reader);
                reader.Read();
                // An entry holds exactly one value. { "int": 1, "float": 2 } is reported and left
                // out, not read as its first value, and the first fault found is the one that is
                // kept.
                if (found is not null || fault is not null) { fault ??= "has more than one value"; reader.Skip(); continue; }
                // The type name and the JSON token must agree. An "int" of 1.5 or 3000000000 fails
                // TryGetInt32 and falls to null, as does a quoted number.
                found = type switch
                {
                    "int" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i) => PrefValue.Of(i),
                    "float" when reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var f) => PrefValue.Of(f),
                    "float" when reader.TokenType == JsonTokenType.String && TryParseSpecialFloat(ReadText(ref reader), out var f) => PrefValue.Of(f),
                    "string" when reader.TokenType == JsonTokenType.String => PrefValue.Of(ReadText(ref reader)),
                    _ => null,
                };
                if (found is null)
                {
                    fault = type is "int" or "float" or "string" ? $"has a value that is not a valid {type}" : $"has the unknown type \"{type}\"";
                    // Passes over a nested object or array, so that the loop goes on at the next
                    // property of this entry; on a simple value it does nothing.
                    reader.Skip();
                }
            }
            if (fault is not null || found is null) problems.Add($"line {line}: '{key}' {fault ?? "has no value"}");
            else values[key] = found.Value;
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw Fault(ref reader, lines, "\"values\" is not closed");
    }

    /// <summary>Turns byte offsets into line numbers for the log, counting forward only once.</summary>
    private sealed class LineCounter(ReadOnlyMemory<byte> bytes)
    {
        /// <summary>
        /// The scan position and the line reached are kept between calls, so offsets must not go
        /// backwards: an earlier offset would get the later line. The readers ask in document
        /// order, which keeps the total work to one pass.
        /// </summary>
        private int scanned;
        private long line = 1;

        public long LineAt(long offset)
        {
            var span = bytes.Span;
            for (; scanned < offset && scanned < span.Length; scanned++)
                if (span[scanned] == (byte)'\n') line++;
            return line;
        }
    }

    /// <summary>
    /// The counterpart of FloatText for values JSON has no number for. The match is exact, so "nan"
    /// is not accepted.
    /// </summary>
    private static bool TryParseSpecialFloat(string text, out float value)
    {
        switch (text)
        {
            case "NaN": value = float.NaN; return true;
            case "Infinity": value = float.PositiveInfinity; return true;
            case "-Infinity": value = float.NegativeInfinity; return true;
            default: value = 0; return false;
        }
    }

    /// <summary>
    /// The "R" format gives text that parses back to the same float, and the invariant culture
    /// keeps the decimal point a point, as JSON needs.
    /// </summary>
    private static string FloatText(float f) =>
        float.IsNaN(f) ? "\"NaN\""
        : float.IsPositiveInfinity(f) ? "\"Infinity\""
        : float.IsNegativeInfinity(f) ? "\"-Infinity\""
        : f.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Line breaks leave here only as escapes, which is what keeps an entry on a single line
    /// however its text looks.
    /// </summary>
    private static void AppendQuoted(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                    {
                        sb.Append(c).Append(s[++i]);
                    }
                    else if (c < 0x20 || c == 0x7F || char.IsSurrogate(c))
                    {
                        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>The text of the current string or property name, unescaped by hand so unpaired surrogates survive.</summary>
    private static string ReadText(ref Utf8JsonReader reader)
    {
        var raw = reader.ValueSpan;
        if (!reader.ValueIsEscaped) return StrictUtf8.GetString(raw);
        var sb = new StringBuilder(raw.Length);
        // Start of the run of plain bytes not yet copied. Runs are decoded in one piece because a
        // character may span several bytes.
        int start = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            if (raw[i] != (byte)'\\') continue;
            if (i > start) sb.Append(StrictUtf8.GetString(raw[start..i]));
            byte e = raw[++i];
            switch (e)
            {
                case (byte)'n': sb.Append('\n'); break;
                case (byte)'r': sb.Append('\r'); break;
                case (byte)'t': sb.Append('\t'); break;
                case (byte)'b': sb.Append('\b'); break;
                case (byte)'f': sb.Append('\f'); break;
                case (byte)'u':
                    // Appends one UTF-16 unit without checking it: two escapes in a row form a
                    // pair again, and a lone half stays as it was saved.
                    sb.Append((char)int.Parse(StrictUtf8.GetString(raw.Slice(i + 1, 4)), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                    i += 4;
                    break;
                default: sb.Append((char)e); break; // \" \\ \/
            }
            start = i + 1;
        }
        if (start < raw.Length) sb.Append(StrictUtf8.GetString(raw[start..]));
        return sb.ToString();
    }

    private static PreferencesFileException Fault(ref Utf8JsonReader reader, LineCounter lines, string what) =>
        new($"line {lines.LineAt(reader.TokenStartIndex)}: {what}");

    /// <summary>
    /// Cuts the position that JSON exception messages carry at their end, since the caller's text
    /// already names the line; other messages pass whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim();
    }
}
