using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Animation;

/// <summary>One animated value of a clip: it finds its target under the animator's object and sets it for a time.</summary>
public abstract class AnimationTrack
{
    /// <param name="path">The target's path below the animator's object ("" = the object itself, "Door/Handle" = a grandchild).</param>
    protected AnimationTrack(string path) => Path = path;

    public string Path { get; }

    /// <summary>Looks up what this track moves; null when the path leads nowhere.</summary>
    public virtual object? Bind(GameObject root)
    {
        if (Path.Length == 0) return root;
        return root.Transform.FindPath(Path)?.GameObject;
    }

    /// <summary>Sets the value for <paramref name="time"/> seconds into the clip on what <see cref="Bind"/> found.</summary>
    public abstract void Apply(object target, float time);
}

public enum TransformProperty { LocalPosition, LocalEulerAngles, LocalScale }

/// <summary>Moves, turns (Euler degrees) or scales an object along keyframes.</summary>
public sealed class TransformTrack(string path, TransformProperty property, Keyframes<Vector3> keys) : AnimationTrack(path)
{
    public TransformProperty Property { get; } = property;
    public Keyframes<Vector3> Keys { get; } = keys;

    public override void Apply(object target, float time)
    {
        var t = ((GameObject)target).Transform;
        var v = Keys.Evaluate(time);
        switch (Property)
        {
            case TransformProperty.LocalPosition: t.LocalPosition = v; break;
            case TransformProperty.LocalEulerAngles: t.LocalEulerAngles = v; break;
            default: t.LocalScale = v; break;
        }
    }
}

/// <summary>
/// Blends a colour on a component of the target: a UI image's tint, a material's colour. The setter
/// says where the colour goes, so this works with any component type.
/// </summary>
public sealed class ColorTrack<T>(string path, Keyframes<Rgba> keys, Action<T, Rgba> set) : AnimationTrack(path) where T : class
{
    public Keyframes<Rgba> Keys { get; } = keys;

    public override object? Bind(GameObject root) => (base.Bind(root) as GameObject)?.GetComponent<T>();

    public override void Apply(object target, float time) => set((T)target, Keys.Evaluate(time));
}

/// <summary>Anything worked out from the time: a bob, a pulse, a spin. Gets the target object and the seconds into the clip.</summary>
public sealed class FunctionTrack(string path, Action<GameObject, float> apply) : AnimationTrack(path)
{
    public override void Apply(object target, float time) => apply((GameObject)target, time);
}
