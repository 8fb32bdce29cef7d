using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;

namespace Parkside.Game.Menu;

/// <summary>
/// Keeps the showroom car in the open part of the screen: slid into the space beside the main menu's
/// side panel while that panel shows, back in the middle for the garage and the other screens. The
/// camera moves sideways without turning, so the car keeps the angle the showroom was lit for.
/// </summary>
public sealed class ShowroomFraming : Behaviour
{
    /// <summary>While this shows, the car moves into the space right of it.</summary>
    public GameObject? sidePanel;

    /// <summary>The side panel's right edge, in canvas units from the left.</summary>
    public float panelRight = 450f;

    /// <summary>Where the car stands.</summary>
    public Vector3 carPosition = Vector3.Zero;

    private Vector3 home;
    private float shift;
    private bool placed;

    protected override void OnFirstFrame() => home = Transform.Position;

    protected override void OnLateFrame()
    {
        float want = sidePanel is { ActiveInHierarchy: true } ? SideShift() : 0f;
        // Eased, so opening the garage glides the car to the middle instead of jumping.
        shift = placed ? shift + (want - shift) * (1f - MathF.Exp(-7f * Time.UnscaledDeltaTime)) : want;
        placed = true;
        Transform.Position = home - Transform.Right * shift;
    }

    /// <summary>How far the camera moves so the car stands in the middle of the space right of the panel.</summary>
    public float SideShift()
    {
        // The panel's own canvas knows its size in canvas units, laid out for this window.
        var canvas = sidePanel?.GetComponentInParent<UiCanvas>()?.Size ?? new Vector2(1280, 720);
        // The middle of [panelRight, width] lies panelRight / width of a half-screen right of centre.
        float offset = Math.Clamp(panelRight / canvas.X, 0f, 0.8f);
        float fov = GetComponent<Camera>()?.FieldOfView ?? 60f;
        float depth = Vector3.Dot(carPosition - home, Transform.Forward);
        float halfWidth = MathF.Tan(fov * MathF.PI / 360f) * MathF.Max(depth, 0.1f) * (canvas.X / canvas.Y);
        return offset * halfWidth;
    }
}
