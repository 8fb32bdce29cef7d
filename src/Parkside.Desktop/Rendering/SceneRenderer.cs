using System.Numerics;
using System.Runtime.CompilerServices;
using Parkside.Platform;
using Parkside.Platform.Effects;
using Parkside.Platform.Rendering;
using Raylib_cs;
using PCamera = Parkside.Platform.Rendering.Camera;
using PMaterial = Parkside.Platform.Rendering.Material;
using PMesh = Parkside.Platform.Rendering.Mesh;
using PTexture = Parkside.Platform.Rendering.Texture;
using Scene = Parkside.Platform.Scene.Scene;

namespace Parkside.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from the main camera: sky, shadow pass (by quality), merged static geometry,
/// the other renderers grouped by mesh and material and drawn instanced, blob shadows, see-through
/// surfaces, particles. Nothing on the managed heap is allocated per frame once the scene is warm.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // Instancing a heavy mesh costs more than it saves on llvmpipe; such meshes are drawn one by one.
    private const int InstancingVertexLimit = 600;

    private readonly LitShaders shaders;
    private readonly BlobShadows blobShadows = new();
    private readonly ParticleDrawer particles = new();
    private readonly SkyGradient sky = new();
    private readonly StaticBatches statics = new();
    private readonly Dictionary<DrawKey, InstanceBatch> batchesByKey = new();
    private readonly List<InstanceBatch> batches = new();
    private readonly Stack<InstanceBatch> spareBatches = new();
    private const int SpareBatches = 24;
    private readonly List<GpuMesh> meshes = new();
    private readonly List<GpuTexture> textures = new();
    private readonly Dictionary<PMesh, List<GpuMesh>> meshVariants = new(ReferenceEqualityComparer.Instance);
    private readonly PMaterial fallbackMaterial = new("default") { Color = new Rgba(0.8f, 0.8f, 0.8f) };
    private readonly Texture2D white;
    private ShadowMap? shadowMap;
    private Scene? scene;
    private long frame;
    private int unmergedStatic;

    public SceneRenderer()
    {
        shaders = new LitShaders();
        if (!shaders.Valid) Parkside.Platform.Diagnostics.Log.Error("The lighting shaders did not compile; drawing may be wrong");
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public RenderStats Stats;

    /// <summary>Merging static geometry can be switched off to compare pictures.</summary>
    public bool MergeStatics { get; set; } = true;

    public void Draw(Engine engine, int width, int height, RenderQuality quality)
    {
        DrawScene(engine, width, height, quality);
        // The 3D picture goes to the driver now, so its pixels are being filled while the interface is built.
        Rlgl.DrawRenderBatchActive();
        GpuFlush.Now();
    }

    private void DrawScene(Engine engine, int width, int height, RenderQuality quality)
    {
        frame++;
        Stats = default;
        if (!ReferenceEquals(scene, engine.ActiveScene))
        {
            scene = engine.ActiveScene;
            statics.Reset();
            foreach (var b in batches) spareBatches.Push(b.Retire());
            batches.Clear();
            batchesByKey.Clear();
            if (MergeStatics) statics.Build(engine.ActiveScene, engine.PersistentScene);
            foreach (var m in meshes) m.Resident = false;
            foreach (var t in textures) t.Resident = false;
            Prewarm(engine.ActiveScene);
            Prewarm(engine.PersistentScene);
            // A car's lamps lighting up, an obstacle's flash, a merged wall taken out to flash: each is a new
            // (mesh, material) pair mid-level, and takes one of these instead of making garbage.
            while (spareBatches.Count < SpareBatches) spareBatches.Push(new InstanceBatch());
            batches.EnsureCapacity(batches.Count + SpareBatches);
            batchesByKey.EnsureCapacity(batches.Count + SpareBatches);
        }

        var cam = PCamera.Main;
        var background = cam?.Background ?? new Rgba(0.55f, 0.75f, 0.95f);
        if (cam is null)
        {
            Raylib.ClearBackground(ToColor(background));
            return;
        }

        // ---- the view --------------------------------------------------------------------------
        var ct = cam.Transform;
        var eye = ct.Position;
        var forward = ct.Forward;
        var up = ct.Up;
        float aspect = height > 0 ? width / (float)height : 16f / 9f;
        float near = Math.Max(0.01f, cam.Near), far = Math.Max(near + 1f, cam.Far);
        float fov = Math.Clamp(cam.FieldOfView, 1f, 170f);
        var viewProj = Matrix4x4.CreateLookAt(eye, eye + forward, up) * Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, aspect, near, far);
        var view = Frustum.From(viewProj);

        var light = FindLight(engine);
        var lighting = new FrameLighting
        {
            LightDirection = light is null ? Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)) : SafeNormal(light.Direction),
            LightColor = light is null ? new Vector3(1f, 0.96f, 0.88f) : ToVec3(light.Color),
            Ambient = light is null ? new Vector3(0.32f, 0.36f, 0.42f) : ToVec3(light.Ambient),
            FogColor = light is null ? ToVec3(background) : ToVec3(light.FogColor),
            FogDensity = light?.FogDensity ?? 0.008f,
            ViewPosition = eye,
        };

        bool wantShadowMap = quality == RenderQuality.High;
        bool wantBlobs = quality != RenderQuality.High; // blobs are one cheap batch: even low keeps the car on the ground
        float shadowReach = Math.Clamp(light?.ShadowDistance ?? 30f, 4f, 60f);
        if (wantShadowMap && (shadowMap is null || shadowMap.HalfWidth != shadowReach))
        {
            bool wasValid = shadowMap?.Valid ?? true;
            shadowMap?.Dispose();
            shadowMap = new ShadowMap(shadowReach);
            if (!shadowMap.Valid && wasValid) Parkside.Platform.Diagnostics.Log.Error("Shadow maps are not supported here; using blob shadows");
        }
        bool mapShadows = wantShadowMap && shadowMap is { Valid: true };
        if (wantShadowMap && !mapShadows) wantBlobs = true;
        var caster = default(Frustum);
        if (mapShadows)
        {
            // Centred where the view meets the ground, but never so far ahead that what stands just in
            // front of the camera (the player's car) falls near the map's faded edge.
            float ahead = 0.75f * shadowMap!.HalfWidth;
            float dist = forward.Y < -0.05f ? Math.Clamp(eye.Y / -forward.Y, 4f, Math.Max(4f, ahead)) : ahead;
            shadowMap!.Fit(eye + forward * dist, lighting.LightDirection);
            caster = Frustum.From(shadowMap.CullMatrix);
            lighting.ShadowsOn = true;
            lighting.ShadowTexel = 1f / shadowMap.Size;
            lighting.ShadowBias = 0.02f / shadowMap.Depth;
            lighting.ShadowNormalOffset = 1.5f * 2f * shadowMap.HalfWidth / shadowMap.Size;
            lighting.LightViewProjection = shadowMap.LightViewProjection;
        }

        // ---- gather ----------------------------------------------------------------------------
        // Last frame's count of unmerged static renderers decides a re-merge before anything is gathered.
        if (statics.Validate(unmergedStatic) && MergeStatics) statics.Build(engine.ActiveScene, engine.PersistentScene);
        blobShadows.Clear();
        particles.Clear();
        unmergedStatic = 0;
        Gather(engine.ActiveScene, view, caster, mapShadows, wantBlobs);
        Gather(engine.PersistentScene, view, caster, mapShadows, wantBlobs);
        PassClock.End(Pass.Gather);

        // ---- shadow pass -----------------------------------------------------------------------
        if (mapShadows)
        {
            shadowMap!.Begin();
            DrawCasters(caster);
            shadowMap.End();
            PassClock.End(Pass.Shadows);
        }

        // ---- scene, then the sky where nothing was drawn ------------------------------------------
        var zenith = Rgba.Lerp(background, new Rgba(0.18f, 0.36f, 0.72f), 0.35f);
        // Low paints the sky in one colour: the gradient is a sheet over a third of the screen, and costs
        // a weak machine more than it shows.
        bool flatSky = quality == RenderQuality.Low;
        Raylib.ClearBackground(ToColor(flatSky ? SkyGradient.Flat(ToVec3(zenith), lighting.FogColor) : lighting.FogColor));

        Rlgl.SetClipPlanes(near, far);
        var camera = new Camera3D(eye, eye + forward, up, fov, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        shaders.SetFrame(lighting);
        // Low lights every surface at its corners, as the matt ones always are: no highlight to work out per pixel.
        bool allMatt = quality == RenderQuality.Low;
        if (mapShadows) shadowMap!.Bind();

        // Opaque surfaces need no blending; under a software renderer it is a read of every pixel drawn.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Cars, cones and barriers first: they stand in front of the ground and the walls, so a graphics
        // card's early depth test skips the hidden part of the big surfaces before shading it.
        DrawBatches(transparent: false, mapShadows, allMatt);
        DrawStatics(view, transparent: false, mapShadows, allMatt);
        Rlgl.EnableColorBlend();
        PassClock.End(Pass.Lit);
        if (wantBlobs)
        {
            foreach (var b in statics.Batches)
                if (b.Blobs.Length > 0 && view.Intersects(b.Bounds))
                    foreach (ref readonly var blob in b.Blobs.AsSpan()) blobShadows.Add(blob);
            Stats.Blobs = blobShadows.Count;
            blobShadows.Draw();
            PassClock.End(Pass.Blobs);
        }
        if (!flatSky)
        {
            sky.Draw(eye, forward, ct.Right, up, fov, aspect, far, ToVec3(zenith), lighting.FogColor);
            PassClock.End(Pass.Sky);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawStatics(view, transparent: true, mapShadows, allMatt);
        DrawBatches(transparent: true, mapShadows, allMatt);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        PassClock.End(Pass.SeeThrough);
        // Low draws every other particle: a burst of confetti reads the same at half the count.
        particles.Draw(ct.Right, up, quality == RenderQuality.Low ? 2 : 1);
        Raylib.EndMode3D();
        PassClock.End(Pass.Particles);
        Stats.Particles = particles.Count;

        if (frame % 120 == 0) ReleaseUnused();
    }

    private void Gather(Scene s, in Frustum view, in Frustum caster, bool mapShadows, bool blobs)
    {
        var all = s.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                var comp = comps[c];
                if (comp is ParticleEffect { Enabled: true } fx) { particles.Add(fx); continue; }
                if (comp is not MeshRenderer { Enabled: true, Mesh: not null } r) continue;
                if (r.IsStatic && statics.Owns(r)) continue;
                if (r.IsStatic && !statics.IsEvicted(r)) unmergedStatic++;
                var mesh = r.Mesh;
                var world = o.Transform.LocalToWorld;
                var bounds = mesh.Bounds.Transformed(world);
                bool visible = view.Intersects(bounds);
                bool casts = mapShadows && r.CastsShadow && caster.Intersects(bounds);
                if (!visible && !casts) { Stats.Culled++; continue; }
                var gpu = MeshFor(mesh, r.SubMeshes);
                var mats = r.DrawMaterials;
                var xf = Matrix4x4.Transpose(world);
                for (int slot = 0; slot < gpu.Slots.Length; slot++)
                {
                    PMaterial m;
                    if (mats.Length == 0) m = fallbackMaterial;
                    else if (slot < mats.Length) m = mats[slot];
                    else break;
                    var batch = BatchFor(new DrawKey(mesh, gpu, slot, m));
                    if (visible) batch.AddVisible(xf);
                    if (casts) batch.AddCaster(xf);
                }
                if (visible && blobs && r.CastsShadow && Blob.TryMake(mesh.Bounds, world, bounds, out var blob)) blobShadows.Add(blob);
            }
        }
    }

    /// <summary>
    /// Uploads everything the scene shows as it goes live and gives each (mesh, material) its batch, sized for
    /// all its renderers: the first look at a far corner of a level neither stalls on an upload nor makes
    /// garbage. What is made here stays for the scene's life.
    /// </summary>
    private void Prewarm(Scene s)
    {
        var all = s.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            // Switched-off things too: a bay's guide chevrons come on after the intro, and uploading them then
            // would make garbage (and a stall) in the middle of the drive.
            var comps = all[i].Components;
            for (int c = 0; c < comps.Count; c++)
            {
                // Merged statics too: one taken out of its merge (it moved, or flashed) is then drawn on its own.
                if (comps[c] is not MeshRenderer { Mesh: not null } r) continue;
                var gpu = MeshFor(r.Mesh, r.SubMeshes);
                gpu.Resident = true;
                var mats = r.DrawMaterials;
                for (int slot = 0; slot < gpu.Slots.Length; slot++)
                {
                    PMaterial m;
                    if (mats.Length == 0) m = fallbackMaterial;
                    else if (slot < mats.Length) m = mats[slot];
                    else break;
                    if (m.Texture is { } texture) { TextureFor(texture); ((GpuTexture)texture.BackendHandle!).Resident = true; }
                    BatchFor(new DrawKey(r.Mesh, gpu, slot, m)).Planned++;
                }
            }
        }
        foreach (var b in batches) b.Reserve();
    }

    private InstanceBatch BatchFor(DrawKey key)
    {
        if (!batchesByKey.TryGetValue(key, out var b))
        {
            b = (spareBatches.Count > 0 ? spareBatches.Pop() : new InstanceBatch()).For(key);
            batchesByKey[key] = b;
            batches.Add(b);
        }
        if (b.Frame != frame) { b.Frame = frame; b.VisibleCount = b.CasterCount = 0; }
        return b;
    }

    private void DrawCasters(in Frustum caster)
    {
        foreach (var b in statics.Batches)
        {
            if (!b.CastsShadow || b.Gpu is null || b.Material.Transparent || !caster.Intersects(b.Bounds)) continue;
            foreach (var part in b.Gpu.Slots[0]) Raylib.DrawMesh(part, shaders.Depth, Matrix4x4.Identity);
            Stats.ShadowDraws++;
        }
        foreach (var b in batches)
        {
            if (b.Frame != frame || b.CasterCount == 0 || b.Key.Material.Transparent) continue;
            var parts = b.Key.Gpu.Slots[b.Key.Slot];
            bool instanced = b.CasterCount > 1 && b.Key.Gpu.VertexCount <= InstancingVertexLimit;
            foreach (var part in parts)
            {
                if (instanced) { Raylib.DrawMeshInstanced(part, shaders.DepthInstanced, b.Casters, b.CasterCount); Stats.ShadowDraws++; }
                else for (int i = 0; i < b.CasterCount; i++) { Raylib.DrawMesh(part, shaders.Depth, b.Casters[i]); Stats.ShadowDraws++; }
            }
        }
    }

    private void DrawStatics(in Frustum view, bool transparent, bool shadows, bool allMatt)
    {
        foreach (var b in statics.Batches)
        {
            if (b.Gpu is null || b.Material.Transparent != transparent) continue;
            if (!view.Intersects(b.Bounds)) { Stats.Culled++; continue; }
            var lit = shaders.For(shadows, instanced: false, b.Material, allMatt);
            lit.SetSurface(b.Material, TextureFor(b.Material.Texture));
            foreach (var part in b.Gpu.Slots[0]) { Raylib.DrawMesh(part, lit.Material, Matrix4x4.Identity); Stats.Vertices += part.VertexCount; }
            Stats.Draws++;
            Stats.Objects += b.Parts.Count;
        }
    }

    private void DrawBatches(bool transparent, bool shadows, bool allMatt)
    {
        foreach (var b in batches)
        {
            if (b.Frame != frame || b.VisibleCount == 0 || b.Key.Material.Transparent != transparent) continue;
            var gpu = b.Key.Gpu;
            var tex = TextureFor(b.Key.Material.Texture);
            bool instanced = b.VisibleCount > 1 && gpu.VertexCount <= InstancingVertexLimit;
            var program = shaders.For(shadows, instanced, b.Key.Material, allMatt);
            program.SetSurface(b.Key.Material, tex);
            foreach (var part in gpu.Slots[b.Key.Slot])
            {
                Stats.Vertices += part.VertexCount * b.VisibleCount;
                if (instanced) { Raylib.DrawMeshInstanced(part, program.Material, b.Visible, b.VisibleCount); Stats.Draws++; }
                else for (int i = 0; i < b.VisibleCount; i++) { Raylib.DrawMesh(part, program.Material, b.Visible[i]); Stats.Draws++; }
            }
            Stats.Objects += b.VisibleCount;
        }
    }

    private GpuMesh MeshFor(PMesh mesh, (int Start, int Count)[]? subMeshes)
    {
        // Slot lists are compared by content: game code often builds a fresh, equal array per renderer.
        if (mesh.BackendHandle is GpuMesh known && SameSlots(known.SubMeshes, subMeshes)) { known.LastUsedFrame = frame; return known; }
        if (mesh.BackendHandle is GpuMesh && meshVariants.TryGetValue(mesh, out var variants))
            foreach (var v in variants)
                if (SameSlots(v.SubMeshes, subMeshes)) { v.LastUsedFrame = frame; return v; }
        var gpu = GpuMesh.Upload(mesh, subMeshes);
        gpu.SubMeshes = subMeshes is null ? null : ((int, int)[])subMeshes.Clone();
        gpu.LastUsedFrame = frame;
        if (mesh.BackendHandle is GpuMesh)
        {
            if (!meshVariants.TryGetValue(mesh, out variants)) meshVariants[mesh] = variants = new List<GpuMesh>(1);
            variants.Add(gpu);
        }
        else { gpu.Owner = mesh; mesh.BackendHandle = gpu; }
        meshes.Add(gpu);
        return gpu;
    }

    private static bool SameSlots((int Start, int Count)[]? a, (int Start, int Count)[]? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null || a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) return false;
        return true;
    }

    private Texture2D TextureFor(PTexture? texture)
    {
        if (texture is null) return white;
        if (texture.BackendHandle is not GpuTexture gpu)
        {
            gpu = GpuTexture.Upload(texture);
            texture.BackendHandle = gpu;
            textures.Add(gpu);
        }
        gpu.LastUsedFrame = frame;
        return gpu.Texture;
    }

    /// <summary>Meshes and textures no scene has drawn for a while go back to the driver.</summary>
    private void ReleaseUnused()
    {
        const int idle = 600;
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            var m = meshes[i];
            if (m.Resident || frame - m.LastUsedFrame < idle) continue;
            m.Release();
            meshes.RemoveAt(i);
            RemoveVariant(m);
        }
        for (int i = textures.Count - 1; i >= 0; i--)
        {
            if (textures[i].Resident || frame - textures[i].LastUsedFrame < idle) continue;
            textures[i].Release();
            textures.RemoveAt(i);
        }
        // A batch goes with its mesh, else only when the scene changes: it holds no driver memory, and one
        // dropped after a quiet spell (a cone's flash colour) would be made again, as garbage, at the next hit.
        for (int i = batches.Count - 1; i >= 0; i--)
        {
            if (!batches[i].Key.Gpu.Released) continue;
            batchesByKey.Remove(batches[i].Key);
            spareBatches.Push(batches[i].Retire());
            batches.RemoveAt(i);
        }
    }

    private void RemoveVariant(GpuMesh m)
    {
        foreach (var (key, list) in meshVariants)
            if (list.Remove(m))
            {
                if (list.Count == 0) meshVariants.Remove(key);
                return;
            }
    }

    private static Parkside.Platform.Rendering.DirectionalLight? FindLight(Engine engine)
    {
        return Find(engine.ActiveScene) ?? Find(engine.PersistentScene);

        static Parkside.Platform.Rendering.DirectionalLight? Find(Scene s)
        {
            var all = s.AllObjects;
            for (int i = 0; i < all.Count; i++)
            {
                if (!all[i].ActiveInHierarchy) continue;
                var comps = all[i].Components;
                for (int c = 0; c < comps.Count; c++)
                    if (comps[c] is Parkside.Platform.Rendering.DirectionalLight l) return l;
            }
            return null;
        }
    }

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : -Vector3.UnitY;
    private static Vector3 ToVec3(Rgba c) => new(c.R, c.G, c.B);
    private static Color ToColor(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
    private static Color ToColor(Vector3 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), (byte)255);
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        statics.Reset();
        foreach (var m in meshes) m.Release();
        foreach (var t in textures) t.Release();
        meshes.Clear(); textures.Clear();
        shadowMap?.Dispose();
        blobShadows.Dispose();
        shaders.Dispose();
    }
}

