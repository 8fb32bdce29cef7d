using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Physics;

/// <summary>
/// A wheel on a suspension, found by a ray cast from its mount straight down the body. The mount is
/// the object's position plus <see cref="Center"/> (in the car's frame); the wheel hangs up to
/// <see cref="SuspensionDistance"/> below it and rests at <see cref="TargetPosition"/> of that travel.
/// The tyre grips along and across its rolling direction, never more than the load times the
/// friction allows. Torques are in newton metres, angles in degrees, positive steer turns right.
/// </summary>
public sealed class WheelCollider : Component
{
    public float Radius { get; set; } = 0.33f;
    public float SuspensionDistance { get; set; } = 0.2f;

    /// <summary>0 = rests fully extended, 1 = fully compressed.</summary>
    public float TargetPosition { get; set; } = 0.5f;

    /// <summary>Spring rate (N/m) and damper rate (N·s/m) of the suspension.</summary>
    public float SuspensionSpring { get; set; } = 35000f;
    public float SuspensionDamper { get; set; } = 4500f;

    /// <summary>Mass of the wheel (kg): how quickly torque spins it.</summary>
    public float WheelMass { get; set; } = 20f;

    /// <summary>Grip coefficients along and across the tyre.</summary>
    public float ForwardFriction { get; set; } = 1.0f;
    public float SidewaysFriction { get; set; } = 1.0f;

