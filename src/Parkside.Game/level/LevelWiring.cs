using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level;

/// <summary>Points the level's cameras at the car the loader created, once it exists.</summary>
public sealed class LevelWiring : Behaviour
{
    public CameraRig rig = null!;
    public Cam_Move_Anim? fly;

    protected internal override void OnFirstFrame()
    {
        var car = GameObject.FindWithTag("Player");
        if (car is null) return;
        rig.Follow(car.Transform);
        rig.Transform.Position = car.Transform.TransformPoint(new System.Numerics.Vector3(0, 3, 6));
        rig.Transform.LookAt(car.Transform.Position);
    }
}
