using System.Numerics;

namespace Parkside.Platform.UI;

/// <summary>
/// One pointer event. Positions and movements are in window pixels with y pointing down (a drag
/// upwards has a negative <see cref="Delta"/>.Y); the canvas-unit twins divide by the canvas scale.
/// </summary>
public sealed class UiPointerEvent
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the last event, window pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public float CanvasScale { get; internal set; } = 1f;
    public Vector2 CanvasPosition => Position / CanvasScale;
    public Vector2 CanvasDelta => Delta / CanvasScale;
    /// <summary>Mouse wheel steps this frame (positive = away from the player, i.e. scroll up).</summary>
    public float Wheel { get; internal set; }
}
