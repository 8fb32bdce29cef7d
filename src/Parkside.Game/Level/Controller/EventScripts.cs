/*
 * Switches scene objects on or off relative to this behaviour's own object, or sets the global
 * time scale.
 */
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Game.Level;

/// <summary>Handlers that panel animations and buttons call.</summary>
public sealed class EventScripts : Behaviour
{
    public GameObject? FireWorks1;
    public GameObject? FireWorks2;

    public void ClosePanelEvent() => GameObject.SetActive(false);

    public void EnableParticles()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
    }

    /// <summary>
    /// The scale stays 0 until other code raises it, as SetTimeOne does.
    /// </summary>
    public void SetTimeZero() => Time.TimeScale = 0;
    public void SetTimeOne() => Time.TimeScale = 1;

    /// <summary>
    /// Hides the parent, and this object with it; without a parent nothing happens.
    /// </summary>
    public void HideStage2ClearPanel() => Transform.Parent?.GameObject.SetActive(false);

    public void Stage2ClearFire()
    {
        FireWorks1?.SetActive(true);
        FireWorks2?.SetActive(true);
    }
}
