namespace Parkside.Platform.Storage;

/// <summary>Files in memory only: for tests, and for a run that must leave the player's files alone.</summary>
public sealed class MemoryFileStore : IFileStore
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public MemoryFileStore() { }

    /// <summary>A copy of the given files; changes stay here.</summary>
    public MemoryFileStore(IEnumerable<KeyValuePair<string, byte[]>> copyOf)
    {
        foreach (var (k, v) in copyOf) files[k] = (byte[])v.Clone();
    }

    public IReadOnlyDictionary<string, byte[]> Files => files;

    public byte[]? Read(string name) => files.TryGetValue(name, out var b) ? (byte[])b.Clone() : null;

    public bool Write(string name, ReadOnlySpan<byte> bytes)
    {
        files[name] = bytes.ToArray();
        return true;
    }

    public IReadOnlyList<string> Names() => [.. files.Keys.Where(k => !k.Contains(".damaged", StringComparison.Ordinal)).Order(StringComparer.Ordinal)];

    public bool Delete(string name) => files.Remove(name);

    public string? SetAside(string name)
    {
        if (!files.Remove(name, out var b)) return null;
        var aside = name + ".damaged";
        for (int n = 2; files.ContainsKey(aside); n++) aside = $"{name}.damaged-{n}";
        files[aside] = b;
        return aside;
    }
}
