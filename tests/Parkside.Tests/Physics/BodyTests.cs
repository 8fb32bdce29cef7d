/*
 * Checks how colliders and rigid bodies become bodies in the physics world, how contacts are
 * reported, and whether a copied car is independent of its template. Each test builds a small
 * scene in the callback given to PhysicsFixture.Host, keeps the objects in captured variables,
 * runs the host and then reads positions, body counts and ContactLog lines.
 */
using System.Numerics;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dropped_box_lands_on_the_ground_and_stays_there_with_one_begin()
    {
        GameObject box = null!;
        using var host = PhysicsFixture.Host(() =>
        {
            PhysicsFixture.Ground();
            box = PhysicsFixture.Box("Box", new Vector3(0, 3, 0), Vector3.One, mass: 10);
            box.AddComponent<ContactLog>();
        });
        host.RunSeconds(3);
        // A one metre cube rests with its middle at 0.5 m.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        var log = box.GetComponent<ContactLog>()!;
        // The whole log is compared, so a second begin from a bounce or from jitter at rest would
        // fail.
        Assert.Equal(new[] { "begin Ground" }, log.Lines);
    }

    [Fact]
    public void Colliders_on_children_of_a_rigid_body_make_one_body_and_contacts_reach_both_objects()
    {
        GameObject root = null!, left = null!;
        using var host = PhysicsFixture.Host(() =>
        {
            PhysicsFixture.Ground();
            root = new GameObject("Barbell");
            root.Transform.Position = new Vector3(0, 2, 0);
            left = new GameObject("Left", root.Transform);
            left.Transform.LocalPosition = new Vector3(-1, 0, 0);
            left.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
            var right = new GameObject("Right", root.Transform);
            right.Transform.LocalPosition = new Vector3(1, 0, 0);
            right.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
            right.AddComponent<ContactLog>();
            // The body is added after the children have their colliders, so it has to take in
            // colliders that already exist.
            root.AddComponent<Rigidbody>(r => r.Mass = 20);
            root.AddComponent<ContactLog>();
            left.AddComponent<ContactLog>();
        });
        host.RunSeconds(3);
        Assert.Equal(2, PhysicsWorld.For(host.Engine.ActiveScene).BodyCount); // the ground and the barbell
        // The spheres have a radius of 0.3 m and sit level with the root, so the root rests at 0.3
        // m. An up axis near 1 shows that it stayed level.
        Assert.InRange(root.Transform.Position.Y, 0.27f, 0.33f);
        Assert.InRange(MathF.Abs(root.Transform.Up.Y), 0.99f, 1f);
        Assert.Equal(new[] { "begin Ground" }, root.GetComponent<ContactLog>()!.Lines);
        // The child whose collider touched first hears of it too.
        int told = left.GetComponent<ContactLog>()!.Count("begin", "Ground") + root.Transform.Find("Right")!.GameObject.GetComponent<ContactLog>()!.Count("begin", "Ground");
        Assert.Equal(1, told);
    }
}

/// <summary>
/// Covers cars made by copying a template that is switched off and then switching the copy on.
/// </summary>
public class TemplateCopyTests
{
    [Fact]
    public void A_copy_of_an_inactive_car_template_drives_on_its_own_and_the_template_stays_out_of_the_world()
    {
        GameObject template = null!;
        using var host = PhysicsFixture.Host(() =>
        {
            PhysicsFixture.Ground(400);
            template = new GameObject("CarTemplate") { Tag = "Player" };
            CarPhysicsSetup.Attach(template, new CarPhysicsSpec());
            template.SetActive(false);
        }, frameTime: 1f / 60f);
        var world = PhysicsWorld.For(host.Engine.ActiveScene);
        host.Step();
        // Counted after a step and before the copy exists, so the later count of one more belongs
        // to the copy alone.
        int before = world.BodyCount;

        var copy = GameObject.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        copy.SetActive(true);
        var driver = new Parkside.Tests.Physics.ScriptedDriver { Command = new DriveCommand { Throttle = 1 } };
        var car = copy.GetComponent<CarController>()!;
        car.Input = driver;
        Assert.Same(copy.GetComponent<Rigidbody>(), car.Body);
        // A wheel or body reference still pointing into the template would leave the copy driving
        // someone else's parts.
        Assert.All(car.Wheels, w => Assert.Same(copy.Transform, w.Transform.Parent));
        host.RunSeconds(2);

        Assert.Equal(before + 1, world.BodyCount);
        Assert.True(car.SpeedKmh > 10f, $"the copy drove at {car.SpeedKmh:0.0} km/h");
        // The copy started at x = 3 and drove off, while the template must not have left the
        // origin.
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        Assert.Same(car, VehicleRegistry.ActivePlayer);
    }
}
