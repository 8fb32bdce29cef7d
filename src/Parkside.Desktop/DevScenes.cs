/*
 * Builds two developer scenes in code: a car park that gives the renderer many kinds of object to
 * draw, and one that brings the process down on purpose. Register only hands the builders to the
 * engine, which runs one when its scene is loaded. After that the behaviours carry the scene:
 * Orbit moves the camera each frame, and Crasher fails on its first one.
 */
using System.Numerics;
using Parkside.Platform;
using Parkside.Platform.Animation;
using Parkside.Platform.Audio;
using Parkside.Platform.Effects;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Desktop;

/// <summary>
/// Scenes for working on the renderer: "render-test" is a busy car park of a few hundred objects
/// (merged kerbs and pillars, instanced cones, a row of cars, an animated barrier, fireworks) seen
/// from a slowly circling camera. Start it with --scene render-test.
/// </summary>
internal static class DevScenes
{
    public const string RenderTest = "render-test";

    /// <summary>A scene whose one behaviour throws on a thread of its own, which nothing catches: the crash report's test.</summary>
    public const string CrashTest = "crash-test";

    /// <summary>
    /// DesktopHost calls this before it checks that the chosen start scene exists, so a scene not
    /// registered by then is refused as unknown.
    /// </summary>
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(RenderTest, BuildRenderTest);
        engine.Scenes.Register(CrashTest, _ => new GameObject("Crasher").AddComponent<Crasher>());
    }

    private sealed class Crasher : Behaviour
    {
        protected override void OnFirstFrame()
        {
            // Logged before the thread starts, because the process may end at any moment after
            // that. The terminal's sink in HostServices begins at Warning, so this Info line goes
            // to the log file.
            Parkside.Platform.Diagnostics.Log.Info("The crash test is about to fail on purpose");
            // An exception that escapes a thread ends a .NET process. Thrown directly in
            // OnFirstFrame, it could be caught by a caller further up the stack.
            new Thread(() => throw new InvalidOperationException("the crash test failed on purpose")) { Name = "crash test" }.Start();
        }
    }

    private sealed class Orbit : Behaviour
    {
        /// <summary>
        /// Speed is in radians per second, so at 0.12 a full circle takes about 52 seconds.
        /// </summary>
        public float Radius = 34f, Height = 16f, Speed = 0.12f;
        private float angle = 0.6f;

        protected override void OnLateFrame()
        {
            angle += Speed * Parkside.Platform.Timing.Time.DeltaTime;
            var p = new Vector3(MathF.Cos(angle) * Radius, Height, MathF.Sin(angle) * Radius);
            // The position is set before LookAt, which has to aim from the new place; the other
            // way round the view would trail by a frame.
            Transform.Position = p;
            Transform.LookAt(new Vector3(0, 0, 0));
        }
    }

    private static void BuildRenderTest(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.AddComponent<DirectionalLight>(l => l.FogDensity = 0.01f);
        sun.Transform.LookAt(new Vector3(-0.55f, -0.75f, 0.35f));

        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>(c => c.FieldOfView = 55f);
        cam.AddComponent<Orbit>();

        var asphalt = Texture.Paint("asphalt", 128, 128, (x, y) =>
        {
            // A repeatable hash of the texel, so the grain is the same on each run. The remainder
            // keeps the hash's sign, which holds the noise between about -0.056 and 0.056.
            float noise = ((x * 73856093) ^ (y * 19349663)) % 17 / 17f * 0.06f;
            // Paints a stripe 4 texels wide along one edge, and a stub 5 texels thick (y 61 to 65)
            // reaching out to x 39.
            bool line = x < 4 || (y > 60 && y < 66 && x < 40);
            return line ? new Rgba(0.92f, 0.9f, 0.8f) : new Rgba(0.25f + noise, 0.26f + noise, 0.28f + noise);
        });
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.PlaneMesh("ground", 200, 200, uvTile: 4);
            r.SharedMaterial = new Material("asphalt") { Texture = asphalt, Shininess = 0.1f };
            r.IsStatic = true;
            r.CastsShadow = false;
        });

        var kerb = MeshBuilder.BoxMesh("kerb", new Vector3(0.3f, 0.25f, 4f));
        var pillar = MeshBuilder.BoxMesh("pillar", new Vector3(0.6f, 3f, 0.6f));
        var white = new Material("kerb") { Color = new Rgba(0.85f, 0.85f, 0.82f) };
        var concrete = new Material("concrete") { Color = new Rgba(0.6f, 0.6f, 0.58f) };
        for (int i = 0; i < 12; i++)
            for (int j = 0; j < 10; j++)
            {
                var k = new GameObject($"Kerb {i}/{j}");
                // The height 0.125 is half the kerb's 0.25, which rests it on the ground at y 0.
                // The 120 kerbs span x -33 to 33 and z -40 to 41.
                k.Transform.Position = new Vector3(-33 + i * 6, 0.125f, -40 + j * 9);
                k.AddComponent<MeshRenderer>(r => { r.Mesh = kerb; r.SharedMaterial = white; r.IsStatic = true; });
            }
        for (int i = 0; i < 30; i++)
        {
            var p = new GameObject($"Pillar {i}");
            // Integer division picks one of three rows and the remainder a place in it: pillar 27
            // has row 2, place 7, so it stands at x 25, z 30.
            p.Transform.Position = new Vector3(-45 + (i % 10) * 10, 1.5f, -30 + (i / 10) * 30);
            p.AddComponent<MeshRenderer>(r => { r.Mesh = pillar; r.SharedMaterial = concrete; r.IsStatic = true; });
        }

        var cone = new MeshBuilder().Cylinder(0.3f, 0.75f, 10, default, 0.03f).Build("cone");
        var orange = new Material("cone") { Color = new Rgba(1f, 0.45f, 0.05f), Shininess = 0.4f };
        for (int i = 0; i < 300; i++)
        {
            var c = new GameObject($"Cone {i}");
            // The angle keeps growing while the radius starts over every 30 cones, running from 6
            // to 40.8, so the cones form repeated spirals around the centre.
            float a = i * 0.37f, r = 6f + (i % 30) * 1.2f;
            c.Transform.Position = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            c.AddComponent<MeshRenderer>(m => { m.Mesh = cone; m.SharedMaterial = orange; });
        }

        var body = new MeshBuilder().Box(new Vector3(1.8f, 0.7f, 4.2f), new Vector3(0, 0.55f, 0)).Box(new Vector3(1.6f, 0.6f, 2.2f), new Vector3(0, 1.2f, -0.2f)).Build("car");
        var paints = new[] { Rgba.Red, new Rgba(0.1f, 0.3f, 0.8f), Rgba.White, new Rgba(0.15f, 0.15f, 0.17f), Rgba.Yellow };
        for (int i = 0; i < 20; i++)
        {
            var car = new GameObject($"Car {i}");
            car.Transform.Position = new Vector3(-30 + (i % 10) * 6 + 3, 0, i < 10 ? -36 : 32);
            // Each car gets a material of its own but shares the mesh. The callback reads the loop
            // variable i, so it has to run before the loop moves on; run after the loop, each car
            // would take paints[0], red.
            car.AddComponent<MeshRenderer>(m => { m.Mesh = body; m.SharedMaterial = new Material("paint") { Color = paints[i % paints.Length], Shininess = 0.85f }; });
        }

        var barrier = new GameObject("Barrier");
        barrier.Transform.Position = new Vector3(0, 0, 12);
        var arm = new GameObject("Arm", barrier.Transform);
        arm.AddComponent<MeshRenderer>(m => { m.Mesh = MeshBuilder.BoxMesh("arm", new Vector3(4f, 0.2f, 0.2f)); m.SharedMaterial = new Material("arm") { Color = Rgba.Red }; });
        // The tracks find the child by its name, "Arm", so renaming that object needs the same
        // change here. The keys at 0 and 3 seconds are equal, which lets the clip loop without a
        // jump.
        barrier.AddComponent<Animator>(a => a.AddState(new AnimationClip("BarrierUpDown", 3f) { Loop = true }
            .Move("Arm", (0f, new Vector3(0, 1f, 0)), (1.5f, new Vector3(0, 2.5f, 0)), (3f, new Vector3(0, 1f, 0)))
            .Turn("Arm", (0f, Vector3.Zero), (1.5f, new Vector3(0, 0, 25)), (3f, Vector3.Zero))));

        var fireworks = new GameObject("FireWorks1");
        fireworks.Transform.Position = new Vector3(0, 0, -10);
        fireworks.AddComponent<ParticleEffect>(p => { p.UsePreset(ParticleLook.Fireworks); p.Loop = true; });
        // Half a second at 44100 samples a second holds exactly 55 cycles of 110 Hz, so the loop
        // closes without a click. Another length or pitch should also give whole cycles.
        var hum = new short[44100 / 2];
        for (int i = 0; i < hum.Length; i++) hum[i] = (short)(MathF.Sin(i * MathF.Tau * 110f / 44100f) * 3000);
        var speaker = new GameObject("Engine hum");
        speaker.AddComponent<AudioSource>(a => { a.Clip = new AudioClip("hum", hum); a.Loop = true; a.Volume = 0.3f; a.PlayOnCreated = true; });

        var confetti = new GameObject("Confetti");
        confetti.Transform.Position = new Vector3(4, 0.5f, 4);
        confetti.AddComponent<ParticleEffect>(p => { p.UsePreset(ParticleLook.Confetti); p.Loop = true; });
    }
}
