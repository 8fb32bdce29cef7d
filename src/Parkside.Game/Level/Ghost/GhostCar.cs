using System.Numerics;
using Parkside.Game.Level.Aids;
using Parkside.Game.Level.Cars;
using Parkside.Platform;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Game.Level.Ghost;

/// <summary>
/// The best run driving again beside the player: a see-through copy of the car it was driven with,
/// moved along the run's poses step for step from the start of the run. It has no collider and no
/// body, so nothing touches it, it touches nothing, and no ray or trigger ever finds it.
/// </summary>
public sealed class GhostCar : Behaviour
{
    public GhostRun run = null!;

    /// <summary>The visible car, hidden while the ghost switch is off.</summary>
    public GameObject look = null!;

    /// <summary>Physics steps since the run started.</summary>
    public int StepsTaken { get; private set; }

    /// <summary>The step at which the ghost stood in the bay; -1 until then.</summary>
    public int ArrivedAtStep { get; private set; } = -1;

    private bool started;

    /// <summary>A see-through model of the run's car under <paramref name="parent"/>, with the behaviour that drives it.</summary>
    public static GhostCar Build(GhostRun run, Transform parent)
    {
        var holder = new GameObject("GhostCar", parent);
        var model = CarFactory.Build(run.Car, holder.Transform);
        // One glassy blue for every part: the ghost reads as a ghost, never as a second car to dodge.
        var glass = new Material("ghost") { Color = new Rgba(0.55f, 0.8f, 1f, 0.35f), Emission = new Rgba(0.12f, 0.22f, 0.35f), Shininess = 0.05f };
        foreach (var r in model.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var slots = new Material[Math.Max(1, r.SharedMaterials.Length)];
            Array.Fill(slots, glass);
            r.SharedMaterials = slots;
            r.CastsShadow = false;
        }
        model.GlowPlane.SetActive(false);
        run.PoseAt(0, out var p, out var q);
        model.Root.Transform.SetPositionAndRotation(p, q);
        model.Root.SetActive(false);
        return holder.AddComponent<GhostCar>(g => { g.run = run; g.look = model.Root; });
    }

    protected override void OnPhysicsStep()
    {
        if (!started)
        {
            if (!RunClock.Started) return;
            started = true;
        }
        StepsTaken++;
        if (ArrivedAtStep < 0 && StepsTaken >= run.FinishStep) ArrivedAtStep = StepsTaken;
    }

    protected override void OnLateFrame()
    {
        bool show = started && DrivingAids.Ghost;
        if (look.ActiveSelf != show) look.SetActive(show);
        if (!show) return;
        // Drawn between the last two steps, as the physics draws the player's car.
        float alpha = Engine.Current is { } e ? e.Clock.PhysicsAccumulator / Time.FixedDeltaTime : 0f;
        run.PoseAt(StepsTaken - 1 + Math.Clamp(alpha, 0f, 1f), out var p, out var q);
        look.Transform.SetPositionAndRotation(p, q);
    }
}
