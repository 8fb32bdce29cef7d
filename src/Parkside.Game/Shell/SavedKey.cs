using Parkside.Platform.Storage;

namespace Parkside.Game.Shell;

/// <summary>
/// One saved key (or a family of them, such as "Car" c "Color" k) as the table declares it: its
/// name or pattern, its type, its domain and its default. A pattern's holes are written in braces:
/// {c} a car index, {n} a car number (c + 1), {k} an item of
/// a car's colour, rim or decal set, {s} a stage, {l} a level of stage s (the one after its last
/// too: clearing the last level writes its key), {a} a driving action's name (its number in the key's numbers).
/// </summary>
public sealed class SavedKey
{
    private readonly string[] literals;
    private readonly char[] holes;

    public SavedKey(string pattern, SavedDomain domain, PrefValue fallback, Func<KeyNumbers, PrefValue>? fallbackAt = null)
    {
        this.fallbackAt = fallbackAt;
        if (fallback.Kind != domain.Kind) throw new ArgumentException($"the default of '{pattern}' is not a {domain.Kind}");
        Pattern = pattern;
        Domain = domain;
        Default = fallback;
        var lits = new List<string>();
        var hs = new List<char>();
        int at = 0;
        while (true)
        {
            int open = pattern.IndexOf('{', at);
            if (open < 0) { lits.Add(pattern[at..]); break; }
            lits.Add(pattern[at..open]);
            hs.Add(pattern[open + 1]);
            at = open + 3;
        }
        literals = [.. lits];
        holes = [.. hs];
    }

    public string Pattern { get; }
    public SavedDomain Domain { get; }
    public PrefKind Kind => Domain.Kind;
    public PrefValue Default { get; }

    private readonly Func<KeyNumbers, PrefValue>? fallbackAt;

    /// <summary>The default of the key with these numbers (a driving action's own keys); <see cref="Default"/> for most.</summary>
    public PrefValue DefaultAt(KeyNumbers at) => fallbackAt?.Invoke(at) ?? Default;
    public bool IsPattern => holes.Length > 0;

    /// <summary>True when <paramref name="key"/> is this key, or one of the family with its numbers in their ranges.</summary>
    public bool Matches(string key, out KeyNumbers numbers)
    {
        numbers = default;
        var rest = key.AsSpan();
        Span<int> found = stackalloc int[2];
        int ints = 0;
        for (int i = 0; i < literals.Length; i++)
        {
            if (!rest.StartsWith(literals[i], StringComparison.Ordinal)) return false;
            rest = rest[literals[i].Length..];
            if (i == holes.Length) break;
            int len = 0;
            if (holes[i] == 'a')
            {
                while (len < rest.Length && char.IsAsciiLetter(rest[len])) len++;
                int action = ActionIndex(rest[..len]);
                if (action < 0) return false;
                if (ints < 2) found[ints++] = action;
            }
            else
            {
                while (len < rest.Length && char.IsAsciiDigit(rest[len])) len++;
                // Keys are written with no padding and no sign: "Car01Color2" is not a key of the game's.
                if (len == 0 || len > 9 || (len > 1 && rest[0] == '0')) return false;
                int n = int.Parse(rest[..len], provider: System.Globalization.CultureInfo.InvariantCulture);
                if (!InRange(holes[i], n, ints > 0 ? found[0] : 0)) return false;
                if (ints < 2) found[ints++] = n;
            }
            rest = rest[len..];
        }
        if (!rest.IsEmpty) return false;
        numbers = new KeyNumbers(found[0], found[1]);
        return true;
    }

    private static bool InRange(char hole, int n, int before) => hole switch
    {
        'c' => n < Level.Content.CarCatalog.CarCount,
        'n' => n >= 1 && n <= Level.Content.CarCatalog.CarCount,
        'k' => n < Math.Max(Level.Content.CarCatalog.ColourCount, Math.Max(Level.Content.CarCatalog.RimCount, Level.Content.CarCatalog.DecalCount)),
        's' => n is 1 or 2,
        'l' => n <= Level.Content.ContentFolder.LevelCount(before),
        _ => false,
    };

    private static readonly string[] ActionNames = Platform.Vehicle.DriveBindings.Actions.Select(a => a.ToString()).ToArray();

    private static int ActionIndex(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < ActionNames.Length; i++)
            if (name.SequenceEqual(ActionNames[i])) return i;
        return -1;
    }
}
