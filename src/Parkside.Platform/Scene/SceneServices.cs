namespace Parkside.Platform.Scene;

/// <summary>Per-scene singletons created on first use (the physics world, the UI event state) and disposed with the scene.</summary>
public sealed class SceneServices
{
    private readonly Dictionary<Type, object> services = new();

    public T Get<T>() where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var s)) services[typeof(T)] = s = new T();
        return (T)s;
    }

    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    internal void DisposeAll()
    {
        foreach (var s in services.Values) (s as IDisposable)?.Dispose();
        services.Clear();
    }
}
