using System.Numerics;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Ghost;

/// <summary>
/// One finished drive of a level, as the car drove it: what it drove with at each 50 Hz physics step
/// from the moment the star clock started to the step the car stood in the bay, and where the car
/// was every <see cref="PoseInterval"/> steps (the last pose is where it parked).
/// </summary>
public sealed class GhostRun
{
    /// <summary>
    /// Steps between two recorded poses: five a second. Drawn in between along straight lines, a turn
    /// at parking speeds strays by a couple of centimetres at most, and a minute's run stays a few KB.
    /// </summary>
    public const int PoseInterval = 10;

    /// <summary>The longest run kept: ten minutes of driving.</summary>
    public const int MaxSteps = 50 * 600;

    public required int Stage { get; init; }
    public required int Level { get; init; }
    public required int Car { get; init; }

    /// <summary>What the car drove with at each step, one entry per step.</summary>
    public required DriveStep[] Steps { get; init; }

    /// <summary>The car's pose before steps 0, 5, 10 and so on, and last the pose after the final step.</summary>
    public required Pose[] Poses { get; init; }

    /// <summary>The step count at which the car was parked in the bay.</summary>
    public int FinishStep => Steps.Length;

    public readonly record struct Pose(Vector3 Position, Quaternion Rotation);

    /// <summary>How many poses a run of <paramref name="steps"/> steps has.</summary>
    public static int PoseCount(int steps) => (steps + PoseInterval - 1) / PoseInterval + 1;

    /// <summary>The step a pose belongs to: a multiple of the interval, the last one the finish.</summary>
    public int StepOfPose(int i) => i == Poses.Length - 1 ? FinishStep : i * PoseInterval;

    /// <summary>The car's pose <paramref name="step"/> steps into the run (fractions drawn in between); held in the bay after the finish.</summary>
    public void PoseAt(float step, out Vector3 position, out Quaternion rotation)
    {
        if (step <= 0) { position = Poses[0].Position; rotation = Poses[0].Rotation; return; }
        if (step >= FinishStep) { position = Poses[^1].Position; rotation = Poses[^1].Rotation; return; }
        int i = Math.Min((int)(step / PoseInterval), Poses.Length - 2);
        int a = StepOfPose(i), b = StepOfPose(i + 1);
        float t = b > a ? Math.Clamp((step - a) / (b - a), 0f, 1f) : 1f;
        position = Vector3.Lerp(Poses[i].Position, Poses[i + 1].Position, t);
        rotation = Quaternion.Slerp(Poses[i].Rotation, Poses[i + 1].Rotation, t);
    }
}
