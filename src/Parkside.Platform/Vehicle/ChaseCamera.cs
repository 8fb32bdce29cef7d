using System.Numerics;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Vehicle;

/// <summary>
/// Follows a car from behind and above, easing after it rather than being bolted on. A ray from the
/// car to the wanted spot keeps the camera in front of any wall in between. While the car reverses
/// the camera may swing round to look the way it goes.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? Target;
    public float Distance = 6f;
    public float Height = 3f;

    /// <summary>Height above the car's origin the camera looks at.</summary>
    public float LookHeight = 1.0f;

    /// <summary>How quickly the camera catches up, per second (higher = tighter).</summary>
    public float Follow = 4f;
    public float TurnFollow = 3f;

    /// <summary>Swing round to look behind the car while it reverses.</summary>
    public bool LookAheadWhenReversing = true;

    /// <summary>Gap kept between the camera and a wall it would otherwise go into.</summary>
    public float WallMargin = 0.3f;

    private float yaw;            // the heading the camera sits behind, radians
    private bool placed;

    protected internal override void OnEnabled() => placed = false;

    /// <summary>Puts the camera straight behind the car, with no easing.</summary>
    public void SnapBehind() => placed = false;

    protected internal override void OnLateFrame()
    {
        if (Target is null || Target.GameObject.IsDestroyed) return;
        float dt = Timing.Time.DeltaTime;
        var car = Target;
        var fwd = car.Forward;
        float heading = MathF.Atan2(-fwd.X, -fwd.Z);
        var controller = car.GameObject.GetComponent<CarController>();
        if (LookAheadWhenReversing && controller is { Direction: < 0 } && controller.SpeedKmh < -2f) heading += MathF.PI;

        if (!placed) { yaw = heading; placed = true; dt = 1f; }
        yaw = LerpAngle(yaw, heading, 1f - MathF.Exp(-TurnFollow * dt));

        var behind = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)); // opposite of the heading's forward
        var focus = car.Position + new Vector3(0, LookHeight, 0);
        var wanted = car.Position + behind * Distance + new Vector3(0, Height, 0);

        var pos = Transform.Position;
        pos = dt >= 1f ? wanted : Vector3.Lerp(pos, wanted, 1f - MathF.Exp(-Follow * dt));
        pos = KeepClearOfWalls(focus, pos, car);
        Transform.Position = pos;
        Transform.LookAt(focus);
    }

    private Vector3 KeepClearOfWalls(Vector3 focus, Vector3 pos, Transform car)
    {
        var world = GameObject.Scene is { } s ? PhysicsWorld.For(s) : null;
        if (world is null) return pos;
        var d = pos - focus;
        float len = d.Length();
        if (len < 1e-3f) return pos;
        var body = car.GameObject.GetComponent<Rigidbody>();
        if (world.Raycast(focus, d / len, len + WallMargin, out var hit, body))
            return focus + d / len * MathF.Max(0.5f, hit.Distance - WallMargin);
        return pos;
    }

    private static float LerpAngle(float a, float b, float t)
    {
        float d = (b - a) % MathF.Tau;
        if (d > MathF.PI) d -= MathF.Tau;
        if (d < -MathF.PI) d += MathF.Tau;
        return a + d * t;
    }
}
