/*
 * Gives the zone's own mesh the During material on enter and stay, and Intial again on exit, for
 * colliders whose own object is tagged as the player.
 */
using Parkside.Platform.Physics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Game.Level;

/// <summary>A zone that changes its look while the player's car is inside it.</summary>
public sealed class ContainerTrigger : Behaviour
{
    public Material? Intial;
    public Material? During;

    protected override void OnTriggerEnter(Collider other) => Inside(other);
    protected override void OnTriggerStay(Collider other) => Inside(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerTag.Own(other)) SetMaterial(Intial);
    }

    private void Inside(Collider other)
    {
        if (PlayerTag.Own(other)) SetMaterial(During);
    }

    private void SetMaterial(Material? m)
    {
        var r = GetComponent<MeshRenderer>();
        // Stay can call this repeatedly, so a material the renderer already shares is not assigned
        // again; a null one leaves the look alone.
        if (r is not null && m is not null && r.SharedMaterial != m) r.Material = m;
    }
}
