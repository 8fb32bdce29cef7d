using System.Text.Json;
using System.Text.Json.Serialization;

namespace Parkside.Game.Level.Content;

/// <summary>
/// Reads and writes a content value that its file holds as a short list of numbers: a ground point
/// <c>[x, z]</c>, a size <c>[width, length]</c>, a camera point <c>[x, y, z]</c>. Any other list
/// (too short, too long, a word, a number too large for a float) is a fault named by what it needs.
/// </summary>
public abstract class NumberListConverter<T>(int count, string needs) : JsonConverter<T> where T : struct
{
    /// <summary>What the value must look like, as the fault says it: "[x, z]: two numbers".</summary>
    public string Needs { get; } = needs;

    protected abstract T Create(ReadOnlySpan<float> numbers);
    protected abstract void Fill(T value, Span<float> numbers);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> numbers = stackalloc float[count];
        if (reader.TokenType != JsonTokenType.StartArray) throw new ContentShapeException(Needs);
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (n == count || reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var v) || !float.IsFinite(v))
                throw new ContentShapeException(Needs);
            numbers[n++] = v;
        }
        if (n != count) throw new ContentShapeException(Needs);
        return Create(numbers);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        Span<float> numbers = stackalloc float[count];
        Fill(value, numbers);
        writer.WriteStartArray();
        foreach (var v in numbers) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }
}

/// <summary>A list of numbers that is not the value's shape; the reader names the line where the list opens.</summary>
public sealed class ContentShapeException(string needs) : JsonException("needs " + needs);
