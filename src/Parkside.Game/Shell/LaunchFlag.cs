using System.Globalization;
using System.Text;

namespace Parkside.Game.Shell;

/// <summary>
/// One command-line flag: its name, the value it takes, its line in --help, and what it sets. The
/// table of them (<see cref="LaunchOptions.Flags"/>) is the one place a flag is declared, so the
/// parser and the help can't list different flags.
/// </summary>
public sealed class LaunchFlag
{
    public required string Name { get; init; }
    /// <summary>What the value is called in the help; null for a flag that takes none.</summary>
    public string? Value { get; init; }
    /// <summary>The help; a new line goes on under the first.</summary>
    public required string Help { get; init; }
    public string[] Aliases { get; init; } = [];
    /// <summary>Only the window reads it (frames, pictures, window size, scripted input).</summary>
    public bool ForWindow { get; init; }
    /// <summary>Applies the value; null with the message that names the flag when the value is wrong.</summary>
    public required Func<LaunchOptions, string, (LaunchOptions? Options, string? Fault)> Apply { get; init; }
    /// <summary>The message when the value is missing.</summary>
    public string? MissingValue { get; init; }

    public static LaunchFlag Switch(string name, string help, Func<LaunchOptions, LaunchOptions> set, string? alias = null, bool window = false) => new()
    {
        Name = name, Help = help, ForWindow = window, Aliases = alias is null ? [] : [alias],
        Apply = (o, _) => (set(o), null),
    };

    /// <summary>A flag with a value; <paramref name="set"/> returns null for a value it can't use, and <paramref name="fault"/> says so.</summary>
    public static LaunchFlag Text(string name, string value, string help, Func<LaunchOptions, string, LaunchOptions?> set, string fault, bool window = false) => new()
    {
        Name = name, Value = value, Help = help, ForWindow = window, MissingValue = fault,
        Apply = (o, text) => set(o, text) is { } next ? (next, null) : (null, fault),
    };

    public static LaunchFlag Number(string name, string value, string help, int min, int max, Func<LaunchOptions, int, LaunchOptions> set, bool window = false) => new()
    {
        Name = name, Value = value, Help = help, ForWindow = window, MissingValue = $"{name} needs a number",
        Apply = (o, text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? (set(o, n), null)
            : (null, $"{name} must be a whole number from {min} to {max}, not '{text}'"),
    };

    public static LaunchFlag Script(string name, string value, string help, Func<LaunchOptions, IReadOnlyList<UiScript.Step>, LaunchOptions> set) => new()
    {
        Name = name, Value = value, Help = help, ForWindow = true, MissingValue = $"{name} needs steps",
        Apply = (o, text) => UiScript.Parse(text, out var steps) is { } bad ? (null, $"{name}: {bad}") : (set(o, steps), null),
    };

    /// <summary>Reads <paramref name="args"/> with <paramref name="flags"/>; a value follows its flag or joins it with '='.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<LaunchFlag> flags, LaunchOptions start, IReadOnlyList<string> args, out string? error)
    {
        var o = start;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string? value = null;
            int eq = name.IndexOf('=');
            if (name.StartsWith("--", StringComparison.Ordinal) && eq > 2) { value = name[(eq + 1)..]; name = name[..eq]; }
            var flag = flags.FirstOrDefault(f => f.Name == name || f.Aliases.Contains(name));
            if (flag is null) { error = $"unknown option '{name}'"; return null; }
            if (flag.Value is not null && value is null)
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else { error = flag.MissingValue ?? $"{name} needs a value"; return null; }
            }
            var (next, fault) = flag.Apply(o, value ?? "");
            if (next is null) { error = fault; return null; }
            o = next;
        }
        return o;
    }

    /// <summary>The help text: one line a flag (more where its help goes on), the window's own flags apart.</summary>
    public static string Usage(IReadOnlyList<LaunchFlag> flags)
    {
        var text = new StringBuilder("usage: parkside [options]\n");
        foreach (bool window in new[] { false, true })
        {
            if (window) text.Append("the window's own (frames, pictures, size, scripted input):\n");
            foreach (var f in flags.Where(f => f.ForWindow == window))
            {
                string left = "  " + f.Name + (f.Value is null ? "" : " " + f.Value);
                var lines = f.Help.Split('\n');
                text.Append(left.Length < 25 ? left.PadRight(25) : left + "\n" + new string(' ', 25)).Append(lines[0]).Append('\n');
                foreach (var more in lines.Skip(1)) text.Append(new string(' ', 25)).Append(more).Append('\n');
            }
        }
        return text.ToString().TrimEnd('\n');
    }
}
