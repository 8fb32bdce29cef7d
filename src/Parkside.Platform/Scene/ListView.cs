using System.Collections;

namespace Parkside.Platform.Scene;

/// <summary>
/// A read-only view of an engine list that a foreach walks without allocating, so per-frame walks of
/// children and components make no garbage.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ListView(List<T> list) => this.list = list;

    public int Count => list.Count;
    public T this[int index] => list[index];
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
    public T[] ToArray() => list.ToArray();
}
