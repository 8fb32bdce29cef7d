/*
 * Collects vertices, normals, texture coordinates and indices in four lists, which the shape
 * methods extend and Build copies into a Mesh. The first three lists run in parallel: each vertex
 * needs one entry in each, or the Mesh constructor throws. Every shape notes the vertex count
 * before it adds anything and offsets its indices by that number, so shapes can be chained in any
 * order. Triangles run counter-clockwise seen from the side their normals face.
 */
using System.Numerics;

namespace Parkside.Platform.Rendering;

/// <summary>Builds meshes in code: boxes, cylinders, spheres, planes, and merges of transformed parts.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> v = new();
    private readonly List<Vector3> n = new();
    private readonly List<Vector2> uv = new();
    private readonly List<int> idx = new();

    public int VertexCount => v.Count;
    public int IndexCount => idx.Count;

    /// <summary>
    /// The lists are copied into new arrays, so the builder can go on adding shapes without
    /// changing a mesh already built.
    /// </summary>
    public Mesh Build(string name) => new(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());

    /// <summary>Adds a quad a-b-c-d, counter-clockwise seen from the side its normal faces.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvScale = default)
    {
        // A zero scale, which is also what leaving the argument out gives, means the texture
        // covers the quad once.
        if (uvScale == default) uvScale = Vector2.One;
        int i = v.Count;
        v.Add(a); v.Add(b); v.Add(c); v.Add(d);
        for (int k = 0; k < 4; k++) n.Add(normal);
        // V grows downwards: a and b, the first edge, get the bottom of the texture, and d gets
        // its top-left corner (0, 0).
        uv.Add(new Vector2(0, uvScale.Y)); uv.Add(new Vector2(uvScale.X, uvScale.Y)); uv.Add(new Vector2(uvScale.X, 0)); uv.Add(Vector2.Zero);
        idx.Add(i); idx.Add(i + 1); idx.Add(i + 2); idx.Add(i); idx.Add(i + 2); idx.Add(i + 3);
        return this;
    }

    /// <summary>An axis-aligned box of full size <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 size, Vector3 center = default, bool worldUv = false)
    {
        // Each face brings its own four vertices, 24 in all, because a corner needs a different
        // normal on each of the three faces that meet there. With worldUv a face of 4 by 2 units
        // repeats the texture 4 by 2 times; otherwise it shows it once.
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Vector2 S(float a, float b) => worldUv ? new Vector2(a, b) : Vector2.One;
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, S(size.X, size.Y));     // +Z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ, S(size.X, size.Y)); // -Z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), Vector3.UnitX, S(size.Z, size.Y));       // +X
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, S(size.Z, size.Y)); // -X
        Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), Vector3.UnitY, S(size.X, size.Z));       // +Y
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, S(size.X, size.Z));  // -Y
        return this;
    }

    /// <summary>A closed cylinder along +Y from its base at <paramref name="baseCenter"/>; a top radius of 0 makes a cone.</summary>
    public MeshBuilder Cylinder(float radius, float height, int sides = 12, Vector3 baseCenter = default, float? topRadius = null)
    {
        float rt = topRadius ?? radius;
        // The upward tilt of the side normals. A cone of radius 1 and height 2 gives 0.5, so its
        // normals lean up by half their outward length; equal radii give 0. Height is the divisor
        // and must not be zero.
        float slope = (radius - rt) / height;
        int start = v.Count;
        // One column more than there are sides: the last lies on the first but has u = 1, so the
        // final side does not run the texture backwards to u = 0.
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var d = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            var normal = Vector3.Normalize(d + new Vector3(0, slope, 0));
            v.Add(baseCenter + d * radius); n.Add(normal); uv.Add(new Vector2(i / (float)sides, 1));
            v.Add(baseCenter + d * rt + new Vector3(0, height, 0)); n.Add(normal); uv.Add(new Vector2(i / (float)sides, 0));
        }
        for (int i = 0; i < sides; i++)
        {
            // Each column adds a base vertex and then a top one, so a and a + 1 are this column, a
            // + 2 and a + 3 the next.
            int a = start + i * 2;
            idx.Add(a); idx.Add(a + 2); idx.Add(a + 3);
            idx.Add(a); idx.Add(a + 3); idx.Add(a + 1);
        }
        // The caps add vertices of their own, with vertical normals, which keeps the rim a hard
        // edge in the shading. A cone has no top cap, since its triangles would have no area.
        Disc(baseCenter, radius, sides, -Vector3.UnitY);
        if (rt > 0) Disc(baseCenter + new Vector3(0, height, 0), rt, sides, Vector3.UnitY);
        return this;
    }

    private void Disc(Vector3 c, float r, int sides, Vector3 normal)
    {
        int centre = v.Count;
        v.Add(c); n.Add(normal); uv.Add(new Vector2(0.5f, 0.5f));
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var d = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            v.Add(c + d * r); n.Add(normal); uv.Add(new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (int i = 0; i < sides; i++)
        {
            // The remainder joins the last rim vertex to the first: with 12 sides, i = 11 pairs
            // rim vertex 11 with 0. No doubled seam vertex is needed, as the texture coordinates
            // come from the direction and match there.
            int a = centre + 1 + i, b = centre + 1 + (i + 1) % sides;
            // Rim points run counter-clockwise seen from above, so a cap facing down swaps two
            // indices to face outwards.
            if (normal.Y > 0) { idx.Add(centre); idx.Add(a); idx.Add(b); }
            else { idx.Add(centre); idx.Add(b); idx.Add(a); }
        }
    }

    /// <summary>
    /// Lays a grid of rings + 1 rows by segments + 1 columns over the sphere, from the +Y pole down
    /// to the -Y pole; the defaults make 9 x 13 = 117 vertices. The last column repeats the first
    /// with u = 1, and each pole is a full row of vertices at one point. The unit direction d
    /// serves as the normal too.
    /// </summary>
    public MeshBuilder Sphere(float radius, int rings = 8, int segments = 12, Vector3 center = default)
    {
        int start = v.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.Tau * s / segments;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(th));
                v.Add(center + d * radius); n.Add(d); uv.Add(new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // b is the vertex straight below a, one row further on: with 12 segments, r = 1
                // and s = 2 give start + 15 and start + 28. In the rows touching a pole, one of
                // the two triangles has no area.
                int a = start + r * (segments + 1) + s, b = a + segments + 1;
                idx.Add(a); idx.Add(b); idx.Add(b + 1);
                idx.Add(a); idx.Add(b + 1); idx.Add(a + 1);
            }
        return this;
    }

    /// <summary>A flat rectangle facing up, centred on <paramref name="center"/>; uv tiles once per <paramref name="uvTile"/> metres (0 = once).</summary>
    public MeshBuilder Plane(float width, float length, Vector3 center = default, float uvTile = 0)
    {
        float hw = width / 2, hl = length / 2;
        // A plane 10 wide with uvTile 2 repeats the texture 5 times across.
        var s = uvTile > 0 ? new Vector2(width / uvTile, length / uvTile) : Vector2.One;
        return Quad(center + new Vector3(-hw, 0, hl), center + new Vector3(hw, 0, hl), center + new Vector3(hw, 0, -hl), center + new Vector3(-hw, 0, -hl), Vector3.UnitY, s);
    }

    /// <summary>Appends another mesh moved by <paramref name="transform"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        int start = v.Count;
        // Normals go through the inverse transpose, which keeps them perpendicular to the surface
        // under uneven scaling; normalizing then restores unit length. The transform must
        // therefore be invertible, which a scale of zero on an axis is not.
        Matrix4x4.Invert(transform, out var inv);
        var normalM = Matrix4x4.Transpose(inv);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            v.Add(Vector3.Transform(mesh.Vertices[i], transform));
            n.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalM)));
            uv.Add(mesh.Uvs[i]);
        }
        foreach (var i in mesh.Indices) idx.Add(start + i);
        return this;
    }

    /// <summary>
    /// Boxes, spheres and planes made here are centred on the origin, while the cylinder stands on
    /// it, with its base at y = 0.
    /// </summary>
    public static Mesh BoxMesh(string name, Vector3 size) => new MeshBuilder().Box(size).Build(name);
    public static Mesh CylinderMesh(string name, float radius, float height, int sides = 12) => new MeshBuilder().Cylinder(radius, height, sides).Build(name);
    public static Mesh SphereMesh(string name, float radius) => new MeshBuilder().Sphere(radius).Build(name);
    public static Mesh PlaneMesh(string name, float width, float length, float uvTile = 0) => new MeshBuilder().Plane(width, length, default, uvTile).Build(name);
}
