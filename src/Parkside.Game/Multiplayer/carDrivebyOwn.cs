using System.Collections;
using System.Numerics;
using Parkside.Game.Level;
using Parkside.Game.Level.Autopilot;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Physics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;
using Parkside.Game.Shell;

namespace Parkside.Game.Multiplayer;

#pragma warning disable CS8981 // the race scene knows the opponent's driver by this name
/// <summary>
/// The computer opponent's driver. It drives its car's rigid body through four wheel colliders, steering
/// the front wheels towards the next waypoint of its path; trigger volumes along the course tell it to
/// brake, stop, reverse or change its pull. The finish line stops it through <see cref="isBraking"/>,
/// <see cref="isDriving"/> and <see cref="currentSpeed"/>; the fly-through starts it.
/// </summary>
public sealed class carDrivebyOwn : Behaviour
{
    public const string OpponentTag = "RedAICAr";
    public const float DefaultMotorTorque = 80f, DefaultBrakeTorque = 200f;

    public static carDrivebyOwn? instance { get => GameState.Current.Published<carDrivebyOwn>(); set => GameState.Current.Publish(value); }


    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    public GameObject[] LeftRightBarriers = Array.Empty<GameObject>();
    public GameObject[] UpDownBarriers = Array.Empty<GameObject>();
    public Transform? path;
    public float maxSteerAngle = 60f;
    public float turnSpeed = 5f;
    public WheelCollider wheelFL = null!;
    public WheelCollider wheelFR = null!;
    public WheelCollider wheelRL = null!;
    public WheelCollider wheelRR = null!;
    public float maxMotorTorque = DefaultMotorTorque;
    public float maxBrakeTorque = DefaultBrakeTorque;
    public float currentSpeed;
    public float maxSpeed = 100f;
    public Vector3 centerOfMass;
    public Material? BrakeNormal;
    public Material? BrakingPress;
    public Material? ReverseActive;
    public Material? NotReverse;
    public MeshRenderer? carRenderer;
    public MeshRenderer? ReverseRenderer;
    public bool isBraking;
    public bool DefaultBrakes;
    public bool isDriving = true;
    public bool DefaultDrive;
    public bool isReversing;
    public bool isRightReversing;
    public bool isLeftReversing;
    public GameObject? ReverseTriggercube;
    public GameObject? ReverseRightTriggercube;
    public GameObject? ReverseRightTriggercubeAnother;
    public GameObject? ReverseLeftTriggercube;
    public float Swait = 1f;
    public float Rwait = 1f;
    public float Lwait = 1f;
    public float StopWait = 1f;
    public float IncreaseTorque = 500f;
    public List<Transform> nodes = new();
    public int currentNode;
    public float targetSteerAngle;
    public Vector3 startPosition;
    public Quaternion startRotation;

    /// <summary>
    /// A waypoint counts as reached within this distance, or once it lies behind the car within
    /// <see cref="passRadius"/> of it: a car that runs wide of a point drives on instead of circling it.
    /// </summary>
    public float reachRadius = 1.0f;
    public float passRadius = 4f;

    /// <summary>True once the car has reached its last waypoint: it then brakes and stays there.</summary>
    public bool PathDone { get; private set; }

    /// <summary>The car's body size on the ground, metres: what must pass a barrier.</summary>
    public float carLength = 4.2f, carWidth = 1.8f;

    /// <summary>True while the car holds short of a barrier that is, or soon will be, across its way.</summary>
    public bool holdingForBarrier;

    private Rigidbody? body;
    private OpponentBarrierWatch? barriers;
    private PlatformUP[]? lifts;

    protected override void OnCreated()
    {
        instance = this;
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
        DefaultBrakes = isBraking;
        DefaultDrive = isDriving;
    }

    protected override void OnFirstFrame()
    {
        body = GetComponent<Rigidbody>();
        if (body is not null) body.CenterOfMass = centerOfMass;
        CollectNodes();
    }

