using System.Numerics;
using Parkside.Game.Level.Cars;
using Parkside.Game.Level.Content;
using Parkside.Game.Menu;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Game.Scenes;

/// <summary>
/// The showroom in 3D: a camera, a key light, a dark floor and a round platform that turns, with the
/// six cars on it (one shown at a time). Each car's rims are grouped into one object per rim item so
/// the rim shop can switch a whole set on with one object.
/// </summary>
public static class ShowroomStage
{
    public sealed record ShowroomCar(CarModel Model, GameObject[] RimModels);

    public static ShowroomCar[] Build(out ShowroomFraming framing)
    {
        var cam = new GameObject("ShowroomCamera");
        cam.AddComponent<Camera>(c => { c.FieldOfView = 38f; c.Background = Rgba.Hex("#141a24"); c.Far = 120f; });
        cam.Transform.Position = new Vector3(0, 3.1f, 11.8f);
        // Aimed below the platform so the car sits in the upper half, clear of the shop strip.
        cam.Transform.LookAt(new Vector3(0, -0.25f, 0));
        framing = cam.AddComponent<ShowroomFraming>();

        var light = new GameObject("ShowroomLight");
        light.AddComponent<DirectionalLight>(l =>
        {
            l.Color = new Rgba(1f, 0.97f, 0.92f);
            l.Ambient = new Rgba(0.38f, 0.41f, 0.48f);
            l.FogColor = Rgba.Hex("#141a24");
            l.FogDensity = 0.035f;
            l.ShadowDistance = 10f; // the turntable and its car: all that throws a shadow here
        });
        light.Transform.LookAt(new Vector3(-0.45f, -0.8f, -0.4f));

        var room = new GameObject("Showroom");
        var floor = new GameObject("Floor", room.Transform);
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.PlaneMesh("showroom floor", 60, 60);
            r.SharedMaterial = new Material("showroom floor") { Color = Rgba.Hex("#232a35"), Shininess = 0.5f };
            r.IsStatic = true;
        });
        var ring = new GameObject("PlatformRing", room.Transform);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = new MeshBuilder().Cylinder(3.35f, 0.1f, 48).Build("platform ring");
            r.SharedMaterial = new Material("platform ring") { Color = Rgba.Hex("#ff8a1e"), Emission = Rgba.Hex("#6a3408"), Shininess = 0.6f };
            r.IsStatic = true;
        });

        var turntable = new GameObject("Turntable", room.Transform);
        turntable.AddComponent<ShowroomTurntable>();
        var disc = new GameObject("Platform", turntable.Transform);
        disc.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = new MeshBuilder().Cylinder(3.2f, 0.18f, 48).Build("platform");
            r.SharedMaterial = new Material("platform") { Color = Rgba.Hex("#3a4352"), Shininess = 0.85f };
        });

        var cars = new ShowroomCar[CarCatalog.CarCount];
        for (int c = 0; c < cars.Length; c++)
        {
            var model = CarFactory.Build(c, turntable.Transform);
            model.Root.Transform.LocalPosition = new Vector3(0, 0.18f, 0);
            cars[c] = new ShowroomCar(model, GroupRims(model));
            model.Root.SetActive(false);
        }
        return cars;
    }

    // One object per rim item holding that rim of all four wheels; the wheels stand still here, so
    // the rims can leave them and keep their place.
    private static GameObject[] GroupRims(CarModel model)
    {
        int count = model.RimsFL.Length;
        var groups = new GameObject[count];
        for (int k = 0; k < count; k++)
        {
            var group = new GameObject("RimModel_" + k, model.Root.Transform);
            foreach (var set in new[] { model.RimsFL, model.RimsFR, model.RimsRL, model.RimsRR })
            {
                set[k].Transform.SetParent(group.Transform, keepWorldPosition: true);
                set[k].SetActive(true);
            }
            group.SetActive(k == 0);
            groups[k] = group;
        }
        return groups;
    }
}
