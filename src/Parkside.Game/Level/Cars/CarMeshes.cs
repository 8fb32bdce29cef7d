using System.Numerics;
using Parkside.Game.Level.Content;
using Parkside.Platform.Rendering;

namespace Parkside.Game.Level.Cars;

/// <summary>
/// The cars' low-poly meshes, built once per shape and shared by every copy. Each car is a lower body,
/// a tapered cabin with dark windows, lamps, bumpers and the extras that give the shape its character.
/// </summary>
public static class CarMeshes
{
    /// <summary>
    /// Each slot array holds one (start, count) index range per material slot. Parked uses slot 0
    /// for paint, 1 for glass, 2 for trim and brake lights together, and 3 for tyres.
    /// </summary>
    public sealed record Parts(Mesh Body, (int, int)[] BodySlots, Mesh Trim, Mesh BrakeLights, Mesh Tyre, (int, int)[] TyreSlots, Mesh Parked, (int, int)[] ParkedSlots);

    private static readonly Dictionary<int, Parts> cache = new();
    /// <summary>
    /// Keyed by rim number, wheel radius and wheel width, compared as exact floats, so a slightly
    /// different size builds another mesh.
    /// </summary>
    private static readonly Dictionary<(int, float, float), (Mesh, (int, int)[])> rimCache = new();

    /// <summary>Cabin outline per shape: bottom front/rear and top front/rear as fractions of the length, belt line as a fraction of the height.</summary>
    private static (float Bf, float Br, float Tf, float Tr, float Belt, float TopWidth) Outline(CarShape s) => s switch
    {
        CarShape.Compact => (0.27f, 0.96f, 0.42f, 0.92f, 0.55f, 0.80f),
        CarShape.Saloon => (0.30f, 0.78f, 0.43f, 0.68f, 0.52f, 0.80f),
        CarShape.Hatchback => (0.30f, 0.98f, 0.45f, 0.90f, 0.53f, 0.80f),
        CarShape.Coupe => (0.36f, 0.86f, 0.52f, 0.72f, 0.52f, 0.76f),
        CarShape.Estate => (0.28f, 0.98f, 0.41f, 0.97f, 0.52f, 0.82f),
        _ => (0.30f, 0.99f, 0.35f, 0.98f, 0.58f, 0.90f),
    };

    public static Parts For(int carIndex)
    {
        // Games running side by side (tests) share the meshes: they are never changed once built.
        lock (cache)
        {
            // The entry is stored only after Build returns, so a build that throws leaves nothing
            // behind and the next call tries again.
            if (!cache.TryGetValue(carIndex, out var p)) cache[carIndex] = p = Build(carIndex);
            return p;
        }
    }

