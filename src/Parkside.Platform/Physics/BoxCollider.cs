/*
 * Supplies a box shape and its volume, both from size times the caller's scale; a changed size is
 * announced through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parkside.Platform.Physics;

/// <summary>A box of full size <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            // Signs are dropped, so setting (-1, 1, 1) on the default box changes nothing.
            var s = new Vector3(MathF.Abs(value.X), MathF.Abs(value.Y), MathF.Abs(value.Z));
            if (s == size) return;
            size = s;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // A zero side becomes 0.001, so the box keeps some thickness.
        var s = Vector3.Max(size * scale, new Vector3(0.001f));
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override float Volume(Vector3 scale)
    {
        var s = size * scale;
        return s.X * s.Y * s.Z;
    }
}
