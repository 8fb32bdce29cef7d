/*
 * Forwards to the current engine's Clock and keeps no state, so the setters follow that clock's
 * rules: a negative time scale becomes 0, a non-finite one 1.
 */
namespace Parkside.Platform.Timing;

/// <summary>The running engine's clocks, for game code.</summary>
public static class Time
{
    private static Clock C => Engine.Require().Clock;

    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    /// <summary>
    /// A constant 0.02 seconds, the one value here that needs no engine.
    /// </summary>
    public static float FixedDeltaTime => Clock.PhysicsStep;
    public static float TimeSinceStart => C.Time;
    public static double RealtimeSinceStartup => C.RealTime;
    public static long FrameCount => C.FrameCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => C.TargetFrameRate;
        set => C.TargetFrameRate = value;
    }

    public static int VSyncCount
    {
        get => C.VSyncCount;
        set => C.VSyncCount = value;
    }
}
