using System.Numerics;
using Jitter2.Collision.Shapes;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Physics;

/// <summary>
/// A shape attached to an object, solid or a trigger. Without a <see cref="Rigidbody"/> on the object or
/// a parent it is static (moving its object still moves it, and then it pushes what it meets); under a
/// rigid body it becomes part of that body, so colliders on child objects make one compound body.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger, enabled = true;
    private Vector3 center;
    private float friction = 0.5f, bounciness;

    /// <summary>A trigger reports overlaps (enter, stay, exit) and stops nothing.</summary>
    public bool IsTrigger { get => isTrigger; set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } } }

    /// <summary>Off: the collider leaves the world and ends its contacts, as if its object were inactive.</summary>
    public bool Enabled { get => enabled; set { if (enabled != value) { enabled = value; ActivityChanged(); } } }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => center; set { if (center != value) { center = value; ShapeChanged(); } } }

    /// <summary>Sliding friction; where two surfaces touch, the higher of the two applies.</summary>
    public float Friction { get => friction; set { friction = Math.Max(0f, value); ShapeChanged(); } }

    /// <summary>0 = no bounce, 1 = fully elastic; the higher of the two applies.</summary>
    public float Bounciness { get => bounciness; set { bounciness = Math.Clamp(value, 0f, 1f); ShapeChanged(); } }

    /// <summary>The rigid body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Component;

    // ---- engine side ------------------------------------------------------------------------

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    internal RigidBodyShape? Shape;          // the solid shape in the Jitter world (null for triggers)
    internal RigidBodyShape? TriggerShape;   // the trigger's shape in body space, tested by the world itself
    internal Vector3 ShapeOffset;            // shape centre in body space
    internal Quaternion ShapeRotation = Quaternion.Identity;

    internal bool Live => enabled && GameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>The shape at the given size scale, centred on the origin of its own frame.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Volume at the given scale, used to find a compound's centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    protected void ShapeChanged() => World?.ColliderChanged(this);

    private void ActivityChanged()
    {
        if (GameObject?.Scene is { IsLive: true } scene && GameObject.ActiveInHierarchy)
            PhysicsWorld.For(scene).ColliderChanged(this);
        else World?.ColliderChanged(this);
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active && GameObject.Scene is { } scene) PhysicsWorld.For(scene).ColliderChanged(this);
        else World?.ColliderChanged(this);
    }

    internal override void OnComponentDestroyed() => World?.ColliderChanged(this);

    protected internal override void OnCopied(Component original, CopyMap map)
    {
        World = null; Body = null; Shape = null; TriggerShape = null;
    }
}