    // Made on the first frame of play, once the barriers have their colliders.
    private OpponentBarrierWatch WatchBarriers()
    {
        var forecasts = new List<BarrierForecast>();
        foreach (var b in LeftRightBarriers) if (b.GetComponent<BarrierLeftRight>() is { } slider) forecasts.Add(new SlidingBarrierForecast(slider));
        foreach (var b in UpDownBarriers) if (b.GetComponent<BarrierUpDown>() is { } arm) forecasts.Add(new LiftingBarrierForecast(arm));
        return new OpponentBarrierWatch(forecasts);
    }

    /// <summary>Watches the barriers once a frame, as they move once a frame: hold short of one in the way, go when its cycle leaves time.</summary>
    protected override void OnFrame()
    {
        barriers ??= WatchBarriers();
        lifts ??= OwnLifts();
        if (barriers.Count == 0 && lifts.Length == 0) return;
        barriers.Observe();
        barriers.Prepare(Transform.Position.Y, Time.DeltaTime);
        if (!isDriving || PathDone) { holdingForBarrier = false; return; }
        var t = Transform;
        float speed = body is null ? 0 : Vector3.Dot(body.Velocity, t.Forward);
        var way = WayAhead();
        bool barrier = barriers.MustWait(way, speed, maxSpeed / 3.6f, carLength, carWidth, t.Position.Y, Time.DeltaTime);
        holdingForBarrier = barrier | LiftRide.MustWait(lifts, way, speed);
    }

    // The lifts in the rival's own lane, found once the course has been given its behaviours.
    private PlatformUP[] OwnLifts()
    {
        var root = path?.Parent;
        if (root is null) return [];
        return root.GameObject.GetComponentsInChildren<PlatformUP>().Where(p => p.riderTag == OpponentTag).ToArray();
    }

    /// <summary>The car's place, facing along its path (to the next waypoint a few metres off): coming out of a corner it still points askew.</summary>
    private Pose2 WayAhead()
    {
        var at = Transform.Position;
        for (int n = currentNode; n < nodes.Count; n++)
        {
            var d = nodes[n].Position - at;
            d.Y = 0;
            if (d.LengthSquared() > 9f) return Pose2.From(at, d);
        }
        return Pose2.From(at, Transform.Forward);
    }

    /// <summary>Every active transform below <see cref="path"/>, depth first, not the path itself.</summary>
    private void CollectNodes()
    {
        nodes.Clear();
        if (path is null) return;
        void Walk(Transform t)
        {
            foreach (var child in t.Children)
            {
                if (!child.GameObject.ActiveSelf) continue;
                nodes.Add(child);
                Walk(child);
            }
        }
        Walk(path);
    }

    /// <summary>The start pose the race gives the car (the start point places it after the scene has begun).</summary>
    public void SetStart(Vector3 position, Quaternion rotation)
    {
        startPosition = position;
        startRotation = rotation;
    }

    protected override void OnPhysicsStep()
    {
        if (nodes.Count == 0) return;
        ApplySteer();
        Drive();
        CheckWayPointDistance();
        Braking();
        LerpToSteerAngle();
        ReverseDrive();
        RightReverseDrive();
        LeftReverseDrive();
        ShowReverseLight();
    }

    private void ApplySteer()
    {
        var p = Transform.InverseTransformPoint(nodes[currentNode].Position);
        float length = p.Length();
        targetSteerAngle = length > 1e-4f ? maxSteerAngle * p.X / length : 0f;
    }

    public void Drive()
    {
        if (isDriving)
        {
            currentSpeed = 2f * MathF.PI * wheelFL.Radius * wheelFL.Rpm * 60f / 1000f;
            // At top speed or under the brakes the pull is taken off, so the car holds its speed instead of pulling on for ever.
            float torque = currentSpeed < maxSpeed && !isBraking && !holdingForBarrier ? maxMotorTorque : 0f;
            wheelFL.MotorTorque = torque;
            wheelFR.MotorTorque = torque;
        }
        else
        {
            wheelFL.MotorTorque = 0;
            wheelFR.MotorTorque = 0;
        }
    }

