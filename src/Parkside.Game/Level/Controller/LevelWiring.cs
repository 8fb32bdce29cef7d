using Parkside.Platform.Input;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level;

/// <summary>
/// Points the level's cameras at the car the loader created, routes the gear key through the level
/// controller, and gives the keyboard and pad their back key: Escape or Start pauses and resumes.
/// </summary>
public sealed class LevelWiring : Behaviour
{
    public CameraRig rig = null!;
    public Cam_Move_Anim? fly;

    protected internal override void OnFrame()
    {
        if (!GameInput.BackPressed && !GameInput.State.WasPressed(PadButton.Start)) return;
        var gm = GameManager.instance;
        if (gm is null) return;
        if (gm.PausePanel.ActiveSelf) { gm.PlayButtonSound(); gm.ResumeButton(); }
        else if (gm.controlGamePlay.ActiveInHierarchy) { gm.PlayButtonSound(); gm.PauseButton(); }
    }

    protected internal override void OnFirstFrame()
    {
        var car = GameObject.FindWithTag("Player");
        if (car is null) return;
        rig.Follow(car.Transform);
        // The gear key and pad button go through the level controller, so the gear indicator follows.
        var controller = car.GetComponent<CarController>();
        if (controller is not null && GameManager.instance is { } gm) controller.GearChangeRequested += gm.changeGear;
        // The keys drive only once the fly-through has handed over, as the on-screen controls do.
        if (controller is not null && fly is not null && Cam_Move_Anim.is_move)
        {
            controller.CanControl = false;
            fly.Ended += () => { if (GameManager.instance is { once: true }) controller.CanControl = true; };
        }
        rig.Transform.Position = car.Transform.TransformPoint(new System.Numerics.Vector3(0, 3, 6));
        rig.Transform.LookAt(car.Transform.Position);
    }
}
