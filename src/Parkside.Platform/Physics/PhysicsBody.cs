using System.Numerics;
using Jitter2.Dynamics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Physics;

/// <summary>
/// One body in the Jitter world: a <see cref="Rigidbody"/> with the colliders and wheels under it, or a
/// lone static collider. The Jitter body sits at the centre of mass; the object is offset from it.
/// </summary>
internal sealed class PhysicsBody
{
    private static int nextId;

    public PhysicsBody(PhysicsWorld world, RigidBody jitter, Rigidbody? component, Collider? standalone)
    {
        World = world;
        Jitter = jitter;
        Component = component;
        Standalone = standalone;
        Id = Interlocked.Increment(ref nextId);
        jitter.Tag = this;
    }

    public readonly int Id;
    public readonly PhysicsWorld World;
    public readonly RigidBody Jitter;
    public readonly Rigidbody? Component;
    public readonly Collider? Standalone;
    public readonly List<Collider> Colliders = new();
    public readonly List<WheelCollider> Wheels = new();
    public readonly List<Jitter2.Collision.Shapes.RigidBodyShape> Shapes = new();

    /// <summary>Where the Jitter body sits in the owner's (unscaled) local frame.</summary>
    public Vector3 CenterOfMassLocal;

    /// <summary>The owner's transform version last read or written by the physics.</summary>
    public int SyncedVersion = int.MinValue;

    /// <summary>A lone collider whose object game code has moved: from then on it moves as a kinematic body.</summary>
    public bool Moving;

    /// <summary>The object's pose after the last two steps, for drawing between them.</summary>
    public Vector3 PrevPosition, CurrentPosition;
    public Quaternion PrevRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;

    public bool Dirty;
    public bool Removed;

    /// <summary>This step's kinematic velocities came from a pose change.</summary>
    public bool KinematicMoved;

    public GameObject Owner => Component?.GameObject ?? Standalone!.GameObject;

    public bool IsDynamic => Component is { IsKinematic: false };

    /// <summary>Static in the sense of contacts and triggers: a lone collider that has never moved.</summary>
    public bool IsStaticLike => Component is null && !Moving;

    public MotionType DesiredMotion =>
        Component is { } c ? (c.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic)
        : Moving ? MotionType.Kinematic : MotionType.Static;

    public void MassChanged() => World.MarkDirty(this);
    public void ShapesChanged() => World.MarkDirty(this);
    public void MotionChanged() => World.ApplyMotion(this);

    public override string ToString() => $"body of '{Owner.Name}'";
}
