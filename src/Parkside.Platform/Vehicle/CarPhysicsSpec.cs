using System.Numerics;

namespace Parkside.Platform.Vehicle;

/// <summary>
/// What makes a car drivable: its mass and proportions. Positions are in the car's local frame with
/// the origin on the ground under the middle of the car, +Y up, the front towards -Z.
/// </summary>
public sealed record CarPhysicsSpec
{
    public float Mass { get; init; } = 1200f;
    public float Wheelbase { get; init; } = 2.6f;
    public float Track { get; init; } = 1.55f;
    public float WheelRadius { get; init; } = 0.33f;

    /// <summary>Centre of mass, kept low so the car does not tip at full lock.</summary>
    public Vector3 CenterOfMass { get; init; } = new(0, 0.42f, 0);

    /// <summary>The body's collision box: full size and centre.</summary>
    public Vector3 BodySize { get; init; } = new(1.8f, 1.05f, 4.2f);
    public Vector3 BodyCenter { get; init; } = new(0, 0.8f, 0);

    /// <summary>Middle of the wheelbase along Z (negative = forward of the origin).</summary>
    public float AxleCenterZ { get; init; }

    public float SuspensionDistance { get; init; } = 0.2f;

    /// <summary>Wheel centres at rest (FL, FR, RL, RR); null = from wheelbase, track and radius.</summary>
    public Vector3[]? WheelPositions { get; init; }

    public bool FrontWheelDrive { get; init; } = true;
    public bool RearWheelDrive { get; init; }

    /// <summary>Diameter of the full-lock turning circle the steering is set for, metres.</summary>
    public float TurningCircle { get; init; } = 11f;

    public float TopSpeedKmh { get; init; } = 60f;
    public float ReverseTopSpeedKmh { get; init; } = 20f;

    /// <summary>A car described by its wheel centres (FL, FR, RL, RR); wheelbase and track are taken from them.</summary>
    public static CarPhysicsSpec FromWheels(float mass, Vector3[] wheelCentres, float wheelRadius, Vector3 centerOfMass, Vector3 bodySize, Vector3 bodyCenter)
    {
        if (wheelCentres.Length != 4) throw new ArgumentException("four wheel centres are needed: FL, FR, RL, RR", nameof(wheelCentres));
        return new CarPhysicsSpec
        {
            Mass = mass, WheelPositions = wheelCentres, WheelRadius = wheelRadius, CenterOfMass = centerOfMass,
            BodySize = bodySize, BodyCenter = bodyCenter,
            Wheelbase = MathF.Abs((wheelCentres[2].Z + wheelCentres[3].Z) / 2 - (wheelCentres[0].Z + wheelCentres[1].Z) / 2),
            Track = MathF.Abs(wheelCentres[1].X - wheelCentres[0].X),
            AxleCenterZ = (wheelCentres[0].Z + wheelCentres[1].Z + wheelCentres[2].Z + wheelCentres[3].Z) / 4,
        };
    }

    /// <summary>The first problem with the numbers, or null when they make a car.</summary>
    public string? Problem()
    {
        if (!(Mass > 50f && Mass < 20000f)) return $"mass {Mass} kg is out of range";
        if (!(Wheelbase > 0.5f && Wheelbase < 10f)) return $"wheelbase {Wheelbase} m is out of range";
        if (!(Track > 0.5f && Track < 5f)) return $"track {Track} m is out of range";
        if (!(WheelRadius > 0.1f && WheelRadius < 1.5f)) return $"wheel radius {WheelRadius} m is out of range";
        if (BodySize.X <= 0 || BodySize.Y <= 0 || BodySize.Z <= 0) return "body size must be positive";
        if (WheelPositions is { Length: not 4 }) return "wheel positions must list four wheels (FL, FR, RL, RR)";
        if (TurningCircle < Wheelbase * 2f) return $"turning circle {TurningCircle} m is too tight for the wheelbase";
        return null;
    }
}
