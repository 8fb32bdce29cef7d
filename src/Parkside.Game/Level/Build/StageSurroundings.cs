/*
 * Builds the fixed scenery round a stage's levels under one root object, and gives the matching
 * sky colour. Build picks one of three looks from the stage number, then adds the light, ground,
 * painted bays, kerbs and lamps, that look's own extras and a skyline. Repeated pieces are
 * gathered in mesh builders and merged by material, and Static hangs each merged mesh under the
 * root with a renderer. Solid gives colliders to the ground and kerbs alone; the remaining scenery
 * is only drawn. Positions are measured from the root's origin, with the kerb's inner faces at
 * plus and minus half.
 */
using System.Numerics;
using Parkside.Game.Level.Content;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Game.Level.Build;

/// <summary>
/// What every level of a stage stands in: stage 1 an open car park by day (asphalt, painted bays,
/// kerbs, lamp posts, trees, a skyline); stage 2 a car park deck at night (concrete, a parapet,
/// pillars, lit lamps, a city of lit windows, fog); the races a harbour front at dusk (a low orange
/// sun, stacked containers and cranes, the sea beyond the kerb). Everything here is static; the
/// ground and the kerbs are solid.
/// </summary>
public static class StageSurroundings
{
    /// <summary>The sky colour the stage's cameras should clear to.</summary>
    public static Rgba Background(int stage) => stage switch
    {
        2 => new Rgba(0.03f, 0.04f, 0.09f),
        ContentFolder.Races => new Rgba(0.32f, 0.27f, 0.45f),
        _ => new Rgba(0.56f, 0.74f, 0.94f),
    };

