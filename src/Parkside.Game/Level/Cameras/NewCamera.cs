using System.Numerics;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Level;

/// <summary>
/// An orbit camera turned by dragging on its surface: a drag to the right turns it right, a drag up
/// lowers it, and the pitch stays between its limits. It only turns; its position is the scene's.
/// </summary>
public sealed class NewCamera : Behaviour
{
    public float orbitXSpeed = 7.5f;
    public float orbitYSpeed = 5f;
    public Quaternion orbitRotation = Quaternion.Identity;
    public float minOrbitY = -20f;
    public float maxOrbitY = 80f;
    public float orbitX;
    public float orbitY;
    public Transform? car;

    /// <summary>The drag surface's event: only the pointer's movement since the last event counts, in screen pixels.</summary>
    public void OnDrag(UiPointerEvent e)
    {
        // Screen y grows downwards here, so an upward drag is a negative delta.
        orbitX += e.Delta.X * orbitXSpeed * 0.02f;
        orbitY -= -e.Delta.Y * orbitYSpeed * 0.02f;
    }

    protected override void OnLateFrame()
    {
        if (car is not null) Transform.LookAt(car.Position);
        Transform.Rotation = orbitRotation;
        orbitY = Math.Clamp(orbitY, minOrbitY, maxOrbitY);
        // Positive yaw turns right and positive pitch looks down; the engine's angles turn the other way.
        orbitRotation = EulerAngles.ToQuaternion(new Vector3(-orbitY, -orbitX, 0));
    }
}
