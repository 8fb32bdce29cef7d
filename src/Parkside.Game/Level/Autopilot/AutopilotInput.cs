using Parkside.Platform.Timing;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Autopilot;

/// <summary>Plugs the autopilot into a car the way a keyboard or gamepad plugs in: it answers the car controller's read each frame.</summary>
public sealed class AutopilotInput(CarController car, Autopilot pilot) : IDriveInput
{
    public Autopilot Pilot => pilot;

    public DriveCommand Read()
    {
        var t = car.Transform;
        var pose = Pose2.From(t.Position, t.Forward);
        float speed = car.ForwardSpeed;
        var i = pilot.Step(pose, speed, car.Direction, t.Position.Y, Time.DeltaTime > 0 ? Time.DeltaTime : 1f / 60f);
        // The car gives less lock at speed; ask for proportionally more so the wheels turn as planned.
        float top = MathF.Max(1f, car.TopSpeedKmh / 3.6f);
        float share = 1f - (1f - car.HighSpeedSteerShare) * Math.Clamp(MathF.Abs(speed) / top, 0f, 1f);
        bool wantGear = i.Gear != car.Direction && !car.IsChangingGear && MathF.Abs(speed) < 0.3f;
        return new DriveCommand
        {
            Throttle = car.IsChangingGear || i.Gear != car.Direction ? 0 : i.Throttle,
            Brake = i.Brake,
            Steer = Math.Clamp(i.Steer / share, -1f, 1f),
            SteerIsAbsolute = true,
            GearPressed = wantGear,
        };
    }
}
