namespace Parkside.Platform.Storage;

/// <summary>
/// The typed key-value core of every store: an int, a float or a string under an exact,
/// case-sensitive key. A read of an absent key, or of a key saved with another type, yields the
/// default; the owner hears of the second through <see cref="WrongType"/>.
/// </summary>
public sealed class PrefTable
{
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);

    /// <summary>Told when a read finds another type: the key, what is saved, the type wanted, the default it reads as.</summary>
    public Action<string, PrefValue, PrefKind, string>? WrongType { get; init; }

    public IReadOnlyDictionary<string, PrefValue> Values => values;

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) ? v.Kind == PrefKind.Int ? v.Int : Wrong(key, v, PrefKind.Int, defaultValue) : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(key, out var v) ? v.Kind == PrefKind.Float ? v.Float : Wrong(key, v, PrefKind.Float, defaultValue) : defaultValue;

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var v) ? v.Kind == PrefKind.String ? v.String : Wrong(key, v, PrefKind.String, defaultValue) : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; false when the key held exactly that already.</summary>
    public bool Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return false;
        values[key] = value;
        return true;
    }

    private T Wrong<T>(string key, PrefValue saved, PrefKind wanted, T defaultValue)
    {
        WrongType?.Invoke(key, saved, wanted, defaultValue?.ToString() ?? "");
        return defaultValue;
    }
}
