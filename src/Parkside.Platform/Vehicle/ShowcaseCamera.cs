using System.Numerics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Vehicle;

/// <summary>A slow orbit round the car, for the end of a level.</summary>
public sealed class ShowcaseCamera : Behaviour
{
    public Transform? Target;
    public float Radius = 7f;
    public float Height = 2.5f;
    public float LookHeight = 0.8f;

    /// <summary>Degrees per second.</summary>
    public float OrbitSpeed = 18f;

    private float angle;
    private bool started;

    protected internal override void OnEnabled() => started = false;

    /// <summary>Starts the orbit from where the camera is now, so the switch does not jump.</summary>
    public void StartFromCurrent() => started = false;

    protected internal override void OnLateFrame()
    {
        if (Target is null || Target.GameObject.IsDestroyed) return;
        var centre = Target.Position;
        if (!started)
        {
            var d = Transform.Position - centre;
            angle = d.LengthSquared() > 1e-4f ? MathF.Atan2(d.X, d.Z) : 0f;
            started = true;
        }
        // Unscaled time: the orbit goes on when a result panel pauses the game.
        angle += OrbitSpeed * MathF.PI / 180f * Timing.Time.UnscaledDeltaTime;
        Transform.Position = centre + new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        Transform.LookAt(centre + new Vector3(0, LookHeight, 0));
    }
}