    public static GameObject Build(int stage, Transform? parent = null)
    {
        // Stage 2 is night and the races are dusk; every other number falls through to day, as it
        // does in Background. Keep the two in step, or the sky will not match the scene.
        bool night = stage == 2;
        bool dusk = stage == ContentFolder.Races;
        var kit = LevelKit.For(stage);
        var root = new GameObject(dusk ? "HarbourAtDusk" : night ? "CarParkAtNight" : "CarParkByDay", parent);
        var R = root.Transform;

        // The light is given no position, so it stays at the root's origin and the point passed to
        // LookAt below doubles as its direction.
        var sun = new GameObject(night ? "Moon" : "Sun", R);
        sun.AddComponent<DirectionalLight>(l =>
        {
            l.Color = dusk ? new Rgba(1f, 0.72f, 0.48f) : night ? new Rgba(0.45f, 0.5f, 0.7f) : new Rgba(1f, 0.96f, 0.88f);
            l.Ambient = dusk ? new Rgba(0.33f, 0.3f, 0.42f) : night ? new Rgba(0.19f, 0.2f, 0.28f) : new Rgba(0.36f, 0.4f, 0.46f);
            l.FogColor = dusk ? new Rgba(0.78f, 0.55f, 0.5f) : night ? new Rgba(0.04f, 0.05f, 0.1f) : new Rgba(0.72f, 0.82f, 0.92f);
            l.FogDensity = dusk ? 0.008f : night ? 0.014f : 0.006f;
            // Sharp shadows round what the chase camera looks at; further off they fade into the fog.
            l.ShadowDistance = 16f;
        });
        // A sun well off the zenith, so cars and cones throw shadows the chase camera sees.
        sun.Transform.LookAt(dusk ? new Vector3(-0.8f, -0.45f, -0.4f) : night ? new Vector3(0.35f, -1f, -0.45f) : new Vector3(-0.6f, -0.75f, -0.45f));

        // Half the width of the kerbed square. Nearly every position below derives from it, so
        // changing the margin moves the kerbs, lamps, bays and skyline together.
        const float half = LevelGeometry.AreaHalfSize + 15;
        // The plane reaches 40 beyond the kerb line on each side, so the scenery just outside
        // still stands on ground.
        var ground = Static("Ground", R, new Vector3(0, 0, 0), MeshBuilder.PlaneMesh("ground", half * 2 + 80, half * 2 + 80, 4f), kit.Ground);
        ground.GetComponent<MeshRenderer>()!.CastsShadow = false;
        // The box is 1 thick and centred at -0.5, which puts its top at y = 0, level with the
        // drawn plane.
        Solid(ground, new Vector3(half * 2 + 80, 1f, half * 2 + 80), new Vector3(0, -0.5f, 0));

        // a band of painted bays round the edge of the play area
        var bayLines = new MeshBuilder();
        for (int side = 0; side < 4; side++)
            for (float t = -half + 6; t <= half - 6; t += 2.7f)
            {
                var m = Matrix4x4.CreateRotationY(side * MathF.PI / 2);
                // Each line is placed for the +z side first and then turned about the origin by a
                // quarter turn per side. Reversing the product would spin the lines in place and
                // pile all four sides onto one. A line is 5 long and centred at half - 3, so it
                // runs from half - 5.5 to half - 0.5.
                bayLines.Append(MeshBuilder.BoxMesh("l", new Vector3(0.12f, 0.02f, 5f)), Matrix4x4.CreateTranslation(t, 0.01f, half - 3f) * m);
            }
        Static("EdgeBays", R, Vector3.Zero, bayLines.Build("edge bays"), kit.Line);

        // kerbs and (at night) a parapet round the edge
        var kerb = new MeshBuilder();
        float kh = night ? 1.0f : 0.18f;
        // The two kerbs along x are 0.6 longer than the square, which fills the corners where the
        // z kerbs stop. The 0.15 offset is half the thickness, so the inner face lies exactly on
        // half.
        kerb.Box(new Vector3(half * 2 + 0.6f, kh, 0.3f), new Vector3(0, kh / 2, half + 0.15f));
        kerb.Box(new Vector3(half * 2 + 0.6f, kh, 0.3f), new Vector3(0, kh / 2, -half - 0.15f));
        kerb.Box(new Vector3(0.3f, kh, half * 2), new Vector3(half + 0.15f, kh / 2, 0));
        kerb.Box(new Vector3(0.3f, kh, half * 2), new Vector3(-half - 0.15f, kh / 2, 0));
        var kerbObject = Static("Kerb", R, Vector3.Zero, kerb.Build("kerb"), night ? kit.Concrete : SurroundingMaterials.Kerb);
        // The same four boxes as the kerb mesh, repeated as colliders: change both lists together.
        // Each gets its own child object, and as the kerb object sits at the root's origin the
        // mesh centres serve unchanged.
        foreach (var (size, centre) in new[]
        {
            (new Vector3(half * 2 + 0.6f, kh, 0.3f), new Vector3(0, kh / 2, half + 0.15f)), (new Vector3(half * 2 + 0.6f, kh, 0.3f), new Vector3(0, kh / 2, -half - 0.15f)),
            (new Vector3(0.3f, kh, half * 2), new Vector3(half + 0.15f, kh / 2, 0)), (new Vector3(0.3f, kh, half * 2), new Vector3(-half - 0.15f, kh / 2, 0)),
        })
            Solid(new GameObject("KerbSide", kerbObject.Transform), size, centre);

        // lamp posts (pole + glowing head), merged into two meshes
        var poles = new MeshBuilder(); var heads = new MeshBuilder();
        for (int i = 0; i < 16; i++)
        {
            // i / 4 picks the side and i % 4 the place along it, in three equal steps from -half +
            // 10 to half - 10.
            float t = -half + 10 + i % 4 * ((half * 2 - 20) / 3);
            var at = (i / 4) switch { 0 => new Vector3(t, 0, half + 1.2f), 1 => new Vector3(t, 0, -half - 1.2f), 2 => new Vector3(half + 1.2f, 0, t), _ => new Vector3(-half - 1.2f, 0, t) };
            poles.Cylinder(0.09f, 6f, 6, at);
            heads.Box(new Vector3(0.7f, 0.18f, 0.35f), at + new Vector3(0, 6.05f, 0));
        }
        Static("LampPoles", R, Vector3.Zero, poles.Build("lamp poles"), SurroundingMaterials.Metal);
        Static("LampHeads", R, Vector3.Zero, heads.Build("lamp heads"), night ? SurroundingMaterials.LampLit : SurroundingMaterials.LampDay);

        if (night)
        {
            // the structure: a grid of pillars just outside the play area
            var pillars = new MeshBuilder();
            // The first pillar stands at -half and the last at or before half, so the row reaches
            // the far corner only when the side is a multiple of 12.
            for (float t = -half; t <= half; t += 12f)
            {
                pillars.Box(new Vector3(0.7f, 3f, 0.7f), new Vector3(t, 1.5f, half + 3f));
                pillars.Box(new Vector3(0.7f, 3f, 0.7f), new Vector3(t, 1.5f, -half - 3f));
                pillars.Box(new Vector3(0.7f, 3f, 0.7f), new Vector3(half + 3f, 1.5f, t));
                pillars.Box(new Vector3(0.7f, 3f, 0.7f), new Vector3(-half - 3f, 1.5f, t));
            }
            Static("Structure", R, Vector3.Zero, pillars.Build("structure"), kit.Pillar);
        }
        else if (dusk)
        {
            // the harbour: rows of stacked containers beyond the kerb, two cranes, and the sea
            var stacks = new MeshBuilder[3] { new(), new(), new() };
            for (int i = 0; i < 36; i++)
            {
                int side = i % 4;
                // Nine places on each of four sides: i / 4 runs from 0 to 8, taking t from -half +
                // 8 to half - 8.
                float t = -half + 8 + (i / 4) * ((half * 2 - 16) / 8);
                var at = side switch { 0 => new Vector3(t, 0, -half - 9), 1 => new Vector3(-half - 9, 0, t), 2 => new Vector3(t, 0, half + 9), _ => new Vector3(half + 9, 0, t) };
                // One to three containers high, fixed by i so each build looks the same. For i =
                // 5, 35 % 3 is 2, giving a stack of three.
                int high = 1 + (i * 7 % 3);
                for (int k = 0; k < high; k++)
                {
                    // The long side lies along the kerb: x for the even sides, z for the odd ones.
                    var size = side % 2 == 0 ? new Vector3(6f, 2.5f, 2.4f) : new Vector3(2.4f, 2.5f, 6f);
                    // Builders are split by colour, and adding k changes colour at each layer:
                    // stack 5 uses 2, 0, 1 from the bottom. A step of 2.55 for a height of 2.5
                    // leaves a thin gap between layers.
                    stacks[(i + k) % 3].Box(size, at + new Vector3(0, 1.25f + k * 2.55f, 0));
                }
            }
            for (int c = 0; c < 3; c++) Static($"Containers{c}", R, Vector3.Zero, stacks[c].Build($"containers {c}"), SurroundingMaterials.Container(c));
            var cranes = new MeshBuilder();
            foreach (var at in new[] { new Vector3(-half * 0.5f, 0, -half - 22), new Vector3(half * 0.4f, 0, -half - 22) })
            {
                cranes.Box(new Vector3(1f, 22f, 1f), at + new Vector3(-3, 11, 0)).Box(new Vector3(1f, 22f, 1f), at + new Vector3(3, 11, 0));
                // The beam is 30 long and shifted 6 towards the play area, so it spans z from
                // -half - 31 to -half - 1 and stops short of the kerb.
                cranes.Box(new Vector3(1.2f, 1.2f, 30f), at + new Vector3(0, 22.5f, 6));
            }
            Static("Cranes", R, Vector3.Zero, cranes.Build("cranes"), SurroundingMaterials.Crane);
            // Lying 0.6 below the ground plane, the sea is hidden under it and shows only past the
            // ground's edge, 40 beyond the kerb line.
            var sea = Static("Sea", R, new Vector3(0, -0.6f, 0), MeshBuilder.PlaneMesh("sea", 900, 900, 1f), SurroundingMaterials.Sea);
            sea.GetComponent<MeshRenderer>()!.CastsShadow = false;
        }
        else
        {
            // trees: a trunk and a rounded crown each, in two merged meshes
            var trunks = new MeshBuilder(); var crowns = new MeshBuilder();
            for (int i = 0; i < 20; i++)
            {
                float a = MathF.Tau * i / 20 + 0.13f;
                // i % 3 spreads the trees over three radii: half + 8, half + 11 and half + 14.
                var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (half + 8 + i % 3 * 3);
                trunks.Cylinder(0.18f, 2.2f, 5, at);
                // The crown starts at 1.8, below the trunk's top at 2.2, so no gap shows between
                // them.
                crowns.Cylinder(1.5f, 3.2f, 7, at + new Vector3(0, 1.8f, 0), 0.2f);
            }
            Static("TreeTrunks", R, Vector3.Zero, trunks.Build("trunks"), SurroundingMaterials.Bark);
            Static("TreeCrowns", R, Vector3.Zero, crowns.Build("crowns"), SurroundingMaterials.Leaves);
        }

        // a skyline of blocks round the horizon
        var city = new MeshBuilder();
        for (int i = 0; i < 28; i++)
        {
            float a = MathF.Tau * i / 28;
            // Remainders give a varied but repeatable skyline: heights from 14 to 49, widths from
            // 10 to 22. For i = 3, 111 % 11 is 1 and 39 % 5 is 4, so the block is 17.5 high and 22
            // wide.
            float h = 14 + (i * 37 % 11) * 3.5f, w = 10 + (i * 13 % 5) * 3;
            var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (half + 45 + i % 4 * 8);
            var m = MeshBuilder.BoxMesh("b", new Vector3(w, h, w));
            // Turn first, then move: the block spins about its own centre until one face looks
            // along the radius, and h / 2 then lifts its base to y = 0.
            city.Append(m, Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(at + new Vector3(0, h / 2, 0)));
        }
        var skyline = Static("Skyline", R, Vector3.Zero, city.Build("skyline"), SurroundingMaterials.City(night || dusk));
        skyline.GetComponent<MeshRenderer>()!.CastsShadow = false;
        return root;
    }

