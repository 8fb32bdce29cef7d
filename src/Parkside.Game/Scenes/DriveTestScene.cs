/*
 * Builds a small driving course in code, with no level content: ground and walls, loose cones, a
 * lift, a light zone, a car, its cameras and the controls. Build runs once from top to bottom, and
 * the order matters towards the end: the car comes before the cameras that follow it, and
 * DriveTestKeys comes last because it is handed the camera rig, the car's controller, the readout
 * and the controls. Lift and zone work by themselves through trigger colliders. Wall is the helper
 * for the fixed barriers, and the materials are shared between builds.
 */
using System.Numerics;
using Parkside.Game.Audio;
using Parkside.Game.Level;
using Parkside.Game.Level.Cars;
using Parkside.Platform.Physics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Scenes;

/// <summary>
/// A test course for the driving kit: flat ground inside low walls, a slalom of cones that can be
/// knocked over, a lift that rises while the car is on it, a zone that lights up while the car is in
/// it, the first car with the chase camera and the on-screen controls.
/// </summary>
public static class DriveTestScene
{
    public const string Name = "drive-test";

    private static readonly Material Asphalt = new("drive-test asphalt") { Color = new Rgba(0.30f, 0.31f, 0.33f) };
    private static readonly Material WallPaint = new("drive-test wall") { Color = new Rgba(0.85f, 0.84f, 0.8f) };
    private static readonly Material ConePaint = new("drive-test cone") { Color = new Rgba(1f, 0.45f, 0.05f), Shininess = 0.5f };
    private static readonly Material LiftPaint = new("drive-test lift") { Color = new Rgba(0.95f, 0.75f, 0.1f) };
    /// <summary>
    /// The zone's two looks: it is drawn with this one at first, and its trigger component is given
    /// both.
    /// </summary>
    private static readonly Material ZoneIdle = new("drive-test zone") { Color = new Rgba(0.2f, 0.35f, 0.6f) };
    private static readonly Material ZoneLit = new("drive-test zone lit") { Color = new Rgba(0.3f, 0.95f, 0.45f), Emission = new Rgba(0.2f, 0.6f, 0.25f) };

