using System.Numerics;

namespace Parkside.Game.Level.Autopilot;

/// <summary>
/// A car's place on the ground: x and z in world metres and the heading, the angle of its forward
/// direction measured from +x towards +z (so the forward direction is (cos h, sin h) in x, z).
/// </summary>
public readonly record struct Pose2(float X, float Z, float Heading)
{
    public Vector2 Position => new(X, Z);
    public Vector2 Direction => new(MathF.Cos(Heading), MathF.Sin(Heading));

    /// <summary>The ground pose of an object whose forward is <paramref name="forward"/> (world, y ignored).</summary>
    public static Pose2 From(Vector3 position, Vector3 forward) => new(position.X, position.Z, MathF.Atan2(forward.Z, forward.X));

    public static float WrapAngle(float a)
    {
        a %= MathF.Tau;
        if (a > MathF.PI) a -= MathF.Tau;
        if (a < -MathF.PI) a += MathF.Tau;
        return a;
    }

    public override string ToString() => $"({X:0.00}, {Z:0.00}, {Heading * 180 / MathF.PI:0}°)";
}
