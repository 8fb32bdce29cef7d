namespace Parkside.Platform.Scene;

/// <summary>Anything attached to a scene object. Behaviours, renderers, colliders and widgets are components.</summary>
public abstract class Component
{
    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Tag => GameObject.Tag;
    public string Name => GameObject.Name;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called on the copy right after a template copy, with the map from original to copied objects.</summary>
    protected internal virtual void OnCopied(Component original, CopyMap map) { }

    /// <summary>The object became active in a loaded scene, or went inactive; components that hold engine state react here.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>The object is being destroyed.</summary>
    internal virtual void OnComponentDestroyed() { }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
