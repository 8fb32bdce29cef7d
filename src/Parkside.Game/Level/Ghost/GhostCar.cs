using System.Numerics;
using Parkside.Game.Level.Aids;
using Parkside.Game.Level.Cars;
using Parkside.Platform;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.Vehicle;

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
    private Material? glass;

    /// <summary>The ghost's see-through colour at its clearest; it fades further where it overlaps the player's car.</summary>
    public static readonly Rgba Glass = new(0.55f, 0.8f, 1f, 0.35f);
    public const float OverlapAlpha = 0.08f;

    /// <summary>A see-through model of the run's car under <paramref name="parent"/>, with the behaviour that drives it.</summary>
    public static GhostCar Build(GhostRun run, Transform parent)
    {
        var holder = new GameObject("GhostCar", parent);
        // The car's shown parts baked into one mesh: one draw for the whole ghost, whatever the car.
        var model = CarFactory.Build(run.Car, holder.Transform);
        var toRoot = Matrix4x4.Invert(model.Root.Transform.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
        var baked = new MeshBuilder();
        foreach (var r in model.Root.GetComponentsInChildren<MeshRenderer>())
            if (r.Mesh is { } mesh && r.Enabled && r.GameObject.ActiveInHierarchy && r.GameObject != model.GlowPlane)
                baked.Append(mesh, r.Transform.LocalToWorld * toRoot);
        GameObject.Destroy(model.Root);

        // One glassy blue: the ghost reads as a ghost, never as a second car to dodge.
        var glass = new Material("ghost") { Color = Glass, Emission = new Rgba(0.12f, 0.22f, 0.35f), Shininess = 0.05f };
        var look = new GameObject("GhostLook", holder.Transform);
        var shape = baked.Build("ghost of car " + run.Car);
        look.AddComponent<MeshRenderer>(r => { r.Mesh = shape; r.SharedMaterial = glass; r.CastsShadow = false; });
        run.PoseAt(0, out var p, out var q);
        look.Transform.SetPositionAndRotation(p, q);
        look.SetActive(false);
        return holder.AddComponent<GhostCar>(g => { g.run = run; g.look = look; g.glass = glass; });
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

        // Over the player's own car (at the start, or side by side) it all but vanishes, so it never hides the car being parked.
        if (glass is null || VehicleRegistry.ActivePlayer is not { } car) return;
        float apart = Vector3.Distance(car.Transform.Position, p);
        float see = OverlapAlpha + (Glass.A - OverlapAlpha) * Math.Clamp((apart - 1.5f) / 3.5f, 0f, 1f);
        if (MathF.Abs(glass.Color.A - see) > 0.002f) glass.Color = Glass.WithAlpha(see);
    }
}