/// <summary>What one instanced draw shares: a mesh part and a material.</summary>
internal readonly struct DrawKey(PMesh mesh, GpuMesh gpu, int slot, PMaterial material) : IEquatable<DrawKey>
{
    public readonly PMesh Mesh = mesh;
    public readonly GpuMesh Gpu = gpu;
    public readonly int Slot = slot;
    public readonly PMaterial Material = material;

    public bool Equals(DrawKey o) => ReferenceEquals(Gpu, o.Gpu) && Slot == o.Slot && ReferenceEquals(Material, o.Material);
    public override bool Equals(object? obj) => obj is DrawKey k && Equals(k);
    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Gpu), Slot, RuntimeHelpers.GetHashCode(Material));
}

/// <summary>This frame's placements of one (mesh, material) pair, in raylib's matrix convention.</summary>
internal sealed class InstanceBatch
{
    public DrawKey Key { get; private set; }
    public Matrix4x4[] Visible = new Matrix4x4[4];
    public Matrix4x4[] Casters = new Matrix4x4[4];
    public int VisibleCount, CasterCount;
    public long Frame = -1;

    /// <summary>Renderers the scene held for this pair when it went live.</summary>
    public int Planned;

    /// <summary>Room for every planned renderer, so the placements never grow mid-level.</summary>
    public void Reserve()
    {
        if (Visible.Length < Planned) Array.Resize(ref Visible, (int)BitOperations.RoundUpToPowerOf2((uint)Planned));
        if (Casters.Length < Planned) Array.Resize(ref Casters, (int)BitOperations.RoundUpToPowerOf2((uint)Planned));
    }

    public void AddVisible(in Matrix4x4 m)
    {
        if (VisibleCount == Visible.Length) Array.Resize(ref Visible, Visible.Length * 2);
        Visible[VisibleCount++] = m;
    }

    public void AddCaster(in Matrix4x4 m)
    {
        if (CasterCount == Casters.Length) Array.Resize(ref Casters, Casters.Length * 2);
        Casters[CasterCount++] = m;
    }

    public void Reset() { VisibleCount = CasterCount = 0; Frame = -1; }

    /// <summary>Takes up a pair; the placement arrays stay as large as they grew.</summary>
    public InstanceBatch For(DrawKey key)
    {
        Key = key;
        Reset();
        Planned = 0;
        return this;
    }

    /// <summary>Lets go of its pair (and the mesh and material it held) to wait as a spare.</summary>
    public InstanceBatch Retire() => For(default);
}

/// <summary>What the last frame drew, for the benchmark and a debug overlay.</summary>
internal struct RenderStats
{
    public int Draws, ShadowDraws, Objects, Culled, Blobs, Particles, Vertices;
}
