/*
 * Copies components one for one in both directions, quaternions in X, Y, Z, W order, without
 * scaling, swapping axes or normalising the result.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Parkside.Platform.Physics;

/// <summary>Conversions between the engine's System.Numerics types and Jitter's.</summary>
internal static class PhysicsMath
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
