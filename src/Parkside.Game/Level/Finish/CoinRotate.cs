using System.Numerics;
using Parkside.Platform.Scene;

namespace Parkside.Game.Level;

/// <summary>A spinning star pickup. Its start heading is where a race respawn faces.</summary>
public sealed class CoinRotate : Behaviour
{
    public Vector3 startRot;
    public Vector3 rotation;

    protected override void OnFirstFrame()
    {
        startRot = Transform.EulerAnglesDegrees;
        rotation = new Vector3(0, 0, 1);
    }

    protected override void OnFrame()
    {
        // About the object's own axes: the turn is applied on the local side.
        Transform.LocalRotation *= Platform.Scene.EulerAngles.ToQuaternion(rotation);
    }
}
