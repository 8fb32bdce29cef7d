namespace Parkside.Platform.Scene;

/// <summary>One loaded scene: its objects, in creation order, and its root objects, in hierarchy order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly HashSet<GameObject> all = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> ordered = new();
    private bool orderedDirty;

    public Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>False while the scene is being built; its objects are created when it goes live.</summary>
    public bool IsLive { get; internal set; }

    public ListView<GameObject> RootObjects => new(roots);

    /// <summary>Services that live and die with the scene (the physics world, for one).</summary>
    public SceneServices Services { get; } = new();

    internal void AddRoot(GameObject obj)
    {
        Remember(obj);
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => roots.IndexOf(obj);

    internal void MoveRootToEnd(GameObject obj)
    {
        if (roots.Remove(obj)) roots.Add(obj);
    }

    internal void Remember(GameObject obj)
    {
        if (all.Add(obj)) { ordered.Add(obj); }
    }

    internal void Forget(GameObject obj)
    {
        if (all.Remove(obj)) orderedDirty = true;
    }

    /// <summary>Every object of the scene, in the order it was created.</summary>
    public IReadOnlyList<GameObject> AllObjects
    {
        get
        {
            if (orderedDirty) { ordered.RemoveAll(o => !all.Contains(o)); orderedDirty = false; }
            return ordered;
        }
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects) if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public GameObject? FindByName(string name)
    {
        foreach (var o in AllObjects) if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    internal void GoLive()
    {
        IsLive = true;
        foreach (var r in roots.ToArray()) r.GoLive();
    }

    internal void Unload()
    {
        foreach (var r in roots.ToArray()) r.DestroyNow();
        Services.DisposeAll();
        IsLive = false;
    }

    public override string ToString() => $"Scene '{Name}'";
}
