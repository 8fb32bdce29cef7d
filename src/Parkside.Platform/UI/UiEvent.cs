using Parkside.Platform.Diagnostics;

namespace Parkside.Platform.UI;

/// <summary>Listeners of a widget event (a click). A listener that throws is logged; the others still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;
    public void Add(Action listener) => listeners.Add(listener);
    public void Remove(Action listener) => listeners.Remove(listener);
    public void Clear() => listeners.Clear();

    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Error($"UI listener {l.Method.DeclaringType?.Name}.{l.Method.Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}

/// <summary>Listeners of a widget event with a value (a slider's new value, a text after editing).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;
    public void Add(Action<T> listener) => listeners.Add(listener);
    public void Remove(Action<T> listener) => listeners.Remove(listener);
    public void Clear() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Error($"UI listener {l.Method.DeclaringType?.Name}.{l.Method.Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
