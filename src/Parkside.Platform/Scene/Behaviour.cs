using System.Collections;
using Parkside.Platform.Physics;
using Parkside.Platform.Timing;

namespace Parkside.Platform.Scene;

/// <summary>
/// Game code attached to a scene object. The engine calls it when its object first becomes active in a
/// loaded scene (<see cref="OnCreated"/>), when it is enabled or disabled, before its first frame, every
/// frame, every physics step, on contacts and triggers, and when it is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool lifeCreated, lifeStarted, lifeDestroyed, lifeLive;
    internal bool inFrameList, inPhysicsList, inLateList, awaitingFirstFrame;
    internal readonly BehaviourHooks lifeHooks;

    protected Behaviour() => lifeHooks = BehaviourHooks.For(GetType());

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!lifeCreated || lifeDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) Engine.Current?.BehaviourEnabled(this);
            else Engine.Current?.BehaviourDisabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => enabled && lifeLive;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnCollisionBegin(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionEnd(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // ---- timed sequences and delayed calls --------------------------------------------------

    /// <summary>Runs a timed sequence owned by this behaviour; it ends when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) =>
        Engine.Require().Scheduler.Start(this, routine, name ?? Routine.NameOf(routine));

    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopRoutine(string name) => Engine.Current?.Scheduler.StopByName(this, name);
    public void StopAllRoutines() => Engine.Current?.Scheduler.StopAll(this);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> scaled seconds; cancelled by the operation's name.</summary>
    /// <param name="name">the operation's name, when the caller knows it: reading it off a new delegate makes garbage (a call at every hit)</param>
    public void Invoke(Action operation, float delay, string? name = null) =>
        Engine.Require().Scheduler.Invoke(this, operation, delay, repeatRate: -1f, name);

    public void InvokeRepeating(Action operation, float delay, float repeatRate, string? name = null) =>
        Engine.Require().Scheduler.Invoke(this, operation, delay, repeatRate, name);

    public void CancelInvoke(string operationName) => Engine.Current?.Scheduler.CancelInvoke(this, operationName);
    public void CancelInvoke() => Engine.Current?.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string operationName) => Engine.Current?.Scheduler.IsInvoking(this, operationName) ?? false;

    // ---- engine side ------------------------------------------------------------------------

    internal override void OnHierarchyActiveChanged(bool active)
    {
        var engine = Engine.Current;
        if (engine is null || lifeDestroyed) return;
        if (active)
        {
            lifeLive = true;
            if (!lifeCreated)
            {
                lifeCreated = true;
                engine.SafeCall(this, static b => b.OnCreated(), "creation");
                if (!lifeLive || lifeDestroyed) return;
            }
            if (enabled) engine.BehaviourEnabled(this);
        }
        else
        {
            if (!lifeLive) return;
            if (enabled) engine.BehaviourDisabled(this);
            lifeLive = false;
            engine.Scheduler.StopAll(this);
        }
    }

    internal override void OnComponentDestroyed()
    {
        if (lifeDestroyed) return;
        var engine = Engine.Current;
        lifeDestroyed = true;
        lifeLive = false;
        if (engine is null) return;
        engine.Scheduler.StopAll(this);
        engine.Scheduler.CancelInvoke(this, null);
        if (lifeCreated) engine.SafeCall(this, static b => b.OnDestroyed(), "destruction");
    }

    /// <summary>A template copy starts as a fresh behaviour: not created, no routines.</summary>
    internal void ResetEngineState()
    {
        lifeCreated = lifeStarted = lifeDestroyed = lifeLive = false;
        inFrameList = inPhysicsList = inLateList = awaitingFirstFrame = false;
    }
}
