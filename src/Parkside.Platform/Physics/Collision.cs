using System.Numerics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Physics;

/// <summary>
/// A contact between two objects, as seen from one of them. <see cref="GameObject"/> is the other
/// side's rigid-body object (the car's root, whichever of its colliders touched) or, for a static
/// collider, the collider's own object.
/// </summary>
public sealed class Collision
{
    public Collision(GameObject other, Collider? otherCollider)
    {
        GameObject = other;
        Collider = otherCollider;
    }

    /// <summary>The other object.</summary>
    public GameObject GameObject { get; internal set; }
    public Collider? Collider { get; internal set; }
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public Transform Transform => GameObject.Transform;

    /// <summary>Velocity of the other side relative to this one when the contact began.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    public Vector3 Point { get; internal set; }

    /// <summary>Points from the other side towards this one.</summary>
    public Vector3 Normal { get; internal set; }
}
