/*
 * Closes the loop between planner and follower without the physics engine: PathPlanner makes a
 * path, PathFollower turns the car's pose, speed and gear into driver inputs, and ModelCar applies
 * these to get the next pose. The loop runs at 60 steps a second until the follower is done or 60
 * seconds have passed, checking for contact after each step.
 */
using System.Numerics;
using Parkside.Game.Level.Autopilot;

namespace Parkside.Tests.Level;

public class PathFollowerTests
{
    /// <summary>A bicycle-model car: enough to check that the follower's signs and stops are right, without the physics.</summary>
    private sealed class ModelCar(Pose2 start, CarGeometry shape, float maxSteerDeg)
    {
        public Pose2 Pose = start;
        /// <summary>
        /// Signed: negative while the car rolls backwards.
        /// </summary>
        public float Speed;
        public int Gear = 1;

        public void Step(DriverInputs i, float dt)
        {
            // A new gear is taken only below 0.1 m/s, so the follower has to stop before it can
            // reverse.
            if (i.Gear != Gear && MathF.Abs(Speed) < 0.1f) Gear = i.Gear;
            float accel = i.Throttle * 3f * Gear;
            Speed += accel * dt;
            float brake = i.Brake * 6f * dt;
            // Braking ends at zero instead of pushing the car the other way: full brake removes
            // 0.1 per 1/60 s step, so a speed of 0.05 becomes 0.
            Speed = MathF.Abs(Speed) <= brake ? 0 : Speed - MathF.Sign(Speed) * brake;
            float delta = i.Steer * maxSteerDeg * MathF.PI / 180;
            var dir = Pose.Direction;
            // Pose is the car's centre, but the model turns about the rear axle. The axle is moved
            // along the old heading, then the centre is placed half a wheelbase ahead of it along
            // the new one.
            var rear = Pose.Position - dir * (shape.Wheelbase / 2);
            float h = Pose.Heading + Speed * dt * MathF.Tan(delta) / shape.Wheelbase;
            rear += dir * Speed * dt;
            var centre = rear + new Vector2(MathF.Cos(h), MathF.Sin(h)) * (shape.Wheelbase / 2);
            Pose = new Pose2(centre.X, centre.Y, Pose2.WrapAngle(h));
        }
    }

    [Fact]
    public void Follows_a_plan_with_a_reverse_leg_into_the_bay_without_touching_anything()
    {
        var map = new ObstacleMap();
        // The quarter turn lays the 5.4 m length along z, so the bay spans z 9.3 to 14.7 and x
        // -1.35 to 1.35. The three walls start right at those edges, leaving only the near end
        // open.
        var bay = new GroundBox(new Vector2(0, 12), new Vector2(2.7f, 1.35f), MathF.PI / 2);
        map.Add(new GroundBox(new Vector2(-1.55f, 12), new Vector2(0.2f, 2.7f), 0));
        map.Add(new GroundBox(new Vector2(1.55f, 12), new Vector2(0.2f, 2.7f), 0));
        map.Add(new GroundBox(new Vector2(0, 14.9f), new Vector2(1.75f, 0.2f), 0));
        var shape = CarGeometry.Average;
        var start = new Pose2(0, 0, -MathF.PI / 2);
        var path = new PathPlanner(map, shape).Plan(start, bay)!;
        // The car starts facing -z with the bay behind it. Without a reverse leg the test would
        // not exercise the gear change.
        Assert.Contains(path, p => p.Gear < 0);

        var car = new ModelCar(start, shape, 30f);
        // The steering limit must equal the model's 30 degrees, since Steer is a fraction of it.
        var follower = new PathFollower(path, shape, 30f);
        float t = 0;
        while (!follower.Done && t < 60)
        {
            car.Step(follower.Step(car.Pose, car.Speed, car.Gear), 1 / 60f);
            Assert.False(map.Blocked(GroundBox.Footprint(car.Pose, shape.Length, shape.Width)), $"touched at {car.Pose}, t={t:0.0}");
            t += 1 / 60f;
        }
        Assert.True(follower.Done, $"stuck at {car.Pose}, leg {follower.Leg}/{follower.LegCount}");
        // Done is the follower's own view; this checks separately that the whole car outline is
        // inside the bay.
        Assert.True(bay.ContainsBox(GroundBox.Footprint(car.Pose, shape.Length, shape.Width)), $"ended at {car.Pose}");
    }
}
