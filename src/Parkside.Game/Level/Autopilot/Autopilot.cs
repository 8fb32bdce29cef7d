using System.Numerics;

namespace Parkside.Game.Level.Autopilot;

/// <summary>
/// Our own driver: follows a course's planned drive with the inputs a player gives, and waits short
/// of any stretch a moving barrier sweeps until the barrier's forecast shows a gap long enough to pass.
/// </summary>
public sealed class Autopilot
{
    private const float CrossSpeed = 5f, WaitBack = 0.6f, LookAhead = 12f;
    private PathFollower follower;
    private readonly float maxSteer;
    private float stillFor, sinceProgress;
    private int lastProgress = -1, lastLeg = -1;
    private readonly CarGeometry car;
    private readonly List<BarrierZone> zones;
    private int zonesLeg = -1;
    private float[] legLength = Array.Empty<float>();
    // Following a drive allocates nothing: the forecasts and the sweep it reads every frame or leg reuse these.
    private float[] forecast = Array.Empty<float>();
    private readonly List<GroundBox> sweep = new(BarrierZone.SweepFrames / BarrierZone.SweepStride + 2);

    public Autopilot(IReadOnlyList<PathPoint> path, CarGeometry car, float maxSteerDegrees, IEnumerable<BarrierZone>? zones = null)
    {
        this.car = car;
        maxSteer = maxSteerDegrees;
        follower = new PathFollower(path, car, maxSteerDegrees);
        this.zones = zones?.ToList() ?? new List<BarrierZone>();
        SizeBuffers(path);
        Path = path;
    }

    public IReadOnlyList<PathPoint> Path { get; private set; }

    /// <summary>Plans again from where the car stands; used when a drive ends short of the goal or gets stuck.</summary>
    public Func<Pose2, List<PathPoint>?>? Replan { get; init; }

    /// <summary>Where a plan made again is counted (its search and the new follower); following allocates nothing.</summary>
    public PlanningCost? Cost { get; init; }

    /// <summary>The lifts on the drive it rides (stops on, stands on while they move).</summary>
    public IReadOnlyList<PlatformUP> Lifts { get; init; } = [];

    public int Replans { get; private set; }
    public int MaxReplans { get; init; } = 4;
    public PathFollower Follower => follower;
    public bool Done => follower.Done;

    /// <summary>What the autopilot is waiting for, if anything; for traces.</summary>
    public string Status => string.Join(" ", zones.Select(z => $"[{z.Forecast.Object.Name} v={z.Forecast.CurrentValue:0.00} in={z.Enter}..{z.Exit} go={z.Cleared}]"));

    /// <summary>Seconds spent standing at a barrier, for the benchmark.</summary>
    public float WaitedSeconds { get; private set; }

    /// <param name="pose">the car's centre and heading on the ground</param>
    /// <param name="speed">signed speed along the car's forward direction</param>
    /// <param name="gear">+1 forward, -1 reverse</param>
    /// <param name="floorY">the height the car stands at, to tell a raised arm from a low one</param>
    /// <param name="frameTime">the length of one frame, for the barrier forecasts</param>
    public DriverInputs Step(Pose2 pose, float speed, int gear, float floorY, float frameTime)
    {
        foreach (var z in zones) z.Forecast.Observe();
        follower.SpeedLimit = BarrierLimit(speed, floorY, frameTime);
        if (Lifts.Count > 0 && LiftRide.MustWait(Lifts, pose, speed)) follower.SpeedLimit = 0;
        bool waiting = follower.SpeedLimit < 0.05f;
        if (waiting && MathF.Abs(speed) < 0.2f) WaitedSeconds += frameTime;
        WatchForTrouble(pose, speed, waiting, frameTime);
        return follower.Step(pose, speed, gear);
    }

    // A drive that ended short of the goal, or that stopped making headway, is planned again from here.
    private void WatchForTrouble(Pose2 pose, float speed, bool waiting, float frameTime)
    {
        stillFor = MathF.Abs(speed) < 0.1f ? stillFor + frameTime : 0;
        if (follower.Progress != lastProgress || follower.Leg != lastLeg || waiting)
        {
            lastProgress = follower.Progress;
            lastLeg = follower.Leg;
            sinceProgress = 0;
        }
        else sinceProgress += frameTime;
        bool shortOfGoal = follower.Done && stillFor > 0.6f;
        bool stuck = !follower.Done && sinceProgress > 5f;
        if (!(shortOfGoal || stuck) || Replan is null || Replans >= MaxReplans) return;
        Replans++;
        stillFor = sinceProgress = 0;
        var begun = PlanningCost.Begin();
        var path = Replan(pose);
        if (path is not null && path.Count >= 2)
        {
            Path = path;
            follower = new PathFollower(path, car, maxSteer);
            zonesLeg = -1;
            SizeBuffers(path);
        }
        Cost?.End(begun);
    }

