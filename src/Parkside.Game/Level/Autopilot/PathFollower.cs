using System.Numerics;

namespace Parkside.Game.Level.Autopilot;

/// <summary>
/// Drives a planned path: pure pursuit on the rear axle for the steering, a speed that falls off
/// towards each gear change and the end, a full stop before every change of gear. It only reads the
/// car's pose and speed and answers with pedal, steering and gear inputs.
/// </summary>
public sealed class PathFollower
{
    private readonly List<List<PathPoint>> legs = new();
    private readonly CarGeometry car;
    private int leg, nearest;

    public PathFollower(IReadOnlyList<PathPoint> path, CarGeometry car, float maxSteerDegrees)
    {
        this.car = car;
        MaxSteer = maxSteerDegrees * MathF.PI / 180f;
        List<PathPoint>? current = null;
        foreach (var p in path)
        {
            if (current is null || current[^1].Gear != p.Gear)
            {
                current = new List<PathPoint>();
                if (legs.Count > 0) current.Add(legs[^1][^1] with { Gear = p.Gear });
                legs.Add(current);
            }
            current.Add(p);
        }
    }

    public float MaxSpeed { get; set; } = 6f;
    public float TightSpeed { get; set; } = 2.2f;
    public float Deceleration { get; set; } = 2.5f;
    public float MaxSteer { get; }

    /// <summary>The car has reached the end of the last leg (it may still be rolling).</summary>
    public bool Done { get; private set; }

    public int Leg => leg;
    public int LegCount => legs.Count;

    /// <summary>Where along the current leg the car is: the index of its nearest point.</summary>
    public int Progress => nearest;
    public IReadOnlyList<PathPoint> CurrentLeg => legs[Math.Min(leg, legs.Count - 1)];

    /// <summary>Full throttle up to the target speed: crossing a barrier's sweep in the gap it leaves.</summary>
    public bool Urgent { get; set; }

    /// <summary>An upper bound on speed that the caller sets (0 = stop and wait here).</summary>
    public float SpeedLimit { get; set; } = float.MaxValue;

    /// <param name="pose">the car's centre and heading</param>
    /// <param name="speed">signed speed along the car's forward direction, m/s</param>
    /// <param name="gear">the gear the car is in now</param>
    public DriverInputs Step(Pose2 pose, float speed, int gear)
    {
        if (legs.Count == 0 || Done) return new DriverInputs(0, 1, 0, gear);
        var points = legs[leg];
        int want = points[^1].Gear;

        // Follow progress along the leg, searching a little way ahead of the last nearest point.
        float best = float.MaxValue;
        int from = nearest, to = Math.Min(points.Count - 1, nearest + 40);
        for (int i = from; i <= to; i++)
        {
            float d = Vector2.DistanceSquared(points[i].Pose.Position, pose.Position);
            if (d < best) { best = d; nearest = i; }
        }

        float remaining = RemainingFrom(points, nearest, pose);
        bool lastLeg = leg == legs.Count - 1;
        if (remaining < 0.15f || (nearest == points.Count - 1 && PassedEnd(points, pose, want)))
        {
            if (lastLeg) { Done = true; return new DriverInputs(0, 1, 0, want); }
            if (MathF.Abs(speed) > 0.15f) return new DriverInputs(0, 1, SteerFor(points, pose, want, speed), want);
            leg++;
            nearest = 0;
            return new DriverInputs(0, 1, 0, legs[leg][^1].Gear);
        }

        if (gear != want) return new DriverInputs(0, 1, 0, want);

        float steer = SteerFor(points, pose, want, speed);
        float cruise = MathF.Abs(steer) > 0.5f || TurnAhead(points, nearest, 5f) > 0.6f ? TightSpeed : MaxSpeed;
        float target = MathF.Min(cruise, MathF.Sqrt(2 * Deceleration * MathF.Max(0, remaining - 0.1f)) + 0.35f);
        target = MathF.Min(target, SpeedLimit);
        float along = speed * want; // positive while moving the way this leg goes
        float throttle = 0, brake = 0;
        if (along < -0.1f) brake = 1;
        else if (along < target) throttle = Urgent ? 1f : Math.Clamp(0.35f + 0.5f * (target - along), 0, 1);
        else if (along > target + 0.3f) brake = Math.Clamp(0.4f * (along - target), 0.2f, 1);
        if (target <= 0.01f) { throttle = 0; brake = 1; }
        return new DriverInputs(throttle, brake, steer, want);
    }

    /// <summary>How far the path turns within the next stretch, in radians: the car slows before a bend, not in it.</summary>
    private static float TurnAhead(List<PathPoint> points, int from, float distance)
    {
        float h0 = points[from].Pose.Heading, most = 0, run = 0;
        for (int i = from + 1; i < points.Count && run < distance; i++)
        {
            run += Vector2.Distance(points[i - 1].Pose.Position, points[i].Pose.Position);
            most = MathF.Max(most, MathF.Abs(Pose2.WrapAngle(points[i].Pose.Heading - h0)));
        }
        return most;
    }

    private static bool PassedEnd(List<PathPoint> points, Pose2 pose, int gear)
    {
        var end = points[^1].Pose;
        return Vector2.Dot(pose.Position - end.Position, end.Direction * gear) > 0;
    }

    private static float RemainingFrom(List<PathPoint> points, int i, Pose2 pose)
    {
        float d = Vector2.Distance(pose.Position, points[i].Pose.Position) * 0; // progress is measured along the path
        for (int k = i; k < points.Count - 1; k++) d += Vector2.Distance(points[k].Pose.Position, points[k + 1].Pose.Position);
        if (i == points.Count - 1)
        {
            var end = points[^1].Pose;
            d = MathF.Max(0, Vector2.Dot(end.Position - pose.Position, end.Direction * points[^1].Gear));
        }
        return d;
    }

    /// <summary>Pure pursuit about the rear axle; in reverse the same in the car's backward frame.</summary>
    private float SteerFor(List<PathPoint> points, Pose2 pose, int gear, float speed)
    {
        float look = Math.Clamp(1.6f + 0.35f * MathF.Abs(speed), 1.6f, 4f);
        var dir = pose.Direction;
        var rear = pose.Position - dir * (car.Wheelbase / 2);
        // The target: the first path point (measured at its own rear axle) at least `look` away.
        Vector2 target = RearOf(points[^1].Pose);
        for (int i = nearest; i < points.Count; i++)
        {
            var r = RearOf(points[i].Pose);
            if (Vector2.Distance(r, rear) >= look) { target = r; break; }
        }
        var to = target - rear;
        float dist = MathF.Max(0.3f, to.Length());
        var travel = dir * gear;
        // Angle from the direction of travel to the target, positive towards increasing heading.
        float alpha = MathF.Atan2(travel.X * to.Y - travel.Y * to.X, Vector2.Dot(travel, to));
        float curvature = 2 * MathF.Sin(alpha) / dist; // in the travel frame
        // Heading changes by curvature per metre of travel; in reverse that turn needs the opposite lock.
        float delta = MathF.Atan(curvature * car.Wheelbase) * gear;
        return Math.Clamp(delta / MaxSteer, -1, 1);

        Vector2 RearOf(Pose2 p) => p.Position - p.Direction * (car.Wheelbase / 2);
    }
}
