using System.Runtime.CompilerServices;
using Parkside.Platform.Diagnostics;

namespace Parkside.Platform.Storage;

/// <summary>
/// A store seen through the table of saved keys: a read of a value outside its key's domain (or of
/// another type) yields the value the table puts in its place, writes that back so the file is
/// mended, and says so once per key with the key's name. Absent keys read as the caller's default;
/// every other key in the file stays as it is. One view per store, so the once holds for the whole
/// run whoever reads.
/// </summary>
public sealed class CheckedPreferences : IPreferencesStore
{
    private static readonly ConditionalWeakTable<IPreferencesStore, CheckedPreferences> views = new();

    private readonly IPrefDomains domains;
    private readonly HashSet<string> undeclared = new(StringComparer.Ordinal);

    private CheckedPreferences(IPreferencesStore store, IPrefDomains domains)
    {
        Store = store;
        this.domains = domains;
    }

    /// <summary>The checked view of <paramref name="store"/>: the same one every time it is asked for.</summary>
    public static CheckedPreferences Over(IPreferencesStore store, IPrefDomains domains)
    {
        if (store is CheckedPreferences already) return already;
        lock (views) return views.GetValue(store, s => new CheckedPreferences(s, domains));
    }

    /// <summary>The store underneath, unchecked.</summary>
    public IPreferencesStore Store { get; }

    public IReadOnlyDictionary<string, PrefValue> Values => Store.Values;

    /// <summary>Keys read or written that no declaration covers; the table's own test reads it.</summary>
    public IReadOnlyCollection<string> Undeclared => undeclared;

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, PrefKind.Int, out var v) ? v.Int : Store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, PrefKind.Float, out var v) ? v.Float : Store.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        Read(key, PrefKind.String, out var v) ? v.String : Store.GetString(key, defaultValue);

    public bool HasKey(string key)
    {
        Note(key);
        return Store.HasKey(key);
    }

    public void SetInt(string key, int value) { Note(key); Store.SetInt(key, value); }
    public void SetFloat(string key, float value) { Note(key); Store.SetFloat(key, value); }
    public void SetString(string key, string value) { Note(key); Store.SetString(key, value); }
    public void Save() => Store.Save();
    public string? SaveProblem => Store.SaveProblem;
    public string? SaveFolder => Store.SaveFolder;

    /// <summary>
    /// True when the read is answered here: a present value that was replaced, of the kind asked
    /// for. Everything else (absent, in its domain, undeclared, asked for as another kind than the
    /// table declares) goes to the store as it would unchecked.
    /// </summary>
    private bool Read(string key, PrefKind wanted, out PrefValue value)
    {
        value = default;
        if (!Store.Values.TryGetValue(key, out var saved))
        {
            Note(key);
            return false;
        }
        var found = domains.Check(key, saved, out var kept, out var why);
        if (found == PrefCheck.Undeclared) undeclared.Add(key);
        if (found != PrefCheck.Replaced || kept.Kind != wanted) return false;
        // Said once: the value is written back below, so the next read finds it in its domain.
        Log.Error($"The saved value of '{key}' ({Shown(saved)}) {why}: it reads as {Shown(kept)}");
        switch (kept.Kind)
        {
            case PrefKind.Int: Store.SetInt(key, kept.Int); break;
            case PrefKind.Float: Store.SetFloat(key, kept.Float); break;
            default: Store.SetString(key, kept.String); break;
        }
        value = kept;
        return true;
    }

    private void Note(string key)
    {
        if (!domains.IsDeclared(key)) undeclared.Add(key);
    }

    /// <summary>A value as the log shows it: its type, and text cut short and stripped of line breaks.</summary>
    public static string Shown(PrefValue v) => v.Kind switch
    {
        PrefKind.Int => "int " + v.Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefKind.Float => "float " + v.Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => "text \"" + Printable(v.String) + "\"",
    };

    private static string Printable(string s)
    {
        const int Most = 40;
        var cut = s.Length > Most ? s[..Most] : s;
        var chars = cut.Select(c => char.IsControl(c) ? '?' : c).ToArray();
        return new string(chars) + (s.Length > Most ? $"... ({s.Length} characters)" : "");
    }
}
