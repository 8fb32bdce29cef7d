namespace Parkside.Bench;

/// <summary>
/// A 20-minute session in the real window with nobody at the keys: menus, every stage level (the
/// autopilot driving) and every race in a loop. Resident memory, handles and threads should level
/// off; the last line gives their growth after the first minutes.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public string Name => "soak";
    public string Description => "20 minutes of menus, levels and races in the window (needs a display, or xvfb-run); RSS growth per minute, handles and threads gained [--minutes M]";

    public int Run(string[] args)
    {
        int i = Array.IndexOf(args, "--minutes");
        int minutes = i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int m) ? m : 20;
        // 30 frames a second is a player's pace and leaves the machine's other work room.
        return WindowProcess.Run(Name, ["--soak", minutes.ToString(), "--fps", "30"], Console.WriteLine);
    }
}
