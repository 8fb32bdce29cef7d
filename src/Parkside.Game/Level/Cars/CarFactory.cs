/*
 * Assembles car objects from catalogue data, shared meshes and shared materials. Build makes the
 * full player car as a tree: body, trim, brake lights, a hidden glow plane and four wheels that
 * each hold a tyre and all the rim models, and returns it as a CarModel with the physics
 * measurements. BuildParked makes a single static object instead, with no separate wheels or
 * physics data. Both take their materials from CarLooks, so changing one of those materials shows
 * on every car that uses it.
 */
using System.Numerics;
using Parkside.Game.Level.Content;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Game.Level.Cars;

/// <summary>Builds the six cars from code and content: the player's car with all its rims and decals, and plain parked cars.</summary>
public static class CarFactory
{
    /// <summary>
    /// The order matters: Build uses one index for the name, the wheel position and the rim arrays,
    /// which it later reads back through CarModel.FL, FR, RL and RR.
    /// </summary>
    public static readonly string[] WheelNames = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];

    /// <summary>
    /// The car of showroom index <paramref name="carIndex"/>, tagged "Player", rim 0 showing and the
    /// painted material on the body. Its origin is on the ground under the middle of the car.
    /// </summary>
    public static CarModel Build(int carIndex, Transform? parent = null)
    {
        var cars = CarCatalog.Data.Cars;
        // The unsigned cast covers both ends in one test: -1 becomes 4294967295, which is past any
        // array length.
        if ((uint)carIndex >= (uint)cars.Length) throw new ArgumentOutOfRangeException(nameof(carIndex), carIndex, "cars are 0 to 5");
        var c = cars[carIndex];
        var parts = CarMeshes.For(carIndex);

        var root = new GameObject($"Car_{c.Name}", parent) { Tag = "Player" };
        var baseMat = CarLooks.BaseMaterial(carIndex);

        var body = new GameObject("Body", root.Transform);
        var bodyRenderer = body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = parts.Body; r.SubMeshes = parts.BodySlots;
            // Materials pair with submeshes by position. The paint must stay in slot 0, because
            // CarBodyCustomization replaces that slot to fit a decal.
            r.SharedMaterials = [baseMat, CarLooks.Glass, CarLooks.HeadLamp];
        });

        var trim = new GameObject("Trim", root.Transform);
        var trimRenderer = trim.AddComponent<MeshRenderer>(r => { r.Mesh = parts.Trim; r.SharedMaterial = CarLooks.Trim; });

        var brake = new GameObject("BrakeLights", root.Transform);
        // This lamp material is shared between cars; CarLights makes a lit copy for braking and
        // leaves this one alone.
        var brakeRenderer = brake.AddComponent<MeshRenderer>(r => { r.Mesh = parts.BrakeLights; r.SharedMaterial = CarLooks.BrakeLamp; r.CastsShadow = false; });

        var glow = new GameObject("GlowPlane", root.Transform);
        // Raised 3 cm so the glow doesn't lie in the same plane as the ground and flicker against
        // it.
        glow.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        // The extra 1.8 lets the glow reach 0.9 beyond the car on each side.
        glow.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.PlaneMesh("glow plane", c.Size.Width + 1.8f, c.Size.Length + 1.8f); r.SharedMaterial = CarLooks.Glow; r.CastsShadow = false; });
        glow.SetActive(false);

        var positions = CarMeshes.WheelPositions(c);
        var wheels = new Transform[4];
        var tyres = new MeshRenderer[4];
        var rims = new GameObject[4][];
        int rimCount = CarCatalog.Data.Rims.Length;
        for (int w = 0; w < 4; w++)
        {
            var wheel = new GameObject(WheelNames[w], root.Transform);
            wheel.Transform.LocalPosition = positions[w];
            wheels[w] = wheel.Transform;
            var tyre = new GameObject("Tyre", wheel.Transform);
            tyres[w] = tyre.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = parts.Tyre; r.SubMeshes = parts.TyreSlots;
                r.SharedMaterials = [CarLooks.Tread, CarLooks.Sidewall, CarLooks.TyreLip];
            });
            var rimRoot = new GameObject("Rims", wheel.Transform);
            // rim meshes face +x; the left wheels turn them outwards
            if (w is CarModel.FL or CarModel.RL) rimRoot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            rims[w] = new GameObject[rimCount];
            for (int k = 0; k < rimCount; k++)
            {
                var (mesh, slots) = CarMeshes.Rim(k, c.WheelRadius, c.WheelWidth);
                var rim = new GameObject($"Rim_{k}", rimRoot.Transform);
                rim.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SubMeshes = slots; r.SharedMaterials = CarLooks.Rim(k); r.CastsShadow = false; });
                // Every rim model is built up front and only rim 0 shows, so a later change of rim
                // only switches objects on and off.
                rim.SetActive(k == 0);
                rims[w][k] = rim;
            }
        }

        float h = c.Size.Height;
        // The body box spans from the ground clearance to the roof, and the centre of mass sits
        // 35% of the way up it. With height 1.5 and clearance 0.2 the box is 1.3 tall and centred
        // at 0.85, and the centre of mass is at 0.655, low enough to help against rolling.
        var physics = new CarPhysicsSpec(
            c.Mass, positions, c.WheelRadius, c.WheelWidth,
            CentreOfMass: new Vector3(0, c.Clearance + (h - c.Clearance) * 0.35f, 0),
            BodySize: new Vector3(c.Size.Width, h - c.Clearance, c.Size.Length),
            BodyCentre: new Vector3(0, (h + c.Clearance) / 2, 0));

        return new CarModel
        {
            Root = root, CarIndex = carIndex, Data = c, Body = body, BodyRenderer = bodyRenderer, BaseMaterial = baseMat,
            DecalMaterials = CarLooks.Decals(carIndex), Wheels = wheels, Tyres = tyres,
            RimsFL = rims[CarModel.FL], RimsFR = rims[CarModel.FR], RimsRL = rims[CarModel.RL], RimsRR = rims[CarModel.RR],
            Parts = [trimRenderer], BrakeLights = [brakeRenderer], GlowPlane = glow, Physics = physics,
        };
    }

    /// <summary>A parked car: one static mesh in the given colour; the colour's material is shared by every car painted so.</summary>
    public static GameObject BuildParked(int carIndex, string colour, Transform? parent = null)
    {
        // Unlike Build, an index out of range is clamped and doesn't throw: -1 gives the first car
        // and a large number the last.
        var c = CarCatalog.Data.Cars[Math.Clamp(carIndex, 0, CarCatalog.Data.Cars.Length - 1)];
        var parts = CarMeshes.For(Math.Clamp(carIndex, 0, CarCatalog.Data.Cars.Length - 1));
        var go = new GameObject($"Parked_{c.Name}", parent) { Tag = ParkedCarTag };
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = parts.Parked; r.SubMeshes = parts.ParkedSlots; r.IsStatic = true;
            // The colour is part of the material's name, which is the key Plain looks it up by;
            // without it, every parked car would get the first colour asked for.
            r.SharedMaterials = [CarLooks.Plain($"parked paint {colour}", Rgba.Hex(colour), 0.6f), CarLooks.Glass, CarLooks.Trim, CarLooks.Tread];
        });
        return go;
    }

    public const string ParkedCarTag = "ParkedCar";
}
