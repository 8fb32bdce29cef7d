/*
 * Keeps a Jitter world matched to one scene's rigid bodies, colliders and wheels. Components queue
 * themselves through RigidbodyChanged, ColliderChanged and WheelChanged; Flush later turns the
 * queues into bodies and has Rebuild remake the shapes of bodies marked dirty. Step, ray casts and
 * BodyCount flush first, so they work on current membership. The contact and trigger trackers
 * queue events, which DispatchEvents hands to behaviours outside the loops over bodies. Each
 * body's SyncedVersion separates the physics' own writes to a transform from those of game code,
 * and must be refreshed after every such write.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Parkside.Platform.Scene;
using SceneT = Parkside.Platform.Scene.Scene;

namespace Parkside.Platform.Physics;

/// <summary>
/// The physics of one scene, on Jitter2. The engine steps it at the fixed rate after the behaviours'
/// physics step. Each step: new and removed bodies are settled, poses that game code set are taken in
/// (kinematic bodies get the velocity that carries them there, so they push), wheels apply their forces,
/// Jitter steps, dynamic poses are written back to their objects, then contacts and triggers are told
/// to the behaviours of both sides.
/// </summary>
public sealed class PhysicsWorld : IScenePhysics, IDisposable
{
    internal enum EventKind { CollisionBegin, CollisionStay, CollisionEnd, TriggerEnter, TriggerStay, TriggerExit }
    // Literals, for the allocation ledger: a table of the enum's names would be made at its first use, mid-frame.
    private static string NameOf(EventKind kind) => kind switch
    {
        EventKind.CollisionBegin => "collision begin",
        EventKind.CollisionStay => "collision stay",
        EventKind.CollisionEnd => "collision end",
        EventKind.TriggerEnter => "trigger enter",
        EventKind.TriggerStay => "trigger stay",
        _ => "trigger exit",
    };

    /// <summary>
    /// Either Contact or Trigger is set, to suit the kind, and the other is null; DispatchEvents
    /// chooses the delivery path by which one is present.
    /// </summary>
    private readonly record struct PendingEvent(EventKind Kind, ContactTracker.Pair? Contact, TriggerTracker.Pair? Trigger);

    private readonly World world = new();
    private readonly List<PhysicsBody> bodies = new();
    /// <summary>
    /// Maps a Jitter shape id to its collider. Rebuild enters solid shapes alone, so a trigger is
    /// not found here, and ids of replaced shapes are taken out before new ones go in.
    /// </summary>
    private readonly Dictionary<ulong, Collider> shapeColliders = new();
    private readonly List<Rigidbody> pendingRigidbodies = new();
    private readonly List<Collider> pendingColliders = new();
    private readonly List<WheelCollider> pendingWheels = new();
    private readonly List<PhysicsBody> dirtyBodies = new();
    /// <summary>
    /// New events collect here while an earlier batch is delivered from the second list, so a
    /// callback that causes more events does not alter the list being walked.
    /// </summary>
    private readonly List<PendingEvent> events = new(64);
    private readonly List<PendingEvent> dispatching = new(64);
    private readonly ContactTracker contacts;
    private readonly TriggerTracker triggers;
    /// <summary>
    /// Kept as fields so that every body subscribes the same two delegates and no new ones are made
    /// per body.
    /// </summary>
    private readonly Action<Arbiter> onBegin, onEnd;
    private readonly DynamicTree.RayCastFilterPre rayFilter, wheelFilter;
    /// <summary>
    /// The ray filter is a stored delegate that receives just the proxy, so what a cast should skip
    /// reaches it through these fields.
    /// </summary>
    private Rigidbody? rayIgnore;
    private IReadOnlyList<Rigidbody>? rayIgnoreList;
    private PhysicsBody? wheelBody;
    private bool disposed, dispatchingNow;

    // Contacts a level may hold at once; their bookkeeping is made while the scene loads, not mid-drive.
    private const int ContactsMadeAhead = 256;

    public PhysicsWorld()
    {
        MakeContactsAhead();
        // Lets resting bodies fall asleep. That is why Step checks IsActive before writing a pose
        // back, and why ApplyMotion and Rebuild wake dynamic bodies explicitly.
        world.AllowDeactivation = true;
        world.SolverIterations = (8, 4);
        contacts = new ContactTracker(this);
        triggers = new TriggerTracker(this);
        onBegin = contacts.OnBegin;
        onEnd = contacts.OnEnd;
        rayFilter = RayAccepts;
        wheelFilter = WheelAccepts;
    }

    // Jitter makes a contact's record the first time two shapes touch and keeps it for reuse once they
    // part. Making a batch between two bodies that exist only for this and parting them at once fills
    // that reserve, so the first touches of a drive (a cone, a kerb, a deck) take records from it.
    private void MakeContactsAhead()
    {
        // These two bodies bypass CreateBody, so they have no collision handlers and no entry in
        // the body list, and the batch raises no game events.
        var a = world.CreateRigidBody();
        var b = world.CreateRigidBody();
        b.MotionType = MotionType.Static;
        var made = new Arbiter[ContactsMadeAhead];
        // The ids give each record its own key: i = 0 makes (1, 2) and i = 255 makes (511, 512).
        // Removal waits for a second loop, because parting each pair at once would let one record
        // be reused throughout and leave a reserve of one.
        for (int i = 0; i < made.Length; i++)
            world.GetOrCreateArbiter((ulong)(2 * i + 1), (ulong)(2 * i + 2), a, b, out made[i]);
        foreach (var arbiter in made) world.Remove(arbiter);
        world.Remove(a);
        world.Remove(b);
    }

    /// <summary>The physics of a scene, made on first use.</summary>
    public static PhysicsWorld For(SceneT scene)
    {
        var w = scene.Services.Find<PhysicsWorld>();
        if (w is not null) return w;
        w = new PhysicsWorld();
        // Registered under both types: this class for lookups here and by the interpolation, the
        // interface for whoever steps the scene. One interpolation system per engine is enough,
        // since it looks up the active scene's world each frame.
        scene.Services.Set(w);
        scene.Services.Set<IScenePhysics>(w);
        if (Engine.Current is { } engine && engine.FindSystem<PhysicsInterpolation>() is null)
            engine.AddSystem(new PhysicsInterpolation(engine));
        return w;
    }

    /// <summary>The physics of the active scene.</summary>
    public static PhysicsWorld? Active => Engine.Current?.ActiveScene is { } s ? For(s) : null;

    public Vector3 Gravity
    {
        get => PhysicsMath.V(world.Gravity);
        set => world.Gravity = PhysicsMath.J(value);
    }

    internal float GravityMagnitude => world.Gravity.Length();

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the world, lone static colliders included.</summary>
    public int BodyCount
    {
        // Flushing first counts bodies still waiting in the queues. After Dispose the list is
        // empty, so the answer is 0.
        get { if (!disposed) Flush(); return bodies.Count; }
    }

    internal DynamicTree Tree => world.DynamicTree;

    // ---- the step ---------------------------------------------------------------------------

    public void Step(float dt)
    {
        if (disposed) return;
        Flush();
        // Callbacks may cast rays or read BodyCount, which flushes and can change the body list,
        // so both dispatches in this method stay outside the loops over it.
        DispatchEvents(); // ends queued by removals since the last step

        for (int i = 0; i < bodies.Count; i++) PoseFromObject(bodies[i], dt);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Wheels.Count == 0) continue;
            // Tells WheelAccepts whose wheels are casting, so their rays pass through the
            // vehicle's own colliders.
            wheelBody = b;
            for (int w = 0; w < b.Wheels.Count; w++) b.Wheels[w].ApplyForces(dt, wheelFilter);
        }
        wheelBody = null;

        // False keeps the Jitter step on the calling thread, so the begin and end handlers can
        // fill the trackers' tables and the event list without locks.
        world.Step(dt, false);
        StepCount++;

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // A sleeping body has not moved, and a kinematic one takes its pose from its object,
            // so neither needs writing back.
            if (b.IsDynamic && b.Jitter.IsActive) PoseToObject(b);
            for (int w = 0; w < b.Wheels.Count; w++) b.Wheels[w].AfterStep(dt);
        }

        // Runs after Jitter has raised its begins and ends. A contact begun in this step therefore
        // gets a begin and a stay in the same dispatch. One broken in this step starts with a
        // grace of 3, counts down to 2 and then 1 as stays, and ends at 0, two steps later.
        contacts.AfterStep();
        triggers.Detect(StepCount);
        DispatchEvents();
    }

    /// <summary>
    /// Takes in a pose set from outside the physics, recognised by a transform version that differs
    /// from the synced one. A dynamic body is placed there at once; a kinematic one gets the
    /// velocity that reaches it within this step.
    /// </summary>
    private void PoseFromObject(PhysicsBody b, float dt)
    {
        var t = b.Owner.Transform;
        int version = t.Version;
        var jb = b.Jitter;
        if (version == b.SyncedVersion)
        {
            // The object has stood still since the last step. Without this reset the velocity from
            // that step's move would carry the body on past its target.
            if (b.KinematicMoved)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                b.KinematicMoved = false;
            }
            return;
        }
        b.SyncedVersion = version;
        var rot = t.Rotation;
        // Jitter positions are centres of mass. With a local centre of (0, 1, 0), an unrotated
        // object at (5, 0, 0) puts the body at (5, 1, 0).
        var target = t.Position + Vector3.Transform(b.CenterOfMassLocal, rot);
        if (b.Component is null && !b.Moving)
        {
            // A static collider that game code moves becomes a kinematic one, so it pushes what it meets.
            b.Moving = true;
            // Must come before the switch: Moving makes the desired motion kinematic, so the
            // switch reads the new type and gives the body a velocity in this very step.
            ApplyMotion(b);
        }
        switch (jb.MotionType)
        {
            case MotionType.Dynamic:
                jb.Position = PhysicsMath.J(target);
                jb.Orientation = PhysicsMath.J(rot);
                // Setting both poses alike stops Interpolate from drawing a slide between the old
                // place and the new one. The body's velocity is left as it was.
                b.PrevPosition = b.CurrentPosition = t.Position;
                b.PrevRotation = b.CurrentRotation = rot;
                break;
            case MotionType.Kinematic:
            {
                var delta = target - PhysicsMath.V(jb.Position);
                // A move of more than 2 units counts as a teleport: the body is placed with no
                // velocity and pushes nothing on the way. At a dt of 0.02, a move of 0.1 becomes 5
                // units a second, while 2 units would already be 100.
                if (delta.Length() > 2f)
                {
                    jb.Position = PhysicsMath.J(target);
                    jb.Orientation = PhysicsMath.J(rot);
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                    break;
                }
                jb.Velocity = PhysicsMath.J(delta / dt);
                // The turn still to make, in world space. A quaternion and its negative are the
                // same rotation, so flipping a negative W picks the shorter way round.
                var dq = rot * Quaternion.Conjugate(PhysicsMath.Q(jb.Orientation));
                if (dq.W < 0) dq = -dq;
                float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                // The sine of half the angle, which scales the axis held in X, Y, Z. A quarter
                // turn about Y has W and Y of 0.7071, so the angle is 1.5708, the axis (0, 1, 0)
                // and, at a dt of 0.02, the speed about 78.5 radians a second. Near zero there is
                // no usable axis, so the spin is zero.
                float s = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
                var omega = s > 1e-6f ? new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt) : Vector3.Zero;
                jb.AngularVelocity = PhysicsMath.J(omega);
                b.KinematicMoved = true;
                break;
            }
            default:
                jb.Position = PhysicsMath.J(target);
                jb.Orientation = PhysicsMath.J(rot);
                break;
        }
    }

    /// <summary>
    /// Undoes the centre of mass offset that PoseFromObject adds, and shifts the current pose to
    /// the previous one so that Interpolate has two steps to draw between.
    /// </summary>
    private static void PoseToObject(PhysicsBody b)
    {
        var jb = b.Jitter;
        var rot = PhysicsMath.Q(jb.Orientation);
        var pos = PhysicsMath.V(jb.Position) - Vector3.Transform(b.CenterOfMassLocal, rot);
        b.PrevPosition = b.CurrentPosition; b.PrevRotation = b.CurrentRotation;
        b.CurrentPosition = pos; b.CurrentRotation = rot;
        var t = b.Owner.Transform;
        t.SetPositionAndRotation(pos, rot);
        // Read after the write, so the next PoseFromObject does not take this pose for one set by
        // game code.
        b.SyncedVersion = t.Version;
    }

    /// <summary>
    /// Frames come faster than steps, so between two steps a moving body is drawn part-way from its
    /// previous pose to its current one (<paramref name="alpha"/> 0..1), instead of standing still for a
    /// frame and then jumping. Only the object is moved: the physics keeps its own pose.
    /// </summary>
    public void Interpolate(float alpha)
    {
        if (disposed || !Interpolation) return;
        alpha = Math.Clamp(alpha, 0f, 1f);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsDynamic || b.Removed) continue;
            var t = b.Owner.Transform;
            if (t.Version != b.SyncedVersion) continue; // game code placed it: that wins
            if (b.PrevPosition == b.CurrentPosition && b.PrevRotation == b.CurrentRotation) continue;
            // Drawing trails the simulation by up to one step: from x = 2 to x = 4 with an alpha
            // of 0.25, the object is drawn at 2.5.
            t.SetPositionAndRotation(Vector3.Lerp(b.PrevPosition, b.CurrentPosition, alpha), Quaternion.Slerp(b.PrevRotation, b.CurrentRotation, alpha));
            // Without this the next step would read the drawn pose as a placement and pull the
            // body back to it.
            b.SyncedVersion = t.Version;
        }
    }

    /// <summary>Draw moving bodies between steps (on by default).</summary>
    public bool Interpolation { get; set; } = true;

    // ---- ray casts --------------------------------------------------------------------------

    /// <summary>The nearest solid collider along a ray (triggers are not hit), skipping <paramref name="ignore"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null)
    {
        // Each overload sets both fields, so nothing left by a cast that returned early can affect
        // this one.
        rayIgnore = ignore;
        rayIgnoreList = null;
        return CastRay(origin, direction, maxDistance, out hit);
    }

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit, Rigidbody?)"/>, skipping every body listed.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, IReadOnlyList<Rigidbody> ignore)
    {
        rayIgnore = null;
        rayIgnoreList = ignore;
        return CastRay(origin, direction, maxDistance, out hit);
    }

    private bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // A direction close to zero cannot be normalised and counts as a miss. Other lengths are
        // accepted: direction (0, 0, 10) with maxDistance 5 reaches 5 units, not 50, and lambda is
        // a distance in the same units.
        if (disposed || direction.LengthSquared() < 1e-12f) return false;
        // Settles added, removed and reshaped colliders. A plain move of an object since the last
        // step is not read here; PoseFromObject takes it in during the next step.
        Flush();
        var dir = Vector3.Normalize(direction);
        bool found = world.DynamicTree.RayCast(PhysicsMath.J(origin), PhysicsMath.J(dir), maxDistance, rayFilter, null,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        rayIgnore = null;
        rayIgnoreList = null;
        if (!found || proxy is not RigidBodyShape s || ColliderOf(s) is not { } c) return false;
        hit = new RaycastHit(origin + dir * lambda, Vector3.Normalize(PhysicsMath.V(normal)), lambda, c);
        return true;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape { RigidBody.Tag: PhysicsBody b }) return false;
        // The null test matters: a lone static collider has a null Component too, so without it a
        // cast that ignores nobody would pass through all static colliders.
        if (rayIgnore is not null && b.Component == rayIgnore) return false;
        if (rayIgnoreList is { } list)
            for (int i = 0; i < list.Count; i++) if (b.Component == list[i]) return false;
        return true;
    }

    private bool WheelAccepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody b } && b != wheelBody;

    internal Collider? ColliderOf(RigidBodyShape shape) => shapeColliders.GetValueOrDefault(shape.ShapeId);

    internal Collider? ColliderOfShape(ulong shapeId) => shapeColliders.GetValueOrDefault(shapeId);

    // ---- membership -------------------------------------------------------------------------

    internal void RigidbodyChanged(Rigidbody rb)
    {
        // Changes are queued, not applied, and Flush looks at the state it finds then, so
        // switching off and on again between flushes has no effect on the world. The Contains test
        // keeps one entry per component. A disposed world ignores changes.
        if (disposed) return;
        rb.World = this;
        if (!pendingRigidbodies.Contains(rb)) pendingRigidbodies.Add(rb);
    }

    internal void ColliderChanged(Collider c)
    {
        if (disposed) return;
        c.World = this;
        if (!pendingColliders.Contains(c)) pendingColliders.Add(c);
    }

    internal void WheelChanged(WheelCollider w)
    {
        if (disposed) return;
        w.World = this;
        if (!pendingWheels.Contains(w)) pendingWheels.Add(w);
    }

    internal void MarkDirty(PhysicsBody b)
    {
        // The Dirty flag keeps a body on the list once however many of its parts change, so Flush
        // rebuilds it once.
        if (b.Dirty || b.Removed) return;
        b.Dirty = true;
        dirtyBodies.Add(b);
    }

    /// <summary>Settles every change of membership since the last step, so the world matches the scene.</summary>
    internal void Flush()
    {
        if (pendingRigidbodies.Count == 0 && pendingColliders.Count == 0 && pendingWheels.Count == 0 && dirtyBodies.Count == 0) return;

        // The order matters. Rigid bodies come first because OwnerFor finds a body through
        // Rigidbody.Body. Colliders and wheels then join their owners and mark them dirty, and the
        // rebuild comes last, when membership is final.
        for (int i = 0; i < pendingRigidbodies.Count; i++)
        {
            var rb = pendingRigidbodies[i];
            if (rb.Live && rb.Body is null)
            {
                var b = CreateBody(rb, null);
                rb.Body = b;
                // Velocity set before the body existed is handed over now. A kinematic body drops
                // it, since its velocity comes from pose changes.
                var (v, w) = rb.TakePendingVelocity();
                if (!rb.IsKinematic) { b.Jitter.Velocity = PhysicsMath.J(v); b.Jitter.AngularVelocity = PhysicsMath.J(w); }
                // Colliders below may so far be static bodies of their own or belong to a rigid
                // body further up; queuing them lets Settle move them to this one.
                foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(true)) ColliderChanged(c);
                foreach (var wc in rb.GameObject.GetComponentsInChildren<WheelCollider>(true)) WheelChanged(wc);
            }
            else if (!rb.Live && rb.Body is { } b)
            {
                // Queued before RemoveBody empties the lists, so that each collider still live can
                // join a rigid body further up or become a static body of its own.
                foreach (var c in b.Colliders) ColliderChanged(c);
                foreach (var wc in b.Wheels) WheelChanged(wc);
                rb.Body = null;
                RemoveBody(b);
            }
        }
        pendingRigidbodies.Clear();

        for (int i = 0; i < pendingColliders.Count; i++) Settle(pendingColliders[i]);
        pendingColliders.Clear();

        for (int i = 0; i < pendingWheels.Count; i++)
        {
            var w = pendingWheels[i];
            // Unlike a collider, a wheel with no live rigid body above it gets no body of its own.
            var owner = w.Live ? OwnerFor(w.GameObject) : null;
            if (w.Body != owner)
            {
                // The old and the new body are both rebuilt, since each wheel's load share depends
                // on how many wheels its body has.
                if (w.Body is { } old) { old.Wheels.Remove(w); MarkDirty(old); }
                w.Body = owner;
                if (owner is not null) { owner.Wheels.Add(w); MarkDirty(owner); }
            }
            else if (owner is not null) MarkDirty(owner);
        }
        pendingWheels.Clear();

        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var b = dirtyBodies[i];
            b.Dirty = false;
            if (!b.Removed) Rebuild(b);
        }
        dirtyBodies.Clear();
    }

    /// <summary>
    /// Chooses where a collider belongs: the nearest live rigid body, a static body of its own if
    /// there is none, or nothing when the collider is not live.
    /// </summary>
    private void Settle(Collider c)
    {
        PhysicsBody? desired = null;
        bool standalone = false;
        if (c.Live)
        {
            desired = OwnerFor(c.GameObject);
            standalone = desired is null;
        }
        var current = c.Body;
        if (current is not null)
        {
            // A collider on its own has no desired body to compare with, so it is recognised by
            // Standalone. Even when it stays where it is the body is marked dirty, as the change
            // may be to its shape.
            bool keep = standalone ? current.Standalone == c : current == desired;
            if (keep) { MarkDirty(current); return; }
            Detach(c);
        }
        if (desired is not null)
        {
            desired.Colliders.Add(c);
            c.Body = desired;
            MarkDirty(desired);
        }
        else if (standalone)
        {
            var b = CreateBody(null, c);
            b.Colliders.Add(c);
            c.Body = b;
            MarkDirty(b);
        }
    }

    private void Detach(Collider c)
    {
        var b = c.Body!;
        // Ends and exits are queued here, while the collider still knows its body, and reach the
        // behaviours at the next dispatch.
        contacts.EndPairsOfCollider(c);
        triggers.EndPairsOf(c);
        triggers.Remove(c);
        b.Colliders.Remove(c);
        c.Body = null;
        c.Shape = null;
        c.TriggerShape = null;
        // A static body exists for its one collider and goes with it; a compound body stays and is
        // rebuilt from the rest.
        if (b.Standalone == c) RemoveBody(b);
        else MarkDirty(b);
    }

    /// <summary>The live rigid body on the object or its nearest parent that has one.</summary>
    private static PhysicsBody? OwnerFor(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            // A rigid body without a body in the world, such as an inactive one, is passed over
            // and the search goes on upwards.
            if (rb is { Body: { Removed: false } b }) return b;
        }
        return null;
    }

    private PhysicsBody CreateBody(Rigidbody? rb, Collider? standalone)
    {
        var jb = world.CreateRigidBody();
        var b = new PhysicsBody(this, jb, rb, standalone);
        jb.BeginCollide += onBegin;
        jb.EndCollide += onEnd;
        if (rb is not null)
        {
            jb.AffectedByGravity = rb.UseGravity;
            jb.Damping = (rb.LinearDamping, rb.AngularDamping);
        }
        jb.MotionType = b.DesiredMotion;
        var t = b.Owner.Transform;
        jb.Position = PhysicsMath.J(t.Position);
        jb.Orientation = PhysicsMath.J(t.Rotation);
        // Marks the starting pose as known. Otherwise the first step would see a move, and a
        // static collider would turn kinematic.
        b.SyncedVersion = t.Version;
        b.PrevPosition = b.CurrentPosition = t.Position;
        b.PrevRotation = b.CurrentRotation = t.Rotation;
        bodies.Add(b);
        return b;
    }

    private void RemoveBody(PhysicsBody b)
    {
        if (b.Removed) return;
        // Ends are queued at once, without the grace steps, because a removed body cannot touch
        // anything again. Forgetting the contacts first also means a late end from Jitter finds no
        // entry to count down.
        contacts.ForgetShapes(b, endNow: true);
        foreach (var c in b.Colliders)
        {
            triggers.EndPairsOf(c);
            triggers.Remove(c);
            c.Body = null; c.Shape = null; c.TriggerShape = null;
        }
        foreach (var s in b.Shapes) shapeColliders.Remove(s.ShapeId);
        b.Shapes.Clear();
        b.Colliders.Clear();
        foreach (var w in b.Wheels) w.Body = null;
        b.Wheels.Clear();
        // References can outlive the removal, for instance in dirtyBodies, so Flush, MarkDirty,
        // ApplyMotion and OwnerFor test this flag before using a body.
        b.Removed = true;
        bodies.Remove(b);
        world.Remove(b.Jitter);
    }

    internal void ApplyMotion(PhysicsBody b)
    {
        if (b.Removed) return;
        var desired = b.DesiredMotion;
        var jb = b.Jitter;
        if (jb.MotionType == desired) return;
        // Leaving the simulation: the object takes the body's true pose, not the one drawn between steps.
        if (jb.MotionType == MotionType.Dynamic) PoseToObject(b);
        jb.MotionType = desired;
        // Leftover velocity would make a kinematic body drift, because it moves by whatever
        // velocity it holds. A body turned dynamic is woken below so that gravity acts on it at
        // once.
        if (desired != MotionType.Dynamic) { jb.Velocity = JVector.Zero; jb.AngularVelocity = JVector.Zero; }
        if (desired == MotionType.Dynamic) jb.SetActivationState(true);
        b.SyncedVersion = b.Owner.Transform.Version;
    }

    /// <summary>Replaces the body's Jitter shapes with ones made from its colliders as they are now.</summary>
    private void Rebuild(PhysicsBody b)
    {
        var jb = b.Jitter;
        // New shapes have new ids, so the old contacts can no longer be matched. Without endNow
        // their pairs get the grace steps to touch again, and reshaping a resting body does not
        // report an end and a new begin.
        contacts.ForgetShapes(b, endNow: false);
        foreach (var s in b.Shapes) shapeColliders.Remove(s.ShapeId);
        if (jb.Shapes.Count > 0) jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        b.Shapes.Clear();

        var owner = b.Owner.Transform;
        var ownerRot = owner.Rotation;
        var invOwnerRot = Quaternion.Conjugate(ownerRot);
        var ownerPos = owner.Position;

        // Each collider's pose in the owner's unscaled frame.
        Span<(Vector3 Pos, Quaternion Rot, Vector3 Scale)> poses = b.Colliders.Count <= 16
            ? stackalloc (Vector3, Quaternion, Vector3)[b.Colliders.Count]
            : new (Vector3, Quaternion, Vector3)[b.Colliders.Count];
        Vector3 weighted = Vector3.Zero; float volume = 0f;
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            var ct = c.Transform;
            // A mirrored object has a negative scale, which is no valid size for a shape.
            var scale = Abs(ct.LossyScale);
            Quaternion relRot; Vector3 relPos;
            // Set exactly, because a computed rotation could miss the IsIdentity test below by
            // rounding and wrap the shape for nothing.
            if (ct == owner) { relRot = Quaternion.Identity; relPos = Vector3.Zero; }
            else
            {
                relRot = Quaternion.Normalize(invOwnerRot * ct.Rotation);
                relPos = Vector3.Transform(ct.Position - ownerPos, invOwnerRot);
            }
            var centre = relPos + Vector3.Transform(c.Center * scale, relRot);
            poses[i] = (centre, relRot, scale);
            if (!c.IsTrigger)
            {
                // Triggers carry no weight. The floor keeps the total above zero when a solid
                // collider has no volume, so the division below stays valid.
                float v = MathF.Max(1e-6f, c.Volume(scale));
                weighted += centre * v; volume += v;
            }
        }

        // An explicit centre wins, then the volume-weighted mean, then the object's origin.
        // Volumes of 3 at x = 0 and 1 at x = 2 give a centre at x = 0.5. A lone collider keeps the
        // origin.
        var com = b.Component is { } rb
            ? (rb.HasExplicitCenterOfMass ? rb.CenterOfMass : volume > 0 ? weighted / volume : Vector3.Zero)
            : Vector3.Zero;
        b.CenterOfMassLocal = com;

        float friction = 0f, restitution = 0f;
        bool anySolid = false;
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            var (centre, relRot, scale) = poses[i];
            RigidBodyShape shape = c.CreateShape(scale);
            // Shapes are placed relative to the centre of mass: a collider centred at y = 0.5 on a
            // body whose centre is at y = 0.3 gets an offset of 0.2.
            var offset = centre - com;
            if (offset.LengthSquared() > 1e-12f || !relRot.IsIdentity)
                shape = new TransformedShape(shape, PhysicsMath.J(offset), JMatrix.CreateFromQuaternion(PhysicsMath.J(relRot)));
            c.ShapeOffset = offset;
            c.ShapeRotation = relRot;
            // A trigger's shape stays out of the Jitter body, so it stops nothing and rays do not
            // meet it; the trigger tracker tests it instead.
            if (c.IsTrigger)
            {
                c.TriggerShape = shape;
                c.Shape = null;
                triggers.Add(c);
                continue;
            }
            triggers.Remove(c);
            c.TriggerShape = null;
            c.Shape = shape;
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            b.Shapes.Add(shape);
            shapeColliders[shape.ShapeId] = c;
            // Jitter holds one friction and one restitution per body, so the highest among the
            // solid colliders counts for all of them: 0.3 and 0.8 give 0.8 everywhere.
            friction = MathF.Max(friction, c.Friction);
            restitution = MathF.Max(restitution, c.Bounciness);
            anySolid = true;
        }
        jb.Friction = anySolid ? friction : 0.5f;
        jb.Restitution = restitution;
        if (b.Component is { } body)
        {
            // Shapes were added with Preserve, so mass is worked out once, here. With no solid
            // shape to derive inertia from, the other branch uses the mass along the diagonal,
            // such as 10, 10, 10 for a mass of 10.
            if (anySolid) jb.SetMassInertia(body.Mass);
            else jb.SetMassInertia(JSymmetricMatrix.Identity * body.Mass, body.Mass, false);
        }

        // The Jitter body sits at the centre of mass.
        jb.Position = PhysicsMath.J(ownerPos + Vector3.Transform(com, ownerRot));
        jb.Orientation = PhysicsMath.J(ownerRot);
        // The pose counts as taken in, so a kinematic object both moved and reshaped since the
        // last step is placed directly, with no velocity to push with.
        b.SyncedVersion = owner.Version;

        float share = b.Wheels.Count > 0 ? 1f / b.Wheels.Count : 0.25f;
        foreach (var w in b.Wheels)
        {
            var wt = w.Transform;
            // The wheel's own Center is rotated into the owner's frame but not scaled, unlike a
            // collider's.
            var mountRel = Vector3.Transform(wt.Position - ownerPos, invOwnerRot) + Vector3.Transform(w.Center, Quaternion.Normalize(invOwnerRot * wt.Rotation));
            w.MountLocal = mountRel - com;
            w.MountRotation = Quaternion.Identity;
            // Wheels share the load equally: four get 0.25 each, three a third.
            w.SetLoadShare(share);
        }
        // A sleeping body might otherwise hang in place after the shape it rested on has changed.
        if (jb.MotionType == MotionType.Dynamic) jb.SetActivationState(true);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    // ---- events -----------------------------------------------------------------------------

    internal void QueueContact(EventKind kind, ContactTracker.Pair pair) => events.Add(new PendingEvent(kind, pair, null));

    internal void QueueTrigger(EventKind kind, TriggerTracker.Pair pair) => events.Add(new PendingEvent(kind, null, pair));

    private void DispatchEvents()
    {
        // A nested call, from a callback that steps the world, leaves its events queued instead of
        // clearing the batch being delivered.
        if (events.Count == 0 || dispatchingNow) return;
        dispatchingNow = true;
        dispatching.Clear();
        dispatching.AddRange(events);
        events.Clear();
        var engine = Engine.Current;
        try
        {
            for (int i = 0; i < dispatching.Count; i++)
            {
                var e = dispatching[i];
                if (e.Contact is { } c)
                {
                    ContactTracker.Sides(c, true, out var ownerA, out var colA);
                    ContactTracker.Sides(c, false, out var ownerB, out var colB);
                    // The body's root object hears first, then the child that holds the touching
                    // collider, if it is a different object. Begin, stays and end pass the same
                    // Collision, filled at the begin, so its point and velocity are those of the
                    // first touch.
                    Deliver(engine, e.Kind, ownerA, c.ForA, null);
                    if (colA is not null) Deliver(engine, e.Kind, colA, c.ForA, null);
                    Deliver(engine, e.Kind, ownerB, c.ForB, null);
                    if (colB is not null) Deliver(engine, e.Kind, colB, c.ForB, null);
                    // Returned after the last delivery, because the pair's Collision objects are
                    // overwritten at its next use. A behaviour that needs the values later must
                    // copy them.
                    if (e.Kind == EventKind.CollisionEnd) contacts.Recycle(c);
                }
                else if (e.Trigger is { } t)
                {
                    DeliverTrigger(engine, e.Kind, t.Trigger, t.Other);
                    DeliverTrigger(engine, e.Kind, t.Other, t.Trigger);
                    if (e.Kind == EventKind.TriggerExit) triggers.Recycle(t);
                }
            }
        }
        finally
        {
            // In a finally block because a flag left set would block every later dispatch.
            dispatching.Clear();
            dispatchingNow = false;
        }
    }

    private static void DeliverTrigger(Engine? engine, EventKind kind, Collider self, Collider other)
    {
        var obj = self.GameObject;
        Deliver(engine, kind, obj, null, other);
        // An exit can arrive after the collider has left its body, so the rigid body is then
        // looked up through the parents. The test below avoids telling one object twice.
        var owner = self.Body?.Owner ?? self.GameObject.GetComponentInParent<Rigidbody>()?.GameObject;
        if (owner is not null && owner != obj) Deliver(engine, kind, owner, null, other);
    }

    private static void Deliver(Engine? engine, EventKind kind, GameObject obj, Collision? collision, Collider? other)
    {
        // An earlier callback in the same batch may have destroyed the object.
        if (obj.IsDestroyed) return;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            long mark = engine?.Allocations is null ? 0 : Diagnostics.AllocationLedger.Mark();
            try
            {
                switch (kind)
                {
                    case EventKind.CollisionBegin: b.OnCollisionBegin(collision!); break;
                    case EventKind.CollisionStay: b.OnCollisionStay(collision!); break;
                    case EventKind.CollisionEnd: b.OnCollisionEnd(collision!); break;
                    case EventKind.TriggerEnter: b.OnTriggerEnter(other!); break;
                    case EventKind.TriggerStay: b.OnTriggerStay(other!); break;
                    case EventKind.TriggerExit: b.OnTriggerExit(other!); break;
                }
            }
            catch (Exception ex)
            {
                // A behaviour that throws is reported and the loop goes on, so the others still
                // get the event.
                if (engine is not null) engine.ReportFailure(b, kind.ToString(), ex);
            }
            engine?.Allocations?.Charge(mark, b.GetType(), NameOf(kind));
            if (list.Count <= i) break;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        // Set first, so changes, steps and ray casts from here on return at once. Events still
        // queued are dropped, and behaviours get no end or exit for contacts that were open.
        disposed = true;
        contacts.Clear();
        triggers.Clear();
        bodies.Clear();
        events.Clear();
        world.Dispose();
    }
}
