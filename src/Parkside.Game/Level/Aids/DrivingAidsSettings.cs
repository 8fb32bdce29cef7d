/*
 * Copies the saved choices into the toggles on enabling, silently, so that refreshing the card
 * does not run the callbacks that save.
 */
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Level.Aids;

/// <summary>Shows the saved aid switches and camera view each time the card opens.</summary>
public sealed class DrivingAidsSettings : Behaviour
{
    public UiToggle[] switches = Array.Empty<UiToggle>();
    public UiToggle[] views = Array.Empty<UiToggle>();

    protected override void OnEnabled()
    {
        for (int i = 0; i < switches.Length && i < DrivingAids.Switches.Length; i++)
            switches[i].SetIsOnWithoutNotify(DrivingAids.IsOn(DrivingAids.Switches[i].Key));
        int chosen = (int)DrivingAids.CameraView;
        // The index doubles as the ChaseView value, so exactly the saved view is lit.
        for (int v = 0; v < views.Length; v++) views[v].SetIsOnWithoutNotify(v == chosen);
    }
}
