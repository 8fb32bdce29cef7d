using System.Numerics;
using Parkside.Platform.Scene;
using Parkside.Platform.Physics;

namespace Parkside.Game.Level;

/// <summary>Puts its own object on the world pose of one physics wheel every frame.</summary>
public sealed class CarWheelsOfCar : Behaviour
{
    public WheelCollider? targetWheel;
    public Vector3 wheelPosition;
    public Quaternion wheelRotation;

    protected override void OnFrame()
    {
        if (targetWheel is null) return;
        targetWheel.GetWorldPose(out wheelPosition, out wheelRotation);
        Transform.SetPositionAndRotation(wheelPosition, wheelRotation);
    }
}
