using System.Collections;
using System.Numerics;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Platform.Vehicle;

/// <summary>
/// Drives a car through its four wheel colliders from a driver's commands: throttle in the selected
/// gear (<see cref="Direction"/> 1 forward, -1 reverse), brake, and steering that eases in and narrows
/// with speed. The engine pulls hard from rest and fades to nothing at the gear's top speed; with no
/// throttle it holds the car still, so a parked car does not creep.
/// </summary>
public sealed class CarController : Behaviour
{
    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelCollider[] Wheels = Array.Empty<WheelCollider>();

    /// <summary>The body the wheels carry; found on the object when not set.</summary>
    public Rigidbody? Body;

    /// <summary>False: the car ignores its driver and brakes to a stop.</summary>
    public bool CanControl = true;

    /// <summary>This car is the player's (published in <see cref="VehicleRegistry.ActivePlayer"/>).</summary>
    public bool IsPlayer = true;

    /// <summary>1 forward, -1 reverse.</summary>
    public int Direction = 1;

    public float TopSpeedKmh = 60f;
    public float ReverseTopSpeedKmh = 20f;

    /// <summary>Pull from rest, m/s²; it fades with speed towards the gear's top speed.</summary>
    public float Acceleration = 3.0f;

    /// <summary>Full-brake deceleration aimed at, m/s² (grip permitting).</summary>
    public float BrakeDeceleration = 7.5f;

    /// <summary>Steer angle of the front wheels at full lock, degrees; at speed the lock narrows.</summary>
    public float MaxSteerAngle = 30f;

    /// <summary>Share of the full lock left at top speed.</summary>
    public float HighSpeedSteerShare = 0.3f;

    /// <summary>Full lock to straight, seconds, for keys and buttons at rest.</summary>
    public float SteerTime = 0.45f;

    public bool FrontWheelDrive = true;
    public bool RearWheelDrive = false;

    /// <summary>Wheelbase and track (m), for the inner and outer wheel's steer angles.</summary>
    public float Wheelbase = 2.6f;
    public float Track = 1.55f;

    /// <summary>Seconds the gear change takes: the drive is cut, then the new gear engages.</summary>
    public float GearChangeTime = 0.35f;

    /// <summary>Where commands come from; the player's keyboard, pad and on-screen controls by default.</summary>
    public IDriveInput? Input;

    /// <summary>Set: the gear key asks whoever listens (the level's gear button) instead of changing gear itself.</summary>
    public event Action? GearChangeRequested;

    public event Action<int>? GearChanged;

    public float ThrottleInput { get; private set; }

    /// <summary>0 when not braking, above 0 when the driver brakes.</summary>
    public float BrakeInput { get; private set; }

    /// <summary>Steering as applied, -1..1 of the current lock.</summary>
    public float SteerInput { get; private set; }

    public bool IsChangingGear { get; private set; }

    /// <summary>Set: each physics step drives from it (gear included) instead of from the driver.</summary>
    public IDriveStepSource? StepSource;

    /// <summary>Told every physics step what the car drove with, before the step moves it.</summary>
    public IDriveStepSink? StepSink;

    /// <summary>What the last physics step drove with.</summary>
    public DriveStep LastStep { get; private set; }

    /// <summary>Forward speed in km/h, negative when rolling backwards.</summary>
    public float SpeedKmh => ForwardSpeed * 3.6f;

    /// <summary>Forward speed in m/s, negative when rolling backwards.</summary>
    public float ForwardSpeed => Body is { } b ? Vector3.Dot(b.Velocity, Transform.Forward) : 0f;

    /// <summary>Average spin of the driven wheels, rpm.</summary>
    public float WheelRpm
    {
        get
        {
            float sum = 0; int n = 0;
            for (int i = 0; i < Wheels.Length; i++)
                if (IsDriven(i) && Wheels[i] is { } w) { sum += w.Rpm; n++; }
            return n > 0 ? sum / n : 0f;
        }
    }

    private DriveCommand command;
    private float steer; // -1..1, eased

    /// <summary>The driver's latest command, read whether or not the car may act on it.</summary>
    public DriveCommand Command => command;

    protected internal override void OnCreated()
    {
        Body ??= GetComponent<Rigidbody>();
    }

    protected internal override void OnEnabled()
    {
        if (IsPlayer) VehicleRegistry.Register(this);
    }

    protected internal override void OnDisabled() => VehicleRegistry.Unregister(this);

    protected internal override void OnDestroyed() => VehicleRegistry.Unregister(this);

    protected internal override void OnFrame()
    {
        Input ??= IsPlayer ? new PlayerDriveInput() : null;
        if (Input is null) return;
        var c = Input.Read();
        // Presses last one frame; the physics step that follows must still see this one.
        command = new DriveCommand
        {
            Throttle = c.Throttle, Brake = c.Brake, Steer = c.Steer, SteerIsAbsolute = c.SteerIsAbsolute,
            GearPressed = command.GearPressed || c.GearPressed,
        };
        if (c.GearPressed && CanControl) RequestGearChange();
    }

    /// <summary>Sets the commands directly, for a driver that is not a player (a test, a replay).</summary>
    public void SetCommand(in DriveCommand c) => command = c;

