namespace Parkside.Platform.Timing;

/// <summary>The engine's clocks. Scaled time stops at a time scale of 0; real time never does.</summary>
public sealed class Clock
{
    public const float PhysicsStep = 1f / 50f;

    /// <summary>At most this many physics steps per frame, so a slow frame cannot spiral.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    private float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public double RealTime { get; private set; }
    public long FrameCount { get; private set; }
    public long PhysicsSteps { get; internal set; }
    public float PhysicsAccumulator { get; internal set; }

    /// <summary>Frames per second to aim for; 0 or less = as fast as possible. The window honours it.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Frames between buffer swaps: 0 = vertical sync off.</summary>
    public int VSyncCount { get; set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        realDelta = Math.Min(realDelta, 0.25f);
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        RealTime += realDelta;
        DeltaTime = realDelta * timeScale;
        Time += DeltaTime;
    }

    internal void CountPhysicsStep() => PhysicsSteps++;
}
