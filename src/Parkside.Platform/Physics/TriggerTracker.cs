using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parkside.Platform.Physics;

/// <summary>
/// Finds what overlaps each trigger, every step, from the trigger's own shape and pose. Jitter is not
/// asked: its contact pipeline stops testing bodies that sleep, and a car parked in a bay must keep
/// counting as inside. An exit waits one step for the overlap to come back, so an edge does not flicker.
/// </summary>
internal sealed class TriggerTracker
{
    private const int GraceSteps = 2;

    internal sealed class Pair
    {
        public Collider Trigger = null!, Other = null!;
        public long SeenStep;
        public bool Exited;
    }

    private readonly PhysicsWorld world;
    private readonly List<Collider> triggers = new();
    // Sized for a busy level when the scene is made, so the first overlaps mid-level (a star, the bay) make no garbage.
    private const int Room = 32;
    private readonly Dictionary<(Collider, Collider), Pair> pairs = new(Room);
    private readonly List<Pair> active = new(Room);
    private readonly Stack<Pair> pool = new(Room);
    private readonly List<IDynamicTreeProxy> candidates = new(Room);

    public TriggerTracker(PhysicsWorld world)
    {
        this.world = world;
        for (int i = 0; i < Room / 2; i++) pool.Push(new Pair());
    }

    public void Add(Collider trigger)
    {
        if (!triggers.Contains(trigger)) triggers.Add(trigger);
    }

    public void Remove(Collider trigger) => triggers.Remove(trigger);

    public void Detect(long step)
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.Body is not { } tb || t.TriggerShape is not { } ts) continue;
            var tPos = tb.Jitter.Position; var tRot = tb.Jitter.Orientation;
            ts.CalculateBoundingBox(tRot, tPos, out JBoundingBox box);

            candidates.Clear();
            world.Tree.Query(candidates, box);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not RigidBodyShape s) continue;
                var other = world.ColliderOf(s);
                if (other?.Body is not { } ob || ob == tb) continue;
                if (tb.IsStaticLike && ob.IsStaticLike) continue;
                var oPos = ob.Jitter.Position; var oRot = ob.Jitter.Orientation;
                if (NarrowPhase.Overlap(ts, s, tRot, oRot, tPos, oPos)) Seen(t, other, step);
            }

            // Trigger against trigger (the car's pick-up volume against a star).
            for (int j = i + 1; j < triggers.Count; j++)
            {
                var u = triggers[j];
                if (u.Body is not { } ub || ub == tb || u.TriggerShape is not { } us) continue;
                if (tb.IsStaticLike && ub.IsStaticLike) continue;
                var uPos = ub.Jitter.Position; var uRot = ub.Jitter.Orientation;
                us.CalculateBoundingBox(uRot, uPos, out JBoundingBox ubox);
                if (JBoundingBox.Disjoint(box, ubox)) continue;
                if (NarrowPhase.Overlap(ts, us, tRot, uRot, tPos, uPos)) Seen(t, u, step);
            }
        }

        for (int i = active.Count - 1; i >= 0; i--)
        {
            var p = active[i];
            if (p.SeenStep == step) world.QueueTrigger(PhysicsWorld.EventKind.TriggerStay, p);
            else if (step - p.SeenStep >= GraceSteps) End(i);
        }
    }

    private void Seen(Collider trigger, Collider other, long step)
    {
        if (!pairs.TryGetValue((trigger, other), out var pair))
        {
            pair = pool.Count > 0 ? pool.Pop() : new Pair();
            pair.Trigger = trigger; pair.Other = other; pair.Exited = false;
            pairs[(trigger, other)] = pair;
            active.Add(pair);
            world.QueueTrigger(PhysicsWorld.EventKind.TriggerEnter, pair);
            pair.SeenStep = step;
            return;
        }
        pair.SeenStep = step;
    }

    private void End(int index)
    {
        var p = active[index];
        active.RemoveAt(index);
        pairs.Remove((p.Trigger, p.Other));
        p.Exited = true;
        world.QueueTrigger(PhysicsWorld.EventKind.TriggerExit, p);
    }

    public void Recycle(Pair p) => pool.Push(p);

    /// <summary>A collider left the world: every overlap it was part of ends now.</summary>
    public void EndPairsOf(Collider c)
    {
        for (int i = active.Count - 1; i >= 0; i--)
            if (active[i].Trigger == c || active[i].Other == c) End(i);
    }

    public void Clear()
    {
        triggers.Clear(); pairs.Clear(); active.Clear();
    }
}
