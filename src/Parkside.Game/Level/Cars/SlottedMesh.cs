using System.Numerics;
using Parkside.Platform.Rendering;

namespace Parkside.Game.Level.Cars;

/// <summary>Builds one mesh from several parts, one part per material slot, and the slot ranges a renderer needs.</summary>
public sealed class SlottedMesh
{
    private readonly List<MeshBuilder> slots = new();

    public MeshBuilder this[int slot]
    {
        get
        {
            while (slots.Count <= slot) slots.Add(new MeshBuilder());
            return slots[slot];
        }
    }

    public (Mesh Mesh, (int Start, int Count)[] SubMeshes) Build(string name)
    {
        var all = new MeshBuilder();
        var ranges = new (int, int)[slots.Count];
        for (int i = 0; i < slots.Count; i++)
        {
            int start = all.IndexCount;
            if (slots[i].VertexCount > 0) all.Append(slots[i].Build($"{name}#{i}"), Matrix4x4.Identity);
            ranges[i] = (start, all.IndexCount - start);
        }
        return (all.Build(name), ranges);
    }
}

/// <summary>Low-poly pieces the engine's builder lacks: tapered blocks, flat discs, inset panels.</summary>
public static class LowPoly
{
    /// <summary>A block whose top may be narrower and shorter than its base; no bottom face (nobody sees it).</summary>
    public static void Frustum(MeshBuilder b, float yBottom, float yTop, float halfWidthBottom, float zFrontBottom, float zRearBottom,
        float halfWidthTop, float zFrontTop, float zRearTop, List<Vector3[]>? faces = null)
    {
        Vector3 bfl = new(-halfWidthBottom, yBottom, zFrontBottom), bfr = new(halfWidthBottom, yBottom, zFrontBottom);
        Vector3 brl = new(-halfWidthBottom, yBottom, zRearBottom), brr = new(halfWidthBottom, yBottom, zRearBottom);
        Vector3 tfl = new(-halfWidthTop, yTop, zFrontTop), tfr = new(halfWidthTop, yTop, zFrontTop);
        Vector3 trl = new(-halfWidthTop, yTop, zRearTop), trr = new(halfWidthTop, yTop, zRearTop);
        Face(b, bfr, bfl, tfl, tfr, faces);   // front
        Face(b, brl, brr, trr, trl, faces);   // rear
        Face(b, brr, bfr, tfr, trr, faces);   // right
        Face(b, bfl, brl, trl, tfl, faces);   // left
        Face(b, trl, trr, tfr, tfl, null);    // top
    }

    public static void Face(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, List<Vector3[]>? faces)
    {
        var n = Vector3.Normalize(Vector3.Cross(c1 - a, c2 - a));
        b.Quad(a, c1, c2, d, n);
        faces?.Add([a, c1, c2, d]);
    }

    /// <summary>A copy of a face shrunk towards its middle and lifted off it, for windows and lamps.</summary>
    public static void Inset(MeshBuilder b, Vector3[] face, float keep, float lift, float keepVertical = -1)
    {
        var n = Vector3.Normalize(Vector3.Cross(face[1] - face[0], face[2] - face[0]));
        var m = (face[0] + face[1] + face[2] + face[3]) / 4;
        if (keepVertical < 0) keepVertical = keep;
        Vector3 P(Vector3 c) { var d = c - m; return m + new Vector3(d.X * keep, d.Y * keepVertical, d.Z * keep) + n * lift; }
        b.Quad(P(face[0]), P(face[1]), P(face[2]), P(face[3]), n);
    }

    /// <summary>A flat disc facing +x (or -x), centred at <paramref name="centre"/>.</summary>
    public static void DiscX(MeshBuilder b, Vector3 centre, float radius, int sides, bool facingPositive)
    {
        var v = new Vector3[sides + 1]; var n = new Vector3[sides + 1]; var uv = new Vector2[sides + 1];
        var normal = facingPositive ? Vector3.UnitX : -Vector3.UnitX;
        v[0] = centre; n[0] = normal; uv[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var d = facingPositive ? new Vector3(0, MathF.Cos(a), MathF.Sin(a)) : new Vector3(0, MathF.Sin(a), MathF.Cos(a));
            v[i + 1] = centre + d * radius; n[i + 1] = normal; uv[i + 1] = new Vector2(0.5f + d.Y * 0.5f, 0.5f + d.Z * 0.5f);
        }
        var idx = new int[sides * 3];
        for (int i = 0; i < sides; i++) { idx[i * 3] = 0; idx[i * 3 + 1] = 1 + i; idx[i * 3 + 2] = 1 + (i + 1) % sides; }
        b.Append(new Mesh("disc", v, n, uv, idx), Matrix4x4.Identity);
    }

    /// <summary>A closed cylinder lying along x, centred on <paramref name="centre"/>.</summary>
    public static void CylinderX(MeshBuilder b, Vector3 centre, float radius, float width, int sides)
    {
        var m = new MeshBuilder().Cylinder(radius, width, sides, new Vector3(0, -width / 2, 0)).Build("cyl");
        b.Append(m, Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(centre));
    }
}
