namespace Parkside.Platform.Scene;

/// <summary>Maps objects and components of a copied tree to their copies, so references inside the tree point into the copy.</summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it belongs to the copied tree, else the original itself.</summary>
    public T Remap<T>(T original) where T : class =>
        original is not null && map.TryGetValue(original, out var copy) ? (T)copy : original!;

    internal bool TryGet(object original, out object copy) => map.TryGetValue(original, out copy!);
}
