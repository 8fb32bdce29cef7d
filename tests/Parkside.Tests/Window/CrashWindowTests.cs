/*
 * Lets the game fail in its crash-test scene, then starts it again in a harmless scene. Both runs
 * must share the data folder, since the second can only name the report that the first one left
 * there.
 */
namespace Parkside.Tests.Window;

public sealed class CrashWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-crash-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void An_error_nothing_catches_leaves_a_report_and_the_next_start_says_so()
    {
        var crash = DesktopProcess.Run(["--scene", "crash-test", "--frames", "300", "--data-dir", dir], underXvfb: true, timeoutMs: 120_000);
        Assert.NotEqual(0, crash.ExitCode);
        // Exactly one report is expected, and its path is kept because the next start must print
        // its file name.
        var report = Assert.Single(Directory.GetFiles(dir, "crash-*.txt"));
        var text = File.ReadAllText(report);
        Assert.Contains("the crash test failed on purpose", text);
        Assert.Contains("Version: " + Repository.Version + Environment.NewLine, text);
        Assert.Contains("The crash test is about to fail on purpose", text); // from the log lines before it

        var next = DesktopProcess.Run(["--scene", "render-test", "--frames", "5", "--data-dir", dir], underXvfb: true, timeoutMs: 120_000);
        Assert.True(next.ExitCode == 0, $"exit {next.ExitCode}: {next.Err}");
        Assert.Contains(Path.GetFileName(report), next.Out + next.Err);
    }
}
