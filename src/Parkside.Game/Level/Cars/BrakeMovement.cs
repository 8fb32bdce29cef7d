using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level;

/// <summary>The nose dips under braking: the wheel's suspension travel grows while the brake is held.</summary>
public sealed class BrakeMovement : Behaviour
{
    public CarController? carController;

    protected override void OnFirstFrame() => carController = GameObject.GetComponentInParent<CarController>();

    protected override void OnFrame()
    {
        var wheel = GetComponent<WheelCollider>();
        if (carController is null || wheel is null) return;
        wheel.SuspensionDistance = carController.BrakeInput > 0 ? 0.25f : 0.2f;
    }
}