    private float BarrierLimit(float speed, float floorY, float frameTime)
    {
        follower.Urgent = false;
        if (zones.Count == 0 || follower.Done) return float.MaxValue;
        var leg = follower.CurrentLeg;
        if (zonesLeg != follower.Leg) MapZones(leg, floorY, frameTime);
        int at = follower.Progress;
        float limit = float.MaxValue;
        foreach (var z in zones)
        {
            if (z.Enter < 0 || at > z.Exit) continue;
            if (z.Cleared || at >= z.Enter)
            {
                z.Cleared = true;
                follower.Urgent = true;
                limit = MathF.Min(limit, CrossSpeed);
                continue;
            }
            float toEnter = legLength[z.Enter] - legLength[at];
            if (toEnter > LookAhead) continue;
            if (GapAhead(z, leg, at, MathF.Abs(speed), floorY, frameTime))
            {
                z.Cleared = true;
                follower.Urgent = true;
                limit = MathF.Min(limit, CrossSpeed);
                continue;
            }
            limit = MathF.Min(limit, MathF.Sqrt(2 * 2.5f * MathF.Max(0, toEnter - WaitBack)));
        }
        return limit;
    }

    private void MapZones(IReadOnlyList<PathPoint> leg, float floorY, float frameTime)
    {
        zonesLeg = follower.Leg;
        if (legLength.Length < leg.Count) legLength = new float[leg.Count];
        legLength[0] = 0;
        for (int i = 1; i < leg.Count; i++) legLength[i] = legLength[i - 1] + Vector2.Distance(leg[i - 1].Pose.Position, leg[i].Pose.Position);
        foreach (var z in zones)
        {
            z.Enter = z.Exit = -1;
            z.Cleared = false;
            z.Sweep(sweep, ForecastBuffer(BarrierZone.SweepFrames), floorY, frameTime);
            for (int i = 0; i < leg.Count; i++)
            {
                var fp = GroundBox.Footprint(leg[i].Pose, car.Length + 0.6f, car.Width + 0.4f);
                if (!Overlaps(sweep, fp)) continue;
                if (z.Enter < 0) z.Enter = i;
                z.Exit = i;
            }
        }
    }

    private static bool Overlaps(List<GroundBox> boxes, GroundBox fp)
    {
        foreach (var b in boxes) if (b.Overlaps(fp)) return true;
        return false;
    }

    // Made with the plan, so that following it allocates nothing: no leg is longer than the path and its joint point.
    private void SizeBuffers(IReadOnlyList<PathPoint> path)
    {
        if (legLength.Length < path.Count + 1) legLength = new float[path.Count + 1];
        if (zones.Count > 0) ForecastBuffer(ForecastFrames);
    }

    // Twelve seconds of look-ahead at a frame rate of up to about 340 fps; a faster window grows it once.
    private const int ForecastFrames = 4096;

    private float[] ForecastBuffer(int frames)
    {
        if (forecast.Length < frames) forecast = new float[Math.Max(frames, Math.Max(BarrierZone.SweepFrames, 2 * forecast.Length))];
        return forecast;
    }

    /// <summary>Drives the crossing forward in thought, slowly and briskly, against the barrier's forecast.</summary>
    private bool GapAhead(BarrierZone z, IReadOnlyList<PathPoint> leg, int at, float v0, float floorY, float frameTime)
    {
        float endS = legLength[z.Exit] + car.Length;
        int frames = (int)(12f / frameTime);
        var values = ForecastBuffer(frames).AsSpan(0, frames);
        z.Forecast.Forecast(values, frameTime);
        // The car's pedal gives about 3 m/s² on the flat; allow for a slower start as well.
        foreach (float accel in stackalloc[] { 2.0f, 3.4f })
        {
            float s = legLength[at], v = v0;
            int idx = at;
            for (int f = 0; f < frames; f++)
            {
                v = MathF.Min(CrossSpeed, v + accel * frameTime);
                s += v * frameTime;
                if (s > endS) break;
                while (idx < leg.Count - 1 && legLength[idx + 1] <= s) idx++;
                var fp = GroundBox.Footprint(leg[idx].Pose, car.Length + 0.3f, car.Width + 0.2f);
                if (z.FootprintFor(values[f], floorY) is { } b && b.Overlaps(fp)) return false;
                if (f == frames - 1) return false;
            }
        }
        return true;
    }
}