    /// <summary>
    /// Builds the shape afresh, past the cache: the shape tests call it so, since behind a cache kept
    /// for the whole process a change to the builder would reach only the first test that filled it.
    /// </summary>
    internal static Parts Build(int carIndex)
    {
        var c = CarCatalog.Data.Cars[carIndex];
        float L = c.Size.Length, W = c.Size.Width, H = c.Size.Height;
        var o = Outline(c.Shape);
        float z(float t) => -L / 2 + t * L;
        float belt = c.Clearance + (H - c.Clearance) * o.Belt;

        var body = new SlottedMesh();
        var panels = new List<Vector3[]>();
        // lower body: a slight taper at the top edge keeps it from looking like a crate
        LowPoly.Frustum(body[0], c.Clearance, belt, W / 2, -L / 2, L / 2, W / 2 - 0.03f, -L / 2 + 0.12f, L / 2 - 0.06f, panels);
        var cabin = new List<Vector3[]>();
        LowPoly.Frustum(body[0], belt, H, W / 2 - 0.06f, z(o.Bf), z(o.Br), W / 2 * o.TopWidth, z(o.Tf), z(o.Tr), cabin);
        // windows: windscreen, rear screen, both sides
        LowPoly.Inset(body[1], cabin[0], 0.86f, 0.01f, 0.8f);
        LowPoly.Inset(body[1], cabin[1], 0.84f, 0.01f, 0.75f);
        LowPoly.Inset(body[1], cabin[2], 0.9f, 0.01f, 0.72f);
        LowPoly.Inset(body[1], cabin[3], 0.9f, 0.01f, 0.72f);
        // head lamps on the front face
        float lampY = belt - 0.12f;
        foreach (float sx in new[] { -1f, 1f })
            body[2].Quad(new Vector3(sx * (W / 2 - 0.12f) + 0.16f, lampY - 0.07f, -L / 2 - 0.011f), new Vector3(sx * (W / 2 - 0.12f) - 0.16f, lampY - 0.07f, -L / 2 - 0.011f),
                new Vector3(sx * (W / 2 - 0.12f) - 0.16f, lampY + 0.07f, -L / 2 - 0.011f), new Vector3(sx * (W / 2 - 0.12f) + 0.16f, lampY + 0.07f, -L / 2 - 0.011f), -Vector3.UnitZ);
        var (bodyMesh, bodySlots) = body.Build($"{c.Name} body");

        var trim = new MeshBuilder();
        float bumperH = 0.16f, bumperY = c.Clearance + 0.1f;
        trim.Box(new Vector3(W + 0.04f, bumperH, 0.16f), new Vector3(0, bumperY, -L / 2 + 0.04f));
        trim.Box(new Vector3(W + 0.04f, bumperH, 0.16f), new Vector3(0, bumperY, L / 2 - 0.04f));
        switch (c.Shape)
        {
            case CarShape.Coupe: // rear wing on two posts
                trim.Box(new Vector3(W * 0.9f, 0.05f, 0.28f), new Vector3(0, belt + 0.2f, L / 2 - 0.2f));
                trim.Box(new Vector3(0.06f, 0.2f, 0.08f), new Vector3(-W * 0.35f, belt + 0.09f, L / 2 - 0.2f));
                trim.Box(new Vector3(0.06f, 0.2f, 0.08f), new Vector3(W * 0.35f, belt + 0.09f, L / 2 - 0.2f));
                break;
            case CarShape.Estate: // roof rails
                trim.Box(new Vector3(0.05f, 0.06f, (o.Tr - o.Tf) * L * 0.9f), new Vector3(-W / 2 * o.TopWidth + 0.06f, H + 0.03f, z((o.Tf + o.Tr) / 2)));
                trim.Box(new Vector3(0.05f, 0.06f, (o.Tr - o.Tf) * L * 0.9f), new Vector3(W / 2 * o.TopWidth - 0.06f, H + 0.03f, z((o.Tf + o.Tr) / 2)));
                break;
            case CarShape.OffRoader: // spare wheel on the tailgate, roof bars, a bull bar
                trim.Append(new MeshBuilder().Cylinder(c.WheelRadius * 0.95f, 0.22f, 8).Build("spare"),
                    Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, belt + 0.05f, L / 2 + 0.11f));
                trim.Box(new Vector3(W * 0.8f, 0.06f, (o.Tr - o.Tf) * L * 0.6f), new Vector3(0, H + 0.04f, z((o.Tf + o.Tr) / 2)));
                trim.Box(new Vector3(W * 0.7f, 0.3f, 0.08f), new Vector3(0, bumperY + 0.2f, -L / 2 - 0.06f));
                break;
            case CarShape.Compact: // side mirrors stand out on a small car
                trim.Box(new Vector3(0.1f, 0.08f, 0.12f), new Vector3(-W / 2 - 0.04f, belt + 0.08f, z(o.Bf) + 0.15f));
                trim.Box(new Vector3(0.1f, 0.08f, 0.12f), new Vector3(W / 2 + 0.04f, belt + 0.08f, z(o.Bf) + 0.15f));
                break;
            case CarShape.Saloon: // a chrome-look grille bar
                trim.Box(new Vector3(W * 0.5f, 0.08f, 0.04f), new Vector3(0, belt - 0.12f, -L / 2 - 0.01f));
                break;
            case CarShape.Hatchback: // roof spoiler over the hatch
                trim.Box(new Vector3(W * o.TopWidth * 0.95f, 0.04f, 0.2f), new Vector3(0, H + 0.01f, z(o.Tr) + 0.02f));
                break;
        }
        var trimMesh = trim.Build($"{c.Name} trim");

        var brake = new MeshBuilder();
        foreach (float sx in new[] { -1f, 1f })
        {
            float cx = sx * (W / 2 - 0.14f);
            brake.Quad(new Vector3(cx - 0.15f, lampY - 0.07f, L / 2 + 0.011f), new Vector3(cx + 0.15f, lampY - 0.07f, L / 2 + 0.011f),
                new Vector3(cx + 0.15f, lampY + 0.07f, L / 2 + 0.011f), new Vector3(cx - 0.15f, lampY + 0.07f, L / 2 + 0.011f), Vector3.UnitZ);
        }
        var brakeMesh = brake.Build($"{c.Name} brake lights");

        var tyre = new SlottedMesh();
        float r = c.WheelRadius, w = c.WheelWidth;
        LowPoly.CylinderX(tyre[0], Vector3.Zero, r, w, 10);
        LowPoly.DiscX(tyre[1], new Vector3(w / 2 + 0.004f, 0, 0), r * 0.86f, 8, true);
        LowPoly.DiscX(tyre[1], new Vector3(-w / 2 - 0.004f, 0, 0), r * 0.86f, 8, false);
        LowPoly.DiscX(tyre[2], new Vector3(w / 2 + 0.007f, 0, 0), r * 0.72f, 6, true);
        LowPoly.DiscX(tyre[2], new Vector3(-w / 2 - 0.007f, 0, 0), r * 0.72f, 6, false);
        var (tyreMesh, tyreSlots) = tyre.Build($"{c.Name} tyre");

