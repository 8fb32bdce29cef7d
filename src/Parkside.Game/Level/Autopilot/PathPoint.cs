namespace Parkside.Game.Level.Autopilot;

/// <summary>One point of a planned drive: where the car's centre should be, and in which gear it gets there (+1 forward, -1 reverse).</summary>
public readonly record struct PathPoint(Pose2 Pose, int Gear);
