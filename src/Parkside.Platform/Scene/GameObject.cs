/*
 * Holds one node of a scene tree and carries its components through activation, destruction and
 * copying. RefreshActivation works out whether the node is active from its own flag and its
 * parent's state, tells the components if the scene is live, and goes on to the children. A tree
 * built before its scene is live gets those callbacks later, through GoLive. Destroy queues an
 * object of a live scene, and DestroyNow takes a tree down, children first. Instantiate builds an
 * inactive copy, points its inner references at the copy through a CopyMap, and only then
 * activates it.
 */
using System.Buffers;
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Parkside.Platform.Scene;

/// <summary>A node of a scene: name, tag, activation, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates an object in the scene being built, or else in the active scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        var engine = Engine.Current;
        Scene = engine?.SceneForNewObjects;
        Scene?.AddRoot(this);
        if (parent is not null) Transform.SetParent(parent, keepWorldPosition: false);
        else RefreshActivation();
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    /// <summary>
    /// Set near the end of DestroyNow, so the components' last callbacks still read false here.
    /// </summary>
    public bool IsDestroyed { get; private set; }
    public bool SurvivesSceneChanges { get; private set; }
    public ListView<Component> Components => new(components);

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// The stored result of the object's own flag and its parent's state. It starts false, and only
    /// RefreshActivation and DestroyNow change it.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        // The flag is kept even under an inactive parent: RefreshActivation then finds no change,
        // and the flag takes effect once the parent becomes active.
        activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null && component.GameObject != this)
            throw new InvalidOperationException("component already belongs to another object");
        component.GameObject = this;
        components.Add(component);
        // Outside a live scene, or on an inactive object, the component hears nothing yet; GoLive
        // or RefreshActivation tells it later.
        if (ActiveInHierarchy && Scene is { IsLive: true }) component.OnHierarchyActiveChanged(true);
        return component;
    }

    /// <summary>Adds a component and runs <paramref name="setup"/> on it before it is created, so editor-set fields are in place.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        // The owner is set while setup runs, so setup can reach the object and its other
        // components. The new component is not in the list until AddComponent, so no activation
        // callback can reach it half set up.
        var c = new T { GameObject = this };
        setup(c);
        c.GameObject = null!;
        return (T)AddComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in the order of adding wins. T may be an interface, as it is only bound
        // to be a reference type.
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        // Appends without clearing, which CollectInChildren relies on to gather a whole tree into
        // one list.
        foreach (var c in components) if (c is T t) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active. Otherwise the search goes depth first, own components before the children's.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into <paramref name="into"/> (cleared first): for a check made every frame.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and goes up to the root, whether or not the objects are
        // active.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Keeps this object (a root) alive when the scene is replaced.</summary>
    public void SurviveSceneChanges()
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        SurvivesSceneChanges = true;
        var persistent = Engine.Current?.PersistentScene;
        if (persistent is null || Scene == persistent) return;
        // The old root entry must go before MoveToScene, because Scene refers to the persistent
        // scene afterwards.
        Scene?.RemoveRoot(this);
        MoveToScene(persistent);
        persistent.AddRoot(this);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        var engine = Engine.Current;
        // Without an engine or a live scene the object is gone when this returns. In a live scene
        // it stays usable until the engine works through its queue.
        if (engine is null || obj.Scene is not { IsLive: true }) { obj.DestroyNow(); return; }
        engine.QueueDestroy(obj);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Each child detaches itself from this object as it goes, which changes Children, so the
        // loop walks a copy.
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyNow();
        if (ActiveInHierarchy)
        {
            // Cleared before the callbacks, so they see an inactive object. Components hear of the
            // deactivation first and of the destruction second; a Behaviour is thus disabled
            // before its OnDestroyed runs.
            ActiveInHierarchy = false;
            foreach (var c in components.ToArray()) c.OnHierarchyActiveChanged(false);
        }
        foreach (var c in components.ToArray()) c.OnComponentDestroyed();
        // Must be set before detaching: RefreshActivation would otherwise count the now parentless
        // object as active again.
        IsDestroyed = true;
        if (Transform.Parent is not null && !Transform.Parent.GameObject.IsDestroyed)
            Transform.SetParent(null, keepWorldPosition: false);
        // Comes after the detaching, because OnParentChanged enters a parentless object among the
        // scene's roots.
        Scene?.RemoveRoot(this);
        Scene?.Forget(this);
    }

    public static GameObject? FindWithTag(string tag) => Engine.Current?.FindWithTag(tag);
    public static List<GameObject> FindAllWithTag(string tag) => Engine.Current?.FindAllWithTag(tag) ?? new();
    public static GameObject? Find(string name) => Engine.Current?.FindByName(name);

    // ---- activation -------------------------------------------------------------------------

    internal void OnParentChanged()
    {
        // A parentless object is listed among its scene's roots; a child is taken off that list
        // and follows its parent into the parent's scene.
        if (Transform.Parent is null) Scene?.AddRoot(this);
        else
        {
            Scene?.RemoveRoot(this);
            var parentScene = Transform.Parent.GameObject.Scene;
            if (parentScene != Scene) MoveToScene(parentScene);
        }
    }

    /// <summary>
    /// Forget must reach the old scene and Remember the new one, so the assignment stands between
    /// them. Every node stores its own scene, hence the recursion. The lists of roots are left to
    /// the callers.
    /// </summary>
    private void MoveToScene(Scene? scene)
    {
        Scene?.Forget(this);
        Scene = scene;
        Scene?.Remember(this);
        foreach (var c in Transform.Children) c.GameObject.MoveToScene(scene);
    }

    internal void RefreshActivation()
    {
        // A parentless object counts as having an active parent. With its own flag on but its
        // parent inactive, an object comes out inactive.
        bool now = activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        // When the result is unchanged, the children's input is unchanged too, so the walk can end
        // here.
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Callbacks may add or remove components and children, so each walks a copy; the copies come
        // from the shared pool, as a panel or a hit's flash switched on and off must make no garbage.
        if (Scene is { IsLive: true })
        {
            var snapshot = Snapshot(components, out int n);
            try
            {
                for (int i = 0; i < n; i++)
                {
                    if (ActiveInHierarchy != now) return; // a callback flipped us again; that call did the rest
                    snapshot[i].OnHierarchyActiveChanged(now);
                }
            }
            finally { ArrayPool<Component>.Shared.Return(snapshot, clearArray: true); }
        }
        // Children are refreshed even when the scene is not live, so their states are right by the
        // time GoLive reads them.
        var children = Snapshot(Transform.Children, out int count);
        try
        {
            for (int i = 0; i < count; i++) children[i].GameObject.RefreshActivation();
        }
        finally { ArrayPool<Transform>.Shared.Return(children, clearArray: true); }
    }

    /// <summary>
    /// The pool may hand out a longer array than asked for, so callers must loop to count and not
    /// to the array's length. They return it cleared, or the pool would keep the objects in it
    /// reachable.
    /// </summary>
    private static T[] Snapshot<T>(List<T> list, out int count)
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(copy);
        return copy;
    }

    private static T[] Snapshot<T>(ListView<T> list, out int count)
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(count);
        for (int i = 0; i < count; i++) copy[i] = list[i];
        return copy;
    }

    /// <summary>Called once when the scene this object was built into goes live.</summary>
    internal void GoLive()
    {
        // The state was worked out while the scene was being built, but without callbacks; they
        // are made up for here. Inactive branches are passed over and hear from RefreshActivation
        // when they are switched on.
        if (!ActiveInHierarchy) return;
        foreach (var c in components.ToArray())
        {
            // A callback may have switched the object off, and the remaining components must not
            // then be told that it is active.
            if (!ActiveInHierarchy) return;
            c.OnHierarchyActiveChanged(true);
        }
        foreach (var child in Transform.Children.ToArray()) child.GameObject.GoLive();
    }

    // ---- copying ----------------------------------------------------------------------------

    /// <summary>Copies a whole object tree, with its components; references inside the tree point into the copy.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = CopyInactive(original, parent);
        // Set while the copy is still inactive, so components already find the final place when
        // they are created. The scale stays as copied.
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.FinishCopy();
        return copy;
    }

    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        // The copy keeps the original's local position, rotation and scale, now relative to the
        // given parent.
        var copy = CopyInactive(original, parent);
        copy.FinishCopy();
        return copy;
    }

    /// <summary>
    /// Carries the original root's own flag from CopyTree to FinishCopy; it is only set on the root
    /// of a copy.
    /// </summary>
    private bool pendingCopyActive;

    private static GameObject CopyInactive(GameObject original, Transform? parent)
    {
        var map = new CopyMap();
        var pairs = new List<(Component original, Component copy)>();
        // Build the copy inactive, so nothing is created before its references are fixed.
        var root = CopyTree(original, parent, map, pairs, isRoot: true);
        // All fields are remapped before the first OnCopied, so an override can follow references
        // into the copy and has the last word on its own fields, as MeshRenderer does with its
        // materials.
        foreach (var (_, copy) in pairs) RemapFields(copy, map);
        foreach (var (orig, copy) in pairs) copy.OnCopied(orig, map);
        return root;
    }

    private void FinishCopy()
    {
        // The original's own flag decides, not its state in the tree: copying an object that is
        // inactive only through its parent gives a copy that is switched on.
        bool want = pendingCopyActive;
        pendingCopyActive = false;
        if (want) SetActive(true);
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, CopyMap map, List<(Component, Component)> pairs, bool isRoot)
    {
        // The new object may be active for a moment, but it has no components yet, so no callback
        // runs.
        var dst = new GameObject(src.Name, parent) { Tag = src.Tag };
        if (isRoot)
        {
            // The root stays inactive until every reference is remapped; FinishCopy activates the tree.
            dst.SetActive(false);
            dst.pendingCopyActive = src.activeSelf;
        }
        else dst.activeSelf = src.activeSelf; // under an inactive root: no callbacks yet
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        // Object and transform are both entered, since a field may refer to either.
        map.Add(src, dst);
        map.Add(src.Transform, dst.Transform);
        foreach (var c in src.components)
        {
            // The shallow copy still names the original's object as its owner and carries its
            // life-cycle flags, so both are replaced before it joins the list. Collections stay
            // shared with the original until RemapFields runs.
            var cc = c.ShallowCopy();
            cc.GameObject = dst;
            if (cc is Behaviour b) b.ResetEngineState();
            dst.components.Add(cc);
            map.Add(c, cc);
            pairs.Add((c, cc));
        }
        foreach (var child in src.Transform.Children)
            CopyTree(child.GameObject, dst.Transform, map, pairs, isRoot: false);
        return dst;
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Goes by the value a field holds. A reference to a child inside the copied tree moves to that
    /// child's copy, while one to an object outside stays. Arrays and List fields get a collection
    /// of their own; other values, such as a Material, stay shared.
    /// </summary>
    private static void RemapFields(Component copy, CopyMap map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            if (value is GameObject || value is Component || value is Parkside.Platform.Scene.Transform)
            {
                if (map.TryGet(value, out var mapped)) f.SetValue(copy, mapped);
            }
            else if (value is Array arr && !f.FieldType.GetElementType()!.IsValueType)
            {
                // Writing into a clone leaves the original's array untouched; elements without a
                // copy in the map are kept.
                var clone = (Array)arr.Clone();
                for (int i = 0; i < clone.Length; i++)
                    if (clone.GetValue(i) is { } item && map.TryGet(item, out var m)) clone.SetValue(m, i);
                f.SetValue(copy, clone);
            }
            else if (value is Array valueArray)
            {
                f.SetValue(copy, valueArray.Clone());
            }
            else if (value is IList list && f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>))
            {
                var fresh = (IList)Activator.CreateInstance(f.FieldType)!;
                // Order and null entries are preserved, so indices mean the same in both lists.
                foreach (var item in list) fresh.Add(item is not null && map.TryGet(item, out var m) ? m : item);
                f.SetValue(copy, fresh);
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        // The cache is shared by all copies made, so lookup and filling happen under one lock, and
        // each type is reflected over once.
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Private fields of a base class only show up when that class is asked itself, hence
            // the climb. It stops before Component, whose owner CopyTree has already set. Readonly
            // and NotCopied fields are left out and keep what the shallow copy gave them.
            for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly && f.GetCustomAttribute<NotCopiedAttribute>() is null) list.Add(f);
            return FieldCache[t] = list.ToArray();
        }
    }

    public override string ToString() => $"GameObject '{Name}'";
}

/// <summary>Marks a component field that a template copy leaves as the shallow copy made it (no remapping, no new collection).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
