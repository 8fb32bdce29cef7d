/*
 * Checks camera position and direction for the chase, top-down, bumper and showcase views against
 * the car's own position. Rig builds a car with a camera that carries all the view components, and
 * each test then sets a view or a switch, steps the host and measures. The car faces -Z, so a
 * larger Z means behind it and a smaller one ahead.
 */
using System.Numerics;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Physics;

/// <summary>Where each of the driving camera's views puts the camera, with the car at rest facing -Z at the origin.</summary>
public class CameraViewTests
{
    private static (CarFixture Car, GameObject Camera) Rig()
    {
        // Filled in by the callback, which has to have run before the return below hands the
        // camera out.
        GameObject cam = null!;
        var f = new CarFixture(fx =>
        {
            cam = new GameObject("Camera");
            cam.AddComponent<CameraRig>().Follow(fx.Car.Transform);
            cam.AddComponent<ChaseCamera>();
            // Starts disabled so that the chase camera alone places the camera until a test asks
            // for the showcase.
            cam.AddComponent<ShowcaseCamera>(c => c.Enabled = false);
        });
        f.Run(1);
        return (f, cam);
    }

    /// <summary>
    /// The distance must be strictly below the limit, over all three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float within = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"expected {expected}, was {actual}");

    [Fact]
    public void The_top_down_view_hangs_high_behind_the_car_and_looks_down_ahead_of_it_and_the_bumper_view_rides_on_the_nose()
    {
        var (f, cam) = Rig();
        using var _ = f;
        var chase = cam.GetComponent<ChaseCamera>()!;
        // Read once and used for all three views, which works because the car is at rest.
        var car = f.Car.Transform.Position;
        chase.View = ChaseView.TopDown;
        f.Host.Step();
        Near(car + new Vector3(0, chase.TopDownHeight, chase.TopDownBehind), cam.Transform.Position, 0.1f);
        // The line from the camera to a point on the road ahead. A dot product above 0.999 allows
        // about 2.6 degrees of error.
        var down = Vector3.Normalize(car + new Vector3(0, 0, -chase.TopDownAhead) - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, down) > 0.999f, "the top-down view does not look at the road ahead of the car");

        chase.View = ChaseView.Bumper;
        f.Host.Step();
        var nose = f.Car.Transform.TransformPoint(new Vector3(0, chase.BumperHeight, -chase.BumperForward));
        Near(nose, cam.Transform.Position);
        Assert.True(cam.Transform.Forward.Z < -0.99f, "the bumper view looks along the road");

        chase.View = ChaseView.Chase;
        f.Host.Step();
        Near(car + new Vector3(0, chase.Height, chase.Distance), cam.Transform.Position, 0.2f); // a new view is placed at once, not eased to
    }

    [Fact]
    public void Reversing_turns_the_camera_round_only_when_asked_to()
    {
        var (f, cam) = Rig();
        using var _ = f;
        var chase = cam.GetComponent<ChaseCamera>()!;
        f.Controller.Direction = -1;
        // Throttle stays positive in reverse: the gear sets the direction. The change runs as a
        // routine, so the time below covers both the shift and the driving.
        f.Driver.Command = new DriveCommand { Throttle = 1 };
        f.Controller.StartRoutine(f.Controller.ChangeGear(-1));
        f.Run(2.5f);
        // Makes sure the car really rolls backwards, or the camera check after it would prove
        // nothing.
        Assert.True(f.SpeedKmh < -2f);
        Assert.True(cam.Transform.Position.Z > f.Car.Transform.Position.Z + 3f, "kept behind the car by default");

        chase.LookAheadWhenReversing = true;
        f.Run(3f);
        Assert.True(cam.Transform.Position.Z < f.Car.Transform.Position.Z - 3f, "the camera should swing round to look the way the car goes");
        chase.View = ChaseView.Bumper;
        f.Host.Step();
        Assert.True(cam.Transform.Forward.Z > 0.99f, "reversing, the bumper view looks back from the tail");
        // The offset along Z is positive here, which puts the camera at the tail and not on the
        // nose.
        Near(f.Car.Transform.TransformPoint(new Vector3(0, chase.BumperHeight, chase.BumperForward)), cam.Transform.Position);
    }

    [Fact]
    public void The_showcase_orbit_keeps_its_radius_and_height_and_goes_on_while_the_game_is_paused()
    {
        var (f, cam) = Rig();
        using var _ = f;
        var rig = cam.GetComponent<CameraRig>()!;
        var show = cam.GetComponent<ShowcaseCamera>()!;
        rig.ShowShowcase();
        f.Host.Step();
        var centre = f.Car.Transform.Position;
        var start = cam.Transform.Position;
        // It starts from where the chase camera was, behind the car.
        Assert.True(start.Z - centre.Z > show.Radius * 0.99f, $"the orbit jumped to {start}");
        // Set after the orbit has begun, so the sweep measured below happens while the clock
        // stands still.
        f.Host.Engine.Clock.TimeScale = 0;
        f.Run(5f);
        var p = cam.Transform.Position;
        // Measured in the ground plane only, as the height is checked separately.
        Assert.Equal(show.Radius, new Vector2(p.X - centre.X, p.Z - centre.Z).Length(), 2);
        Assert.Equal(centre.Y + show.Height, p.Y, 2);
        // The angle is zero straight behind the car and grows towards +X, so an offset of (radius,
        // 0) reads 90. It would wrap past 180, which the five seconds stay well short of.
        float swept = MathF.Atan2(p.X - centre.X, p.Z - centre.Z) * 180f / MathF.PI;
        Assert.Equal(show.OrbitSpeed * 5f, swept, 0); // 90 degrees in 5 s of paused time
        var look = Vector3.Normalize(centre + new Vector3(0, show.LookHeight, 0) - p);
        Assert.True(Vector3.Dot(cam.Transform.Forward, look) > 0.999f);

        f.Host.Engine.Clock.TimeScale = 1;
        rig.ShowChase();
        Assert.True(cam.GetComponent<ChaseCamera>()!.Enabled);
        Assert.False(show.Enabled);
        f.Host.Step();
        // A single step has passed since the switch, so a camera still easing over from the side
        // of the car would be far outside 0.2.
        Near(centre + new Vector3(0, 3f, 6f), cam.Transform.Position, 0.2f); // snapped back behind, not eased from the orbit
    }
}
