using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Ghost;

/// <summary>
/// Drives a car with a recorded run's steps from the start of the run, exactly as they were driven;
/// before the start and after the last step the car gets no throttle and full brake.
/// </summary>
public sealed class GhostReplay(GhostRun run) : IDriveStepSource
{
    private int next;
    private bool started;

    public bool Finished => next >= run.Steps.Length;

    public DriveStep Next(CarController car)
    {
        if (!started && RunClock.Started) started = true;
        if (!started || Finished) return DriveStep.From(0f, started ? 1f : 0f, 0f, false, car.Direction);
        return run.Steps[next++];
    }
}
