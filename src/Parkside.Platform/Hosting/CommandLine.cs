using System.Text;

namespace Parkside.Platform.Hosting;

/// <summary>Reads a command line with a table of <see cref="CommandFlag{T}"/>, and writes the --help that lists the same table.</summary>
public static class CommandLine
{
    /// <summary>Reads <paramref name="args"/> with <paramref name="flags"/>; a value follows its flag or joins it with '='. On a fault: null, and a message naming the flag or value.</summary>
    public static T? Parse<T>(IReadOnlyList<CommandFlag<T>> flags, T start, IReadOnlyList<string> args, out string? error) where T : class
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

    /// <summary>The help: one line a flag (more where its help goes on), each section under its heading, in the order the table first names it.</summary>
    public static string Usage<T>(string program, IReadOnlyList<CommandFlag<T>> flags) where T : class
    {
        const int column = 25;
        var text = new StringBuilder($"usage: {program} [options]\n");
        foreach (var section in flags.Select(f => f.Section).Distinct())
        {
            if (section is not null) text.Append(section).Append('\n');
            foreach (var f in flags.Where(f => f.Section == section))
            {
                string left = "  " + f.Name + (f.Value is null ? "" : " " + f.Value);
                var lines = f.Help.Split('\n');
                text.Append(left.Length < column ? left.PadRight(column) : left + "\n" + new string(' ', column)).Append(lines[0]).Append('\n');
                foreach (var more in lines.Skip(1)) text.Append(new string(' ', column)).Append(more).Append('\n');
            }
        }
        return text.ToString().TrimEnd('\n');
    }
}
