using System.Numerics;
using Parkside.Platform.Input;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Platform.UI;

namespace Parkside.Game.Level.Aids;

/// <summary>
/// The guide to the bay: a bright marker bobbing over the bay while the car drives, and, when the bay
/// is out of the picture, an arrow at the edge of the screen pointing the way to it.
/// </summary>
public sealed class BayGuide : Behaviour
{
    /// <summary>The finish zone; the marker floats over its centre.</summary>
    public Transform bay = null!;
    public GameObject marker = null!;
    public GameObject arrow = null!;

    /// <summary>The driving camera, which the arrow reckons the bay's place on the screen from.</summary>
    public Camera view = null!;

    /// <summary>Height of the marker's tip above the bay floor, metres.</summary>
    public float Height = 2.6f;

    /// <summary>How far in from the screen's edges the arrow's centre stays, in canvas units: clear of the clock and badges on top and the controls below.</summary>
    public float InsetSide = 90f, InsetTop = 175f, InsetBottom = 200f;

    /// <summary>Panels at the screen's edges the arrow goes round (the gear box and gear button on the right), whatever the window's size.</summary>
    public UiRect[] keepClear = [];

    /// <summary>The gap the arrow keeps from a panel it goes round, in canvas units.</summary>
    public const float ClearGap = 8f;

    private UiRect? arrowRect;
    private UiImage? icon;

    // The arrow points along the screen's edge it sits on; made once, so turning it costs no garbage.
    private static readonly Sprite Up = Sprite.Icon(SpriteShape.ArrowUp), Down = Sprite.Icon(SpriteShape.ArrowDown),
        Left = Sprite.Icon(SpriteShape.ArrowLeft), Right = Sprite.Icon(SpriteShape.ArrowRight);

    /// <summary>A downward chevron on a short post, lit from within so it reads by day and night.</summary>
    public static GameObject BuildMarker(Transform parent)
    {
        var look = new Material("bay guide") { Color = new Rgba(1f, 0.85f, 0.2f), Emission = new Rgba(0.75f, 0.55f, 0.05f), Shininess = 0.05f };
        var mesh = new MeshBuilder()
            .Cylinder(0.55f, 0.8f, 4, new Vector3(0, 0.8f, 0), topRadius: 0f)   // drawn point up, turned over below
            .Box(new Vector3(0.3f, 0.9f, 0.3f), new Vector3(0, 0.35f, 0))
            .Build("bay guide");
        var o = new GameObject("BayGuideMarker", parent);
        var turned = new GameObject("Chevron", o.Transform);
        turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        turned.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = look; r.CastsShadow = false; });
        o.SetActive(false);
        return o;
    }

    private static bool Driving => GameManager.instance is { once: true } gm && gm.controlGamePlay.ActiveInHierarchy;

    protected override void OnFrame()
    {
        bool on = DrivingAids.BayGuide && Driving;
        if (marker.ActiveSelf != on) marker.SetActive(on);
        if (!on) { if (arrow.ActiveSelf) arrow.SetActive(false); return; }

        float bob = 0.25f * MathF.Sin(Time.TimeSinceStart * 3f);
        marker.Transform.Position = bay.Position + new Vector3(0, Height + bob, 0);
        marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.TimeSinceStart * 1.5f);

        PlaceArrow();
    }

    private void PlaceArrow()
    {
        var cam = view;
        var screen = GameInput.State.ScreenSize;
        if (cam is null || screen.X < 1 || screen.Y < 1) { arrow.SetActive(false); return; }
        bool ahead = cam.WorldToViewport(bay.Position + new Vector3(0, 0.5f, 0), screen.X / screen.Y, out var vp);
        bool inView = ahead && vp.X is >= 0.02f and <= 0.98f && vp.Y is >= 0.02f and <= 0.98f;
        if (arrow.ActiveSelf == inView) arrow.SetActive(!inView);
        if (inView) return;

        arrowRect ??= arrow.GetComponent<UiRect>();
        icon ??= arrow.Transform.Find("Icon")?.GameObject.GetComponent<UiImage>();
        var parent = arrow.Transform.Parent?.GameObject.GetComponent<UiRect>();
        if (arrowRect is null || parent is null) return;
        var size = new Vector2(parent.Bounds.Width, parent.Bounds.Height);
        if (size.X < 1 || size.Y < 1) return;

        // From the screen's centre towards the bay, stopped at a frame inset from the edge.
        var dir = new Vector2(vp.X - 0.5f, vp.Y - 0.5f) * size;
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, 1);
        // The frame's centre and half-size, so the arrow goes round a frame that is not centred on the screen.
        var centre = new Vector2(size.X / 2, (InsetTop + size.Y - InsetBottom) / 2);
        var half = new Vector2(size.X / 2 - InsetSide, (size.Y - InsetBottom - InsetTop) / 2);
        float scale = MathF.Min(half.X / MathF.Max(1e-3f, MathF.Abs(dir.X)), half.Y / MathF.Max(1e-3f, MathF.Abs(dir.Y)));
        var at = centre + dir * scale;
        bool sideways = MathF.Abs(dir.X) * half.Y > MathF.Abs(dir.Y) * half.X;
        foreach (var panel in keepClear) at = GoRound(at, panel, parent.Bounds, centre, sideways);
        arrowRect.Pivot = new Vector2(0.5f, 0.5f);
        arrowRect.AnchoredPosition = at;
        // Pointing out through the edge it stands at: its place along that edge says the rest. (A turned
        // image would make the window flush its drawing twice a frame.)
        if (icon is not null)
        {
            var wanted = sideways ? (dir.X > 0 ? Right : Left) : (dir.Y > 0 ? Down : Up);
            if (icon.Sprite != wanted) icon.Sprite = wanted;
        }
    }

    /// <summary>
    /// Moves the arrow out of a panel it would cover, in from the edge it stands at: panels stacked along
    /// that edge are all passed the same way, so it never bounces from one into the next.
    /// </summary>
    private Vector2 GoRound(Vector2 at, UiRect panel, UiBounds parent, Vector2 centre, bool sideways)
    {
        if (!panel.GameObject.ActiveInHierarchy) return at;
        var half = arrowRect!.Size / 2 + new Vector2(ClearGap, ClearGap);
        var b = panel.Bounds;
        float left = b.X - parent.X - half.X, right = b.Right - parent.X + half.X;
        float top = b.Y - parent.Y - half.Y, bottom = b.Bottom - parent.Y + half.Y;
        if (at.X <= left || at.X >= right || at.Y <= top || at.Y >= bottom) return at;
        return sideways ? new Vector2(at.X > centre.X ? left : right, at.Y) : new Vector2(at.X, at.Y > centre.Y ? top : bottom);
    }
}
