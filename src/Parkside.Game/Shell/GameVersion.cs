using System.Reflection;

namespace Parkside.Game.Shell;

/// <summary>
/// The game's version. Its one source is <c>&lt;Version&gt;</c> in Directory.Build.props, which the build
/// stamps into every assembly; the menu, <c>--version</c>, the log, crash reports and the release
/// archives all read it from here (or, for the archives, from the same property).
/// </summary>
public static class GameVersion
{
    public static string Current { get; } = Read();

    private static string Read()
    {
        var stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        // The build appends "+<commit>" when it knows one; players see the release number alone.
        int plus = stamped.IndexOf('+');
        return plus > 0 ? stamped[..plus] : stamped;
    }
}
