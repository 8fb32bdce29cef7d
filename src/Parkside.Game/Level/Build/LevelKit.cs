using System.Numerics;
using Parkside.Game.Level.Content;
using Parkside.Platform.Rendering;

namespace Parkside.Game.Level.Build;

/// <summary>
/// The meshes and materials a stage's levels share, made once per process: every cone of every level
/// draws the same mesh with the same material, so the window can instance them.
/// </summary>
public sealed class LevelKit
{
    private static readonly Dictionary<int, LevelKit> kits = new();
    private readonly Dictionary<string, Mesh> meshes = new();

    public static LevelKit For(int stage)
    {
        lock (kits)
        {
            if (!kits.TryGetValue(stage, out var k)) kits[stage] = k = new LevelKit(stage);
            return k;
        }
    }

    private LevelKit(int stage)
    {
        Stage = stage;
        bool night = stage == 2;
        Ground = new Material(night ? "concrete floor" : "asphalt")
        {
            Texture = night ? SurfaceTextures.Concrete() : SurfaceTextures.Asphalt(), TextureScale = new Vector2(1, 1),
            Color = night ? new Rgba(0.62f, 0.63f, 0.66f) : Rgba.White, Shininess = 0.05f,
        };
        Line = new Material("painted line") { Color = night ? new Rgba(0.95f, 0.85f, 0.3f) : new Rgba(0.96f, 0.96f, 0.93f), Shininess = 0.1f, Emission = night ? new Rgba(0.35f, 0.3f, 0.08f) : Rgba.Black };
        BayLine = new Material("bay line") { Color = night ? new Rgba(0.3f, 1f, 0.85f) : Rgba.White, Emission = night ? new Rgba(0.2f, 0.9f, 0.7f) : new Rgba(0.15f, 0.15f, 0.15f) };
        BayFloor = new Material("bay floor") { Color = night ? new Rgba(0.2f, 0.9f, 0.7f, 0.35f) : new Rgba(1f, 0.55f, 0.12f, 0.5f), Emission = night ? new Rgba(0.05f, 0.3f, 0.22f) : Rgba.Black };
        // A race finishes on a chequered line across the road, not in a bay.
        if (stage == ContentFolder.Races) BayFloor = new Material("finish line") { Texture = SurfaceTextures.Chequer(), TextureScale = new Vector2(8, 5), Color = Rgba.White, Shininess = 0.05f };
        Cone = new Material("cone") { Color = new Rgba(1f, 0.45f, 0.05f), Shininess = 0.4f, Emission = night ? new Rgba(0.15f, 0.05f, 0f) : Rgba.Black };
        ConeBase = new Material("cone base") { Color = new Rgba(0.1f, 0.1f, 0.1f) };
        Wall = new Material("wall") { Texture = SurfaceTextures.HazardStripes(new Rgba(0.85f, 0.85f, 0.82f), new Rgba(0.8f, 0.15f, 0.1f)), Color = Rgba.White, Shininess = 0.1f };
        Concrete = new Material("concrete") { Texture = SurfaceTextures.Concrete(), Color = night ? new Rgba(0.7f, 0.7f, 0.72f) : new Rgba(0.85f, 0.85f, 0.85f), Shininess = 0.05f };
        Pillar = new Material("pillar") { Texture = SurfaceTextures.PillarBand(), Color = Rgba.White, Shininess = 0.05f };
        Barrier = new Material("barrier arm") { Texture = SurfaceTextures.HazardStripes(Rgba.White, new Rgba(0.85f, 0.1f, 0.1f)), Color = Rgba.White, Shininess = 0.3f, Emission = night ? new Rgba(0.2f, 0.05f, 0.05f) : Rgba.Black };
        Post = new Material("post") { Color = new Rgba(0.95f, 0.75f, 0.1f), Shininess = 0.3f };
        Lift = new Material("lift deck") { Texture = SurfaceTextures.HazardStripes(new Rgba(0.95f, 0.8f, 0.1f), new Rgba(0.1f, 0.1f, 0.1f)), Color = Rgba.White, Shininess = 0.2f };
        ZoneIdle = new Material("zone idle") { Color = new Rgba(0.2f, 0.5f, 1f, 0.45f), Emission = new Rgba(0.05f, 0.15f, 0.35f) };
        ZoneActive = new Material("zone active") { Color = new Rgba(0.2f, 1f, 0.35f, 0.55f), Emission = new Rgba(0.1f, 0.5f, 0.15f) };
        var arrows = SurfaceTextures.Arrows();
        MarkerArrows = new Material("marker arrows") { Texture = arrows, Color = Rgba.White, Emission = night ? new Rgba(0.5f, 0.5f, 0.5f) : new Rgba(0.2f, 0.2f, 0.2f) };
        MarkerRed = new Material("marker red") { Texture = arrows, Color = new Rgba(1f, 0.25f, 0.2f), Emission = new Rgba(0.5f, 0.05f, 0.05f) };
        Star = new Material("star") { Color = new Rgba(1f, 0.82f, 0.15f), Shininess = 0.9f, Emission = new Rgba(0.6f, 0.45f, 0.05f) };
    }

