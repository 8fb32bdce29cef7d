/*
 * Provides the shared parts of the physics tests: a headless host with one registered scene,
 * simple box-shaped objects, and a behaviour that logs contacts. Callers create objects inside the
 * `build` callback passed to `Host`, which returns with that scene loaded, and then step the host
 * and read `ContactLog.Lines`.
 */
using System.Numerics;
using Parkside.Platform.Hosting;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;

namespace Parkside.Tests.Physics;

/// <summary>Builds a small physics scene headless and records the contact callbacks its objects get.</summary>
internal static class PhysicsFixture
{
    public static HeadlessHost Host(Action build, float frameTime = 1f / 50f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        host.Engine.Scenes.Register("physics-test", _ => build());
        host.Load("physics-test");
        return host;
    }

    public static GameObject Ground(float size = 200f)
    {
        var g = new GameObject("Ground");
        // The slab is 1 thick and centred at -0.5, which puts its top at y = 0; heights in the
        // tests count from there.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1, size));
        return g;
    }

    public static GameObject Box(string name, Vector3 at, Vector3 size, float mass = 0f, bool trigger = false)
    {
        var o = new GameObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        // A mass of zero, the default, adds no `Rigidbody`, so the box stays where it is put, as
        // walls and zones need.
        if (mass > 0) o.AddComponent<Rigidbody>(r => r.Mass = mass);
        return o;
    }
}

/// <summary>Writes every contact callback of its object as a line, e.g. "begin Wall".</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// The added space makes the prefix match a whole first word, so "begin" counts "begin Wall"
    /// but not a longer word starting the same way.
    /// </summary>
    public int Count(string prefix) => Lines.Count(l => l.StartsWith(prefix + " ", StringComparison.Ordinal));
    public int Count(string kind, string other) => Lines.Count(l => l == kind + " " + other);

    protected internal override void OnCollisionBegin(Collision c) => Lines.Add("begin " + c.GameObject.Name);
    protected internal override void OnCollisionEnd(Collision c) => Lines.Add("end " + c.GameObject.Name);
    protected internal override void OnTriggerEnter(Collider other) => Lines.Add("enter " + other.GameObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Lines.Add("exit " + other.GameObject.Name);
}
