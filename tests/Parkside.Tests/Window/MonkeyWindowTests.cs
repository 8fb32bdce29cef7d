using Parkside.Game.Shell;
using Parkside.Platform.Storage;
using Parkside.Tests.Platform;

namespace Parkside.Tests.Window;

/// <summary>A short storm of random input on the real window: the long one is the "monkey" benchmark.</summary>
public sealed class MonkeyWindowTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [WindowFact]
    public void Random_clicks_keys_drags_and_resizes_on_every_screen_crash_nothing_strand_nobody_and_save_only_valid_values()
    {
        int seed = Environment.TickCount & 0xFFFF;
        // Forty of the game's seconds, drawn as fast as the machine can: the storm's clock is the game's.
        var run = DesktopProcess.Run([.. DesktopProcess.Uncapped, "--data-dir", dir.Path, "--monkey", seed.ToString(), "--monkey-seconds", "40"], underXvfb: true, timeoutMs: 180_000);
        var lines = run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(run.ExitCode == 0, $"seed {seed}: exit {run.ExitCode}\n{run.Out}\n{run.Err}");
        Assert.Matches(@"^monkey: \d+ actions over \d+ s, 0 crashes, seed " + seed + "$", lines[^1]);
        Assert.Contains(lines, l => l.StartsWith("monkey: scenes visited: ") && l.Contains("MainMenu"));

        // What the storm left in the saves is what the game reads back: every value in its domain.
        var saved = PreferencesFile.Parse(File.ReadAllBytes(dir.File(FilePreferencesStore.FileName)), new());
        Assert.NotEmpty(saved);
        var outside = saved.Where(kv => SavedKeys.Table.Check(kv.Key, kv.Value, out _, out _) != PrefCheck.InDomain).Select(kv => kv.Key);
        Assert.True(!outside.Any(), $"seed {seed}: saved outside their domain: {string.Join(", ", outside)}");
    }
}
