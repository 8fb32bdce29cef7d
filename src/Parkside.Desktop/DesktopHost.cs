using System.Diagnostics;
using Parkside.Desktop.Audio;
using Parkside.Desktop.Input;
using Parkside.Desktop.Rendering;
using Parkside.Game.Level.Content;
using Parkside.Game.Shell;
using Parkside.Platform;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;
using Raylib_cs;

namespace Parkside.Desktop;

/// <summary>
/// The window and its loop: read input, step the game one frame, draw the 3D scene from the main
/// camera, draw the screen layers (the UI) on top, present.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    private readonly LaunchOptions options;
    private readonly WindowOptions windowOptions;
    private readonly HostOptions hostOptions;
    private readonly List<IScreenLayer> layers = new();
    private Engine? engine;
    private HostServices? hostServices;
    private SceneRenderer? renderer;
    private WindowAudioBackend? audio;
    private readonly WindowInput input = new();
    private QualityChooser quality = null!;
    private WindowDisplay? window;
    private bool windowOpen;
    // When the window first showed something, and the scene it started in: the log's start-up line.
    private TimeSpan windowShown;
    private string firstScene = "";

    public DesktopHost(HostOptions options)
    {
        hostOptions = options;
        this.options = options.Game;
        windowOptions = options.Window;
    }

    public int Run()
    {
        // From the very start, so a signal while the game is still starting is also a clean quit.
        using var signals = new QuitSignals();
        // The content reader gets ready on another core while this thread opens the window and sets up the drawing.
        _ = ContentWarmUp.Start();
        return StartUp(signals) ?? Loop(signals);
    }

    /// <summary>The data folder, the game on its engine, the window, sound and renderer, then the first scene; an exit code if the game can't start.</summary>
    private int? StartUp(QuitSignals signals)
    {
        try { hostServices = new HostServices(options, bench: windowOptions.BenchFrames is not null); }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"parkside: {e.Message}");
            AlreadyRunningNotice.Show("Parkside is already running", e.Message, windowOptions.Frames, signals);
            return 2;
        }
        catch (DataFolderLockException e)
        {
            Console.Error.WriteLine($"parkside: {e.Message}");
            AlreadyRunningNotice.Show("Parkside can't lock its data folder", e.Message, windowOptions.Frames, signals);
            return 2;
        }
        catch (DataDirectoryException e)
        {
            Console.Error.WriteLine($"parkside: {e.Message}");
            return 2;
        }

        var services = hostServices.Services;
        engine = new Engine(services);
        // The game's own start-up, the same as in the tests and the benchmarks; the player's settings
        // (the window's size and place among them) are read before the window opens.
        if (GameBoot.Compose(engine, options, driveLevels: windowOptions.DrivesLevels) is { } badChoice)
        {
            Console.Error.WriteLine($"parkside: {badChoice}");
            return 2;
        }
        window = new WindowDisplay(services.Display, engine.Prefs, hostOptions);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No MSAA: under a software renderer it halves the frame rate.
        Raylib.SetConfigFlags(window.Flags);
        var (width, height) = window.StartSize;
        var icon = new WindowIcon();
        Raylib.InitWindow(width, height, "Parkside");
        // A window that failed to open must not be closed: the window library would crash on it.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("parkside: the window could not be opened (see the window library's message above); check the desktop's OpenGL drivers, or run it under xvfb-run");
            return 2;
        }
        windowOpen = true;
        icon.Apply();
        // The player sees the game's own colours at once, not an empty window, while the first scene is made.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(70, 96, 140, 255));
        Raylib.EndDrawing();
        windowShown = SinceLaunch();
        Raylib.SetWindowMinSize(320, 200);
        window.Opened();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a quit key
        Rlgl.SetClipPlanes(0.1, 500);

        hostServices.AttachWindow();
        audio = new WindowAudioBackend();
        services.Audio.Backend = audio;
        DevScenes.Register(engine);
        Ui.UiGallery.Register(engine);
        UiSystem.Install(engine);
        renderer = new SceneRenderer { MergeStatics = !windowOptions.NoMerge };
        layers.Add(new Ui.UiRenderer());
        layers.Add(new DebugOverlay(renderer));

        string start = GameBoot.FirstScene(options);
        firstScene = start;
        if (!engine.Scenes.Contains(start))
        {
            Console.Error.WriteLine($"parkside: there is no scene named '{start}'");
            return 2;
        }
        quality = new QualityChooser(windowOptions.Quality, services.Render)
        {
            // The first start measures; the next ones keep what it found, until the player picks.
            Settled = q => { if (window.RemembersChoices) PlayerSettings.KeepQuality(engine.Prefs, q); },
        };
        // The window's benchmark measures a level's frames alone: no services beside it.
        GameBoot.Open(engine, start, services: windowOptions.BenchFrames is null);
        return null;
    }

    /// <summary>Reads input, steps the game one frame, draws the 3D scene and the screen layers, presents; until a quit, the frame count or the script's end.</summary>
    private int Loop(QuitSignals signals)
    {
        var engine = this.engine!;
        var window = this.window!;
        var renderer = this.renderer!;
        var audio = this.audio!;
        var services = hostServices!.Services;
        var script = windowOptions.Script is { } steps ? new ScriptPlayer(steps) : null;
        var monkey = windowOptions.MonkeySeed is int seed ? new MonkeyPlayer(seed, windowOptions.MonkeySeconds, services.Display) : null;
        var soak = windowOptions.SoakMinutes is int minutes ? new SoakDriver(minutes) : null;
        input.ScriptKeys = script?.HeldKeys ?? monkey?.HeldKeys;
        int? stopAfter = windowOptions.ScreenshotPath is not null ? windowOptions.ScreenshotFrames : windowOptions.BenchFrames ?? windowOptions.Frames;
        var bench = windowOptions.BenchFrames is int n ? new BenchRecorder(engine, n) : null;
        int appliedFps = int.MinValue;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int exitCode = 0;
        int f = 0;

        for (; ; f++)
        {
            if (Raylib.WindowShouldClose() || engine.QuitRequested || signals.Received) break;
            if (stopAfter is int limit && f >= limit) break;
            if (script is { Done: true } || monkey is { Done: true } || soak is { Done: true }) break;

            int fps = bench is not null ? 0 : window.FrameRate(Math.Max(0, engine.Clock.TargetFrameRate));
            if (fps != appliedFps) { Raylib.SetTargetFPS(fps); appliedFps = fps; }

            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            if (f > 0) { bench?.Add(dt); quality.Observe(dt); }
            bench?.BeginFrame(f, windowOptions.BenchPasses);

            long t0 = Stopwatch.GetTimestamp();
            long mark = AllocationLedger.Mark();
            window.Frame(engine.Input);
            input.Read(engine.Input);
            engine.Allocations?.Charge(mark, typeof(WindowInput), "read");
            script?.BeforeFrame(engine);
            monkey?.BeforeFrame(engine);
            soak?.BeforeFrame(engine);
            // A screenshot run steps a fixed sixtieth of a second per frame, so the same run gives the same picture.
            engine.Frame(f == 0 || windowOptions.ScreenshotPath is not null || script is not null || monkey is not null ? 1f / 60f : dt);
            mark = AllocationLedger.Mark();
            audio.Update();
            engine.Allocations?.Charge(mark, typeof(WindowAudioBackend), "update");

            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            long t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            PassClock.BeginFrame();
            mark = AllocationLedger.Mark();
            renderer.Draw(engine, w, h, quality.Current);
            engine.Allocations?.Charge(mark, typeof(SceneRenderer), "draw");
            long t2 = Stopwatch.GetTimestamp();
            foreach (var layer in layers)
            {
                mark = AllocationLedger.Mark();
                layer.Draw(engine, w, h);
                engine.Allocations?.Charge(mark, layer.GetType(), "draw");
            }
            PassClock.End(Pass.Interface);
            if (windowOptions.ScreenshotPath is string path && f == stopAfter - 1 && !SaveScreenshot(path)) exitCode = 1;
            if (script?.TakeShot() is string scripted && !SaveScreenshot(scripted)) exitCode = 1;
            long t3 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            PassClock.EndPresent();
            if (f == 0) Log.Info(FormattableString.Invariant($"Start-up: the window showed its first frame {windowShown.TotalMilliseconds:0} ms after launch, the first scene ({firstScene}) at {SinceLaunch().TotalMilliseconds:0} ms, {ContentFolder.ReadClock.Total.TotalMilliseconds:0} ms of it reading the content"));
            long t4 = Stopwatch.GetTimestamp();
            bench?.EndFrame(f, t0, t1, t2, t3, t4);
        }

        Log.Info(FormattableString.Invariant($"Window: closed after {f} frames"));
        bench?.Report((float)(clock.Elapsed.TotalSeconds - last), renderer.Stats, windowOptions.BenchPasses, quality.Current);
        if (soak is not null) Console.WriteLine(soak.Report());
        if (monkey is not null)
        {
            Console.WriteLine(monkey.Report(services.Prefs, out bool passed));
            if (!passed) exitCode = 1;
        }
        return exitCode;
    }

    private static TimeSpan SinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, path)) return true;
            Console.Error.WriteLine($"parkside: could not write the screenshot to '{path}'");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"parkside: could not write the screenshot to '{path}': {e.Message}");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        window?.Closing();
        try { engine?.Dispose(); }
        catch (Exception e) { Log.Error($"Shutting the game down failed: {e.Message}"); }
        hostServices?.Dispose();
        if (windowOpen)
        {
            renderer?.Dispose();
            foreach (var layer in layers) (layer as IDisposable)?.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }
}
