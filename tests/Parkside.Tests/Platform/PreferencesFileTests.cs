/*
 * Checks PreferencesFile on bytes alone, without a store or a folder. Parse returns the entries it
 * could read and adds a line to the caller's list for each one it left out. A file that fails as a
 * whole is salvaged line by line where possible, and otherwise throws PreferencesFileException.
 * Serialize is checked against Parse and for giving the same bytes for the same state.
 */
using System.Text;
using Parkside.Platform.Storage;

namespace Parkside.Tests.Platform;

/// <summary>The preferences file's own reading, entry by entry: what comes back, what is left out, and when the whole file is refused.</summary>
public class PreferencesFileTests
{
    private static Dictionary<string, PrefValue> Parse(string values, List<string> problems) =>
        PreferencesFile.Parse(Encoding.UTF8.GetBytes("{\n  \"format\": \"parkside-preferences\",\n  \"version\": 1,\n  \"values\": {\n" + values + "\n  }\n}\n"), problems);

    [Fact]
    public void Escapes_in_keys_and_values_come_back_as_written_by_hand()
    {
        var problems = new List<string>();
        var read = Parse("""    "na\u006De\/": { "string": "a\b\f\/\"\\\u00e9\n\r\tz" }""", problems);
        Assert.Empty(problems);
        Assert.Equal("a\b\f/\"\\é\n\r\tz", read["name/"].String);
    }

    /// <summary>
    /// Each row breaks the entry in one way while the JSON stays valid. 3000000000 is a whole
    /// number but past int's 2147483647, so it is refused and not wrapped.
    /// </summary>
    [Theory]
    [InlineData("\"Cash\": 5", "'Cash' is not an object with a typed value")]
    [InlineData("\"Cash\": { }", "'Cash' has no value")]
    [InlineData("\"Cash\": { \"int\": 1, \"float\": 2 }", "'Cash' has more than one value")]
    [InlineData("\"Cash\": { \"int\": 3000000000 }", "'Cash' has a value that is not a valid int")]
    [InlineData("\"Cash\": { \"int\": 1.5 }", "'Cash' has a value that is not a valid int")]
    [InlineData("\"Cash\": { \"float\": \"lots\" }", "'Cash' has a value that is not a valid float")]
    [InlineData("\"Cash\": { \"string\": 5 }", "'Cash' has a value that is not a valid string")]
    [InlineData("\"Cash\": { \"bool\": true }", "'Cash' has the unknown type \"bool\"")]
    public void A_malformed_entry_is_left_out_and_named_with_its_line_while_the_next_reads(string entry, string problem)
    {
        var problems = new List<string>();
        // The good entry comes after the bad one, so it reads only if the parser skips the rest of
        // the bad entry correctly.
        var read = Parse("    " + entry + ",\n    \"Gold\": { \"int\": 9 }", problems);
        Assert.False(read.ContainsKey("Cash"));
        Assert.Equal(9, read["Gold"].Int);
        Assert.Equal([$"line 5: {problem}"], problems);
    }

    [Fact]
    public void Floats_out_of_the_ordinary_are_read_back_and_comments_and_trailing_commas_are_let_through()
    {
        var problems = new List<string>();
        // JSON has no number for NaN or the infinities, so those are written as strings under
        // "float"; -0.25 is a plain number.
        var read = Parse("""
                // written by hand
                "a": { "float": "NaN" },
                "b": { "float": "Infinity" },
                "c": { "float": "-Infinity" },
                "d": { "float": -0.25 },
            """, problems);
        Assert.Empty(problems);
        Assert.True(float.IsNaN(read["a"].Float));
        Assert.Equal(float.PositiveInfinity, read["b"].Float);
        Assert.Equal(float.NegativeInfinity, read["c"].Float);
        Assert.Equal(-0.25f, read["d"].Float);
        Assert.Equal(PrefKind.Float, read["a"].Kind);
    }

