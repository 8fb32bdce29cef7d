using System.Numerics;
using Jitter2.Dynamics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Physics;

/// <summary>
/// Turns Jitter's per-shape contacts into one begin, stays and one end per pair of bodies. A resting
/// contact's points break and re-form from step to step, so an end waits a few steps for a new touch
/// before it is reported.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Steps a broken contact waits for a new touch before its end is reported (60 ms).</summary>
    public const int GraceSteps = 3;

    internal sealed class Pair
    {
        public PhysicsBody A = null!, B = null!;
        public Collider ColliderA = null!, ColliderB = null!;
        public int Arbiters;
        public int Grace;
        public bool Begun;
        public readonly Collision ForA = new(null!, null), ForB = new(null!, null);
    }

    private readonly PhysicsWorld world;
    // Sized for a busy level when the scene is made, so the first hits mid-level make no garbage here.
    private const int Room = 64;
    private readonly Dictionary<(PhysicsBody, PhysicsBody), Pair> pairs = new(Room);
    private readonly Dictionary<ArbiterKey, Pair> arbiters = new(Room);
    private readonly List<Pair> active = new(Room);
    private readonly Stack<Pair> pool = new(Room);
    private readonly List<ArbiterKey> scratchKeys = new(Room);

    public ContactTracker(PhysicsWorld world)
    {
        this.world = world;
        for (int i = 0; i < Room / 4; i++) pool.Push(new Pair());
    }

    public int PairCount => active.Count;

    public void OnBegin(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (arbiters.ContainsKey(key)) return; // raised on both bodies
        var ca = world.ColliderOfShape(key.Key1);
        var cb = world.ColliderOfShape(key.Key2);
        if (ca?.Body is not { Removed: false } ba || cb?.Body is not { Removed: false } bb || ba == bb) return;
        if (ba.Id > bb.Id) { (ba, bb) = (bb, ba); (ca, cb) = (cb, ca); }
        if (!pairs.TryGetValue((ba, bb), out var pair))
        {
            pair = pool.Count > 0 ? pool.Pop() : new Pair();
            pair.A = ba; pair.B = bb; pair.ColliderA = ca; pair.ColliderB = cb;
            pair.Arbiters = 0; pair.Grace = 0; pair.Begun = false;
            pairs[(ba, bb)] = pair;
            active.Add(pair);
            Fill(pair, arbiter);
            world.QueueContact(PhysicsWorld.EventKind.CollisionBegin, pair);
            pair.Begun = true;
        }
        pair.Arbiters++;
        pair.Grace = 0;
        arbiters[key] = pair;
    }

    public void OnEnd(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!arbiters.Remove(key, out var pair)) return;
        pair.Arbiters--;
        if (pair.Arbiters <= 0) { pair.Arbiters = 0; pair.Grace = GraceSteps; }
    }

    private static void Fill(Pair pair, Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        Vector3 point, normal;
        var ja = pair.A.Jitter; var jb = pair.B.Jitter;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            var c = data.Contact0;
            var on1 = PhysicsMath.V(arbiter.Body1.Position + c.RelativePosition1);
            point = on1;
            normal = PhysicsMath.V(c.Normal); // points from body 2 towards body 1
            if (arbiter.Body1 != ja) normal = -normal;
        }
        else
        {
            point = (PhysicsMath.V(ja.Position) + PhysicsMath.V(jb.Position)) * 0.5f;
            normal = Vector3.Normalize(PhysicsMath.V(ja.Position - jb.Position) + new Vector3(0, 1e-6f, 0));
        }
        var rel = PhysicsMath.V(jb.Velocity - ja.Velocity);
        // Seen from A: the other is B, its normal points from B towards A.
        pair.ForA.GameObject = pair.B.Owner; pair.ForA.Collider = pair.ColliderB;
        pair.ForA.Point = point; pair.ForA.Normal = normal; pair.ForA.RelativeVelocity = rel;
        pair.ForB.GameObject = pair.A.Owner; pair.ForB.Collider = pair.ColliderA;
        pair.ForB.Point = point; pair.ForB.Normal = -normal; pair.ForB.RelativeVelocity = -rel;
    }

    /// <summary>After a step: touching pairs stay, broken ones count down and end.</summary>
    public void AfterStep()
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var p = active[i];
            if (p.Arbiters > 0) { world.QueueContact(PhysicsWorld.EventKind.CollisionStay, p); continue; }
            if (--p.Grace > 0) { world.QueueContact(PhysicsWorld.EventKind.CollisionStay, p); continue; }
            End(i);
        }
    }

    private void End(int index)
    {
        var p = active[index];
        active.RemoveAt(index);
        pairs.Remove((p.A, p.B));
        if (p.Arbiters > 0)
        {
            scratchKeys.Clear();
            foreach (var (key, pair) in arbiters) if (pair == p) scratchKeys.Add(key);
            foreach (var key in scratchKeys) arbiters.Remove(key);
            p.Arbiters = 0;
        }
        world.QueueContact(PhysicsWorld.EventKind.CollisionEnd, p);
    }

    /// <summary>A pair whose end has been delivered goes back to the pool.</summary>
    public void Recycle(Pair p) => pool.Push(p);

    /// <summary>The body's shapes were replaced: their contacts vanish without an event, so let them lapse.</summary>
    public void ForgetShapes(PhysicsBody body, bool endNow)
    {
        scratchKeys.Clear();
        foreach (var (key, pair) in arbiters)
            if (pair.A == body || pair.B == body) scratchKeys.Add(key);
        foreach (var key in scratchKeys)
        {
            var pair = arbiters[key];
            arbiters.Remove(key);
            if (--pair.Arbiters <= 0) { pair.Arbiters = 0; pair.Grace = GraceSteps; }
        }
        if (!endNow) return;
        for (int i = active.Count - 1; i >= 0; i--)
            if (active[i].A == body || active[i].B == body) End(i);
    }

    /// <summary>A collider left its body: end the pairs that it was the touching shape of.</summary>
    public void EndPairsOfCollider(Collider c)
    {
        for (int i = active.Count - 1; i >= 0; i--)
            if (active[i].ColliderA == c || active[i].ColliderB == c) End(i);
    }

    public void Clear()
    {
        pairs.Clear(); arbiters.Clear(); active.Clear();
    }

    /// <summary>Objects a contact of <paramref name="pair"/> is told to, for one side.</summary>
    public static void Sides(Pair pair, bool sideA, out GameObject owner, out GameObject? colliderObject)
    {
        var body = sideA ? pair.A : pair.B;
        var col = sideA ? pair.ColliderA : pair.ColliderB;
        owner = body.Owner;
        colliderObject = col.GameObject != owner ? col.GameObject : null;
    }
}
