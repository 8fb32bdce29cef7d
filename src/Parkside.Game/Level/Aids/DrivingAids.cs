using Parkside.Game.Shell;
using Parkside.Platform.Storage;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Aids;

/// <summary>The player's driving-aid switches and camera view, read from the saves each time so a change in a panel acts at once.</summary>
public static class DrivingAids
{
    /// <summary>Every switch, in the order the settings list them: key and the words on the switch.</summary>
    public static readonly (string Key, string Label)[] Switches =
    [
        (Keys.AidBayGuide, "BAY GUIDE"),
        (Keys.AidSensors, "PARKING SENSORS"),
        (Keys.AidLookBack, "LOOK BACK IN REVERSE"),
        (Keys.AidSpeedometer, "SPEEDOMETER"),
        (Keys.AidStarLimit, "NEXT STAR TIME"),
        (Keys.AidGhost, "GHOST OF BEST RUN"),
    ];

    public static bool IsOn(string key) => Prefs.GetInt(key, 1) != 0;
    public static void Set(string key, bool on) => Prefs.SetInt(key, on ? 1 : 0);

    public static bool BayGuide => IsOn(Keys.AidBayGuide);
    public static bool Sensors => IsOn(Keys.AidSensors);
    public static bool LookBack => IsOn(Keys.AidLookBack);
    public static bool Speedometer => IsOn(Keys.AidSpeedometer);
    public static bool StarLimit => IsOn(Keys.AidStarLimit);
    public static bool Ghost => IsOn(Keys.AidGhost);

    /// <summary>The saved camera view; a value from a damaged or older save falls back to the chase view.</summary>
    public static ChaseView CameraView
    {
        get
        {
            int v = Prefs.GetInt(Keys.CameraView, 0);
            return v is >= 0 and <= 2 ? (ChaseView)v : ChaseView.Chase;
        }
        set => Prefs.SetInt(Keys.CameraView, (int)value);
    }

    public static ChaseView Next(ChaseView v) => v switch
    {
        ChaseView.Chase => ChaseView.TopDown,
        ChaseView.TopDown => ChaseView.Bumper,
        _ => ChaseView.Chase,
    };

    public static string Name(ChaseView v) => v switch
    {
        ChaseView.TopDown => "TOP-DOWN VIEW",
        ChaseView.Bumper => "BUMPER VIEW",
        _ => "CHASE VIEW",
    };
}
