using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using PMaterial = Parkside.Platform.Rendering.Material;

namespace Parkside.Desktop.Rendering;

/// <summary>
/// Level geometry that never moves, merged per material and per patch of ground into a few big
/// meshes when a scene loads, so a car park of hundreds of kerbs and pillars costs a handful of
/// draws. A member that moves, changes its materials, is switched off or destroyed leaves its
/// batch (which is rebuilt without it) and is drawn like any other renderer from then on.
/// </summary>
internal sealed class StaticBatches
{
    private const float CellSize = 40f;

    internal sealed class Member
    {
        public required MeshRenderer Renderer;
        public required Mesh Mesh;
        public required int TransformVersion, MaterialsVersion;
        public required List<Batch> Batches;
    }

    internal sealed class Batch
    {
        public required PMaterial Material;
        public required bool CastsShadow;
        public GpuMesh? Gpu;
        public BoundingBox Bounds;
        public readonly List<(Member Member, int Slot)> Parts = new();
        public Blob[] Blobs = Array.Empty<Blob>();
        public bool Dirty;
    }

    private readonly Dictionary<MeshRenderer, Member> members = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> evicted = new(ReferenceEqualityComparer.Instance);
    private readonly List<Batch> batches = new();
    private readonly List<Member> scratch = new();
    private readonly MeshPartBuilder builder = new();
    private int unmergedFrames, lastUnmergedCount;

    /// <summary>A list, not an interface, so walking it each frame makes no garbage.</summary>
    public List<Batch> Batches => batches;
    public int MemberCount => members.Count;

    public bool Owns(MeshRenderer r) => members.ContainsKey(r);

    /// <summary>Merges every static renderer of the given scenes, replacing what was merged before.</summary>
    public void Build(Scene active, Scene persistent)
    {
        Release();
        var groups = new Dictionary<(PMaterial, bool, int, int), Batch>();
        Collect(active, groups);
        Collect(persistent, groups);
        foreach (var b in batches) Upload(b);
        // The ground goes last: it lies behind everything that stands on it, so drawn after them the part they
        // hide fails the depth test before it is shaded; drawn first, it was shaded and then painted over.
        var ground = batches.FindAll(IsGround);
        batches.RemoveAll(IsGround);
        batches.AddRange(ground);
    }

    /// <summary>A flat batch wider than a merge cell: the level's ground, under everything else.</summary>
    private static bool IsGround(Batch b) => b.Bounds.Size.Y < 0.05f && b.Bounds.Size.X * b.Bounds.Size.Z >= CellSize * CellSize;