    public int Stage { get; }
    public Material Ground { get; }
    public Material Line { get; }
    public Material BayLine { get; }
    public Material BayFloor { get; }
    public Material Cone { get; }
    public Material ConeBase { get; }
    public Material Wall { get; }
    public Material Concrete { get; }
    public Material Pillar { get; }
    public Material Barrier { get; }
    public Material Post { get; }
    public Material Lift { get; }
    /// <summary>The trigger zone's looks: outside (`Intial`) and while the car is inside (`During`).</summary>
    public Material ZoneIdle { get; }
    public Material ZoneActive { get; }
    /// <summary>The parking marker's looks: scrolling arrows (`atlas`) and while the car is on it (`red`).</summary>
    public Material MarkerArrows { get; }
    public Material MarkerRed { get; }
    public Material Star { get; }

    /// <summary>A box mesh of this size, shared by every box of the same size.</summary>
    public Mesh Box(Vector3 size) => Cached($"box {size.X:0.###}x{size.Y:0.###}x{size.Z:0.###}", () => new MeshBuilder().Box(size, default, worldUv: true).Build("box"));

    public Mesh ConeMesh => Cached("cone", () => new MeshBuilder()
        .Box(new Vector3(0.42f, 0.04f, 0.42f), new Vector3(0, 0.02f, 0))
        .Cylinder(LevelGeometry.ConeRadius, LevelGeometry.ConeHeight - 0.04f, 8, new Vector3(0, 0.04f, 0), 0.025f)
        .Build("cone"));

    /// <summary>Slot 0 the cone, slot 1 its base.</summary>
    public (int, int)[] ConeSlots => [(36, ConeMesh.Indices.Length - 36), (0, 36)];

    public Mesh Flat(float width, float length, float lift = 0) =>
        Cached($"flat {width:0.###}x{length:0.###}+{lift:0.###}", () => new MeshBuilder().Plane(width, length, new Vector3(0, lift, 0)).Build("flat"));

    /// <summary>A flat strip whose texture u runs along its length (for scrolling arrows).</summary>
    public Mesh Strip(float width, float length) => Cached($"strip {width:0.###}x{length:0.###}", () =>
    {
        float hw = width / 2, hl = length / 2;
        var b = new MeshBuilder();
        // u along -z (the strip's heading), v across; the texture repeats length/width times
        b.Quad(new Vector3(-hw, 0, hl), new Vector3(-hw, 0, -hl), new Vector3(hw, 0, -hl), new Vector3(hw, 0, hl), Vector3.UnitY, new Vector2(length / width, 1));
        return b.Build("strip");
    });

    public Mesh StarMesh => Cached("star", StarShape.Build);

    private Mesh Cached(string key, Func<Mesh> make)
    {
        lock (meshes)
        {
            if (!meshes.TryGetValue(key, out var m)) meshes[key] = m = make();
            return m;
        }
    }

    /// <summary>Parked cars share the car meshes; only their paint differs.</summary>
    public static Vector2 ParkedCarSize(int car)
    {
        var c = CarCatalog.Data.Cars[Math.Clamp(car, 0, CarCatalog.Data.Cars.Length - 1)];
        return new Vector2(c.Size.Width, c.Size.Length);
    }
}
