/*
 * Holds finished triangle geometry, checked once in the constructor so that later code can follow
 * the indices without testing them. The arrays are kept by reference, not copied, and the bounding
 * box is worked out from the vertices at that moment; writing to the arrays afterwards does not
 * update it.
 */
using System.Numerics;

namespace Parkside.Platform.Rendering;

/// <summary>Triangles with normals and texture coordinates, built in code. The window uploads a mesh once.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException($"mesh '{name}': normals and uvs must match the vertices");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': index count is not a multiple of 3");
        // The cast to uint turns a negative index into a huge number (-1 becomes 4294967295), so
        // one comparison rejects both ends of the range.
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"mesh '{name}': index {i} out of range");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Bounds = BoundingBox.Of(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public BoundingBox Bounds { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Set by the window: its uploaded copy of this mesh.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"Mesh '{Name}' ({Vertices.Length} vertices)";
}

public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public static BoundingBox Of(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return new BoundingBox(Vector3.Zero, Vector3.Zero);
        // Starting from the first point, not from zero, keeps the origin out of the box when the
        // points lie elsewhere.
        Vector3 mn = points[0], mx = points[0];
        foreach (var p in points) { mn = Vector3.Min(mn, p); mx = Vector3.Max(mx, p); }
        return new BoundingBox(mn, mx);
    }

    /// <summary>The world box around this box after a transform.</summary>
    public BoundingBox Transformed(Matrix4x4 m)
    {
        // Bits 0, 1 and 2 of i choose Min or Max for X, Y and Z: i = 5 gives Max.X, Min.Y, Max.Z.
        // Rotation can make any corner the outermost, so all eight are measured.
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z), m);
        return Of(c);
    }

    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