    private void CheckWayPointDistance()
    {
        if (PathDone) return;
        var target = nodes[currentNode].Position;
        float distance = Vector3.Distance(Transform.Position, target);
        var local = Transform.InverseTransformPoint(target);
        // Forward is -z: a waypoint at positive local z is behind the car.
        bool passed = local.Z > 0 && distance < passRadius;
        if (distance >= reachRadius && !passed) return;
        if (currentNode < nodes.Count - 1) currentNode++;
        else
        {
            // The end of the path: the car does not turn back to its first waypoint, it stops here.
            PathDone = true;
            isBraking = true;
            isDriving = false;
        }
    }

    private void Braking()
    {
        if (isBraking || holdingForBarrier)
        {
            if (carRenderer is not null && BrakingPress is not null) carRenderer.SharedMaterial = BrakingPress;
            wheelRL.BrakeTorque = maxBrakeTorque;
            wheelRR.BrakeTorque = maxBrakeTorque;
        }
        else
        {
            if (carRenderer is not null && BrakeNormal is not null) carRenderer.SharedMaterial = BrakeNormal;
            wheelRL.BrakeTorque = 0;
            wheelRR.BrakeTorque = 0;
        }
        // Holding for a barrier stops on all four wheels, as a driver stands on the pedal; the scripted stops keep to the rear.
        float front = holdingForBarrier ? maxBrakeTorque : 0f;
        wheelFL.BrakeTorque = front;
        wheelFR.BrakeTorque = front;
    }

    private void LerpToSteerAngle()
    {
        float t = Math.Clamp(Clock.PhysicsStep * turnSpeed, 0f, 1f);
        wheelFL.SteerAngle += (targetSteerAngle - wheelFL.SteerAngle) * t;
        wheelFR.SteerAngle += (targetSteerAngle - wheelFR.SteerAngle) * t;
    }

    public void ReverseDrive()
    {
        if (!isReversing) return;
        Reverse(1f);
    }

    public void RightReverseDrive()
    {
        if (!isRightReversing) return;
        Reverse(-55f);
    }

    public void LeftReverseDrive()
    {
        if (!isLeftReversing) return;
        Reverse(55f);
    }

    private void Reverse(float steer)
    {
        wheelFL.MotorTorque = -maxMotorTorque;
        wheelFR.MotorTorque = -maxMotorTorque;
        wheelFL.SteerAngle = steer;
        wheelFR.SteerAngle = steer;
    }

    private void ShowReverseLight()
    {
        var look = isReversing || isRightReversing || isLeftReversing ? ReverseActive : NotReverse;
        if (ReverseRenderer is not null && look is not null && !ReferenceEquals(ReverseRenderer.SharedMaterial, look)) ReverseRenderer.SharedMaterial = look;
    }

    // ---- contacts -------------------------------------------------------------------------------

    protected override void OnCollisionBegin(Collision collision)
    {
        if (!collision.GameObject.CompareTag("FinishPointStop")) return;
        isBraking = true;
        isDriving = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.GameObject.Tag;
        if (tag == RaceZoneTags.SCube) StartRoutine(BrakingTest());
        if (tag == RaceZoneTags.StraightReverseCube)
            StartRoutine(TriggerCube(true, true, false, false, false, Swait, ReverseTriggercube, currentSpeed, false, false, false, false));
        if (tag == RaceZoneTags.RightReverseCube)
            StartRoutine(TriggerCube(false, false, false, false, false, Rwait, ReverseRightTriggercube, currentSpeed, false, false, true, true));
        if (tag == RaceZoneTags.LefttReverseCube)
            StartRoutine(TriggerCube(false, false, false, false, false, Lwait, ReverseLeftTriggercube, currentSpeed, true, true, false, false));
        if (tag == RaceZoneTags.RightReverseCubeAnother)
            StartRoutine(TriggerCube(false, false, false, false, false, 8f, ReverseRightTriggercubeAnother, currentSpeed, false, false, true, true));
        if (tag == RaceZoneTags.StopCar)
            StartRoutine(TriggerCube(false, false, true, true, false, StopWait, null, 0, false, false, false, false));
        if (tag == RaceZoneTags.StoppedCar)
            StartRoutine(TriggerCube(false, false, true, true, false, 6f, null, 0, false, false, false, false));
        if (tag == RaceZoneTags.IncrTorq) maxMotorTorque = 500f;
        if (tag == RaceZoneTags.IncreaseTorque) maxMotorTorque = IncreaseTorque;
        if (tag == RaceZoneTags.DecrTorq) maxMotorTorque = DefaultMotorTorque;
    }

