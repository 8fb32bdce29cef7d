using System.Globalization;
using Parkside.Platform.Storage;

namespace Parkside.Game.Shell;

/// <summary>
/// The values a saved key may hold, and what a value outside them reads as: the key's default, or
/// the nearest valid value where that is plainly what was meant (a volume of 1.5 is full volume, a
/// negative balance is none). A domain may depend on the numbers in its key ("Car" c "Color" k).
/// </summary>
public abstract class SavedDomain
{
    public abstract PrefKind Kind { get; }

    /// <summary>True when <paramref name="v"/>, of this domain's kind, lies in it for the key's numbers.</summary>
    public abstract bool Holds(PrefValue v, KeyNumbers at);

    /// <summary>What an out-of-domain value of this domain's kind reads as; the default unless overridden.</summary>
    public virtual PrefValue Nearest(PrefValue v, KeyNumbers at, PrefValue fallback) => fallback;

    /// <summary>The domain in a few words, for the log and the docs.</summary>
    public abstract string Describe(KeyNumbers at);

    // ---- the kinds of domain the table uses ----------------------------------------------------

    /// <summary>Whole numbers from <paramref name="min"/> to <paramref name="max"/>; out of range is clamped when <paramref name="clamp"/>, else the default.</summary>
    public static SavedDomain Ints(int min, int max, bool clamp = false) => new IntRange(_ => min, _ => max, clamp);

    /// <summary>An index into a table of <paramref name="length"/> entries; out of range reads as the default.</summary>
    public static SavedDomain Index(Func<KeyNumbers, int> length) => new IntRange(_ => 0, n => length(n) - 1, clamp: false);

    public static readonly SavedDomain Flag = Ints(0, 1);
    public static readonly SavedDomain AnyInt = Ints(int.MinValue, int.MaxValue);
    public static readonly SavedDomain Count = Ints(0, int.MaxValue, clamp: true);

    /// <summary>Whole numbers <paramref name="holds"/> accepts (a set with gaps); anything else reads as the default.</summary>
    public static SavedDomain IntsWhere(string describe, Func<int, bool> holds) => new IntSet(describe, holds);

    public static SavedDomain Floats(float min, float max) => new FloatRange(min, max);

    /// <summary>Text that <paramref name="holds"/> accepts; <paramref name="nearest"/> mends what it can (null: the default).</summary>
    public static SavedDomain Text(string describe, Func<string, bool> holds, Func<string, string?>? nearest = null) => new TextDomain(describe, holds, nearest);

    public static SavedDomain OneOf(params string[] allowed) =>
        Text("one of " + string.Join(", ", allowed.Select(a => a.Length == 0 ? "\"\"" : a)), s => Array.IndexOf(allowed, s) >= 0);

    private sealed class IntRange(Func<KeyNumbers, int> min, Func<KeyNumbers, int> max, bool clamp) : SavedDomain
    {
        public override PrefKind Kind => PrefKind.Int;
        public override bool Holds(PrefValue v, KeyNumbers at) => v.Int >= min(at) && v.Int <= max(at);
        public override PrefValue Nearest(PrefValue v, KeyNumbers at, PrefValue fallback) =>
            clamp && min(at) <= max(at) ? PrefValue.Of(Math.Clamp(v.Int, min(at), max(at))) : fallback;
        // (a range of every whole number holds whatever is saved, so it is never described)
        public override string Describe(KeyNumbers at) => max(at) == int.MaxValue ? $"{min(at)} and up" : $"{min(at)} to {max(at)}";
    }

    private sealed class IntSet(string describe, Func<int, bool> holds) : SavedDomain
    {
        public override PrefKind Kind => PrefKind.Int;
        public override bool Holds(PrefValue v, KeyNumbers at) => holds(v.Int);
        public override string Describe(KeyNumbers at) => describe;
    }

    private sealed class FloatRange(float min, float max) : SavedDomain
    {
        public override PrefKind Kind => PrefKind.Float;
        public override bool Holds(PrefValue v, KeyNumbers at) => v.Float >= min && v.Float <= max; // NaN holds nowhere
        public override PrefValue Nearest(PrefValue v, KeyNumbers at, PrefValue fallback) =>
            float.IsNaN(v.Float) ? fallback : PrefValue.Of(Math.Clamp(v.Float, min, max));
        public override string Describe(KeyNumbers at) => FormattableString.Invariant($"{min} to {max}");
    }

    private sealed class TextDomain(string describe, Func<string, bool> holds, Func<string, string?>? nearest) : SavedDomain
    {
        public override PrefKind Kind => PrefKind.String;
        public override bool Holds(PrefValue v, KeyNumbers at) => holds(v.String);
        public override PrefValue Nearest(PrefValue v, KeyNumbers at, PrefValue fallback) =>
            nearest?.Invoke(v.String) is { } mended && holds(mended) ? PrefValue.Of(mended) : fallback;
        public override string Describe(KeyNumbers at) => describe;
    }

    /// <summary>A whole number in the invariant form, as a hand edit might have typed it into a text value.</summary>
    internal static bool TryWholeNumber(string s, out int n) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);
}

/// <summary>The numbers a composed key was built from: "Stage_" 2 "_Level_" 9 gives 2 and 9.</summary>
public readonly record struct KeyNumbers(int First, int Second);
