using System.Diagnostics;
using Parkside.Desktop.Audio;
using Parkside.Desktop.Input;
using Parkside.Desktop.Rendering;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Rendering;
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
    private readonly List<IScreenLayer> layers = new();
    private Engine? engine;
    private HostServices? hostServices;
    private SceneRenderer? renderer;
    private WindowAudioBackend? audio;
    private readonly WindowInput input = new();
    private QualityChooser quality = null!;
    private WindowDisplay? window;
    private bool windowOpen;

    public DesktopHost(LaunchOptions options)
    {
        this.options = options;
    }

    public int Run()
    {
        // From the very start, so a signal while the game is still starting is also a clean quit.
        using var signals = new QuitSignals();
        ContentPrefetch.Start();
        try { hostServices = new HostServices(options); }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"parkside: {e.Message}");
            AlreadyRunningNotice.Show("Parkside is already running", e.Message, options.Frames, signals);
            return 2;
        }
        catch (DataFolderLockException e)
        {
            Console.Error.WriteLine($"parkside: {e.Message}");
            AlreadyRunningNotice.Show("Parkside can't lock its data folder", e.Message, options.Frames, signals);
            return 2;
        }
        catch (DataDirectoryException e)
        {
            Console.Error.WriteLine($"parkside: {e.Message}");
            return 2;
        }

        var services = hostServices.Services;
        // The player's keys, sensitivity and window, before the window opens and the first scene starts.
        PlayerSettings.Load(services.Prefs, services.Display, services.Vehicle);
        window = new WindowDisplay(services.Display, services.Prefs, options);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No MSAA: under a software renderer it halves the frame rate.
        Raylib.SetConfigFlags(window.Flags);
        var (width, height) = window.StartSize;
        Raylib.InitWindow(width, height, "Parkside");
        // A window that failed to open must not be closed: the window library would crash on it.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("parkside: the window could not be opened (see the window library's message above); check the desktop's OpenGL drivers, or run it under xvfb-run");
            return 2;
        }
        windowOpen = true;
        // The player sees the game's own colours at once, not an empty window, while the first scene is made.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(70, 96, 140, 255));
        Raylib.EndDrawing();
        var windowShown = SinceLaunch();
        Raylib.SetWindowMinSize(320, 200);
        window.Opened();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a quit key
        Rlgl.SetClipPlanes(0.1, 500);

        hostServices.AttachWindow();
        audio = new WindowAudioBackend();
        services.Audio.Backend = audio;
        engine = new Engine(services);
        engine.MakeCurrent();
        var game = GameState.Of(engine);
        game.Launch = options;
        // The window's benchmark plays a level the way a player would, with the autopilot at the wheel.
        game.DriveLevels = options.BenchFrames is not null;
        GameScenes.RegisterAll(engine);
        DevScenes.Register(engine);
        Ui.UiGallery.Register(engine);
        UiSystem.Install(engine);
        renderer = new SceneRenderer { MergeStatics = !options.NoMerge };
        layers.Add(new Ui.UiRenderer());
        layers.Add(new DebugOverlay(renderer));

        string start = options.Scene ?? (engine.Scenes.Contains(GameScenes.Splash) ? GameScenes.Splash : GameScenes.Placeholder);
        if (!engine.Scenes.Contains(start))
        {
            Console.Error.WriteLine($"parkside: there is no scene named '{start}'");
            return 2;
        }
        if (DevelopmentStart.Apply(options, services.Prefs) is { } badChoice)
        {
            Console.Error.WriteLine($"parkside: {badChoice}");
            return 2;
        }
        // The player's saved picture quality, unless a flag chose one.
        if (options.Quality is null && RenderSettings.TryParse(services.Prefs.GetString(Keys.GraphicsQuality), out var saved)) services.Render.Choose(saved);
        quality = new QualityChooser(options.Quality, services.Render);
        engine.LoadSceneNow(start);
        // A scene started directly still gets the services the start scene would have made.
        if (start != GameScenes.Splash && options.BenchFrames is null) SplashScene.StartServices();

        var script = options.Script is { } steps ? new ScriptPlayer(steps) : null;
        input.ScriptKeys = script?.HeldKeys;
        int? stopAfter = options.ScreenshotPath is not null ? options.ScreenshotFrames : options.BenchFrames ?? options.Frames;
        var bench = options.BenchFrames is int n ? new FrameTimes(n) : null;
        int appliedFps = int.MinValue;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int exitCode = 0;
        int warmUpFrames = (options.BenchFrames ?? 0) / 10;
        long allocatedAtWarmUp = 0;
        // The processor time of every thread (the software renderer's too): on a shared machine it swings less than the frame rate.
        TimeSpan cpuAtWarmUp = default;
        var planningAtWarmUp = (Bytes: 0L, Plans: 0);
        AllocationLedger ledger = new(), frameLedger = new();
        // Once a level has its result (parked, or the third hit) its panels, confetti, save and ghost file may allocate; those frames are counted apart.
        long afterResultBytes = 0;
        int afterResultFrames = 0;
        // Where a benchmark frame's time goes: game, scene submission, interface, and the wait for the pixels.
        var phases = new long[4];

        for (int f = 0; ; f++)
        {
            if (Raylib.WindowShouldClose() || engine.QuitRequested || signals.Received) break;
            if (stopAfter is int limit && f >= limit) break;
            if (script is { Done: true }) break;

            int fps = bench is not null ? 0 : window.FrameRate(Math.Max(0, engine.Clock.TargetFrameRate));
            if (fps != appliedFps) { Raylib.SetTargetFPS(fps); appliedFps = fps; }

            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            if (f > 0) { bench?.Add(dt); quality.Observe(dt); }
            if (bench is not null && f == warmUpFrames)
            {
                engine.Allocations = frameLedger;
                planningAtWarmUp = (game.Planning.Bytes, game.Planning.Plans);
                cpuAtWarmUp = ProcessorTime();
                allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
                PassClock.Record(options.BenchPasses);
            }
            long frameStart = GC.GetAllocatedBytesForCurrentThread(), planningBefore = game.Planning.Bytes;

            long t0 = Stopwatch.GetTimestamp();
            long mark = AllocationLedger.Mark();
            window.Frame(engine.Input);
            input.Read(engine.Input);
            engine.Allocations?.Charge(mark, typeof(WindowInput), "read");
            script?.BeforeFrame(engine);
            // A screenshot run steps a fixed sixtieth of a second per frame, so the same run gives the same picture.
            engine.Frame(f == 0 || options.ScreenshotPath is not null || script is not null ? 1f / 60f : dt);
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
            if (options.ScreenshotPath is string path && f == stopAfter - 1 && !SaveScreenshot(path)) exitCode = 1;
            if (script?.TakeShot() is string scripted && !SaveScreenshot(scripted)) exitCode = 1;
            long t3 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            PassClock.EndPresent();
            if (f == 0) Log.Info(FormattableString.Invariant($"Start-up: the window showed its first frame {windowShown.TotalMilliseconds:0} ms after launch, the first scene ({start}) at {SinceLaunch().TotalMilliseconds:0} ms"));
            long t4 = Stopwatch.GetTimestamp();
            if (bench is not null && f >= warmUpFrames)
            {
                phases[0] += t1 - t0; phases[1] += t2 - t1; phases[2] += t3 - t2; phases[3] += t4 - t3;
                if (Game.Level.GameManager.instance is { once: false })
                {
                    afterResultBytes += GC.GetAllocatedBytesForCurrentThread() - frameStart - (game.Planning.Bytes - planningBefore);
                    afterResultFrames++;
                    frameLedger.Clear();
                }
                else frameLedger.MoveInto(ledger);
            }
        }

        if (bench is not null)
        {
            double frameTime = clock.Elapsed.TotalSeconds - last;
            bench.Add((float)frameTime);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp;
            var cpu = ProcessorTime() - cpuAtWarmUp;
            engine.Allocations = null;
            int measured = Math.Max(1, options.BenchFrames!.Value - warmUpFrames);
            // The autopilot's planning runs when it takes the wheel, which a player never has; the rest is what a player's frames cost.
            long planned = game.Planning.Bytes - planningAtWarmUp.Bytes;
            int plans = game.Planning.Plans - planningAtWarmUp.Plans;
            long playing = bytes - afterResultBytes - planned;
            int playingFrames = Math.Max(1, measured - afterResultFrames);
            Console.WriteLine(FormattableString.Invariant($"window: {bytes} B managed over {measured} frames: {playing / (double)playingFrames:0.00} B/frame ({playing} B over {playingFrames} frames), autopilot planning {planned} B in {plans} plans, after the level's result {afterResultBytes} B over {afterResultFrames} frames"));
            if (playing > 0) foreach (var line in ledger.Report()) Console.WriteLine("window: garbage " + line);
            var s = renderer.Stats;
            Console.WriteLine($"window: {s.Draws} draws, {s.ShadowDraws} shadow draws, {s.Objects} objects, {s.Vertices} vertices, {s.Culled} culled, {s.Blobs} blobs");
            double ms(long t) => t * 1000.0 / Stopwatch.Frequency / measured;
            Console.WriteLine(FormattableString.Invariant($"window: update {ms(phases[0]):0.00} ms, scene {ms(phases[1]):0.00} ms, ui {ms(phases[2]):0.00} ms, finish and present {ms(phases[3]):0.00} ms"));
            Console.WriteLine(FormattableString.Invariant($"window: processor {cpu.TotalMilliseconds / measured:0.00} ms a frame over all threads"));
            if (options.BenchPasses) Console.WriteLine("window: passes " + PassClock.Report());
            Console.WriteLine(bench.Report(RenderSettings.Name(quality.Current)));
        }
        return exitCode;
    }

    private static TimeSpan SinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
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
