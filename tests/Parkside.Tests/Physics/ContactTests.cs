/*
 * Checks which contact and trigger callbacks objects receive, using `ContactLog` behaviours that
 * record them as text lines. Two tests drive a `CarFixture` car into a wall or through trigger
 * boxes, and the third drops a box on a block and then removes objects from under it. The scene
 * callback adds the logs while the scene is built, so they hear events from the first step.
 * Assertions compare whole line lists where repeats matter, so a contact that flickers fails as
 * surely as a missing one.
 */
using System.Numerics;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;

namespace Parkside.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_car_pushed_into_a_wall_and_backed_away_begins_and_ends_one_contact()
    {
        ContactLog wall = null!, car = null!;
        using var f = new CarFixture(fx =>
        {
            // The wall is 0.4 deep and centred at z = -8, so the face towards the car is at z =
            // -7.8.
            var w = PhysicsFixture.Box("Wall", new Vector3(0, 0.5f, -8), new Vector3(6, 1, 0.4f));
            wall = w.AddComponent<ContactLog>();
            car = fx.Car.AddComponent<ContactLog>();
        });
        f.Drive(throttle: 0.5f);
        // Staying under the 10 second limit is the proof that contact happened; reaching the limit
        // means the wait gave up.
        Assert.True(f.SecondsUntil(() => wall.Count("begin") > 0, 10) < 10, "the car never reached the wall");
        f.Run(2f); // keeps pushing: a resting contact under load
        f.Drive();
        f.Controller.Direction = -1;
        f.Drive(throttle: 0.5f);
        f.Run(3f);

        // Exact lists also prove that two seconds of pushing added no second begin and no early
        // end.
        Assert.Equal(new[] { "begin Car", "end Car" }, wall.Lines);
        Assert.Equal(new[] { "begin Wall", "end Wall" }, car.Lines);
        Assert.True(f.Car.Transform.Position.Z > -5f, "the car did not back away");
    }

    [Fact]
    public void Driving_through_a_zone_enters_and_exits_once_and_a_car_parked_inside_stays_in()
    {
        ContactLog zone = null!, parking = null!, car = null!;
        using var f = new CarFixture(fx =>
        {
            // The zone covers z from -13.5 to -16.5 and the bay from -36.5 to -43.5, so the car
            // leaves the first before it reaches the second.
            zone = PhysicsFixture.Box("Zone", new Vector3(0, 1, -15), new Vector3(4, 2, 3), trigger: true).AddComponent<ContactLog>();
            parking = PhysicsFixture.Box("Bay", new Vector3(0, 1, -40), new Vector3(4, 2, 7), trigger: true).AddComponent<ContactLog>();
            car = fx.Car.AddComponent<ContactLog>();
        });
        f.Drive(throttle: 0.6f);
        // Braking starts 0.5 inside the near edge of the bay, leaving 6.5 of its length to stop
        // in.
        f.SecondsUntil(() => f.Car.Transform.Position.Z < -37f, 20);
        f.Drive(brake: 1);
        f.Run(1.5f);
        f.Drive();
        f.Run(6f); // long enough for a resting body to fall asleep

        Assert.Equal(new[] { "enter Car", "exit Car" }, zone.Lines);
        Assert.Equal(new[] { "enter Car" }, parking.Lines);
        Assert.Equal(new[] { "enter Zone", "exit Zone", "enter Bay" }, car.Lines);
    }

    [Fact]
    public void Objects_that_leave_the_world_end_their_contacts_on_both_sides()
    {
        GameObject block = null!, zoneObj = null!, box = null!;
        ContactLog boxLog = null!, blockLog = null!, zoneLog = null!;
        using var host = PhysicsFixture.Host(() =>
        {
            PhysicsFixture.Ground();
            block = PhysicsFixture.Box("Block", new Vector3(0, 0.5f, 0), Vector3.One);
            blockLog = block.AddComponent<ContactLog>();
            zoneObj = PhysicsFixture.Box("Zone", new Vector3(0, 2, 0), new Vector3(3, 3, 3), trigger: true);
            zoneLog = zoneObj.AddComponent<ContactLog>();
            // The block's top is at y = 1 and the box's underside starts at 1.35, so it drops 0.35
            // onto the block, already within the zone's height of 0.5 to 3.5.
            box = PhysicsFixture.Box("Box", new Vector3(0, 1.6f, 0), new Vector3(0.5f, 0.5f, 0.5f), mass: 5);
            boxLog = box.AddComponent<ContactLog>();
        });
        host.RunSeconds(3); // the box rests on the block, inside the zone, and falls asleep
        // Sorted because the order of the two callbacks is not part of what is checked.
        Assert.Equal(new[] { "begin Block", "enter Zone" }, boxLog.Lines.OrderBy(l => l));

        zoneObj.SetActive(false);
        host.Step(2);
        Assert.Equal("exit Zone", boxLog.Lines.Last());
        Assert.Equal(new[] { "enter Box" }, zoneLog.Lines); // its own behaviours are inactive: nothing more

        GameObject.Destroy(block);
        host.Step(2);
        Assert.Equal("end Block", boxLog.Lines.Last());
        host.RunSeconds(2);
        // Falling and landing after the block went must not report its end again.
        Assert.Equal(1, boxLog.Count("end", "Block"));
        Assert.Contains("begin Ground", boxLog.Lines); // it fell to the ground once the block went
    }
}
