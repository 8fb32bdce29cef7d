using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkside.Platform.Physics;

/// <summary>
/// An upright cylinder (along the object's Y axis) of <see cref="Radius"/> and full <see cref="Height"/>,
/// centred on <see cref="Collider.Center"/>: cones, barrels, pillars.
/// </summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f, height = 1f;

    public float Radius
    {
        get => radius;
        set { if (radius != MathF.Abs(value)) { radius = MathF.Abs(value); ShapeChanged(); } }
    }

    public float Height
    {
        get => height;
        set { if (height != MathF.Abs(value)) { height = MathF.Abs(value); ShapeChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new CylinderShape(MathF.Max(0.001f, height * scale.Y), MathF.Max(0.001f, radius * MathF.Max(scale.X, scale.Z)));

    internal override float Volume(Vector3 scale)
    {
        float r = radius * MathF.Max(scale.X, scale.Z);
        return MathF.PI * r * r * height * scale.Y;
    }
}