    private void RequestGearChange()
    {
        command.GearPressed = false;
        if (GearChangeRequested is { } ask) { ask(); return; }
        if (!IsChangingGear) StartRoutine(ChangeGear(-Direction));
    }

    /// <summary>
    /// The gear change as a timed sequence for the caller to start: the drive is cut at once, the new
    /// direction engages after <see cref="GearChangeTime"/> seconds.
    /// </summary>
    public IEnumerator ChangeGear(int direction)
    {
        direction = direction < 0 ? -1 : 1;
        IsChangingGear = true;
        yield return new WaitSeconds(GearChangeTime * 0.5f);
        Direction = direction;
        GearChanged?.Invoke(direction);
        yield return new WaitSeconds(GearChangeTime * 0.5f);
        IsChangingGear = false;
    }

    protected internal override void OnPhysicsStep()
    {
        var body = Body;
        if (body is null || Wheels.Length == 0) return;
        float dt = Clock.PhysicsStep;
        float speed = ForwardSpeed;
        float absSpeed = MathF.Abs(speed);

        var step = StepSource is { } source ? source.Next(this) : FromDriver();
        Direction = step.Direction;
        LastStep = step;
        StepSink?.Stepped(this, step);
        float throttle = step.ThrottleValue;
        float brakeIn = step.BrakeValue;
        ThrottleInput = throttle;
        BrakeInput = brakeIn;

        // Steering: keys ease towards full lock, slower at speed; a wheel or stick is followed closely.
        float target = step.SteerValue;
        float rate = (step.SteerIsAbsolute ? 4f : 1f) * VehicleSettings.SteeringSensitivity / MathF.Max(0.05f, SteerTime) / (1f + absSpeed / 8f);
        steer = MoveTowards(steer, target, rate * dt);
        SteerInput = steer;
        float top = (Direction > 0 ? TopSpeedKmh : ReverseTopSpeedKmh) / 3.6f;
        // Full lock at parking speeds; above about 10 km/h the lock narrows towards top speed.
        float lockShare = 1f - (1f - HighSpeedSteerShare) * Math.Clamp((absSpeed - 3f) / MathF.Max(1f, TopSpeedKmh / 3.6f - 3f), 0f, 1f);
        ApplySteer(steer * MaxSteerAngle * lockShare);

        // Engine: full pull up to about 75% of the gear's top speed, then fading so that rolling drag balances it at the top speed.
        float mass = body.Mass;
        float along = speed * Direction;
        float fade = Math.Clamp((top * 1.06f - along) / (0.3f * top), 0f, 1f);
        float driveForce = throttle * mass * Acceleration * fade;
        int driven = DrivenCount();
        float radius = Wheels[0]?.Radius ?? 0.33f;
        float motorPerWheel = driven > 0 ? Direction * driveForce * radius / driven : 0f;

        // Brakes: the driver's, else a light engine drag, and a hold once stopped with no throttle.
        float brakeForce = brakeIn * mass * BrakeDeceleration;
        if (throttle <= 0f)
        {
            float hold = absSpeed < 0.6f ? mass * 9.81f * 0.6f : mass * 0.8f;
            brakeForce = MathF.Max(brakeForce, hold);
        }
        float brakePerWheel = brakeForce * radius / Wheels.Length;

        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            if (w is null) continue;
            w.MotorTorque = IsDriven(i) ? motorPerWheel : 0f;
            w.BrakeTorque = brakePerWheel;
        }
    }

    private bool enabledForDriving => GameObject.ActiveInHierarchy;

    // The driver's commands as this step may use them: nothing without control, no throttle mid-change.
    private DriveStep FromDriver()
    {
        bool drive = CanControl && enabledForDriving;
        return DriveStep.From(
            drive && !IsChangingGear ? command.Throttle : 0f,
            drive ? command.Brake : 0f,
            drive ? command.Steer : 0f,
            command.SteerIsAbsolute,
            Direction);
    }

    private void ApplySteer(float angle)
    {
        if (Wheels.Length < 2) return;
        // Ackermann: the inner wheel turns more, so both roll round the same centre.
        float a = MathF.Abs(angle) * MathF.PI / 180f;
        float inner = angle, outer = angle;
        if (a > 1e-4f)
        {
            float radius = Wheelbase / MathF.Tan(a);
            float innerA = MathF.Atan(Wheelbase / MathF.Max(0.1f, radius - Track / 2)) * 180f / MathF.PI;
            float outerA = MathF.Atan(Wheelbase / (radius + Track / 2)) * 180f / MathF.PI;
            float sign = MathF.Sign(angle);
            inner = sign * innerA; outer = sign * outerA;
        }
        // Turning right (positive), the right wheel is the inner one.
        if (Wheels[0] is { } fl) fl.SteerAngle = angle > 0 ? outer : inner;
        if (Wheels[1] is { } fr) fr.SteerAngle = angle > 0 ? inner : outer;
    }

    private bool IsDriven(int i) => i < 2 ? FrontWheelDrive : RearWheelDrive;

    private int DrivenCount()
    {
        int n = 0;
        for (int i = 0; i < Wheels.Length; i++) if (IsDriven(i) && Wheels[i] is not null) n++;
        return n;
    }

    private static float MoveTowards(float from, float to, float maxDelta) =>
        MathF.Abs(to - from) <= maxDelta ? to : from + MathF.Sign(to - from) * maxDelta;
}
