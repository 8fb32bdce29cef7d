using Parkside.Platform.Physics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Game.Level;

/// <summary>A parking-slot marker: red and still while the player's car is on it, scrolling again from where it stopped when the car leaves.</summary>
public sealed class StopOffset : Behaviour
{
    public Material? atlas;
    public Material? red;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTag.OwnOrRoot(other)) return;
        var indicator = GetComponent<Indicator>();
        if (indicator is not null) indicator.Enabled = false;
        SetMaterial(red);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PlayerTag.OwnOrRoot(other)) return;
        var indicator = GetComponent<Indicator>();
        if (indicator is not null) indicator.Enabled = true;
        SetMaterial(atlas);
    }

    private void SetMaterial(Material? m)
    {
        var r = GetComponent<MeshRenderer>();
        if (r is not null && m is not null) r.Material = m;
    }
}
