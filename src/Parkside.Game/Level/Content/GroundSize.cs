using System.Text.Json.Serialization;

namespace Parkside.Game.Level.Content;

/// <summary>The extent of a floor patch in metres, written <c>[width, length]</c>: width across its heading, length along it.</summary>
[JsonConverter(typeof(Json))]
public readonly record struct GroundSize(float Width, float Length)
{
    public sealed class Json() : NumberListConverter<GroundSize>(2, "[width, length]: two numbers")
    {
        protected override GroundSize Create(ReadOnlySpan<float> n) => new(n[0], n[1]);
        protected override void Fill(GroundSize s, Span<float> n) { n[0] = s.Width; n[1] = s.Length; }
    }
}
