using Parkside.Platform.Scene;
using Parkside.Platform.Physics;

namespace Parkside.Game.Level;

/// <summary>A physics wheel and the visible wheel that follows it.</summary>
public sealed class WheelInstance
{
    public WheelCollider? _wheelCollider;
    public GameObject? _wheelMesh;
}

/// <summary>Keeps the visible wheels on their physics wheels every frame.</summary>
public sealed class WheelMeshes : Behaviour
{
    public WheelInstance[] _vehicleWheels = Array.Empty<WheelInstance>();

    protected override void OnFrame()
    {
        foreach (var w in _vehicleWheels)
        {
            if (w._wheelCollider is null || w._wheelMesh is null) continue;
            w._wheelCollider.GetWorldPose(out var pos, out var rot);
            w._wheelMesh.Transform.SetPositionAndRotation(pos, rot);
        }
    }
}