    /// <summary>
    /// Zero mass means no rigid body is added. The centre is in the object's own space, and the
    /// request goes straight to the shared collider maker without being recorded in a BuiltLevel.
    /// </summary>
    private static void Solid(GameObject go, Vector3 size, Vector3 centre) =>
        LevelBuilder.Colliders.Make(new ShapeRequest(go, ShapeKind.Box, size, centre, false, 0));

    /// <summary>
    /// Adds a renderer but no collider. The object is returned so the caller can turn off its
    /// shadow or pass it to Solid.
    /// </summary>
    private static GameObject Static(string name, Transform parent, Vector3 at, Mesh mesh, Material mat)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = mat; r.IsStatic = true; });
        return go;
    }

    /// <summary>The surroundings' own materials.</summary>
    private static class SurroundingMaterials
    {
        public static readonly Material Kerb = new("kerb") { Color = new Rgba(0.78f, 0.78f, 0.75f) };
        public static readonly Material Metal = new("lamp pole") { Color = new Rgba(0.35f, 0.37f, 0.4f), Shininess = 0.6f };
        public static readonly Material LampDay = new("lamp head") { Color = new Rgba(0.85f, 0.85f, 0.8f) };
        public static readonly Material LampLit = new("lamp head lit") { Color = new Rgba(1f, 0.92f, 0.7f), Emission = new Rgba(1f, 0.85f, 0.55f) };
        public static readonly Material Bark = new("bark") { Color = new Rgba(0.36f, 0.25f, 0.16f) };
        public static readonly Material Leaves = new("leaves") { Color = new Rgba(0.22f, 0.5f, 0.2f), Shininess = 0.05f };
        public static readonly Material Crane = new("crane") { Color = new Rgba(0.95f, 0.6f, 0.12f), Shininess = 0.3f };
        public static readonly Material Sea = new("sea") { Color = new Rgba(0.18f, 0.22f, 0.38f), Shininess = 0.8f };
        private static readonly Material[] containers =
        [
            new("container red") { Color = new Rgba(0.7f, 0.2f, 0.15f), Shininess = 0.05f },
            new("container blue") { Color = new Rgba(0.15f, 0.35f, 0.6f), Shininess = 0.05f },
            new("container green") { Color = new Rgba(0.2f, 0.5f, 0.35f), Shininess = 0.05f },
        ];
        /// <summary>
        /// k must be 0 to 2. The stack builders are chosen with % 3, so a new colour here also
        /// needs a new builder and a new modulus there.
        /// </summary>
        public static Material Container(int k) => containers[k];
        private static Material? cityDay, cityNight;
        /// <summary>
        /// Each version is made on first request and then kept for later builds. Dusk asks for the
        /// night one too, so the harbour's skyline also has lit windows.
        /// </summary>
        public static Material City(bool night) => night
            ? cityNight ??= new Material("city night") { Texture = SurfaceTextures.Windows(true), TextureScale = new Vector2(4, 4), Emission = new Rgba(0.6f, 0.55f, 0.45f) }
            : cityDay ??= new Material("city day") { Texture = SurfaceTextures.Windows(false), TextureScale = new Vector2(4, 4) };
    }
}
