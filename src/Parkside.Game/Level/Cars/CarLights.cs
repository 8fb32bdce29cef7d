/*
 * Switches a car's brake lights between their resting material and a lit copy, made once on the
 * first frame, according to the brake input.
 */
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level;

/// <summary>Brake lights that glow while the brake is held, so a driver behind (and the chase camera) sees it.</summary>
public sealed class CarLights : Behaviour
{
    public MeshRenderer[] brakeLights = Array.Empty<MeshRenderer>();
    private CarController? car;
    private Material? off, on;

    protected override void OnFirstFrame()
    {
        car = GetComponent<CarController>();
        // With no lights or no material, off and on stay null and OnFrame does nothing.
        if (brakeLights.Length == 0 || brakeLights[0].SharedMaterial is not { } lamp) return;
        off = lamp;
        // The resting lamp is shared with other cars, so brightening it directly would light
        // theirs too.
        on = lamp.Copy("brake lamp lit");
        on.Color = new Rgba(1f, 0.12f, 0.1f);
        on.Emission = new Rgba(1f, 0.1f, 0.08f);
    }

    protected override void OnFrame()
    {
        if (car is null || off is null || on is null) return;
        // Input of 0.05 or less counts as released, so a slight touch doesn't light the lamps.
        var want = car.BrakeInput > 0.05f ? on : off;
        foreach (var r in brakeLights)
            if (!ReferenceEquals(r.SharedMaterial, want)) r.SharedMaterial = want;
    }
}
