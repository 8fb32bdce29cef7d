/*
 * Records a `DriveCommand` for each step of a drive, plays the list back in a fresh fixture and
 * requires the same end position within 0.01. The replay holds only if both worlds start alike and
 * take one command per step.
 */
using System.Numerics;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Physics;

public class ReplayTests
{
    [Fact]
    public void Replaying_recorded_inputs_ends_where_the_recording_ended()
    {
        var recorded = new List<DriveCommand>();
        Vector3 end;
        using (var f = new CarFixture(fx => PhysicsFixture.Box("Cone", new Vector3(1.5f, 0.4f, -20), new Vector3(0.4f, 0.8f, 0.4f), mass: 3)))
        {
            // The fixed seed repeats the same inputs on each run, so a failure can be reproduced.
            var rng = new Random(7);
            for (int i = 0; i < 60 * 12; i++)
            {
                // Inputs change every 30 steps, which gives 24 different stretches over the 720
                // steps.
                if (i % 30 == 0)
                    f.Drive(throttle: (float)rng.NextDouble(), brake: rng.NextDouble() < 0.15 ? 1 : 0, steer: (float)(rng.NextDouble() * 2 - 1));
                // Captured before the step that uses it, the same order in which the replay sets
                // it.
                recorded.Add(f.Driver.Command);
                f.Host.Step();
            }
            end = f.Car.Transform.Position;
            // A car that hardly moved would make the replay match trivially.
            Assert.True(end.Length() > 5f, "the recording barely moved");
        }

        using var replay = new CarFixture(fx => PhysicsFixture.Box("Cone", new Vector3(1.5f, 0.4f, -20), new Vector3(0.4f, 0.8f, 0.4f), mass: 3));
        foreach (var c in recorded)
        {
            replay.Driver.Command = c;
            replay.Host.Step();
        }
        Assert.True(Vector3.Distance(end, replay.Car.Transform.Position) < 0.01f,
            $"replay ended at {replay.Car.Transform.Position}, recording at {end}");
    }
}
