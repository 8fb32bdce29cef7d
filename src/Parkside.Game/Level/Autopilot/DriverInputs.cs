namespace Parkside.Game.Level.Autopilot;

/// <summary>What the autopilot asks of the car in one frame, as a player would give it: pedals from 0 to 1, steering from -1 (left) to 1 (right), and the gear it wants (+1 forward, -1 reverse).</summary>
public readonly record struct DriverInputs(float Throttle, float Brake, float Steer, int Gear);
