/*
 * Measures one driving figure per row on a fresh CarFixture and checks it against a range. The
 * row's text picks the helper through the switch, so a new measure needs the same text in both
 * places or it throws. Helpers drive by setting a command and stepping the host, and a speed that
 * is never reached comes back as infinity, which fails the upper limit.
 */
using System.Numerics;

namespace Parkside.Tests.Physics;

/// <summary>How the player's car feels, measured on flat ground the way a driver would try it.</summary>
public class CarFeelTests
{
    [Theory]
    [InlineData("0-30 km/h, s", 2.3f, 3.7f)]
    [InlineData("forward top speed, km/h", 56f, 64f)]
    [InlineData("reverse top speed, km/h", 18f, 22f)]
    [InlineData("full-lock turning circle, m", 10f, 12f)]
    [InlineData("30-0 km/h braking, s", 0.5f, 2f)]
    [InlineData("30-0 km/h braking distance, m", 2f, 7f)]
    [InlineData("lowest up-axis height at full lock and full throttle", 0.95f, 1f)]
    [InlineData("roll after stopping and releasing the brake, m", 0f, 0.01f)]
    public void The_car_drives_within_its_feel_numbers(string measure, float min, float max)
    {
        using var f = new CarFixture();
        // Lets the car settle on its wheels before anything is measured.
        f.Run(1f);
        float value = measure switch
        {
            "0-30 km/h, s" => ZeroTo30(f),
            "forward top speed, km/h" => TopSpeed(f, 1),
            "reverse top speed, km/h" => -TopSpeed(f, -1),
            "full-lock turning circle, m" => TurningCircle(f),
            "30-0 km/h braking, s" => Braking(f).Seconds,
            "30-0 km/h braking distance, m" => Braking(f).Metres,
            "lowest up-axis height at full lock and full throttle" => LowestUp(f),
            "roll after stopping and releasing the brake, m" => RollAfterStop(f),
            _ => throw new ArgumentException(measure),
        };
        Assert.True(value >= min && value <= max, $"{measure}: {value:0.00} is outside {min}..{max}");
    }

    private static float ZeroTo30(CarFixture f)
    {
        f.Drive(throttle: 1);
        return f.SecondsUntil(() => f.SpeedKmh >= 30f);
    }

    private static float TopSpeed(CarFixture f, int direction)
    {
        f.Controller.Direction = direction;
        f.Drive(throttle: 1);
        f.Run(20f);
        return f.SpeedKmh;
    }

    private static (float Seconds, float Metres) Braking(CarFixture f)
    {
        f.Drive(throttle: 1);
        f.SecondsUntil(() => f.SpeedKmh >= 30f);
        var from = f.Car.Transform.Position;
        f.Drive(brake: 1);
        // The clock and the distance both start at 30 km/h, not at rest, and end below 0.5 km/h.
        float t = f.SecondsUntil(() => MathF.Abs(f.SpeedKmh) < 0.5f);
        return (t, Vector3.Distance(from, f.Car.Transform.Position));
    }

    /// <summary>Holds about 10 km/h at full right lock and measures the circle the car's middle draws.</summary>
    private static float TurningCircle(CarFixture f)
    {
        void Hold() => f.Drive(throttle: f.SpeedKmh < 10f ? 0.6f : 0f, steer: 1);
        // Four seconds to reach the steady circle, so the run-in does not widen the measured
        // extent.
        for (int i = 0; i < 240; i++) { Hold(); f.Host.Step(); }
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        // Fourteen seconds at 10 km/h cover about 39 m, enough for one full lap of a 12 m circle
        // (about 38 m).
        for (int i = 0; i < 60 * 14; i++)
        {
            Hold();
            f.Host.Step();
            var p = f.Car.Transform.Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        // Averages the extent on the two axes: 11.2 m and 10.8 m give 11 m.
        return ((maxX - minX) + (maxZ - minZ)) / 2f;
    }

    private static float LowestUp(CarFixture f)
    {
        f.Drive(throttle: 1, steer: 1);
        float lowest = 1f;
        for (int i = 0; i < 60 * 10; i++)
        {
            f.Host.Step();
            // Keeps the worst moment of the ten seconds; 0.95 is a tilt of about 18 degrees.
            lowest = MathF.Min(lowest, f.Car.Transform.Up.Y);
        }
        return lowest;
    }

    private static float RollAfterStop(CarFixture f)
    {
        f.Drive(throttle: 1);
        f.Run(2f);
        f.Drive(brake: 1);
        f.SecondsUntil(() => MathF.Abs(f.SpeedKmh) < 0.5f);
        f.Run(0.5f);
        // No arguments means no throttle, brake or steering, so from here only the car itself can
        // hold it still.
        f.Drive();
        f.Run(0.5f);
        var at = f.Car.Transform.Position;
        f.Run(3f);
        return Vector3.Distance(at, f.Car.Transform.Position);
    }
}
