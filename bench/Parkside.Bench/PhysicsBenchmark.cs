using System.Diagnostics;
using System.Numerics;
using Parkside.Platform;
using Parkside.Platform.Hosting;
using Parkside.Platform.Storage;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Bench;

/// <summary>
/// One car driving in circles among 200 static boxes and 20 dynamic cones, stepped headless: physics
/// steps per second and bytes allocated per step, after a warm-up.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";
    public string Description => "car circling among 200 static boxes and 20 cones: steps/s and bytes/step";

    private sealed class Circling : IDriveInput
    {
        public DriveCommand Read() => new() { Throttle = 0.5f, Steer = 0.8f };
    }

    public int Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 20000;
        // A bare engine: no UI event system, so what is measured is the physics and the car's behaviour.
        using var engine = new Engine(new EngineServices { Prefs = new MemoryPreferencesStore(), Device = new FakeDevice() });
        engine.Scenes.Register("physics-bench", _ => Build());
        engine.LoadSceneNow("physics-bench");
        var world = PhysicsWorld.For(engine.ActiveScene);

        // The frame time is the physics step, so each frame runs one step (now and then two or none).
        for (int i = 0; i < 1000; i++) engine.Frame(1f / 50f);

        long stepsBefore = world.StepCount;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        while (world.StepCount - stepsBefore < steps) engine.Frame(1f / 50f);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        long done = world.StepCount - stepsBefore;

        double perSecond = done / sw.Elapsed.TotalSeconds;
        double perStep = (double)bytes / done;
        Console.WriteLine($"bodies: {world.BodyCount}, steps: {done}, gen0 collections: {GC.CollectionCount(0) - gcBefore}");
        Console.WriteLine($"physics: {perSecond:0} steps/s, {perStep:0} B/step");
        return 0;
    }

    private static void Build()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(400, 1, 400));

        // 200 static boxes on a ring grid that leaves the middle free for the car's circle.
        int placed = 0;
        for (int gx = -10; gx <= 10 && placed < 200; gx++)
            for (int gz = -10; gz <= 10 && placed < 200; gz++)
            {
                var p = new Vector3(gx * 4f, 0.5f, gz * 4f);
                if (new Vector2(p.X, p.Z).Length() < 14f) continue;
                var box = new GameObject($"Box{placed++}");
                box.Transform.Position = p;
                box.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 2));
            }

        // 20 cones, some on the car's path so they get knocked about.
        for (int i = 0; i < 20; i++)
        {
            float a = i * MathF.Tau / 20f;
            float r = i % 2 == 0 ? 6.5f : 11f;
            var cone = new GameObject($"Cone{i}");
            cone.Transform.Position = new Vector3(MathF.Cos(a) * r, 0.36f, MathF.Sin(a) * r);
            cone.AddComponent<CylinderCollider>(c => { c.Radius = 0.18f; c.Height = 0.7f; });
            cone.AddComponent<Rigidbody>(b => b.Mass = 2f);
        }

        var car = new GameObject("Car") { Tag = "Player" };
        car.Transform.Position = new Vector3(0, 0, 5);
        var parts = CarPhysicsSetup.Attach(car, new CarPhysicsSpec());
        parts.Controller.Input = new Circling();
    }
}
