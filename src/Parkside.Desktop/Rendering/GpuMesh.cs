/*
 * Turns mesh data in memory into static raylib meshes and keeps what is needed to release them
 * later. Upload runs each index range through one MeshPartBuilder, which copies the vertices a
 * range uses, renumbers them to fit 16 bits and starts another part when one is full. FromParts
 * wraps parts that are already uploaded as a single slot. Release frees the parts and unhooks the
 * owning mesh, after which the object must not be drawn.
 */
using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Parkside.Desktop.Rendering;

/// <summary>
/// A mesh on the graphics card: one or more parts per material slot. raylib indexes with 16 bits, so
/// anything over 65535 vertices is split into parts.
/// </summary>
internal sealed class GpuMesh
{
    private GpuMesh(RlMesh[][] slots, int vertexCount)
    {
        Slots = slots;
        VertexCount = vertexCount;
    }

    public RlMesh[][] Slots { get; }
    /// <summary>
    /// After Upload this is the source mesh's count; the card can hold more, because parts and
    /// slots each copy the vertices they share.
    /// </summary>
    public int VertexCount { get; }
    public long LastUsedFrame { get; set; }

    /// <summary>The current scene held it when it went live: it stays uploaded for the scene's life.</summary>
    public bool Resident { get; set; }

    /// <summary>The material slot ranges this was uploaded with (null = one slot).</summary>
    public (int Start, int Count)[]? SubMeshes { get; set; }

    /// <summary>The owner whose BackendHandle points here, cleared when this is released.</summary>
    public Parkside.Platform.Rendering.Mesh? Owner { get; set; }

    /// <summary>
    /// Slots keep the order of the ranges, so an empty range still gets its entry, an array without
    /// parts. Vertices are copied per range: one used by two ranges is uploaded twice.
    /// </summary>
    public static GpuMesh Upload(Parkside.Platform.Rendering.Mesh mesh, (int Start, int Count)[]? subMeshes)
    {
        var ranges = subMeshes is { Length: > 0 } ? subMeshes : new[] { (0, mesh.Indices.Length) };
        var slots = new RlMesh[ranges.Length][];
        var builder = new MeshPartBuilder();
        for (int s = 0; s < ranges.Length; s++)
        {
            var (start, count) = ranges[s];
            start = Math.Clamp(start, 0, mesh.Indices.Length);
            // Held to the indices left after start, then cut to whole triangles: with 12 indices,
            // the range (6, 5) gives 3 and (6, 100) gives 6.
            count = Math.Clamp(count, 0, mesh.Indices.Length - start) / 3 * 3;
            builder.AddIndexed(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices.AsSpan(start, count), Matrix4x4.Identity);
            slots[s] = builder.UploadAndReset();
        }
        return new GpuMesh(slots, mesh.Vertices.Length);
    }

    public static GpuMesh FromParts(RlMesh[] parts, int vertexCount) => new(new[] { parts }, vertexCount);

    /// <summary>Given back to the driver; nothing may draw it again.</summary>
    public bool Released { get; private set; }

    public void Release()
    {
        Released = true;
        foreach (var slot in Slots)
            foreach (var part in slot)
                if (part.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(part);
        // The owner may hold a newer handle by now, so it is cleared only if it still points here.
        if (Owner is not null && ReferenceEquals(Owner.BackendHandle, this)) Owner.BackendHandle = null;
    }
}

/// <summary>Collects triangles (moved into place) and uploads them as 16-bit indexed raylib meshes.</summary>
internal sealed class MeshPartBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<ushort> indices = new();
    private readonly List<RlMesh> parts = new();
    /// <summary>
    /// From a source vertex to its number in the current part, -1 while it has not been copied;
    /// kept between calls and grown when a larger mesh comes.
    /// </summary>
    private int[] remap = Array.Empty<int>();

    public int VertexCount => positions.Count;

    /// <summary>
    /// Several calls can pile into the same part, each with its own transform. Normals and uvs are
    /// read with the same index as positions, so they must reach as far.
    /// </summary>
    public void AddIndexed(Vector3[] v, Vector3[] n, Vector2[] uv, ReadOnlySpan<int> tris, Matrix4x4 transform)
    {
        if (remap.Length < v.Length) remap = new int[v.Length];
        Array.Fill(remap, -1, 0, v.Length);
        bool identity = transform.IsIdentity;
        Matrix4x4 normalMatrix = Matrix4x4.Identity;
        // The inverse transpose keeps normals perpendicular under uneven scale. A transform
        // without an inverse, such as one flattened along an axis, leaves their direction as it
        // was.
        if (!identity && Matrix4x4.Invert(transform, out var inv)) normalMatrix = Matrix4x4.Transpose(inv);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            // A triangle brings at most three new vertices, so checking for three keeps it whole.
            // At 65532 it still fits and can fill the part to 65535; at 65533 a new part starts.
            if (positions.Count + 3 > ushort.MaxValue)
            {
                Flush();
                // The new part is empty, so numbers from the old one would point at the wrong
                // vertices.
                Array.Fill(remap, -1, 0, v.Length);
            }
            for (int k = 0; k < 3; k++)
            {
                int src = tris[t + k];
                if (remap[src] < 0)
                {
                    remap[src] = positions.Count;
                    if (identity) { positions.Add(v[src]); normals.Add(n[src]); }
                    else
                    {
                        positions.Add(Vector3.Transform(v[src], transform));
                        var nn = Vector3.TransformNormal(n[src], normalMatrix);
                        normals.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
                    }
                    uvs.Add(uv[src]);
                }
                indices.Add((ushort)remap[src]);
            }
        }
    }

    private void Flush()
    {
        if (indices.Count == 0) { positions.Clear(); normals.Clear(); uvs.Clear(); return; }
        var m = new RlMesh(positions.Count, indices.Count / 3);
        m.AllocVertices(); m.AllocNormals(); m.AllocTexCoords(); m.AllocIndices();
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions).CopyTo(m.VerticesAs<Vector3>());
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals).CopyTo(m.NormalsAs<Vector3>());
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs).CopyTo(m.TexCoordsAs<Vector2>());
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices).CopyTo(m.IndicesAs<ushort>());
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        parts.Add(m);
        positions.Clear(); normals.Clear(); uvs.Clear(); indices.Clear();
    }

    /// <summary>
    /// Sends the last, partly filled part and leaves the builder empty for the next slot.
    /// </summary>
    public RlMesh[] UploadAndReset()
    {
        Flush();
        var result = parts.ToArray();
        parts.Clear();
        return result;
    }
}
