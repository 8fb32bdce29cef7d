using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Platform.Vehicle;

/// <summary>The on-screen driving controls <see cref="DrivingControls.Build"/> made.</summary>
public sealed record DrivingControlsParts(GameObject Root, GameObject Arrows, GameObject Steering, UiButton GearButton, UiImage Wheel);

/// <summary>
/// Builds the on-screen driving controls: the arrow layout (left, right, accelerate, brake) and the
/// steering-wheel layout (a wheel turned by dragging, with the two pedals), plus a gear button. Both
/// layouts write <see cref="OnScreenDriveInput.Shared"/>; which one shows follows
/// <see cref="VehicleSettings.ControllerType"/> (the level may switch them itself). They work with the mouse.
/// </summary>
public static class DrivingControls
{
    public static DrivingControlsParts Build(Component parent, Action? onGear = null)
    {
        var root = UiBuild.Node(parent, "DrivingControls");
        var state = root.GameObject.AddComponent<DrivingControlsState>();

        var arrows = UiBuild.Node(root, "Arrows");
        HoldButton(arrows, "Left", SpriteShape.ArrowLeft, UiRect.BottomLeft, new Vector2(40, -40), v => OnScreenDriveInput.Shared.LeftHeld = v);
        HoldButton(arrows, "Right", SpriteShape.ArrowRight, UiRect.BottomLeft, new Vector2(200, -40), v => OnScreenDriveInput.Shared.RightHeld = v);
        HoldButton(arrows, "Accelerate", SpriteShape.ArrowUp, UiRect.BottomRight, new Vector2(-40, -120), v => OnScreenDriveInput.Shared.AccelerateHeld = v);
        HoldButton(arrows, "Brake", SpriteShape.ArrowDown, UiRect.BottomRight, new Vector2(-200, -40), v => OnScreenDriveInput.Shared.BrakeHeld = v);

        var steering = UiBuild.Node(root, "Steering");
        var wheel = UiBuild.Image(steering, "Wheel", Rgba.White.WithAlpha(0.9f), Sprite.Icon(SpriteShape.SteeringWheel));
        // Anchored at the corner but pivoted at its middle: the wheel turns about its own centre, where the pointer is measured from.
        wheel.Rect.At(UiRect.BottomLeft, new Vector2(40 + 120, -30 - 120), new Vector2(240, 240));
        wheel.Rect.Pivot = UiRect.Middle;
        wheel.PreserveAspect = true;
        var drag = wheel.GameObject.AddComponent<UiDragHandler>();
        var turn = wheel.GameObject.AddComponent<SteeringWheelTurn>();
        drag.OnPointerDown.Add(turn.Grab);
        drag.OnDrag.Add(turn.Turn);
        drag.OnPointerUp.Add(_ => turn.Release());
        drag.OnEndDrag.Add(_ => turn.Release());
        HoldButton(steering, "Accelerate", SpriteShape.Pedal, UiRect.BottomRight, new Vector2(-40, -40), v => OnScreenDriveInput.Shared.AccelerateHeld = v, new Vector2(120, 190));
        HoldButton(steering, "Brake", SpriteShape.Pedal, UiRect.BottomRight, new Vector2(-190, -40), v => OnScreenDriveInput.Shared.BrakeHeld = v, new Vector2(120, 130));

        // A gear lever, not a cog: it says the gear the car is in, D or R, as the gear box beside it does.
        var gear = UiBuild.Button(root, "Gear", "D", onGear ?? OnScreenDriveInput.Shared.PressGear, null, new Vector2(96, 96));
        gear.Rect.At(UiRect.Right, new Vector2(-40, 40), new Vector2(96, 96));
        var gearImage = gear.GameObject.GetComponent<UiImage>()!;
        gearImage.Color = UiStyle.PanelDark.WithAlpha(0.8f);
        gearImage.OutlineColor = Rgba.White.WithAlpha(0.28f);
        var gearText = gear.GameObject.Transform.FindPath("Text")!.GameObject.GetComponent<UiText>()!;
        gearText.FontSize = 44;
        var caption = UiBuild.Text(gear, "Caption", "GEAR", 15);
        caption.Rect.At(UiRect.Bottom, new Vector2(0, -6), new Vector2(90, 20));
        gear.GameObject.AddComponent<GearButtonLabel>(l => l.label = gearText);

        bool wheelLayout = VehicleSettings.ControllerType != VehicleSettings.ArrowButtons;
        arrows.GameObject.SetActive(!wheelLayout);
        steering.GameObject.SetActive(wheelLayout);
        state.Arrows = arrows.GameObject;
        state.Steering = steering.GameObject;
        return new DrivingControlsParts(root.GameObject, arrows.GameObject, steering.GameObject, gear, wheel);
    }

