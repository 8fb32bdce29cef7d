/*
 * Uses reflection to find out, once per behaviour type, which frame callbacks are overridden, then
 * hands later callers the same cached flags object, with lookup and creation under one lock.
 */
using System.Reflection;

namespace Parkside.Platform.Scene;

/// <summary>Which callbacks a behaviour type overrides, so the frame loop only calls what does work.</summary>
internal sealed class BehaviourHooks
{
    private static readonly Dictionary<Type, BehaviourHooks> Cache = new();

    public bool Frame, PhysicsStep, LateFrame, FirstFrame;

    public static BehaviourHooks For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = new BehaviourHooks
            {
                Frame = Overrides(t, nameof(Behaviour.OnFrame)),
                PhysicsStep = Overrides(t, nameof(Behaviour.OnPhysicsStep)),
                LateFrame = Overrides(t, nameof(Behaviour.OnLateFrame)),
                FirstFrame = Overrides(t, nameof(Behaviour.OnFirstFrame)),
            };
            Cache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        // GetMethod returns the most derived version, so an override in an intermediate base class
        // counts too; a callback still declared by Behaviour itself gives false.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