    public IEnumerator BrakingTest()
    {
        isBraking = true;
        yield return new WaitSeconds(1f);
        isBraking = false;
        isDriving = true;
    }

    public IEnumerator TriggerCube(bool checkReversing, bool reverse, bool checkBraking, bool brakes, bool drive, float waitTime,
        GameObject? TriggerObject, float speed, bool checkleftReversing, bool lr, bool checkRightReversing, bool rr)
    {
        Log.Info("Waiting Time" + waitTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (checkReversing) isReversing = reverse;
        if (checkBraking) isBraking = brakes;
        if (checkleftReversing) { isReversing = false; isLeftReversing = lr; }
        if (checkRightReversing) { isReversing = false; isRightReversing = rr; }
        isDriving = drive;
        currentSpeed = speed;
        yield return new WaitSeconds(waitTime);
        if (TriggerObject is not null) TriggerObject.SetActive(false);
        if (checkleftReversing) isLeftReversing = !lr;
        if (checkRightReversing) isRightReversing = !rr;
        if (checkReversing) isReversing = !reverse;
        if (checkBraking) isBraking = !brakes;
        isDriving = !drive;
    }

    /// <summary>Ends every stop and reverse under way, and what they would switch back on when their time runs out: the car has finished.</summary>
    public void EndManoeuvres()
    {
        StopAllRoutines();
        isReversing = false;
        isRightReversing = false;
        isLeftReversing = false;
    }

    // ---- reset ----------------------------------------------------------------------------------

    /// <summary>
    /// Back to the start state for a replay. Unlike a bare move, it also stops the car dead and ends the
    /// manoeuvres under way: a stop or reverse left running would flip the flags again after the reset.
    /// </summary>
    public void Reset()
    {
        currentSpeed = 0;
        currentNode = 0;
        targetSteerAngle = 0;
        maxMotorTorque = DefaultMotorTorque;
        maxBrakeTorque = DefaultBrakeTorque;
        isBraking = DefaultBrakes;
        if (carRenderer is not null && BrakingPress is not null) carRenderer.SharedMaterial = BrakingPress;
        if (ReverseRenderer is not null && NotReverse is not null) ReverseRenderer.SharedMaterial = NotReverse;
        isReversing = false;
        isRightReversing = false;
        isLeftReversing = false;
        isDriving = DefaultDrive;
        foreach (var cube in new[] { ReverseTriggercube, ReverseRightTriggercube, ReverseRightTriggercubeAnother, ReverseLeftTriggercube })
            cube?.SetActive(true);
        foreach (var b in LeftRightBarriers) b.GetComponent<BarrierLeftRight>()?.Restart();
        foreach (var b in UpDownBarriers) b.GetComponent<BarrierUpDown>()?.Restart();
        Transform.SetPositionAndRotation(startPosition, startRotation);

        StopAllRoutines();
        PathDone = false;
        holdingForBarrier = false;
        barriers?.Restart();
        foreach (var w in new[] { wheelFL, wheelFR, wheelRL, wheelRR })
        {
            if (w is null) continue;
            w.MotorTorque = 0;
            w.BrakeTorque = 0;
            w.SteerAngle = 0;
        }
        body ??= GetComponent<Rigidbody>();
        if (body is not null && !body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
