using System.Numerics;

namespace Parkside.Platform.Physics;

/// <summary>A wheel's contact with the ground in the last physics step.</summary>
public readonly record struct WheelHit(
    Vector3 Point, Vector3 Normal, Collider Collider, float Force, float ForwardSlip, float SidewaysSlip);
