using System.Numerics;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Vehicle;

/// <summary>What <see cref="CarPhysicsSetup.Attach"/> added to a car.</summary>
public sealed record CarPhysicsParts(Rigidbody Body, BoxCollider BodyCollider, WheelCollider[] Wheels, CarController Controller);

/// <summary>What <see cref="CarPhysicsSetup.AttachWheels"/> added: a body on four wheels that game code drives itself.</summary>
public sealed record WheeledBody(Rigidbody Body, BoxCollider BodyCollider, WheelCollider[] Wheels);

/// <summary>Makes any car model drivable from its numbers: rigid body, body box, four wheels, controller.</summary>
public static class CarPhysicsSetup
{
    public static readonly string[] WheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    public static CarPhysicsParts Attach(GameObject carRoot, CarPhysicsSpec car)
    {
        var (body, collider, wheels) = AttachWheels(carRoot, car);
        float rearRadius = MathF.Sqrt(MathF.Max(0.25f, car.TurningCircle * car.TurningCircle / 4f - car.Wheelbase * car.Wheelbase / 4f));
        var controller = carRoot.AddComponent<CarController>(c =>
        {
            c.Wheels = wheels;
            c.Wheelbase = car.Wheelbase;
            c.Track = car.Track;
            c.MaxSteerAngle = MathF.Atan(car.Wheelbase / rearRadius) * 180f / MathF.PI;
            c.FrontWheelDrive = car.FrontWheelDrive || !car.RearWheelDrive;
            c.RearWheelDrive = car.RearWheelDrive;
            c.TopSpeedKmh = car.TopSpeedKmh;
            c.ReverseTopSpeedKmh = car.ReverseTopSpeedKmh;
        });
        controller.Body = body;
        return new CarPhysicsParts(body, collider, wheels, controller);
    }

    /// <summary>The body box, the four wheels and the rigid body, with no controller: for a car whose own code sets the wheels' torques and steering.</summary>
    public static WheeledBody AttachWheels(GameObject carRoot, CarPhysicsSpec car)
    {
        if (car.Problem() is { } problem) throw new ArgumentException($"car '{carRoot.Name}': {problem}", nameof(car));

        var collider = carRoot.AddComponent<BoxCollider>(c =>
        {
            c.Size = car.BodySize;
            c.Center = car.BodyCenter;
            c.Friction = 0.3f;
        });

        var positions = car.WheelPositions ?? DefaultWheelPositions(car);
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var holder = carRoot.Transform.Find(WheelNames[i])?.GameObject ?? new GameObject(WheelNames[i], carRoot.Transform);
            // The mount sits above the wheel centre by the travel left at rest.
            holder.Transform.LocalPosition = positions[i] + new Vector3(0, car.SuspensionDistance * 0.5f, 0);
            holder.Transform.LocalRotation = Quaternion.Identity;
            wheels[i] = holder.AddComponent<WheelCollider>(w =>
            {
                w.Radius = car.WheelRadius;
                w.SuspensionDistance = car.SuspensionDistance;
                w.TargetPosition = 0.5f;
                w.SuspensionSpring = car.Mass * 9.81f / 4f / 0.06f;     // 6 cm more dip per wheel's weight
                w.SuspensionDamper = 2f * 0.5f * MathF.Sqrt(w.SuspensionSpring * car.Mass / 4f); // half critical
                w.WheelMass = 15f + car.WheelRadius * 20f;
            });
        }

        var body = carRoot.AddComponent<Rigidbody>(r =>
        {
            r.Mass = car.Mass;
            r.CenterOfMass = car.CenterOfMass;
            r.LinearDamping = 0.0005f;
            r.AngularDamping = 0.02f;
        });

        return new WheeledBody(body, collider, wheels);
    }

    public static Vector3[] DefaultWheelPositions(CarPhysicsSpec car)
    {
        float x = car.Track / 2f, y = car.WheelRadius;
        float front = car.AxleCenterZ - car.Wheelbase / 2f, rear = car.AxleCenterZ + car.Wheelbase / 2f;
        return new[] { new Vector3(-x, y, front), new Vector3(x, y, front), new Vector3(-x, y, rear), new Vector3(x, y, rear) };
    }
}
