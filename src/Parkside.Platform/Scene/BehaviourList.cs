namespace Parkside.Platform.Scene;

/// <summary>
/// The behaviours of one frame phase, in the order they joined. Safe against joins and leaves while it
/// is being walked: leavers are skipped and compacted out, joiners wait for the next walk.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private bool holes;

    public int Count => count;

    public void Add(Behaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        for (int i = count - 1; i >= 0; i--)
            if (ReferenceEquals(items[i], b)) { items[i] = null; holes = true; return; }
    }

    /// <summary>Calls <paramref name="call"/> for every member present when the walk began.</summary>
    public void ForEach(Engine engine, Action<Behaviour> call, string phase)
    {
        int n = count;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b is null) continue;
            engine.SafeCall(b, call, phase);
        }
        if (holes) Compact();
    }

    private void Compact()
    {
        int j = 0;
        for (int i = 0; i < count; i++) if (items[i] is not null) items[j++] = items[i];
        for (int i = j; i < count; i++) items[i] = null;
        count = j;
        holes = false;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        holes = false;
    }
}
