using System.Numerics;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Vehicle;

/// <summary>The driving camera's points of view.</summary>
public enum ChaseView
{
    /// <summary>Behind and above the car, easing after it.</summary>
    Chase,
    /// <summary>High over the car looking down, the car's nose pointing up the screen: the whole bay in sight.</summary>
    TopDown,
    /// <summary>On the car's nose, looking along the road.</summary>
    Bumper,
}

/// <summary>
/// Follows a car from behind and above, easing after it rather than being bolted on. A ray from the
/// car to the wanted spot keeps the camera in front of any wall in between. While the car reverses
/// the camera may swing round to look the way it goes. <see cref="View"/> also offers a high
/// top-down view and a bumper view.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>The point of view; changing it puts the camera in its new place at once.</summary>
    public ChaseView View
    {
        get => view;
        set { if (view != value) { view = value; placed = false; } }
    }
    private ChaseView view;

    /// <summary>Height of the top-down view above the car, how far behind the car it sits, and how far ahead of the car it looks.</summary>
    public float TopDownHeight = 22f;
    public float TopDownBehind = 5f;
    public float TopDownAhead = 5f;

    /// <summary>The bumper view's eye: above the car's origin, and forward of it (half the car's length or so).</summary>
    public float BumperHeight = 1.15f;
    public float BumperForward = 1.6f;

    /// <summary>The car to follow; none set, the active player car.</summary>
    public Transform? Target;
    public float Distance = 6f;
    public float Height = 3f;

    /// <summary>Height above the car's origin the camera looks at.</summary>
    public float LookHeight = 1.0f;

    /// <summary>How quickly the camera catches up, per second (higher = tighter).</summary>
    public float Follow = 4f;
    public float TurnFollow = 3f;

    /// <summary>
    /// Swing round to look the way the car goes while it reverses. Off by default: parking backwards
    /// reads better with the camera kept behind, where the steering does not look mirrored.
    /// </summary>
    public bool LookAheadWhenReversing;

    /// <summary>Gap kept between the camera and a wall it would otherwise go into.</summary>
    public float WallMargin = 0.3f;

    private float yaw;            // the heading the camera sits behind, radians
    private bool placed;

    protected internal override void OnEnabled() => placed = false;

    /// <summary>Puts the camera straight behind the car, with no easing.</summary>
    public void SnapBehind() => placed = false;

    protected internal override void OnLateFrame()
    {
        if (Target is null || Target.GameObject.IsDestroyed) Target = VehicleRegistry.ActivePlayer?.Transform;
        if (Target is null) return;
        float dt = Timing.Time.DeltaTime;
        var car = Target;
        var fwd = car.Forward;
        float heading = MathF.Atan2(-fwd.X, -fwd.Z);
        var controller = car.GameObject.GetComponent<CarController>();
        bool lookBack = LookAheadWhenReversing && controller is { Direction: < 0 } && controller.SpeedKmh < -2f;
        if (view == ChaseView.Bumper) { Bumper(car, lookBack && controller is { Direction: < 0 }); placed = true; return; }
        if (lookBack && view == ChaseView.Chase) heading += MathF.PI;

        if (!placed) { yaw = heading; placed = true; dt = 1f; }
        yaw = LerpAngle(yaw, heading, 1f - MathF.Exp(-TurnFollow * dt));

        var behind = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)); // opposite of the heading's forward
        var focus = car.Position + new Vector3(0, LookHeight, 0);
        var wanted = car.Position + behind * Distance + new Vector3(0, Height, 0);
        if (view == ChaseView.TopDown)
        {
            // High up, it sees over every wall: no ray needed, and no lag that would make the bay swim.
            Transform.Position = car.Position + behind * TopDownBehind + new Vector3(0, TopDownHeight, 0);
            Transform.LookAt(car.Position - behind * TopDownAhead, -behind); // more of the way ahead than behind
            return;
        }

        var pos = Transform.Position;
        pos = dt >= 1f ? wanted : Vector3.Lerp(pos, wanted, 1f - MathF.Exp(-Follow * dt));
        pos = KeepClearOfWalls(focus, pos, car);
        Transform.Position = pos;
        Transform.LookAt(focus);
    }

    // Bolted to the nose (or the tail, looking back while reversing): the view a driver leans out for.
    private void Bumper(Transform car, bool tail)
    {
        float along = tail ? -BumperForward : BumperForward;
        Transform.Position = car.TransformPoint(new Vector3(0, BumperHeight, -along));
        Transform.LookAt(car.TransformPoint(new Vector3(0, BumperHeight * 0.7f, -along * 12f)));
    }

    /// <summary>
    /// Nearer the car's middle than this, in metres, the camera would be in the car's body: a wall that
    /// pushes it so close lifts it to look down over the roof instead.
    /// </summary>
    public float CarClearance = 2.7f;

    /// <summary>Half the width of the picture's near edge: the rays either side keep a corner beside the line of sight out of the view too.</summary>
    public float ViewHalfWidth = 0.35f;

    private Vector3 KeepClearOfWalls(Vector3 focus, Vector3 pos, Transform car)
    {
        var world = GameObject.Scene is { } s ? PhysicsWorld.For(s) : null;
        if (world is null) return pos;
        var d = pos - focus;
        float len = d.Length();
        if (len < 1e-3f) return pos;
        var dir = d / len;
        var body = car.GameObject.GetComponent<Rigidbody>();
        var across = Vector3.Cross(dir, Vector3.UnitY);
        across = across.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(across) * ViewHalfWidth;
        float clear = len;
        for (int i = -1; i <= 1; i++)
            if (world.Raycast(focus + across * i, dir, len + WallMargin, out var hit, body))
                clear = MathF.Min(clear, hit.Distance - WallMargin);
        if (clear >= len) return pos;
        var at = focus + dir * MathF.Max(0.5f, clear);
        if (clear >= CarClearance) return at;
        // Too close to stay behind the car: rise over it, as far as a roof above allows.
        float lift = (CarClearance - MathF.Max(0f, clear)) * 1.2f;
        if (world.Raycast(at, Vector3.UnitY, lift + WallMargin, out var roof, body)) lift = MathF.Max(0f, roof.Distance - WallMargin);
        return at + new Vector3(0, lift, 0);
    }

    private static float LerpAngle(float a, float b, float t)
    {
        float d = (b - a) % MathF.Tau;
        if (d > MathF.PI) d -= MathF.Tau;
        if (d < -MathF.PI) d += MathF.Tau;
        return a + d * t;
    }
}
