using Parkside.Platform.Scene;

namespace Parkside.Platform.Physics;

/// <summary>A shape attached to an object, solid or a trigger.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
