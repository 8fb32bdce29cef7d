using System.Diagnostics;
using System.Runtime.InteropServices;
using StbImageSharp;

namespace Parkside.Tests.Window;

/// <summary>
/// The players' Linux archive, built by the packaging script once for the run, unpacked into an empty
/// folder and played from there with no .NET anywhere the game could look.
/// </summary>
public sealed class PackageWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("parkside-package-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_linux_archive_unpacked_anywhere_plays_from_the_title_to_the_menu_without_dotnet()
    {
        string name = $"parkside-{Repository.Version}-linux-x64";
        var archive = Path.Combine(dir, "dist", name + ".tar.gz");
        Run("bash", [Path.Combine(Repository.Root, "scripts", "package"), "linux-x64", "--out", Path.Combine(dir, "dist")], Repository.Root, 600_000, BuildEnvironment());
        Assert.True(File.Exists(archive), $"the script should have written {Path.GetFileName(archive)}");

        // A folder with a space and a dollar sign, as a player's download folder may have.
        var unpacked = Directory.CreateDirectory(Path.Combine(dir, "My $Games")).FullName;
        Run("tar", ["-xzf", archive, "-C", unpacked], dir, 60_000);
        var game = Path.Combine(unpacked, name);
        Assert.Equal([name], Directory.GetFileSystemEntries(unpacked).Select(Path.GetFileName));
        Assert.True(File.GetUnixFileMode(Path.Combine(game, "parkside")).HasFlag(UnixFileMode.UserExecute), "the game should be executable as unpacked");
        // What a player sees on opening the folder, and nothing more (no symbols, no API docs).
        Assert.Equal(["README.txt", "add-to-menu.sh", "assets", "content", "icons", "libraylib.so", "parkside", "parkside.desktop"],
            Directory.GetFileSystemEntries(game).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.True(File.Exists(Path.Combine(game, "content", "cars.json")) && File.Exists(Path.Combine(game, "assets", "fonts", "Nunito_800ExtraBold.ttf")));
        foreach (int size in Parkside.Game.Ui.GameIcon.Sizes)
        {
            var icon = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(game, "icons", "hicolor", $"{size}x{size}", "apps", "parkside.png")), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
        var readme = File.ReadAllText(Path.Combine(game, "README.txt"));
        Assert.StartsWith($"Parkside {Repository.Version}\n", readme);
        foreach (var part in new[] { "Controls", "| Accelerate | Up or W", "Saves and logs", "~/.local/share/parkside" }) Assert.Contains(part, readme);

        // The player's start: the title screen, a key, SKIP on the profile card, Escape on the day's gift.
        string data = Path.Combine(dir, "data"), menu = Path.Combine(dir, "menu.png");
        var player = PlayerEnvironment(data);
        var version = Run("env", [.. player, Path.Combine(game, "parkside"), "--version"], dir, 30_000);
        Assert.Equal($"parkside {Repository.Version}", version.TrimEnd());
        // In the window tests' small window, drawn as fast as it goes: the script's waits are on the game's clock.
        using (var running = StartUnderXvfb([.. player, Path.Combine(game, "parkside"), .. DesktopProcess.Uncapped, .. DesktopProcess.SmallWindow,
            "--data-dir", data, "--ads", "off", "--script", $"wait 1; key Enter; wait 1; click SkipButton; wait 2; key Escape; wait 1; shot {menu}"]))
        {
            // While it plays: nothing of the machine's own .NET is loaded into it.
            var runtime = MachineDotnetRoot();
            var maps = WaitForMaps(running);
            var machines = maps.Split('\n').FirstOrDefault(line => line.Contains(runtime, StringComparison.Ordinal));
            Assert.True(machines is null, $"the game loaded the machine's own .NET: {machines}");
            var result = running.WaitForExit(120_000);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Err}");
        }
        var shot = PngImage.Read(menu);
        var play = shot.At(240, 300);
        Assert.True(play.R > 200 && play.G is > 90 and < 180 && play.B < 80, $"the menu's PLAY button should be orange, was {play}");
        var log = File.ReadLines(Path.Combine(data, "parkside.log")).First();
        Assert.Contains($"Parkside {Repository.Version} (linux-x64", log);

        // Into the desktop's menu, from a folder whose name needs quoting.
        var menuData = Path.Combine(dir, "xdg");
        Run("sh", [Path.Combine(game, "add-to-menu.sh")], dir, 30_000, new() { ["XDG_DATA_HOME"] = menuData });
        var entry = File.ReadAllLines(Path.Combine(menuData, "applications", "parkside.desktop"));
        Assert.Contains($"Exec=\"{game.Replace("$", "\\\\$")}/parkside\"", entry);
        Assert.Contains("Icon=parkside", entry);
        Assert.True(File.Exists(Path.Combine(menuData, "icons", "hicolor", "256x256", "apps", "parkside.png")));
    }

    // The build's own MSBuild nodes are told not to outlive it. The compiler server is the one the
    // suite's own build left running: a compiler started cold for each project cost the archive's build
    // two thirds of its time, and the server (which ends itself when idle) holds none of this run's output.
    private static Dictionary<string, string?> BuildEnvironment() => new()
    {
        ["MSBUILDDISABLENODEREUSE"] = "1", ["DOTNET_CLI_USE_MSBUILD_SERVER"] = "0",
    };

    // The arguments to env(1) that start the game with no .NET on the PATH, no DOTNET_ROOT nor any other
    // of its variables, and a home of its own. Only the game gets them: the X server's wrapper keeps its own.
    private string[] PlayerEnvironment(string data)
    {
        var unset = Environment.GetEnvironmentVariables().Keys.Cast<string>()
            .Where(k => k.StartsWith("DOTNET", StringComparison.OrdinalIgnoreCase) || k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || k.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase))
            .SelectMany(k => new[] { "-u", k });
        return [.. unset,
            "PATH=" + Directory.CreateDirectory(Path.Combine(dir, "empty-bin")).FullName,
            "HOME=" + Directory.CreateDirectory(Path.Combine(dir, "home")).FullName,
            "XDG_DATA_HOME=" + data];
    }

    private static string MachineDotnetRoot()
    {
        // The test itself runs on the machine's runtime: .../shared/Microsoft.NETCore.App/<version>/
        var shared = new DirectoryInfo(RuntimeEnvironment.GetRuntimeDirectory().TrimEnd('/'));
        return shared.Parent!.Parent!.Parent!.FullName + "/";
    }

    private static string WaitForMaps(DesktopProcess.Running running)
    {
        // The limit only ends a wait for a window that never opens: on a loaded machine it opens late.
        var limit = TimeSpan.FromSeconds(30 * DesktopProcess.LoadAllowance);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            // Once the window library is in, the runtime has long been loaded.
            if (running.GamePid() is int pid && File.ReadAllText($"/proc/{pid}/maps") is var maps && maps.Contains("libraylib.so")) return maps;
            Assert.False(running.HasExited, "the game ended before its window opened");
            Thread.Sleep(100);
        }
        throw new TimeoutException($"the packaged game did not open its window within {limit.TotalSeconds} s");
    }

    private static DesktopProcess.Running StartUnderXvfb(string[] envArguments)
    {
        var psi = new ProcessStartInfo(DesktopProcess.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "env" }.Concat(envArguments)) psi.ArgumentList.Add(a);
        return new DesktopProcess.Running(Process.Start(psi)!);
    }

    private static string Run(string file, string[] args, string workingDirectory, int timeoutMs, Dictionary<string, string?>? env = null)
    {
        // Output goes to a file: a build server that outlived the build would hold a pipe open forever.
        var output = Path.GetTempFileName();
        try
        {
            var psi = new ProcessStartInfo("bash") { WorkingDirectory = workingDirectory, UseShellExecute = false };
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add("exec \"$0\" \"$@\" > \"$PARKSIDE_TEST_OUTPUT\" 2>&1");
            psi.ArgumentList.Add(file);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["PARKSIDE_TEST_OUTPUT"] = output;
            foreach (var (k, v) in env ?? new()) if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
            using var p = Process.Start(psi)!;
            // As for the game's own runs: the limit is a quiet machine's, given again for the load (see LoadAllowance).
            if (!p.WaitForExit(timeoutMs * DesktopProcess.LoadAllowance)) { p.Kill(entireProcessTree: true); throw new TimeoutException($"{Path.GetFileName(file)} did not finish within {timeoutMs * DesktopProcess.LoadAllowance} ms"); }
            var text = File.ReadAllText(output);
            Assert.True(p.ExitCode == 0, $"{Path.GetFileName(file)} {string.Join(' ', args)} exited {p.ExitCode}:\n{text}");
            return text;
        }
        finally { File.Delete(output); }
    }
}
