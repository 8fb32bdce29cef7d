using Parkside.Platform.Physics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Game.Level;

/// <summary>A parking-slot marker: red and still while the player's car is on it, scrolling again from where it stopped when the car leaves.</summary>
public sealed class StopOffset : Behaviour
{
    public Material? atlas;
    public Material? red;
    // The scrolling look the renderer showed before it turned red: the indicator's own copy of the atlas,
    // which it may go on scrolling; putting the shared atlas back would have it scroll that one instead.
    private Material? shown;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTag.OwnOrRoot(other)) return;
        var indicator = GetComponent<Indicator>();
        if (indicator is not null) indicator.Enabled = false;
        var r = GetComponent<MeshRenderer>();
        if (r?.SharedMaterial is { } now && now != red) shown = now;
        SetMaterial(red);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PlayerTag.OwnOrRoot(other)) return;
        var indicator = GetComponent<Indicator>();
        if (indicator is not null) indicator.Enabled = true;
        SetMaterial(shown ?? atlas);
    }

    private void SetMaterial(Material? m)
    {
        var r = GetComponent<MeshRenderer>();
        if (r is not null && m is not null) r.Material = m;
    }
}
