using System.Text.Json.Serialization;

namespace Parkside.Game.Level.Content;

/// <summary>A point on the ground in metres, written <c>[x, z]</c> in content files; heights are separate.</summary>
[JsonConverter(typeof(Json))]
public readonly record struct GroundPoint(float X, float Z)
{
    public override string ToString() => $"[{X}, {Z}]";

    public sealed class Json() : NumberListConverter<GroundPoint>(2, "[x, z]: two numbers")
    {
        protected override GroundPoint Create(ReadOnlySpan<float> n) => new(n[0], n[1]);
        protected override void Fill(GroundPoint p, Span<float> n) { n[0] = p.X; n[1] = p.Z; }
    }
}
