using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Parkside.Bench;

/// <summary>
/// What raylib alone draws on this machine: a plane, four cubes, a grid and a line of text at the
/// game's window size, with nothing of the game in it. The tiers benchmark sets the game against it,
/// so a busy machine slows both alike.
/// </summary>
internal static class ReferenceScene
{
    /// <summary>Draws <paramref name="frames"/> frames as fast as it can and prints "reference: F fps"; the first tenth is warm-up.</summary>
    public static int Run(int frames, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Parkside reference scene");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("reference: the window could not be opened");
            return 2;
        }
        Raylib.SetTargetFPS(0);
        var camera = new Camera3D(new Vector3(10, 8, 10), Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective);
        int warmUp = frames / 10;
        long start = 0;
        var cpu = TimeSpan.Zero;
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            if (f == warmUp) { start = Stopwatch.GetTimestamp(); cpu = ProcessorTime(); }
            float t = f * 0.01f;
            camera.Position = new Vector3(MathF.Cos(t) * 14, 8, MathF.Sin(t) * 14);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(140, 190, 240, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawPlane(Vector3.Zero, new Vector2(40, 40), new Color(90, 96, 104, 255));
            Raylib.DrawCube(new Vector3(-4, 1, -4), 2, 2, 2, Color.Red);
            Raylib.DrawCube(new Vector3(4, 1, -4), 2, 2, 2, Color.Blue);
            Raylib.DrawCube(new Vector3(-4, 1, 4), 2, 2, 2, Color.Green);
            Raylib.DrawCube(new Vector3(4, 1, 4), 2, 2, 2, Color.Orange);
            Raylib.DrawGrid(20, 2f);
            Raylib.EndMode3D();
            Raylib.DrawText("reference scene: a plane, four cubes and a grid", 20, 20, 24, Color.White);
            Raylib.EndDrawing();
        }
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        cpu = ProcessorTime() - cpu;
        Raylib.CloseWindow();
        Console.WriteLine(FormattableString.Invariant($"reference: {(frames - warmUp) / Math.Max(1e-9, seconds):0} fps, processor {cpu.TotalMilliseconds / Math.Max(1, frames - warmUp):0.00} ms a frame over all threads"));
        return 0;
    }

    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
