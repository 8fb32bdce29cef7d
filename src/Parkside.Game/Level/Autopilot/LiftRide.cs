using System.Numerics;

namespace Parkside.Game.Level.Autopilot;

/// <summary>
/// Riding a lift as a driver does: slow down to stop on the platform, stand there while it moves, and
/// drive off once it has reached its stop. The rival and the autopilot both ride this way.
/// </summary>
public static class LiftRide
{
    /// <summary>The braking a stop on the platform counts on, m/s²: more than the car gives (see below).</summary>
    public const float Braking = 4f;
    /// <summary>How far ahead a lift is looked at, metres.</summary>
    public const float LookAhead = 25f;

    /// <summary>Whether the car (facing along <paramref name="way"/>, at <paramref name="speed"/> m/s) must brake now for one of these lifts.</summary>
    public static bool MustWait(IReadOnlyList<PlatformUP> lifts, Pose2 way, float speed, float braking = Braking)
    {
        // By index: a foreach over the list's interface would make garbage every frame.
        for (int i = 0; i < lifts.Count; i++)
        {
            var lift = lifts[i];
            if (lift.AtStop) continue;
            var rel = new Vector2(lift.Transform.Position.X, lift.Transform.Position.Z) - way.Position;
            var dir = way.Direction;
            float along = Vector2.Dot(rel, dir), side = MathF.Abs(rel.X * dir.Y - rel.Y * dir.X);
            if (side > 1.6f || along < -2.5f || along > LookAhead) continue;
            // Over the platform's middle: stand while it moves. Only part way on, roll on: it is already moving.
            if (lift.inCollider && along < 1.2f) return true;
            if (along < 0) continue;
            // Brake to come to rest over the middle, reckoned briskly: the platform climbs as soon as the car's nose
            // is on it, so the car comes on at speed and stops late, against the wall the lift climbs beside;
            // one that slows early is caught part way on and tipped up by the rising platform.
            float v = MathF.Max(0, speed);
            if (along - 0.3f <= v * v / (2 * braking) + v * 0.1f) return true;
        }
        return false;
    }
}
