namespace Parkside.Platform.Storage;

/// <summary>
/// The persistent key-value store: 32-bit ints, floats and strings under exact, case-sensitive keys.
/// A read of an absent key yields the given default (0, 0.0 or ""). Keys are never deleted.
/// </summary>
public interface IPreferencesStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>Everything held now, as saved: what a check of the whole store walks.</summary>
    IReadOnlyDictionary<string, PrefValue> Values { get; }

    /// <summary>Persists now. Cheap when nothing changed.</summary>
    void Save();

    /// <summary>Why saves fail now, in a few words for the player (see <see cref="SaveProblemText"/>), or null while they work.</summary>
    string? SaveProblem => null;

    /// <summary>Where the saves go, for messages; null when they stay in memory.</summary>
    string? SaveFolder => null;
}
