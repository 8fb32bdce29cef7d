using System.Numerics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children) one body that the physics moves.
/// Dynamic bodies fall, collide and are pushed; a kinematic body follows its object's pose as game
/// code sets it and pushes dynamic bodies out of its way. After each physics step a dynamic body's
/// pose is written back to its object.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic, useGravity = true;
    private Vector3 centerOfMass;
    private bool centerOfMassSet;
    private float linearDamping = 0.002f, angularDamping = 0.005f;
    private Vector3 pendingVelocity, pendingAngularVelocity;

    /// <summary>
    /// The object's pose as the last physics step left it: between steps the drawn pose is part-way
    /// from the step before, so a recorder reads this one to get the same numbers at any frame rate.
    /// </summary>
    public Vector3 StepPosition => Body is { Removed: false } b ? b.CurrentPosition : Transform.Position;
    public Quaternion StepRotation => Body is { Removed: false } b ? b.CurrentRotation : Transform.Rotation;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => mass;
        set { mass = Math.Max(0.001f, value); Body?.MassChanged(); }
    }

    /// <summary>A kinematic body is moved by setting its object's pose; forces and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { if (isKinematic != value) { isKinematic = value; Body?.MotionChanged(); } }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body is { } b) b.Jitter.AffectedByGravity = value; }
    }

    /// <summary>Centre of mass in the object's local space. Until set, the volume centre of the colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMassSet ? centerOfMass : Body?.CenterOfMassLocal ?? Vector3.Zero;
        set { centerOfMass = value; centerOfMassSet = true; Body?.ShapesChanged(); }
    }

    internal bool HasExplicitCenterOfMass => centerOfMassSet;

    /// <summary>Goes back to the volume centre of the colliders.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMassSet = false;
        Body?.ShapesChanged();
    }

    public Vector3 WorldCenterOfMass => Body is { } b ? PhysicsMath.V(b.Jitter.Position) : Transform.TransformPoint(CenterOfMass);

    /// <summary>Fractions of linear and angular velocity lost each physics step.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = Math.Clamp(value, 0f, 1f); if (Body is { } b) b.Jitter.Damping = (linearDamping, angularDamping); }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = Math.Clamp(value, 0f, 1f); if (Body is { } b) b.Jitter.Damping = (linearDamping, angularDamping); }
    }

    /// <summary>Velocity of the centre of mass, world space, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? PhysicsMath.V(b.Jitter.Velocity) : pendingVelocity;
        set
        {
            pendingVelocity = value;
            if (Body is { } b && !isKinematic) b.Jitter.Velocity = PhysicsMath.J(value);
        }
    }

    /// <summary>Angular velocity, world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? PhysicsMath.V(b.Jitter.AngularVelocity) : pendingAngularVelocity;
        set
        {
            pendingAngularVelocity = value;
            if (Body is { } b && !isKinematic) b.Jitter.AngularVelocity = PhysicsMath.J(value);
        }
    }

    /// <summary>Velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is not { } b) return pendingVelocity;
        var r = PhysicsMath.J(worldPoint) - b.Jitter.Position;
        return PhysicsMath.V(b.Jitter.Velocity + (b.Jitter.AngularVelocity % r));
    }

    public bool IsSleeping => Body is { } b && !b.Jitter.IsActive;

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    /// <summary>A force in newtons at the centre of mass, acting over the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (Body is { } b && !isKinematic) { var f = PhysicsMath.J(force); b.Jitter.AddForce(f); }
    }

    /// <summary>A force in newtons at a world point, acting over the next physics step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (Body is { } b && !isKinematic)
        {
            var f = PhysicsMath.J(force); var p = PhysicsMath.J(worldPoint);
            b.Jitter.AddForce(f, p);
        }
    }

    /// <summary>A torque in newton metres, world axis, acting over the next physics step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (Body is { } b && !isKinematic)
        {
            b.Jitter.Torque += PhysicsMath.J(torque);
            b.Jitter.SetActivationState(true);
        }
    }

    /// <summary>An instant change of momentum (newton seconds) at the centre of mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body is { } b && !isKinematic) { var i = PhysicsMath.J(impulse); b.Jitter.ApplyImpulse(i); }
    }

    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body is { } b && !isKinematic)
        {
            var i = PhysicsMath.J(impulse); var p = PhysicsMath.J(worldPoint);
            b.Jitter.ApplyImpulse(i, p);
        }
    }

    // ---- engine side ------------------------------------------------------------------------

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;

    internal bool Live => GameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    internal (Vector3 Linear, Vector3 Angular) TakePendingVelocity()
    {
        var v = (pendingVelocity, pendingAngularVelocity);
        return v;
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active && GameObject.Scene is { } scene) PhysicsWorld.For(scene).RigidbodyChanged(this);
        else World?.RigidbodyChanged(this);
    }

    internal override void OnComponentDestroyed() => World?.RigidbodyChanged(this);

    protected internal override void OnCopied(Component original, CopyMap map)
    {
        World = null; Body = null;
    }
}
