using Parkside.Desktop;
using Parkside.Game.Shell;

const string HelpHint = "try 'parkside --help'";

var parsed = HostOptions.Parse(args, out var fault);
if (parsed is null)
{
    Console.Error.WriteLine($"parkside: {fault}");
    Console.Error.WriteLine(HelpHint);
    return 2;
}
var options = parsed.Game;
if (options.ShowHelp)
{
    Console.WriteLine(HostOptions.Usage);
    Console.WriteLine($"scenes for --scene: {SceneNames.List}");
    return 0;
}
if (options.ShowVersion)
{
    Console.WriteLine($"parkside {GameVersion.Current}");
    return 0;
}
// Before anything reads content (the level check below does).
if (options.ContentDir is { } content) Parkside.Game.Level.Content.ContentFolder.Root = content;
// A wrong scene or level is said before anything starts, so it is the first thing on the terminal.
if (options.Scene is { } scene && !SceneNames.All.Contains(scene))
{
    Console.Error.WriteLine($"parkside: there is no scene named '{scene}'; the scenes are {SceneNames.List}");
    Console.Error.WriteLine(HelpHint);
    return 2;
}
if (DevelopmentStart.Check(options) is { } badChoice)
{
    Console.Error.WriteLine($"parkside: {badChoice}");
    Console.Error.WriteLine(HelpHint);
    return 2;
}
if (DisplayCheck.WhyNoDisplay() is string why)
{
    Console.Error.WriteLine($"parkside: {why}; a desktop session is needed (or run it under xvfb-run)");
    return 2;
}

using var host = new DesktopHost(parsed);
return host.Run();
