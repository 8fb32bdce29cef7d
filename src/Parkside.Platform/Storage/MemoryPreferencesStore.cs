namespace Parkside.Platform.Storage;

/// <summary>A store that lives in memory only; tests start from it with chosen keys, and a run that
/// must leave the saves alone plays on a copy of them.</summary>
public sealed class MemoryPreferencesStore : IPreferencesStore
{
    private readonly PrefTable values = new();

    public MemoryPreferencesStore(IDictionary<string, object>? initial = null)
    {
        if (initial is null) return;
        foreach (var (k, v) in initial)
            values.Set(k, v switch
            {
                int i => PrefValue.Of(i),
                float f => PrefValue.Of(f),
                double d => PrefValue.Of((float)d),
                string s => PrefValue.Of(s),
                _ => throw new ArgumentException($"unsupported value for '{k}': {v?.GetType().Name}"),
            });
    }

    /// <summary>A copy of another store's values; changes stay here.</summary>
    public MemoryPreferencesStore(IReadOnlyDictionary<string, PrefValue> copyOf)
    {
        foreach (var (k, v) in copyOf) values.Set(k, v);
    }

    public int Saves { get; private set; }
    public IReadOnlyDictionary<string, PrefValue> Values => values.Values;

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => values.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    public void SetInt(string key, int value) => values.Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => values.Set(key, PrefValue.Of(value));
    public void SetString(string key, string value) => values.Set(key, PrefValue.Of(value ?? ""));
    public bool HasKey(string key) => values.HasKey(key);
    public void Save() => Saves++;
}
