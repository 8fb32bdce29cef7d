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
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        var log = box.GetComponent<ContactLog>()!;
        Assert.Equal(new[] { "begin Ground" }, log.Lines);
    }
}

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
        int before = world.BodyCount;

        var copy = GameObject.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        copy.SetActive(true);
        var driver = new Parkside.Tests.Physics.ScriptedDriver { Command = new DriveCommand { Throttle = 1 } };
        var car = copy.GetComponent<CarController>()!;
        car.Input = driver;
        Assert.Same(copy.GetComponent<Rigidbody>(), car.Body);
        Assert.All(car.Wheels, w => Assert.Same(copy.Transform, w.Transform.Parent));
        host.RunSeconds(2);

        Assert.Equal(before + 1, world.BodyCount);
        Assert.True(car.SpeedKmh > 10f, $"the copy drove at {car.SpeedKmh:0.0} km/h");
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        Assert.Same(car, VehicleRegistry.ActivePlayer);
    }
}