        // Parked cars: everything in one mesh so a row of them costs a few draws.
        var parked = new SlottedMesh();
        parked[0].Append(bodyMesh.SliceOf(bodySlots[0]), Matrix4x4.Identity);
        parked[1].Append(bodyMesh.SliceOf(bodySlots[1]), Matrix4x4.Identity);
        parked[2].Append(trimMesh, Matrix4x4.Identity);
        parked[2].Append(brakeMesh, Matrix4x4.Identity);
        foreach (var at in WheelPositions(c))
            LowPoly.CylinderX(parked[3], at, r, w, 8);
        var (parkedMesh, parkedSlots) = parked.Build($"{c.Name} parked");

        return new Parts(bodyMesh, bodySlots, trimMesh, brakeMesh, tyreMesh, tyreSlots, parkedMesh, parkedSlots);
    }

    public static Vector3[] WheelPositions(CarData c)
    {
        // The order FL, FR, RL, RR matches the index constants in CarModel. The outer tyre face
        // ends 0.03 outside the body: width 1.8 and tyre 0.2 give x = 0.83 and an outer face at
        // 0.93 against 0.9. A height of one radius rests the wheel on the ground.
        float x = c.Size.Width / 2 - c.WheelWidth / 2 + 0.03f, zf = -c.Wheelbase / 2, zr = c.Wheelbase / 2, y = c.WheelRadius;
        return [new(-x, y, zf), new(x, y, zf), new(-x, y, zr), new(x, y, zr)];
    }

    /// <summary>Rim model <paramref name="k"/> facing +x: slot 0 the rim, slot 1 the hub.</summary>
    public static (Mesh Mesh, (int, int)[] Slots) Rim(int k, float wheelRadius, float wheelWidth)
    {
        lock (rimCache)
        {
            if (rimCache.TryGetValue((k, wheelRadius, wheelWidth), out var hit)) return hit;
            return rimCache[(k, wheelRadius, wheelWidth)] = BuildRim(k, wheelRadius, wheelWidth);
        }
    }

    /// <summary>Rim model <paramref name="k"/> built afresh, past the cache (see <see cref="Build"/>).</summary>
    internal static (Mesh Mesh, (int, int)[] Slots) BuildRim(int k, float wheelRadius, float wheelWidth)
    {
        var style = CarCatalog.Data.Rims[k];
        var s = new SlottedMesh();
        float face = wheelWidth / 2 + 0.012f, rr = wheelRadius * 0.7f;
        if (style.Spokes == 0)
        {
            LowPoly.DiscX(s[0], new Vector3(face, 0, 0), rr, 10, true);
            LowPoly.DiscX(s[1], new Vector3(face + 0.006f, 0, 0), rr * 0.45f, 8, true);
        }
        else
        {
            // a dark well behind the spokes, the spokes, a ring at their tips
            LowPoly.DiscX(s[1], new Vector3(face - 0.002f, 0, 0), rr, 8, true);
            float hw = style.Spokes >= 8 ? 0.026f : style.Spokes == 3 ? 0.06f : 0.035f;
            for (int i = 0; i < style.Spokes; i++)
            {
                float a = MathF.Tau * i / style.Spokes;
                var d = new Vector3(0, MathF.Cos(a), MathF.Sin(a)); var p = new Vector3(0, -MathF.Sin(a), MathF.Cos(a));
                var off = new Vector3(face + 0.004f, 0, 0);
                float r0 = rr * 0.22f;
                s[0].Quad(off + d * r0 - p * hw, off + d * rr - p * hw, off + d * rr + p * hw, off + d * r0 + p * hw, Vector3.UnitX);
            }
            LowPoly.DiscX(s[0], new Vector3(face + 0.007f, 0, 0), rr * 0.26f, 6, true);
        }
        return s.Build($"rim {style.Name} r{wheelRadius:0.00}");
    }
}

internal static class MeshSlices
{
    /// <summary>The triangles of one slot as a mesh of their own.</summary>
    public static Mesh SliceOf(this Mesh m, (int Start, int Count) range)
    {
        // Maps old vertex numbers to new ones in order of first use, so shared vertices stay
        // shared and triangle winding is kept: 40, 41, 42, 40, 42, 43 becomes 0, 1, 2, 0, 2, 3.
        var remap = new Dictionary<int, int>();
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>();
        var idx = new int[range.Count];
        for (int i = 0; i < range.Count; i++)
        {
            int old = m.Indices[range.Start + i];
            if (!remap.TryGetValue(old, out int now))
            {
                remap[old] = now = v.Count;
                v.Add(m.Vertices[old]); n.Add(m.Normals[old]); uv.Add(m.Uvs[old]);
            }
            idx[i] = now;
        }
        return new Mesh(m.Name + " part", v.ToArray(), n.ToArray(), uv.ToArray(), idx);
    }
}