    private void Collect(Scene scene, Dictionary<(PMaterial, bool, int, int), Batch> groups)
    {
        var all = scene.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not MeshRenderer { IsStatic: true, Enabled: true, Mesh: not null } r) continue;
                if (evicted.Contains(r)) continue;
                var mats = r.DrawMaterials;
                if (mats.Length == 0) continue;
                var world = o.Transform.LocalToWorld;
                var centre = r.Mesh.Bounds.Transformed(world).Center;
                int cx = (int)MathF.Floor(centre.X / CellSize), cz = (int)MathF.Floor(centre.Z / CellSize);
                var member = new Member
                {
                    Renderer = r, Mesh = r.Mesh, TransformVersion = o.Transform.Version, MaterialsVersion = r.MaterialsVersion,
                    Batches = new List<Batch>(1),
                };
                int slots = r.SubMeshes is { Length: > 0 } s ? s.Length : 1;
                for (int slot = 0; slot < slots && slot < mats.Length; slot++)
                {
                    var key = (mats[slot], r.CastsShadow, cx, cz);
                    if (!groups.TryGetValue(key, out var batch))
                    {
                        batch = new Batch { Material = mats[slot], CastsShadow = r.CastsShadow };
                        groups[key] = batch;
                        batches.Add(batch);
                    }
                    batch.Parts.Add((member, slot));
                    if (!member.Batches.Contains(batch)) member.Batches.Add(batch);
                }
                members[r] = member;
            }
        }
    }

    private void Upload(Batch b)
    {
        b.Gpu?.Release();
        b.Gpu = null;
        b.Dirty = false;
        var blobs = new List<Blob>();
        bool any = false;
        var mn = new Vector3(float.MaxValue);
        var mx = new Vector3(float.MinValue);
        int vertices = 0;
        foreach (var (m, slot) in b.Parts)
        {
            var mesh = m.Mesh;
            var world = m.Renderer.Transform.LocalToWorld;
            var range = m.Renderer.SubMeshes is { Length: > 0 } subs ? subs[slot] : (0, mesh.Indices.Length);
            int start = Math.Clamp(range.Item1, 0, mesh.Indices.Length);
            int count = Math.Clamp(range.Item2, 0, mesh.Indices.Length - start) / 3 * 3;
            builder.AddIndexed(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices.AsSpan(start, count), world);
            vertices += mesh.Vertices.Length;
            var wb = mesh.Bounds.Transformed(world);
            mn = Vector3.Min(mn, wb.Min); mx = Vector3.Max(mx, wb.Max); any = true;
            if (b.CastsShadow && slot == 0 && Blob.TryMake(mesh.Bounds, world, wb, out var blob)) blobs.Add(blob);
        }
        var parts = builder.UploadAndReset();
        b.Gpu = parts.Length > 0 ? GpuMesh.FromParts(parts, vertices) : null;
        b.Bounds = any ? new BoundingBox(mn, mx) : default;
        b.Blobs = blobs.ToArray();
    }

    /// <summary>
    /// Checks the members once a frame and rebuilds batches that lost one. Returns true when static
    /// renderers outside every batch have been waiting long enough that a full merge pays.
    /// </summary>
    public bool Validate(int unmergedStaticSeen)
    {
        foreach (var b in batches)
        {
            // Parts is small per batch; iterate without allocating.
            for (int i = 0; i < b.Parts.Count; i++)
            {
                var m = b.Parts[i].Member;
                if (Unchanged(m)) continue;
                scratch.Add(m);
            }
        }
        if (scratch.Count > 0)
        {
            foreach (var m in scratch)
            {
                if (!members.Remove(m.Renderer)) continue;
                if (!m.Renderer.GameObject.IsDestroyed) evicted.Add(m.Renderer);
                foreach (var b in m.Batches)
                {
                    b.Parts.RemoveAll(p => ReferenceEquals(p.Member, m));
                    b.Dirty = true;
                }
            }
            scratch.Clear();
            for (int i = batches.Count - 1; i >= 0; i--)
            {
                var b = batches[i];
                if (!b.Dirty) continue;
                if (b.Parts.Count == 0) { b.Gpu?.Release(); batches.RemoveAt(i); }
                else Upload(b);
            }
        }

        // Static things switched on after the load (the chosen level, say) wait a moment, then all merge again.
        if (unmergedStaticSeen > 0 && unmergedStaticSeen == lastUnmergedCount) unmergedFrames++;
        else unmergedFrames = 0;
        lastUnmergedCount = unmergedStaticSeen;
        if (unmergedFrames < 30) return false;
        unmergedFrames = 0;
        return true;
    }

    private static bool Unchanged(Member m)
    {
        var r = m.Renderer;
        var o = r.GameObject;
        return !o.IsDestroyed && o.ActiveInHierarchy && r.Enabled && ReferenceEquals(r.Mesh, m.Mesh)
            && o.Transform.Version == m.TransformVersion && r.MaterialsVersion == m.MaterialsVersion;
    }

    public bool IsEvicted(MeshRenderer r) => evicted.Contains(r);

    public void Release()
    {
        foreach (var b in batches) b.Gpu?.Release();
        batches.Clear();
        members.Clear();
        unmergedFrames = lastUnmergedCount = 0;
    }

    /// <summary>Forgets everything, including evicted renderers: a new scene starts clean.</summary>
    public void Reset()
    {
        Release();
        evicted.Clear();
    }
}
