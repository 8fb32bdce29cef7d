using Parkside.Tests.Platform;

namespace Parkside.Tests.Window;

/// <summary>The remote configuration as the real executable fetches it: what the terminal and the log say.</summary>
public sealed class RemoteConfigWindowTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [WindowFact]
    public void A_configuration_address_with_a_password_fails_aloud_without_showing_the_password()
    {
        var run = DesktopProcess.Run(["--scene", "MainMenu", "--data-dir", dir.Path, "--online", "--script", "wait 3",
            "--remote-config", "http://ann:hunter2@127.0.0.1:1/config.json"], underXvfb: true);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        var log = File.ReadAllText(dir.File("parkside.log"));
        foreach (var said in new[] { run.Err, log })
        {
            Assert.Contains("***@127.0.0.1:1/config.json could not be reached", said);
            Assert.DoesNotContain("hunter2", said);
            Assert.DoesNotContain("ann:", said);
        }
        Assert.DoesNotContain("Fetched Successfully", log);
    }
}
