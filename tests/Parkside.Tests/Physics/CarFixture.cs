/*
 * Provides a scripted car on flat ground for the physics tests. The constructor registers and
 * loads a scene that builds the car, so its fields are set once it returns. Tests then set a
 * command with Drive, which the car's controller reads through ScriptedDriver, and advance time
 * with Run or SecondsUntil.
 */
using System.Numerics;
using Parkside.Platform.Hosting;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Tests.Physics;

/// <summary>A driver whose pedals and wheel the test sets.</summary>
internal sealed class ScriptedDriver : IDriveInput
{
    public DriveCommand Command;
    public DriveCommand Read() => Command;
}

/// <summary>A car on flat ground, driven by a script, stepped at 60 frames per second.</summary>
internal sealed class CarFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public GameObject Car = null!;
    public CarController Controller = null!;
    public Rigidbody Body = null!;
    public readonly ScriptedDriver Driver = new();

    public CarFixture(Action<CarFixture>? extra = null, CarPhysicsSpec? numbers = null, Vector3? start = null)
    {
        Host = new HeadlessHost(frameTime: 1f / 60f);
        Host.Engine.Scenes.Register("car-test", _ =>
        {
            PhysicsFixture.Ground(3000);
            Car = new GameObject("Car") { Tag = "Player" };
            Car.Transform.Position = start ?? Vector3.Zero;
            var parts = CarPhysicsSetup.Attach(Car, numbers ?? new CarPhysicsSpec());
            Controller = parts.Controller;
            Controller.Input = Driver;
            Body = parts.Body;
            // Runs last, so the callback can already use the car, its controller and its body.
            extra?.Invoke(this);
        });
        Host.Load("car-test");
    }

    public float SpeedKmh => Controller.SpeedKmh;

    /// <summary>
    /// Replaces the whole command: a pedal left out goes back to zero.
    /// </summary>
    public void Drive(float throttle = 0, float brake = 0, float steer = 0) =>
        Driver.Command = new DriveCommand { Throttle = throttle, Brake = brake, Steer = steer };

    /// <summary>Runs until the condition holds; the seconds it took, or +inf.</summary>
    public float SecondsUntil(Func<bool> condition, float max = 30f)
    {
        float t = 0;
        // The condition is tested before each step, so one that already holds gives 0 seconds.
        while (t < max)
        {
            if (condition()) return t;
            Host.Step();
            t += Host.FrameTime;
        }
        return float.PositiveInfinity;
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
