using System.Numerics;
using Parkside.Game.Level.Content;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Game.Level.Cars;

/// <summary>What the physics needs to make a car drive: mass, wheels and balance, in the car's own space.</summary>
/// <param name="WheelPositions">Wheel centres FL, FR, RL, RR; the car faces -z, its origin is on the ground between the wheels.</param>
/// <param name="BodySize">The body's collision box: full size (and <paramref name="BodyCentre"/> its centre).</param>
public sealed record CarPhysicsSpec(
    float Mass,
    Vector3[] WheelPositions,
    float WheelRadius,
    float WheelWidth,
    Vector3 CentreOfMass,
    Vector3 BodySize,
    Vector3 BodyCentre)
{
    /// <summary>The same numbers as the vehicle kit takes them.</summary>
    public Platform.Vehicle.CarPhysicsSpec ForVehicle() =>
        Platform.Vehicle.CarPhysicsSpec.FromWheels(Mass, WheelPositions, WheelRadius, CentreOfMass, BodySize, BodyCentre);
}

/// <summary>
/// A built car. Object layout under <see cref="Root"/> ("Car_&lt;name&gt;", tag "Player"):
/// "Body" (renderer slots: 0 paint or decal, 1 glass, 2 head lamps), "Trim" (bumpers and extras),
/// "BrakeLights", "GlowPlane" (inactive), "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" each holding
/// "Tyre" (slots: 0 tread, 1 sidewall, 2 inner ring) and "Rims" with one child "Rim_k" per rim model.
/// </summary>
public sealed class CarModel
{
    public const int FL = 0, FR = 1, RL = 2, RR = 3;

    public required GameObject Root { get; init; }
    public required int CarIndex { get; init; }
    public required CarData Data { get; init; }
    /// <summary>The body; the first material slot of its renderer shows <see cref="BaseMaterial"/> or a decal.</summary>
    public required GameObject Body { get; init; }
    public required MeshRenderer BodyRenderer { get; init; }
    /// <summary>The car's shared painted material: the paint shop sets its colour.</summary>
    public required Material BaseMaterial { get; init; }
    /// <summary>Decal materials, index = decal item.</summary>
    public required Material[] DecalMaterials { get; init; }
    /// <summary>Wheel transforms FL, FR, RL, RR; turn them to spin and steer the wheels.</summary>
    public required Transform[] Wheels { get; init; }
    public required MeshRenderer[] Tyres { get; init; }
    public required GameObject[] RimsFL { get; init; }
    public required GameObject[] RimsFR { get; init; }
    public required GameObject[] RimsRL { get; init; }
    public required GameObject[] RimsRR { get; init; }
    /// <summary>Renderers the garage colours (bumpers and trim; the paint stays on the body).</summary>
    public required MeshRenderer[] Parts { get; init; }
    public required MeshRenderer[] BrakeLights { get; init; }
    /// <summary>The glowing plane under the car, shown in the night stage; inactive as built.</summary>
    public required GameObject GlowPlane { get; init; }
    public required CarPhysicsSpec Physics { get; init; }

    /// <summary>Shows rim model <paramref name="k"/> on all four wheels and hides the others.</summary>
    public void ShowRim(int k)
    {
        foreach (var set in new[] { RimsFL, RimsFR, RimsRL, RimsRR })
            for (int i = 0; i < set.Length; i++) set[i].SetActive(i == k);
    }
}
