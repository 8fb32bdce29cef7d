namespace Parkside.Platform.Storage;

/// <summary>What a saved value's check found.</summary>
public enum PrefCheck
{
    /// <summary>No declaration covers the key.</summary>
    Undeclared,
    /// <summary>The value has its declared type and lies in its domain.</summary>
    InDomain,
    /// <summary>The value has another type or lies outside its domain: it reads as the replacement.</summary>
    Replaced,
}

/// <summary>
/// The declared type, domain and default of every saved key: the game's own table. The store
/// knows nothing of what the keys mean; it asks this before it hands a saved value to the game.
/// </summary>
public interface IPrefDomains
{
    bool IsDeclared(string key);

    /// <summary>
    /// Checks <paramref name="saved"/> against the declaration of <paramref name="key"/>. When it
    /// is replaced, <paramref name="kept"/> is what it reads as and <paramref name="why"/> says why in
    /// a few words. Allocates nothing while the value is in its domain.
    /// </summary>
    PrefCheck Check(string key, PrefValue saved, out PrefValue kept, out string why);
}
