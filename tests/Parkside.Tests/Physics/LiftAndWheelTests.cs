/*
 * Checks how the car's wheels meet the world: on a rising platform, on a ramp, at steady speeds,
 * and when a command holds a number that is not finite. The tests build their scenery in the
 * fixture's setup callback, drive or wait, and then read positions, wheel poses and rpm. Standing
 * still is measured by noting a position after the car has settled and comparing it a few seconds
 * later, with 1 cm allowed.
 */
using System.Numerics;
using Parkside.Platform.Scene;

namespace Parkside.Tests.Physics;

public class LiftAndWheelTests
{
    /// <summary>Raises its object a little every frame, as a lift script does, up to a height.</summary>
    private sealed class Raise : Behaviour
    {
        public float Top = 3f;
        /// <summary>
        /// Moves 0.025 m a frame whatever the frame time, which is 1.5 m/s at 60 frames a second.
        /// The check comes before the move, so the object may end up to one such step above Top.
        /// </summary>
        protected internal override void OnFrame()
        {
            var p = Transform.Position;
            if (p.Y < Top) Transform.Position = p + new Vector3(0, 0.025f, 0);
        }
    }

    [Fact]
    public void A_platform_rising_under_a_parked_car_lifts_it()
    {
        GameObject lift = null!;
        using var f = new CarFixture(fx =>
        {
            // The box is 0.2 m thick and centred at -0.1, so its top is level with y = 0 and the
            // car starts out standing on it.
            lift = PhysicsFixture.Box("Lift", new Vector3(0, -0.1f, 0), new Vector3(3, 0.2f, 6));
        });
        f.Run(1);
        float startY = f.Car.Transform.Position.Y;
        // The lift starts only after the car has settled, so startY is a resting height. The
        // platform goes from -0.1 to 3, a rise of about 3.1 m, and needs roughly two of the four
        // seconds.
        lift.AddComponent<Raise>();
        f.Run(4);
        float lifted = f.Car.Transform.Position.Y - startY;
        Assert.InRange(lifted, 2.9f, 3.2f);
        Assert.True(f.Car.Transform.Up.Y > 0.99f, "the car tilted on the lift");
        var p = f.Car.Transform.Position;
        f.Run(2);
        Assert.True(Vector3.Distance(p, f.Car.Transform.Position) < 0.01f, "the car drifted on the stopped lift");
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(30f)]
    [InlineData(50f)]
    public void The_speed_read_from_wheel_rpm_matches_the_car_while_rolling(float kmh)
    {
        using var f = new CarFixture();
        for (int i = 0; i < 60 * 12; i++)
        {
            // Full throttle below the target and none above it keeps the car hovering round the
            // wanted speed for the rest of the 12 seconds.
            f.Drive(throttle: f.SpeedKmh < kmh ? 1 : 0);
            f.Host.Step();
        }
        foreach (var w in f.Controller.Wheels)
        {
            // Circumference times rpm is metres per minute; times 60 and over 1000 makes it km/h.
            // A 0.3 m wheel at 300 rpm gives 1.885 x 300 = 565 m a minute, about 33.9 km/h.
            float fromRpm = 2f * MathF.PI * w.Radius * w.Rpm * 60f / 1000f;
            Assert.True(MathF.Abs(fromRpm - f.SpeedKmh) <= 0.05f * f.SpeedKmh,
                $"{w.Name}: {fromRpm:0.0} km/h from rpm against {f.SpeedKmh:0.0} km/h");
        }
        Assert.InRange(f.SpeedKmh, kmh * 0.85f, kmh * 1.15f);
    }

