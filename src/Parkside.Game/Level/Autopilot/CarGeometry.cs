namespace Parkside.Game.Level.Autopilot;

/// <summary>What the planner needs to know of a car: its footprint and how tightly it turns.</summary>
/// <param name="Length">bumper to bumper, metres</param>
/// <param name="Width">side to side, metres</param>
/// <param name="Wheelbase">front axle to rear axle, metres; the axles sit symmetrically about the centre</param>
/// <param name="MinTurnRadius">radius of the rear axle's circle at full lock, metres</param>
public readonly record struct CarGeometry(float Length, float Width, float Wheelbase, float MinTurnRadius)
{
    public static readonly CarGeometry Average = new(4.2f, 1.8f, 2.6f, 5.0f);
}
