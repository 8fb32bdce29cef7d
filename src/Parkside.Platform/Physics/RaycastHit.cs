using System.Numerics;

namespace Parkside.Platform.Physics;

/// <summary>Where a ray met a solid collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
