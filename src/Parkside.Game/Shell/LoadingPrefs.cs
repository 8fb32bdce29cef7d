/*
 * Seeds the saved values a new player starts from, in one pass when the object is created, with
 * the FirstTime marker deciding whether the pass runs.
 */
using Parkside.Platform.Scene;
using Parkside.Platform.Storage;

namespace Parkside.Game.Shell;

/// <summary>Writes the first-run defaults once, at creation, so they exist before any first frame.</summary>
public sealed class LoadingPrefs : Behaviour
{
    protected override void OnCreated()
    {
        // A missing marker reads as 0 and lets the seeding run; once it holds 1, later launches
        // return here and keep the player's progress.
        if (Prefs.GetInt(Keys.FirstTime, 0) != 0) return;
        Prefs.SetInt(Keys.Stage1, 1);
        Prefs.SetInt(Keys.Stage2, 0);
        Prefs.SetInt(Keys.Stage3, 0);
        Prefs.SetInt(Keys.Level3, 1);
        Prefs.SetInt(Keys.FirstTime, 1);
        Prefs.SetInt(Keys.Review, 0);
        Prefs.SetString(Keys.Car1Material, "100000");
        Prefs.SetInt(Keys.Car1MaterialRecent, 0);
        Prefs.SetString(Keys.Car2Material, "100000");
        Prefs.SetInt(Keys.Car2MaterialRecent, 0);
        Prefs.SetInt(Keys.PlayerImages, 0);
        Prefs.SetInt(Keys.MPLooserCredit, 0);
    }
}
