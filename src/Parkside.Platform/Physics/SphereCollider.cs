/*
 * Turns a radius into a Jitter sphere and a matching volume, reporting radius changes through
 * ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkside.Platform.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; scaled by the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        // Compares magnitudes, so setting -0.5 over 0.5 changes nothing.
        set { if (radius != MathF.Abs(value)) { radius = MathF.Abs(value); ShapeChanged(); } }
    }

    /// <summary>
    /// The floor keeps the sphere's radius positive when radius or scale is zero.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(MathF.Max(0.001f, radius * MaxAxis(scale)));

    internal override float Volume(Vector3 scale)
    {
        // Radius 0.5 at scale (1, 2, 3) gives 1.5, about 14.1 in volume.
        float r = radius * MaxAxis(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    private static float MaxAxis(Vector3 s) => MathF.Max(s.X, MathF.Max(s.Y, s.Z));
}
