namespace Parkside.Platform.Vehicle;

/// <summary>
/// What a car drove with in one physics step, after the gear change and the control flag had their
/// say: pedals in 1/255ths, steering in 1/127ths, the gear. The car rounds its driver's commands to
/// these steps before using them, so a run written down step by step plays back exactly.
/// </summary>
public readonly record struct DriveStep(byte Throttle, byte Brake, sbyte Steer, bool SteerIsAbsolute, bool Reverse)
{
    public float ThrottleValue => Throttle / 255f;
    public float BrakeValue => Brake / 255f;
    public float SteerValue => Steer / 127f;
    public int Direction => Reverse ? -1 : 1;

    public static DriveStep From(float throttle, float brake, float steer, bool steerIsAbsolute, int direction) => new(
        (byte)MathF.Round(Math.Clamp(throttle, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(brake, 0f, 1f) * 255f),
        (sbyte)MathF.Round(Math.Clamp(steer, -1f, 1f) * 127f),
        steerIsAbsolute,
        direction < 0);
}

/// <summary>Hands a car the step to drive with instead of its driver: a recorded run played back.</summary>
public interface IDriveStepSource
{
    DriveStep Next(CarController car);
}

/// <summary>Told each step a car drove, as it drove it: a recorder.</summary>
public interface IDriveStepSink
{
    void Stepped(CarController car, in DriveStep step);
}
