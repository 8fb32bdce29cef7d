using System.Numerics;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Vehicle;

/// <summary>What <see cref="CarPhysicsSetup.Attach"/> added to a car.</summary>
public sealed record CarPhysicsParts(Rigidbody Body, BoxCollider BodyCollider, WheelCollider[] Wheels, CarController Controller);

/// <summary>Makes any car model drivable from its numbers: rigid body, body box, four wheels, controller.</summary>
public static class CarPhysicsSetup
{
    public static readonly string[] WheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    public static CarPhysicsParts Attach(GameObject carRoot, CarPhysicsSpec spec)
    {
        if (spec.Problem() is { } problem) throw new ArgumentException($"car '{carRoot.Name}': {problem}", nameof(spec));

        var collider = carRoot.AddComponent<BoxCollider>(c =>
        {
            c.Size = spec.BodySize;
            c.Center = spec.BodyCenter;
            c.Friction = 0.3f;
        });

        var positions = spec.WheelPositions ?? DefaultWheelPositions(spec);
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var holder = carRoot.Transform.Find(WheelNames[i])?.GameObject ?? new GameObject(WheelNames[i], carRoot.Transform);
            // The mount sits above the wheel centre by the travel left at rest.
            holder.Transform.LocalPosition = positions[i] + new Vector3(0, spec.SuspensionDistance * 0.5f, 0);
            holder.Transform.LocalRotation = Quaternion.Identity;
            wheels[i] = holder.AddComponent<WheelCollider>(w =>
            {
                w.Radius = spec.WheelRadius;
                w.SuspensionDistance = spec.SuspensionDistance;
                w.TargetPosition = 0.5f;
                w.SuspensionSpring = spec.Mass * 9.81f / 4f / 0.06f;     // 6 cm more dip per wheel's weight
                w.SuspensionDamper = 2f * 0.5f * MathF.Sqrt(w.SuspensionSpring * spec.Mass / 4f); // half critical
                w.WheelMass = 15f + spec.WheelRadius * 20f;
            });
        }

        var body = carRoot.AddComponent<Rigidbody>(r =>
        {
            r.Mass = spec.Mass;
            r.CenterOfMass = spec.CenterOfMass;
            r.LinearDamping = 0.0005f;
            r.AngularDamping = 0.02f;
        });

        float rearRadius = MathF.Sqrt(MathF.Max(0.25f, spec.TurningCircle * spec.TurningCircle / 4f - spec.Wheelbase * spec.Wheelbase / 4f));
        var controller = carRoot.AddComponent<CarController>(c =>
        {
            c.Wheels = wheels;
            c.Wheelbase = spec.Wheelbase;
            c.Track = spec.Track;
            c.MaxSteerAngle = MathF.Atan(spec.Wheelbase / rearRadius) * 180f / MathF.PI;
            c.FrontWheelDrive = spec.FrontWheelDrive || !spec.RearWheelDrive;
            c.RearWheelDrive = spec.RearWheelDrive;
            c.TopSpeedKmh = spec.TopSpeedKmh;
            c.ReverseTopSpeedKmh = spec.ReverseTopSpeedKmh;
        });
        controller.Body = body;
        return new CarPhysicsParts(body, collider, wheels, controller);
    }

    public static Vector3[] DefaultWheelPositions(CarPhysicsSpec spec)
    {
        float x = spec.Track / 2f, y = spec.WheelRadius;
        float front = spec.AxleCenterZ - spec.Wheelbase / 2f, rear = spec.AxleCenterZ + spec.Wheelbase / 2f;
        return new[] { new Vector3(-x, y, front), new Vector3(x, y, front), new Vector3(-x, y, rear), new Vector3(x, y, rear) };
    }
}
