using System.Numerics;

namespace Parkside.Platform.Physics;

/// <summary>
/// A wheel's contact with the ground in the last physics step. <see cref="GripDemand"/> is the grip the
/// tyre was asked for over the grip it has: 1 or more means it slid.
/// </summary>
public readonly record struct WheelHit(
    Vector3 Point, Vector3 Normal, Collider Collider, float Force, float ForwardSlip, float SidewaysSlip, float GripDemand);
