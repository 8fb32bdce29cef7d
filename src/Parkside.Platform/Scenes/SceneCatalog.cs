using SceneT = Parkside.Platform.Scene.Scene;

namespace Parkside.Platform.Scenes;

/// <summary>The scenes the game can load, each built by a builder registered under its name.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<SceneT>> builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<SceneT> builder) => builders[name] = builder;

    public bool Contains(string name) => builders.ContainsKey(name);

    public bool TryGet(string name, out Action<SceneT> builder) => builders.TryGetValue(name, out builder!);

    public IEnumerable<string> Names => builders.Keys;
}
