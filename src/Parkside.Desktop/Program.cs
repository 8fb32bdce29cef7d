using System.Reflection;
using Parkside.Desktop;
using Parkside.Game.Shell;

var options = LaunchOptions.Parse(args, out var fault);
if (options is null)
{
    Console.Error.WriteLine($"parkside: {fault}");
    Console.Error.WriteLine("try 'parkside --help'");
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}
if (options.ShowVersion)
{
    var version = typeof(DesktopHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
    int plus = version.IndexOf('+');
    Console.WriteLine($"parkside {(plus > 0 ? version[..plus] : version)}");
    return 0;
}
if (DisplayCheck.WhyNoDisplay() is string why)
{
    Console.Error.WriteLine($"parkside: {why}; a desktop session is needed (or run it under xvfb-run)");
    return 2;
}

using var host = new DesktopHost(options);
return host.Run();
