using System.Numerics;

namespace Parkside.Game.Level.Content;

/// <summary>A point in space, written <c>[x, y, z]</c> (the fly-through's camera points).</summary>
public sealed class SpacePointConverter() : NumberListConverter<Vector3>(3, "[x, y, z]: three numbers")
{
    protected override Vector3 Create(ReadOnlySpan<float> n) => new(n[0], n[1], n[2]);
    protected override void Fill(Vector3 p, Span<float> n) { n[0] = p.X; n[1] = p.Y; n[2] = p.Z; }
}