    private static void HoldButton(Component parent, string name, SpriteShape icon, Vector2 anchor, Vector2 at, Action<bool> held, Vector2? size = null)
    {
        var s = size ?? new Vector2(140, 140);
        var img = UiBuild.Image(parent, name, UiStyle.PanelDark.WithAlpha(0.55f), Sprite.RoundedRect(28));
        img.Rect.At(anchor, at, s);
        img.OutlineColor = Rgba.White.WithAlpha(0.28f); // stays visible over a dark floor at night
        var glyph = UiBuild.Icon(img, "Icon", icon);
        glyph.Rect.Stretch(22);
        var drag = img.GameObject.AddComponent<UiDragHandler>();
        drag.PressedTint = new Rgba(0.7f, 0.7f, 0.7f);
        drag.OnPointerDown.Add(_ => held(true));
        drag.OnPointerUp.Add(_ => held(false));
        img.GameObject.AddComponent<HeldWhileActive>(h => h.Release = () => held(false));
    }
}

/// <summary>Shows the driven car's gear on the gear button: D forward, R reverse.</summary>
internal sealed class GearButtonLabel : Behaviour
{
    public UiText? label;
    private int shown;

    protected internal override void OnFrame()
    {
        int direction = VehicleRegistry.ActivePlayer?.Direction ?? 1;
        if (direction == shown || label is null) return;
        shown = direction;
        label.Text = direction < 0 ? "R" : "D";
    }
}

/// <summary>Lets go of its held button when its layout is hidden, so a hidden pedal never stays pressed.</summary>
internal sealed class HeldWhileActive : Behaviour
{
    public Action? Release;
    protected internal override void OnDisabled() => Release?.Invoke();
}

/// <summary>Keeps the controls' layout in step with the controller type and lets go of everything when hidden.</summary>
internal sealed class DrivingControlsState : Behaviour
{
    public GameObject? Arrows, Steering;

    protected internal override void OnDisabled() => OnScreenDriveInput.Shared.ReleaseAll();
}

/// <summary>
/// Turns the wheel image with the pointer: the angle swept round the wheel's centre turns it, up to
/// <see cref="MaxTurn"/> degrees either way; let go, it springs back to straight ahead.
/// </summary>
internal sealed class SteeringWheelTurn : Behaviour
{
    public float MaxTurn = 135f;
    public float ReturnSpeed = 400f;

    private bool held;
    private float lastPointerAngle;

    private UiRect Rect => GetComponent<UiRect>()!;

    public void Grab(UiPointerEvent e)
    {
        held = true;
        lastPointerAngle = PointerAngle(e.Position);
    }

    public void Turn(UiPointerEvent e)
    {
        if (!held) Grab(e);
        float a = PointerAngle(e.Position);
        float d = a - lastPointerAngle;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        lastPointerAngle = a;
        Rect.Rotation = Math.Clamp(Rect.Rotation + d, -MaxTurn, MaxTurn);
        OnScreenDriveInput.Shared.WheelSteer = Rect.Rotation / MaxTurn;
    }

    public void Release() => held = false;

    /// <summary>Clockwise from straight up, degrees, in window pixels (y down).</summary>
    private float PointerAngle(Vector2 p)
    {
        var b = Rect.ScreenBounds;
        var centre = new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
        return MathF.Atan2(p.X - centre.X, -(p.Y - centre.Y)) * 180f / MathF.PI;
    }

    protected internal override void OnFrame()
    {
        if (held) return;
        var r = Rect;
        if (r.Rotation == 0f) return;
        float step = ReturnSpeed * Timing.Time.UnscaledDeltaTime;
        r.Rotation = MathF.Abs(r.Rotation) <= step ? 0f : r.Rotation - MathF.Sign(r.Rotation) * step;
        OnScreenDriveInput.Shared.WheelSteer = r.Rotation / MaxTurn;
    }

    protected internal override void OnDisabled()
    {
        held = false;
        GetComponent<UiRect>()!.Rotation = 0;
        OnScreenDriveInput.Shared.WheelSteer = 0;
    }
}
