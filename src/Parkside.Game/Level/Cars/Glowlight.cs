/*
 * Picks the glow plane's material each frame from the state of the car above it in the hierarchy,
 * which is looked up once on the first frame.
 */
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level;

/// <summary>The glow plane under the car: white while reversing, red while braking, its chosen colour otherwise.</summary>
public sealed class Glowlight : Behaviour
{
    public CarController? carController;
    public Rgba DefaultColor, RedColor, WhiteColor;
    public Material? WhiteMaterial;
    public Material? DefaultMaterial;
    public Material? RedMaterial;

    protected override void OnFirstFrame() => carController = GameObject.GetComponentInParent<CarController>();

    protected override void OnFrame()
    {
        var car = carController;
        var r = GetComponent<MeshRenderer>();
        if (car is null || r is null) return;
        var m = car.Direction == -1 ? WhiteMaterial : DefaultMaterial;
        // Tested last so that braking wins over reversing.
        if (car.BrakeInput > 0) m = RedMaterial;
        // A material left null keeps the one already showing.
        if (m is not null && r.SharedMaterial != m) r.SharedMaterial = m;
    }
}
