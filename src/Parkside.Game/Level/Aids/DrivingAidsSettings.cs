using Parkside.Game.Shell;
using Parkside.Platform.Vehicle;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Level.Aids;

/// <summary>Shows the saved aid switches, the camera view and the keys that change it each time the card opens.</summary>
public sealed class DrivingAidsSettings : Behaviour
{
    public UiToggle[] switches = Array.Empty<UiToggle>();
    public UiToggle[] views = Array.Empty<UiToggle>();
    public UiText? viewHint;

    /// <summary>Names the keys and pad buttons the player has for the camera view now, after any change of keys.</summary>
    public static string ViewHint(DriveBindings b) =>
        $"The CAMERA VIEW key ({KeyNames.KeysOf(b, DriveAction.CameraView)}) or pad button ({KeyNames.PadsOf(b, DriveAction.CameraView)}) changes it while driving.";

    protected override void OnEnabled()
    {
        for (int i = 0; i < switches.Length && i < DrivingAids.Switches.Length; i++)
            switches[i].SetIsOnWithoutNotify(DrivingAids.IsOn(DrivingAids.Switches[i].Key));
        int chosen = (int)DrivingAids.CameraView;
        for (int v = 0; v < views.Length; v++) views[v].SetIsOnWithoutNotify(v == chosen);
        if (viewHint is not null) viewHint.Text = ViewHint(VehicleSettings.Bindings);
    }
}
