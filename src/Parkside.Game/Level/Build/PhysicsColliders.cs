using Parkside.Platform.Physics;

namespace Parkside.Game.Level.Build;

/// <summary>
/// The physics layer's colliders for built levels: boxes and upright cylinders. Cones get a light rigid
/// body so a car knocks them over; everything else is a static collider, and the ones behaviours move
/// (barriers, gate arms, lift decks) push what they meet as their objects move.
/// </summary>
public sealed class PhysicsColliders : IColliderMaker
{
    public void Make(ShapeRequest s)
    {
        switch (s.Kind)
        {
            case ShapeKind.Cylinder:
                s.Owner.AddComponent<CylinderCollider>(c => { c.Radius = s.Size.X / 2; c.Height = s.Size.Y; c.Center = s.Centre; c.IsTrigger = s.IsTrigger; });
                break;
            default:
                s.Owner.AddComponent<BoxCollider>(c => { c.Size = s.Size; c.Center = s.Centre; c.IsTrigger = s.IsTrigger; });
                break;
        }
        if (s.Mass > 0) s.Owner.AddComponent<Rigidbody>(r => r.Mass = s.Mass);
    }
}
