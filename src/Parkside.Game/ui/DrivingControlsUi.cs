using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Ui;

/// <summary>
/// The on-screen driving controls: the arrow layout (left and right buttons, brake and accelerator
/// pedals) and the steering-wheel layout (a wheel turned by dragging, with the same pedals). Both
/// write the shared on-screen input the player's car reads.
/// </summary>
public static class DrivingControlsUi
{
    public static void BuildArrows(Transform parent)
    {
        Hold("SteerLeft", parent, SpriteShape.ArrowLeft, UiRect.BottomLeft, new Vector2(40, -40), 118, OnScreenControl.Left);
        Hold("SteerRight", parent, SpriteShape.ArrowRight, UiRect.BottomLeft, new Vector2(180, -40), 118, OnScreenControl.Right);
        Pedals(parent);
    }

    public static void BuildWheel(Transform parent)
    {
        var wheel = GameUi.Node("SteeringWheel", parent, UiRect.BottomLeft, new Vector2(36, -30), new Vector2(250, 250));
        wheel.AddComponent<UiImage>(i => { i.Sprite = Sprite.Icon(SpriteShape.SteeringWheel); i.Color = new Rgba(0.95f, 0.95f, 0.97f, 0.92f); i.PreserveAspect = true; });
        var drag = wheel.AddComponent<UiDragHandler>();
        var steer = wheel.AddComponent<SteeringWheelControl>();
        drag.OnPointerDown.Add(steer.Grab);
        drag.OnDrag.Add(steer.Turn);
        drag.OnPointerUp.Add(_ => steer.Release());
        drag.OnEndDrag.Add(_ => steer.Release());
        Pedals(parent);
    }

    private static void Pedals(Transform parent)
    {
        Hold("Brake", parent, SpriteShape.Pedal, UiRect.BottomRight, new Vector2(-210, -40), 118, OnScreenControl.Brake, GameUi.Danger);
        Hold("Accelerate", parent, SpriteShape.Pedal, UiRect.BottomRight, new Vector2(-40, -40), 150, OnScreenControl.Accelerate, GameUi.CashGreen);
    }

    private static void Hold(string name, Transform parent, SpriteShape icon, Vector2 anchor, Vector2 at, float size, OnScreenControl what, Rgba? colour = null)
    {
        var b = GameUi.IconButton(name, parent, icon, null, anchor, at, size, (colour ?? GameUi.PanelDark).WithAlpha(0.78f));
        b.GameObject.AddComponent<HoldControl>(h => h.control = what);
    }
}

public enum OnScreenControl { Left, Right, Accelerate, Brake }

/// <summary>Holds an on-screen control down while the player presses its button.</summary>
public sealed class HoldControl : Behaviour
{
    public OnScreenControl control;
    private UiButton? button;

    protected internal override void OnCreated() => button = GetComponent<UiButton>();

    protected internal override void OnFrame() => Set(button is { IsPressed: true });

    protected internal override void OnDisabled() => Set(false);

    private void Set(bool held)
    {
        var input = OnScreenDriveInput.Shared;
        switch (control)
        {
            case OnScreenControl.Left: input.LeftHeld = held; break;
            case OnScreenControl.Right: input.RightHeld = held; break;
            case OnScreenControl.Accelerate: input.AccelerateHeld = held; break;
            case OnScreenControl.Brake: input.BrakeHeld = held; break;
        }
    }
}

/// <summary>A wheel turned by dragging round its centre, up to 1.5 turns each way; it springs back when let go.</summary>
public sealed class SteeringWheelControl : Behaviour
{
    public const float MaxAngle = 180f;
    public float angle;
    private bool held;
    private Vector2 lastDirection;

    public void Grab(UiPointerEvent e)
    {
        held = true;
        lastDirection = e.Position - Rect.ScreenPivot;
    }

    public void Turn(UiPointerEvent e)
    {
        var dir = e.Position - Rect.ScreenPivot;
        if (dir.LengthSquared() < 16f || lastDirection.LengthSquared() < 16f) { lastDirection = dir; return; }
        // Screen y points down, so a clockwise drag gives a positive angle: a turn to the right.
        float delta = MathF.Atan2(lastDirection.X * dir.Y - lastDirection.Y * dir.X, Vector2.Dot(lastDirection, dir)) * 180f / MathF.PI;
        angle = Math.Clamp(angle + delta, -MaxAngle, MaxAngle);
        lastDirection = dir;
    }

    public void Release() => held = false;

    private UiRect Rect => GetComponent<UiRect>()!;

    protected internal override void OnFrame()
    {
        if (!held) angle = MoveTowards(angle, 0, 540f * Platform.Timing.Time.UnscaledDeltaTime);
        Rect.Rotation = angle;
        OnScreenDriveInput.Shared.WheelSteer = angle / MaxAngle;
    }

    protected internal override void OnDisabled()
    {
        angle = 0;
        held = false;
        OnScreenDriveInput.Shared.WheelSteer = 0;
    }

    private static float MoveTowards(float a, float b, float step) => MathF.Abs(b - a) <= step ? b : a + MathF.Sign(b - a) * step;
}