    [Fact]
    public void Wheel_poses_sit_on_the_ground_and_turn_with_the_steering_and_the_visible_wheel_follows()
    {
        GameObject? shown = null, listed = null;
        using var f = new CarFixture(fx =>
        {
            shown = new GameObject("ShownWheel");
            shown.AddComponent<Parkside.Game.Level.CarWheelsOfCar>(w => w.targetWheel = fx.Controller.Wheels[0]);
            // The level cars' way: one list of physics wheels and the visible wheels that follow them.
            listed = new GameObject("ListedWheel");
            // The second entry has neither a physics wheel nor a mesh, so the component must pass
            // over empty entries while still moving the first.
            fx.Car.AddComponent<Parkside.Game.Level.WheelMeshes>(m => m._vehicleWheels =
                [new Parkside.Game.Level.WheelInstance { _wheelCollider = fx.Controller.Wheels[0], _wheelMesh = listed }, new Parkside.Game.Level.WheelInstance()]);
        });
        f.Drive(steer: 1);
        f.Run(1);
        var fl = f.Controller.Wheels[0];
        fl.GetWorldPose(out var pos, out var rot);
        // On flat ground at height 0 the wheel's centre must be one radius up, give or take 2 cm.
        Assert.InRange(pos.Y, fl.Radius - 0.02f, fl.Radius + 0.02f);
        var forward = Vector3.Transform(-Vector3.UnitZ, rot);
        // Straight ahead is -Z, so X is the sine of the angle to the right; 0.3 asks for a turn of
        // about 17 degrees or more.
        Assert.True(forward.X > 0.3f, $"a right-steered wheel should point right of straight ahead, got {forward}");
        // The visible wheel stands where the physics wheel is, turned as it is (a frame behind at most).
        Assert.True(Vector3.Distance(pos, shown!.Transform.Position) < 0.2f, $"the shown wheel is at {shown.Transform.Position}, the wheel at {pos}");
        Assert.True(Vector3.Transform(-Vector3.UnitZ, shown.Transform.Rotation).X > 0.3f, "the shown wheel does not steer");
        Assert.True(Vector3.Distance(pos, listed!.Transform.Position) < 0.2f, $"the listed wheel is at {listed.Transform.Position}, the wheel at {pos}");
        Assert.True(Vector3.Transform(-Vector3.UnitZ, listed.Transform.Rotation).X > 0.3f, "the listed wheel does not steer");
    }

    [Fact]
    public void A_car_climbs_a_ramp_and_once_stopped_on_it_does_not_roll_back()
    {
        using var f = new CarFixture(fx =>
        {
            // Turning the box 12 degrees about X lifts its far, -Z end. The near end of the 20 m
            // slab drops by 10 x sin 12° = 2.08 m from 1.9, which brings its upper edge almost
            // level with the ground, so the car can drive on.
            var ramp = PhysicsFixture.Box("Ramp", new Vector3(0, 1.9f, -20), new Vector3(4, 0.4f, 20));
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 12f * MathF.PI / 180f);
        });
        f.Drive(throttle: 1);
        f.SecondsUntil(() => f.Car.Transform.Position.Z < -17f, 10);
        Assert.True(f.Car.Transform.Position.Y > 1f, "the car did not climb the ramp");
        f.Drive(brake: 1);
        f.Run(2);
        // The brake is let go as well, so the three seconds that follow show the car holding on
        // the slope with no command at all.
        f.Drive();
        f.Run(0.5f);
        var at = f.Car.Transform.Position;
        f.Run(3);
        Assert.True(Vector3.Distance(at, f.Car.Transform.Position) < 0.01f, "the parked car crept down the ramp");
    }

    [Fact]
    public void A_wheel_whose_numbers_turn_to_nan_drops_that_step_instead_of_poisoning_the_car()
    {
        using var f = new CarFixture();
        f.Run(1);
        f.Drive(throttle: float.NaN); // an input that is not a number reaches the motor torque
        f.Run(0.5f);
        var p = f.Car.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"car at {p}");
        Assert.All(f.Controller.Wheels, w => Assert.True(float.IsFinite(w.Rpm), $"{w.Name} rpm {w.Rpm}"));
        // A good command after the bad one must move the car again, which shows that no NaN stayed
        // behind in the wheels or the body.
        f.Drive(throttle: 1);
        f.Run(2);
        Assert.True(f.SpeedKmh > 5f, $"speed {f.SpeedKmh}");
    }
}