    /// <summary>
    /// Bytes are counted from 1: in "{ \"values\": {} } {" the object closes at byte 16 and the
    /// stray brace is byte 18. In the last row the wrong bracket is byte 33.
    /// </summary>
    [Theory]
    [InlineData("[]", "line 1: the file does not start with '{'")]
    [InlineData("", "line 1, byte 1")]
    [InlineData("{ \"format\": \"someone-else\", \"values\": {} }", "the format is \"someone-else\", not \"parkside-preferences\"")]
    [InlineData("{ \"version\": 1 }", "there is no \"values\" object")]
    [InlineData("{ \"values\": 5 }", "line 1: \"values\" is not an object")]
    [InlineData("{ \"values\": {} } {", "line 1, byte 18")]
    [InlineData("{ \"values\": { \"a\": { \"int\": 1 } ] }", "line 1, byte 33")]
    public void A_file_that_is_not_preferences_is_refused_whole(string text, string fault)
    {
        var problems = new List<string>();
        var refused = Assert.Throws<PreferencesFileException>(() => PreferencesFile.Parse(Encoding.UTF8.GetBytes(text), problems));
        // The reason may stand in the exception or in the problem list, so both are searched
        // together.
        Assert.Contains(fault, refused.Message + string.Join("|", problems));
    }

    [Fact]
    public void A_file_that_fails_as_a_whole_keeps_the_lines_that_read_on_their_own_and_names_the_others()
    {
        var text = "{\n  \"format\": \"parkside-preferences\",\n  \"values\": {\n    \"Cash\": { \"int\": 5 },\n    \"Bad\": { \"int\": },\n    \"Name\": { \"string\": \"A\\qB\" },\n    \"Two\": { \"int\": 1 }, \"Three\": { \"int\": 2 },\n    \"Gold\": { \"int\": 7 }\n";
        var problems = new List<string>();
        var read = PreferencesFile.Parse(Encoding.UTF8.GetBytes(text), problems);
        Assert.Equal(["Cash", "Gold", "Three", "Two"], read.Keys.Order(StringComparer.Ordinal));
        Assert.Equal((5, 7, 1), (read["Cash"].Int, read["Gold"].Int, read["Two"].Int));
        Assert.Equal(3, problems.Count);
        Assert.Contains("(the file can't be read as a whole)", problems[0]);
        Assert.StartsWith("line 5: it can't be read (not valid JSON)", problems[1]);
        Assert.StartsWith("line 6:", problems[2]);
    }

    [Fact]
    public void What_is_written_reads_back_the_same_and_two_writes_of_one_state_are_the_same_bytes()
    {
        // The string under "c" ends in half a surrogate pair, which UTF-8 can't hold, so it
        // survives only if written as an escape.
        var values = new Dictionary<string, PrefValue>
        {
            ["b"] = PrefValue.Of(-3), ["a"] = PrefValue.Of(1.5f), ["c"] = PrefValue.Of("x\"\\\u0001\u007f\ud800"),
            ["n"] = PrefValue.Of(float.NaN), ["p"] = PrefValue.Of(float.PositiveInfinity), ["m"] = PrefValue.Of(float.NegativeInfinity),
        };
        var bytes = PreferencesFile.Serialize(values);
        // The same entries added in reverse order must give the same bytes, so the output can't
        // follow the dictionary's own order.
        Assert.Equal(bytes, PreferencesFile.Serialize(new Dictionary<string, PrefValue>(values.Reverse())));
        var text = Encoding.UTF8.GetString(bytes);
        Assert.True(text.IndexOf("\"a\"", StringComparison.Ordinal) < text.IndexOf("\"b\"", StringComparison.Ordinal), "keys are written in order");
        Assert.Contains("\\u0001", text);
        Assert.Contains("\\u007F", text);
        Assert.Contains("\\uD800", text);
        var problems = new List<string>();
        var back = PreferencesFile.Parse(bytes, problems);
        Assert.Empty(problems);
        Assert.Equal(values.Count, back.Count);
        // Floats are compared by their bits, so NaN counts as equal to itself. Other kinds put 0
        // on their side, which checks only that they didn't turn into floats; the lines below
        // check the string and the int.
        foreach (var (k, v) in values)
            Assert.Equal(v.Kind == PrefKind.Float ? BitConverter.SingleToInt32Bits(v.Float) : 0, back[k].Kind == PrefKind.Float ? BitConverter.SingleToInt32Bits(back[k].Float) : 0);
        Assert.Equal(values["c"].String, back["c"].String);
        Assert.Equal(-3, back["b"].Int);
        Assert.Equal("{\n  \"format\": \"parkside-preferences\",\n  \"version\": 1,\n  \"values\": {}\n}\n", Encoding.UTF8.GetString(PreferencesFile.Serialize(new Dictionary<string, PrefValue>())));
    }
}
