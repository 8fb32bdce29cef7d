using System.Globalization;

namespace Parkside.Platform.Hosting;

/// <summary>
/// One command-line flag of a program whose options are the record <typeparamref name="T"/>: its
/// name, the value it takes, its lines in --help, and what it sets. A table of these is the one
/// place a flag is declared, so the parser and the help (<see cref="CommandLine"/>) can't differ.
/// </summary>
public sealed class CommandFlag<T> where T : class
{
    public required string Name { get; init; }
    /// <summary>What the value is called in the help; null for a flag that takes none.</summary>
    public string? Value { get; init; }
    /// <summary>The help; a new line goes on under the first.</summary>
    public required string Help { get; init; }
    public string[] Aliases { get; init; } = [];
    /// <summary>The heading of the part of --help it is listed in; null for the first part, which has none.</summary>
    public string? Section { get; init; }
    /// <summary>Applies the value; null with the message that names the flag when the value is wrong.</summary>
    public required Func<T, string, (T? Options, string? Fault)> Apply { get; init; }
    /// <summary>The message when the value is missing.</summary>
    public string? MissingValue { get; init; }

    public static CommandFlag<T> Switch(string name, string help, Func<T, T> set, string? alias = null) => new()
    {
        Name = name, Help = help, Aliases = alias is null ? [] : [alias],
        Apply = (o, _) => (set(o), null),
    };

    /// <summary>A flag with a value; <paramref name="set"/> returns null for a value it can't use, and <paramref name="fault"/> says so.</summary>
    public static CommandFlag<T> Text(string name, string value, string help, Func<T, string, T?> set, string fault) => new()
    {
        Name = name, Value = value, Help = help, MissingValue = fault,
        Apply = (o, text) => set(o, text) is { } next ? (next, null) : (null, fault),
    };

    public static CommandFlag<T> Number(string name, string value, string help, int min, int max, Func<T, int, T> set) => new()
    {
        Name = name, Value = value, Help = help, MissingValue = $"{name} needs a number",
        Apply = (o, text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? (set(o, n), null)
            : (null, $"{name} must be a whole number from {min} to {max}, not '{text}'"),
    };

    /// <summary>
    /// The same flag on a program's whole options, of which <typeparamref name="T"/> is a part: a host
    /// joins its own flags to the game's into one table this way, and can list them under a heading.
    /// </summary>
    public CommandFlag<TWhole> Within<TWhole>(Func<TWhole, T> part, Func<TWhole, T, TWhole> with, string? section = null) where TWhole : class
    {
        var apply = Apply;
        return new()
        {
            Name = Name, Value = Value, Help = Help, Aliases = Aliases, MissingValue = MissingValue, Section = section ?? Section,
            Apply = (whole, text) =>
            {
                var (next, fault) = apply(part(whole), text);
                return next is null ? (null, fault) : (with(whole, next), null);
            },
        };
    }
}
