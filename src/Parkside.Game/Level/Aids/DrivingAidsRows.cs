using Parkside.Game.Ui;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Aids;

/// <summary>The settings' "DRIVING AIDS" section: a switch for each aid and the camera view levels start in.</summary>
public static class DrivingAidsRows
{
    public static void Add(SettingsList list)
    {
        list.Section("AidsSection", "DRIVING AIDS");
        foreach (var (key, label) in DrivingAids.Switches)
            list.Switch("Aid_" + key, label, DrivingAids.IsOn(key), on => DrivingAids.Set(key, on));
        list.Choice("CameraView", "CAMERA", ["View_Chase", "View_TopDown", "View_Bumper"], ["CHASE", "TOP-DOWN", "BUMPER"],
            (int)DrivingAids.CameraView, i => DrivingAids.CameraView = (ChaseView)i, 160);
    }
}
