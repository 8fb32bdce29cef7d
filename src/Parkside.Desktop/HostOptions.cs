using Parkside.Game.Shell;
using Parkside.Platform.Hosting;

namespace Parkside.Desktop;

/// <summary>The whole command line of the windowed game: the game's options and the window's own, read with one table that also makes --help.</summary>
internal sealed record HostOptions(LaunchOptions Game, WindowOptions Window)
{
    public const string WindowSection = "the window's own (quality, frames, pictures, size, scripted input, benchmarks):";

    public static readonly CommandFlag<HostOptions>[] Flags =
    [
        .. LaunchOptions.Flags.Select(f => f.Within<HostOptions>(h => h.Game, (h, game) => h with { Game = game })),
        .. WindowOptions.Flags.Select(f => f.Within<HostOptions>(h => h.Window, (h, window) => h with { Window = window }, WindowSection)),
    ];

    public static string Usage => CommandLine.Usage("parkside", Flags);

    /// <summary>Reads the arguments; on a fault returns null and a short message naming the bad flag or value.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = CommandLine.Parse(Flags, new HostOptions(new LaunchOptions(), new WindowOptions()), args, out error);
        if (o?.Game.Conflict is { } conflict) { error = conflict; return null; }
        return o;
    }
}