    public static void Build(Platform.Scene.Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.AddComponent<DirectionalLight>();
        // The light sits at the origin, so the point it looks at is also its direction: steeply
        // down and a little to the side.
        sun.Transform.LookAt(new Vector3(-0.4f, -1f, -0.3f));

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.PlaneMesh("drive-test ground", 64, 64, 16); r.SharedMaterial = Asphalt; r.IsStatic = true; });
        // The collider is a slab 1 thick, lowered by half of that so its top is at height 0, level
        // with the drawn plane. It has its own object because of that offset.
        var groundBody = new GameObject("GroundCollider", ground.Transform);
        groundBody.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        groundBody.AddComponent<BoxCollider>(c => c.Size = new Vector3(64, 1, 64));

        // Positions are centres, so a wall 1 high stands on the ground at y = 0.5. The ground
        // reaches 32 from the middle, 2 beyond the walls.
        Wall("WallNorth", new Vector3(0, 0.5f, -30), new Vector3(60, 1, 0.4f));
        Wall("WallSouth", new Vector3(0, 0.5f, 30), new Vector3(60, 1, 0.4f));
        Wall("WallWest", new Vector3(-30, 0.5f, 0), new Vector3(0.4f, 1, 60));
        Wall("WallEast", new Vector3(30, 0.5f, 0), new Vector3(0.4f, 1, 60));
        Wall("Divider", new Vector3(-6, 0.5f, 6), new Vector3(0.4f, 1, 14));

        // One mesh serves the seven cones. Its radius and height must match the collider's below.
        var coneMesh = new MeshBuilder().Cylinder(0.18f, 0.7f, 12, default, 0.03f).Build("drive-test cone");
        for (int i = 0; i < 7; i++)
        {
            var cone = new GameObject($"Cone{i}");
            // The row runs from z = -4 to -25 in steps of 3.5, with every second cone 0.4 to the
            // side.
            cone.Transform.Position = new Vector3(8 + (i % 2 == 0 ? 0 : 0.4f), 0, -4 - i * 3.5f);
            cone.AddComponent<MeshRenderer>(r => { r.Mesh = coneMesh; r.SharedMaterial = ConePaint; });
            // The cone's origin is at its foot, so the collider is raised by half its height.
            cone.AddComponent<CylinderCollider>(c => { c.Radius = 0.18f; c.Height = 0.7f; c.Center = new Vector3(0, 0.35f, 0); });
            // The body lets the car knock the cone over. Its centre of mass is below the middle at
            // 0.35, which makes it steadier.
            cone.AddComponent<Rigidbody>(b => { b.Mass = 2f; b.CenterOfMass = new Vector3(0, 0.22f, 0); });
        }

        // The lift: its top is flush with the ground until the car is on it, then it rises.
        var lift = new GameObject("LiftPlatform");
        // Half the platform's thickness below ground level, which puts its top at exactly 0.
        lift.Transform.Position = new Vector3(-16, -0.1f, -14);
        lift.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.BoxMesh("drive-test lift", new Vector3(3, 0.2f, 6)); r.SharedMaterial = LiftPaint; });
        lift.AddComponent<BoxCollider>(c => c.Size = new Vector3(3, 0.2f, 6));
        var liftZone = new GameObject("LiftTrigger", lift.Transform);
        // As a child the trigger rises with the platform and so keeps holding the car. It is 2
        // high and centred at 1.1, so it begins at the platform's top, 0.1 above its centre.
        liftZone.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        liftZone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2.8f, 2, 5.8f); c.IsTrigger = true; });
        liftZone.AddComponent<PlatformUP>(p => p.up = lift);

        var zone = new GameObject("LightZone");
        // Raised slightly so the flat zone does not flicker against the ground.
        zone.Transform.Position = new Vector3(14, 0.02f, 14);
        zone.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.PlaneMesh("drive-test zone", 5, 7); r.SharedMaterial = ZoneIdle; r.CastsShadow = false; });
        // Centred at 1 and 2 high, so the zone reaches up from the ground to take in the car's
        // body.
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(5, 2, 7); c.Center = new Vector3(0, 1, 0); c.IsTrigger = true; });
        zone.AddComponent<ContainerTrigger>(t => { t.Intial = ZoneIdle; t.During = ZoneLit; });

        var model = CarFactory.Build(0);
        model.Root.Transform.Position = new Vector3(0, 0, 12);
        var parts = CarPhysicsSetup.Attach(model.Root, model.Physics.ForVehicle());
        // Colliders and meshes are paired by index, so both lists must name the wheels in the same
        // order, and the model needs a mesh for every collider.
        model.Root.AddComponent<WheelMeshes>(w => w._vehicleWheels = parts.Wheels
            .Select((c, i) => new WheelInstance { _wheelCollider = c, _wheelMesh = model.Wheels[i].GameObject }).ToArray());
        model.Root.AddComponent<CarSounds>(s => s.Clips = GameSounds.Car);

        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>();
        var rig = cam.AddComponent<CameraRig>();
        cam.AddComponent<ChaseCamera>(c => c.Target = model.Root.Transform);
        // Starts disabled, because two enabled cameras would both move the same transform.
        cam.AddComponent<ShowcaseCamera>(c => { c.Target = model.Root.Transform; c.Enabled = false; });
        // Starts near the car, at (0, 3, 18), so the chase does not begin with a sweep from the
        // origin.
        cam.Transform.Position = model.Root.Transform.Position + new Vector3(0, 3, 6);

        var canvas = UiBuild.Canvas("DriveTestCanvas");
        var controls = DrivingControls.Build(canvas);
        var readout = UiBuild.Text(canvas, "Readout", "", UiStyle.ButtonSize);
        readout.Rect.At(UiRect.Top, new Vector2(0, 20), new Vector2(600, 48));
        var help = UiBuild.Text(canvas, "Help", "Arrows/WASD drive  Space brake  R gear  C camera  V controls", UiStyle.LabelSize);
        help.Rect.At(UiRect.Top, new Vector2(0, 70), new Vector2(900, 36));

        cam.AddComponent<DriveTestKeys>(k => { k.Rig = rig; k.Car = parts.Controller; k.Readout = readout; k.Controls = controls; });
    }

    /// <summary>
    /// Size goes to both the mesh and the collider, so what is seen is what the car hits. With no
    /// rigid body the wall stays put.
    /// </summary>
    private static void Wall(string name, Vector3 at, Vector3 size)
    {
        var w = new GameObject(name);
        w.Transform.Position = at;
        w.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.BoxMesh(name, size); r.SharedMaterial = WallPaint; r.IsStatic = true; });
        w.AddComponent<BoxCollider>(c => c.Size = size);
    }
}
