namespace Parkside.Bench;

/// <summary>
/// Five minutes of random input on the real window (clicks, keys, drags, resizes on every screen),
/// from a seed printed on the last line so a failure can be played again.
/// </summary>
public sealed class MonkeyBenchmark : IBenchmark
{
    public string Name => "monkey";
    public string Description => "five minutes of random clicks, keys, drags and resizes in the window (needs a display, or xvfb-run); crashes, stuck screens, saved values out of their domain [--seconds S] [--seed N]";

    public int Run(string[] args)
    {
        int seconds = Option(args, "--seconds", 300);
        int seed = Option(args, "--seed", Environment.TickCount & int.MaxValue);
        Console.WriteLine($"monkey: seed {seed}, {seconds} s (play it again with --seed {seed})");
        return WindowProcess.Run(Name, ["--monkey", seed.ToString(), "--monkey-seconds", seconds.ToString()], Console.WriteLine);
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }
}
