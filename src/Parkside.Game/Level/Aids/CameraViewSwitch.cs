using Parkside.Platform.Input;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Aids;

/// <summary>
/// The driving camera's view and its look back in reverse: the camera-view key (C) or pad button
/// (west), or the VIEW button, cycles chase, top-down and bumper views; the choice is saved.
/// </summary>
public sealed class CameraViewSwitch : Behaviour
{
    public CameraRig rig = null!;
    public UiText? viewName;

    private double nameShownUntil;
    private bool fitted;

    protected override void OnFirstFrame()
    {
        if (rig.Chase is { } chase) chase.View = DrivingAids.CameraView;
    }

    /// <summary>The next view, saved; does nothing until the car can be driven.</summary>
    public void Cycle()
    {
        if (rig.Chase is not { } chase || !Driving) return;
        chase.View = DrivingAids.Next(chase.View);
        DrivingAids.CameraView = chase.View;
        if (viewName is not null)
        {
            viewName.Text = DrivingAids.Name(chase.View);
            viewName.GameObject.SetActive(true);
            nameShownUntil = Time.RealtimeSinceStartup + 1.5f;
        }
    }

    private static bool Driving => GameManager.instance is { once: true } gm && gm.controlGamePlay.ActiveInHierarchy;

    protected override void OnFrame()
    {
        if (rig.Chase is not { } chase) return;
        chase.LookAheadWhenReversing = DrivingAids.LookBack;
        chase.View = DrivingAids.CameraView; // a choice made on the pause panel's aids card acts at once
        if (!fitted && VehicleRegistry.ActivePlayer is { } car && car.GetComponent<BoxCollider>() is { } body)
        {
            // Just ahead of the car's own nose, so the bonnet does not fill the view.
            fitted = true;
            chase.BumperForward = body.Center.Z * -1f + body.Size.Z / 2f + 0.15f;
            chase.BumperHeight = MathF.Max(0.8f, body.Center.Y + body.Size.Y * 0.2f);
        }
        var bindings = VehicleSettings.Bindings;
        var input = GameInput.State;
        if (bindings.KeyPressed(input, DriveAction.CameraView) || (input.GamepadConnected && bindings.PadPressed(input, DriveAction.CameraView))) Cycle();
        if (viewName is { } name && name.GameObject.ActiveSelf && Time.RealtimeSinceStartup > nameShownUntil) name.GameObject.SetActive(false);
    }
}
