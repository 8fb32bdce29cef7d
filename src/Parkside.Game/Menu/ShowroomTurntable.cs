using System.Numerics;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Game.Menu;

/// <summary>Turns the showroom platform, and the car on it, slowly round.</summary>
public sealed class ShowroomTurntable : Behaviour
{
    public float degreesPerSecond = 14f;
    private float angle = 35f;

    protected override void OnFrame()
    {
        angle = (angle + degreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
    }
}
