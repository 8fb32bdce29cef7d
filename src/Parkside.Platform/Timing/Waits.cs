namespace Parkside.Platform.Timing;

/// <summary>Something a timed sequence can yield to pause itself. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>Called once per frame; true when the sequence may go on.</summary>
    internal abstract bool IsOver(Clock clock);

    internal virtual void Begin(Clock clock) { }
}

/// <summary>Waits a number of scaled seconds: a time scale of 0 holds it.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    private float until;
    public float Seconds { get; } = seconds;
    internal override void Begin(Clock clock) => until = clock.Time + Seconds;
    internal override bool IsOver(Clock clock) => clock.Time >= until;
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    private double until;
    public float Seconds { get; } = seconds;
    internal override void Begin(Clock clock) => until = clock.RealTime + Seconds;
    internal override bool IsOver(Clock clock) => clock.RealTime >= until;
}

/// <summary>Waits until a condition holds; checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override bool IsOver(Clock clock) => condition();
}

/// <summary>Waits for the next physics step.</summary>
public sealed class WaitPhysicsStep : Wait
{
    private long step;
    internal override void Begin(Clock clock) => step = clock.PhysicsSteps;
    internal override bool IsOver(Clock clock) => clock.PhysicsSteps > step;
}
