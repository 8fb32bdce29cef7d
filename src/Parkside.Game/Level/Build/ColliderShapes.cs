using System.Numerics;
using Parkside.Platform.Scene;

namespace Parkside.Game.Level.Build;

public enum ShapeKind { Box, Cylinder }

/// <summary>
/// A collision shape a built object asks for, in the object's own space. The builders record every
/// shape in <see cref="BuiltLevel.Shapes"/> and hand it to <see cref="LevelBuilder.Colliders"/>, which
/// turns it into the physics layer's collider component.
/// </summary>
public sealed record ShapeRequest(GameObject Owner, ShapeKind Kind, Vector3 Size, Vector3 Centre, bool IsTrigger, float Mass)
{
    /// <summary>Solid and never moving: walls, kerbs, parked cars, floors.</summary>
    public bool IsStatic => Mass == 0 && !Moves;
    /// <summary>Moved by a behaviour (barriers, gates, lifts): kinematic.</summary>
    public bool Moves { get; init; }
}

/// <summary>Makes real colliders from shape requests; the physics layer provides one.</summary>
public interface IColliderMaker
{
    void Make(ShapeRequest shape);
}
