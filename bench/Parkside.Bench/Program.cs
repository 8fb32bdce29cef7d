/*
 * Finds the benchmark classes by reflection, creates each through its parameterless constructor,
 * and runs the one whose name equals the first argument, returning its result as the exit code.
 */
using System.Reflection;
using Parkside.Bench;

// Every IBenchmark in this assembly is a mode: `dotnet run -c Release --project bench/Parkside.Bench -- <mode>`.
var modes = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();

if (args.Length == 0 || args[0] is "--help" or "-h")
{
    Console.WriteLine("usage: Parkside.Bench <mode> [options]");
    foreach (var m in modes) Console.WriteLine($"  {m.Name,-10} {m.Description}");
    return args.Length == 0 ? 2 : 0;
}

var mode = modes.FirstOrDefault(m => m.Name == args[0]);
if (mode is null)
{
    Console.Error.WriteLine($"unknown mode '{args[0]}'; try --help");
    return 2;
}
// The mode's name is cut off, so a benchmark's `args[0]` is its own first option.
return mode.Run(args[1..]);