    public Vector3 Center { get; set; }

    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }
    public float SteerAngle { get; set; }

    /// <summary>Spin in revolutions per minute; positive rolls forward.</summary>
    public float Rpm => AngularSpeed * 60f / MathF.Tau;

    /// <summary>Spin in radians per second.</summary>
    public float AngularSpeed { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>How far the suspension is pushed in, metres from full extension.</summary>
    public float Compression { get; private set; }

    public Rigidbody? AttachedRigidbody => Body?.Component;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = lastHit;
        return IsGrounded;
    }

    /// <summary>Where the wheel is drawn: its centre on the suspension, turned by steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var (mount, bodyRot) = MountPose();
        var up = Vector3.Transform(Vector3.UnitY, bodyRot);
        position = mount - up * (SuspensionDistance - Compression);
        rotation = bodyRot
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -spinAngle);
    }

    // ---- engine side ------------------------------------------------------------------------

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    internal Vector3 MountLocal;            // in the owning body's frame (relative to its centre of mass)
    internal Quaternion MountRotation = Quaternion.Identity;
    private float spinAngle;
    private WheelHit lastHit;
    private float loadShare = 0.25f;

    internal bool Live => GameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    internal void SetLoadShare(float share) => loadShare = share;

    private (Vector3 Mount, Quaternion Rotation) MountPose()
    {
        if (Body is { } b)
        {
            // From the car's object, not the physics body: between steps the object is drawn part-way on.
            var owner = b.Owner.Transform;
            var rot = owner.Rotation;
            return (owner.Position + Vector3.Transform(b.CenterOfMassLocal + MountLocal, rot), rot * MountRotation);
        }
        var t = Transform;
        return (t.TransformPoint(Center), t.Rotation);
    }

    /// <summary>Suspension and tyre forces for the coming step.</summary>
    internal void ApplyForces(float dt, DynamicTree.RayCastFilterPre filter)
    {
        var b = Body!;
        var body = b.Jitter;
        if (body.MotionType != MotionType.Dynamic)
        {
            IsGrounded = false;
            AngularSpeed = 0f;
            return;
        }
        var rot = PhysicsMath.Q(body.Orientation) * MountRotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var mount = PhysicsMath.V(body.Position) + Vector3.Transform(MountLocal, PhysicsMath.Q(body.Orientation));
        float travel = MathF.Max(0.01f, SuspensionDistance);
        float reach = travel + Radius;
        float inertia = MathF.Max(0.05f, 0.5f * WheelMass * Radius * Radius);

        bool hitSomething = World!.Tree.RayCast(PhysicsMath.J(mount), PhysicsMath.J(-up), reach, filter, null,
            out IDynamicTreeProxy? proxy, out JVector jn, out float lambda);
        if (!hitSomething || proxy is not RigidBodyShape groundShape)
        {
            IsGrounded = false;
            Compression = 0f;
            SpinFree(dt, inertia);
            return;
        }

        var n = Vector3.Normalize(PhysicsMath.V(jn));
        if (Vector3.Dot(n, up) < 0.2f) { IsGrounded = false; Compression = 0f; SpinFree(dt, inertia); return; }
        var contact = mount - up * lambda;
        float newCompression = Math.Clamp(reach - lambda, 0f, travel);
        float compressionSpeed = (newCompression - Compression) / dt;
        Compression = newCompression;

        // The spring carries this wheel's share of the weight at the rest point, so every car rides at the
        // same height whatever its mass; beyond that it stiffens by the spring rate.
        float sprungMass = body.Mass * loadShare;
        float restCompression = travel * TargetPosition;
        float weight = sprungMass * World.GravityMagnitude;
        float load = weight + SuspensionSpring * (newCompression - restCompression) + SuspensionDamper * compressionSpeed;
        load = MathF.Max(0f, load);
        var bodyPos = body.Position;
        body.AddForce(PhysicsMath.J(up * load), PhysicsMath.J(contact), true);

        // Tyre frame on the ground plane.
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * MathF.PI / 180f);
        var wheelForward = Vector3.Transform(-Vector3.UnitZ, rot * steer);
        var fwd = wheelForward - n * Vector3.Dot(wheelForward, n);
        if (fwd.LengthSquared() < 1e-6f) { IsGrounded = false; return; }
        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Cross(fwd, n);

        var groundBody = groundShape.RigidBody;
        var r = PhysicsMath.J(contact) - bodyPos;
        var pointVel = PhysicsMath.V(body.Velocity + (body.AngularVelocity % r));
        if (groundBody is not null && groundBody.MotionType != MotionType.Static)
        {
            var rg = PhysicsMath.J(contact) - groundBody.Position;
            pointVel -= PhysicsMath.V(groundBody.Velocity + (groundBody.AngularVelocity % rg));
        }
        float vLong = Vector3.Dot(pointVel, fwd);
        float vLat = Vector3.Dot(pointVel, side);

        float effMass = MathF.Max(1f, body.Mass * loadShare);
        float maxLong = ForwardFriction * load;
        float maxLat = SidewaysFriction * load;

        // Longitudinal: solve wheel spin and ground speed together so they meet within the step (an
        // explicit slip spring would need a far smaller step with a wheel this light).
        float k = dt * (Radius * Radius / inertia + 1f / effMass);
        float w = AngularSpeed;
        float brake = BrakeTorque + 0.015f * load * Radius; // rolling resistance keeps a free car from rolling for ever
        float fLong;
        // First try the wheel held still by its brake.
        // Gravity along the ground is part of what the tyre must hold, or a parked car creeps down a slope.
        var g = World.Gravity;
        float fHeld = -(vLong * 0.5f / dt + Vector3.Dot(g, fwd)) * effMass;
        float torqueToHold = inertia * (0 - w) / dt + fHeld * Radius - MotorTorque; // brake torque needed (signed)
        bool held = MathF.Abs(torqueToHold) <= brake && MathF.Abs(fHeld) <= maxLong;
        if (held)
        {
            fLong = fHeld;
            w = 0f;
        }
        else
        {
            float brakeDir = w > 0.01f ? -1f : w < -0.01f ? 1f : -SignOf(MotorTorque - fHeld * Radius);
            float wheelTorque = MotorTorque + brakeDir * brake;
            fLong = (w * Radius - vLong + dt * Radius * wheelTorque / inertia) / k;
            fLong = Math.Clamp(fLong, -maxLong, maxLong);
            float w2 = w + dt / inertia * (wheelTorque - fLong * Radius);
            // The brake cannot turn the wheel backwards.
            if (brakeDir != 0 && SignOf(w2) == brakeDir && MathF.Abs(w) > 0.01f)
            {
                w2 = 0f;
            }
            w = w2;
        }

        // Lateral: cancel most of the sideways sliding within the step, limited by grip.
        float fLat = -(vLat * 0.6f / dt + Vector3.Dot(g, side)) * effMass;
        fLat = Math.Clamp(fLat, -maxLat, maxLat);

        // Friction circle: longitudinal and lateral grip share one budget.
        float total = MathF.Sqrt(fLong * fLong + fLat * fLat);
        float limit = MathF.Max(maxLong, maxLat);
        float forwardSlip, sideSlip;
        float demand = limit > 1e-3f ? total / limit : 0f;
        if (total > limit && total > 1e-3f)
        {
            float s = limit / total;
            fLong *= s; fLat *= s;
        }
        forwardSlip = (w * Radius - vLong) / MathF.Max(1f, MathF.Abs(vLong));
        sideSlip = MathF.Atan2(vLat, MathF.Max(0.5f, MathF.Abs(vLong)));

        if (!float.IsFinite(fLong) || !float.IsFinite(fLat) || !float.IsFinite(w))
        {
            // A degenerate contact (a zero-length normal, a body flung out of the world) must not poison the car.
            AngularSpeed = 0f;
            IsGrounded = false;
            return;
        }
        AngularSpeed = w;
        // Tyre forces act at the wheel centre height rather than the ground, which keeps body roll mild.
        var at = contact + up * Radius;
        var tyre = fwd * fLong + side * fLat;
        body.AddForce(PhysicsMath.J(tyre), PhysicsMath.J(at), true);
        if (groundBody is { MotionType: MotionType.Dynamic })
            groundBody.AddForce(PhysicsMath.J(-(tyre + up * load)), PhysicsMath.J(contact), true);

        IsGrounded = true;
        lastHit = new WheelHit(contact, n, World.ColliderOf(groundShape)!, load, forwardSlip, sideSlip, demand);
    }

    private void SpinFree(float dt, float inertia)
    {
        float w = AngularSpeed + dt * MotorTorque / inertia;
        float brake = BrakeTorque + 2f;
        float dw = dt * brake / inertia;
        w = MathF.Abs(w) <= dw ? 0f : w - SignOf(w) * dw;
        AngularSpeed = w;
    }

    /// <summary>The sign of a number, 0 for zero and for NaN (where the library's sign throws).</summary>
    private static float SignOf(float v) => v > 0 ? 1f : v < 0 ? -1f : 0f;

    internal void AfterStep(float dt) => spinAngle = (spinAngle + AngularSpeed * dt) % MathF.Tau;

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active && GameObject.Scene is { } scene) PhysicsWorld.For(scene).WheelChanged(this);
        else World?.WheelChanged(this);
    }

    internal override void OnComponentDestroyed() => World?.WheelChanged(this);

    protected internal override void OnCopied(Component original, CopyMap map)
    {
        World = null; Body = null;
    }
}
