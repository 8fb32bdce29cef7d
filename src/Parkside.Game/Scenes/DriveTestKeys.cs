/*
 * Polls the keyboard each frame to switch camera and control layout, then rewrites the speed line.
 * The references are optional, and a missing one only turns off the part that needs it.
 */
using Parkside.Platform.Input;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Scenes;

/// <summary>The test course's own keys and read-out: C swaps chase and showcase cameras, V the control layout.</summary>
public sealed class DriveTestKeys : Behaviour
{
    public CameraRig? Rig;
    public CarController? Car;
    public UiText? Readout;
    public DrivingControlsParts? Controls;

    protected override void OnFrame()
    {
        if (GameInput.WasPressed(Key.C) && Rig is not null)
        {
            if (Rig.Chase is { Enabled: true }) Rig.ShowShowcase(); else Rig.ShowChase();
        }
        if (GameInput.WasPressed(Key.V) && Controls is not null)
        {
            VehicleSettings.ControllerType = VehicleSettings.ControllerType == VehicleSettings.ArrowButtons
                ? VehicleSettings.SteeringWheel : VehicleSettings.ArrowButtons;
            // Read after the swap above, so it describes the new layout, and just one of the two
            // control groups ends up active.
            bool wheel = VehicleSettings.ControllerType != VehicleSettings.ArrowButtons;
            Controls.Arrows.SetActive(!wheel);
            Controls.Steering.SetActive(wheel);
        }
        // Only a Direction above 0 reads as D, so 0 shows R.
        if (Readout is not null && Car is not null)
            Readout.Text = $"{Car.SpeedKmh:0} km/h  {(Car.Direction > 0 ? "D" : "R")}{(Car.BrakeInput > 0 ? "  BRAKE" : "")}";
    }
}
