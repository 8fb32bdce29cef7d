using Parkside.Platform.Scene;

namespace Parkside.Platform.Physics;

/// <summary>A contact between two objects, as seen from one of them.</summary>
public sealed class Collision
{
    public Collision(GameObject other, Collider? otherCollider)
    {
        GameObject = other;
        Collider = otherCollider;
    }

    /// <summary>The other object.</summary>
    public GameObject GameObject { get; }
    public Collider? Collider { get; }
    public Transform Transform => GameObject.Transform;
    public System.Numerics.Vector3 RelativeVelocity { get; init; }
    public System.Numerics.Vector3 Point { get; init; }
    public System.Numerics.Vector3 Normal { get; init; }
}
