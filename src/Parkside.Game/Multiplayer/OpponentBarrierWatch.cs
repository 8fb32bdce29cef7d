using System.Numerics;
using System.Runtime.InteropServices;
using Parkside.Game.Level.Autopilot;

namespace Parkside.Game.Multiplayer;

/// <summary>
/// The rival's eye for the barriers that move on their own. A barrier whose sweep crosses the road ahead
/// is watched: the rival goes on only when the barrier's own cycle leaves it time to be through, and
/// otherwise stops short and waits, as a careful player does at the same barrier. Once it has gone it
/// never stops under the barrier. It knows nothing the player cannot see: where the barrier is and how
/// it has been moving.
/// </summary>
public sealed class OpponentBarrierWatch
{
    /// <summary>How far ahead of the car's centre a barrier is looked at, metres.</summary>
    public const float LookAhead = 16f;
    /// <summary>The slowest and the briskest pull the go decision allows for, m/s²: the rival's car gives about 3.</summary>
    public const float Pull = 1.6f, BriskPull = 4.5f;
    /// <summary>The braking the stop counts on, m/s², and the gap it keeps short of the sweep, metres.</summary>
    public const float Braking = 1.6f, WaitBack = 1.5f;
    /// <summary>Seconds of the barrier's forecast a go decision looks at, at most.</summary>
    public const float Horizon = 10f;
    private const int MaxFrames = 4096;

    private readonly BarrierZone[] zones;
    private readonly List<GroundBox>[] sweeps;
    // Each sweep's bounds: its footprints all lie square to the world, so one box holds them all.
    private readonly GroundBox[] reach;
    private readonly bool[] gone, seen;
    private readonly float[] enters, exits;
    private readonly List<int> chain;
    private float[] values = new float[BarrierZone.SweepFrames];
    // Sized once for the longest forecast a frame rate can ask: watching allocates nothing frame after frame.
    private float[,] forecasts;
    private bool swept;

    public OpponentBarrierWatch(IEnumerable<BarrierForecast> barriers)
    {
        zones = barriers.Select(b => new BarrierZone(b)).ToArray();
        sweeps = zones.Select(_ => new List<GroundBox>(BarrierZone.SweepFrames / BarrierZone.SweepStride + 2)).ToArray();
        gone = new bool[zones.Length];
        reach = new GroundBox[zones.Length];
        seen = new bool[zones.Length];
        enters = new float[zones.Length];
        exits = new float[zones.Length];
        chain = new List<int>(zones.Length);
        forecasts = new float[zones.Length, MaxFrames];
    }

    public int Count => zones.Length;

    /// <summary>True while the rival holds short of a barrier.</summary>
    public bool Waiting { get; private set; }

    /// <summary>After a replay restarted the barriers: nothing is decided yet.</summary>
    public void Restart()
    {
        Array.Clear(gone);
        foreach (var z in zones) z.Forecast.Forget();
        swept = false;
        Waiting = false;
    }

    /// <summary>Once a frame, after the barriers have moved: their forecasts learn where each cycle stands.</summary>
    public void Observe()
    {
        foreach (var z in zones) z.Forecast.Observe();
    }

    /// <summary>
    /// Works out everywhere each barrier can stand over a whole cycle, which what is ahead of the car is decided
    /// against: a few milliseconds, so the race does it during the fly-through rather than in the first frame of driving.
    /// </summary>
    public void Prepare(float floorY, float frameTime)
    {
        if (swept || frameTime <= 0) return;
        for (int i = 0; i < zones.Length; i++)
        {
            zones[i].Sweep(sweeps[i], values, floorY, frameTime);
            reach[i] = Bounds(sweeps[i]);
        }
        swept = true;
    }

    /// <summary>Whether the car at <paramref name="pose"/> must hold now; <paramref name="speed"/> and <paramref name="topSpeed"/> in m/s.</summary>
    public bool MustWait(Pose2 pose, float speed, float topSpeed, float length, float width, float floorY, float frameTime)
    {
        Waiting = false;
        if (zones.Length == 0 || frameTime <= 0) return false;
        Prepare(floorY, frameTime);
        for (int i = 0; i < zones.Length; i++)
        {
            seen[i] = Vector2.Distance(reach[i].Centre, pose.Position) <= LookAhead + 12f + reach[i].Radius + length
                && Ahead(reach[i], pose, length, width, out enters[i], out exits[i]);
            if (!seen[i]) gone[i] = false;
        }
        for (int i = 0; i < zones.Length; i++)
        {
            if (!seen[i]) continue;
            float enter = enters[i];
            // Already into its sweep, or decided to go: drive on through.
            if (gone[i] || enter <= 0.3f) { gone[i] = true; continue; }
            // Decided only when it must be, where braking would still stop it short: seen from further off (out of
            // a corner, say) the way through can look shorter than it is.
            float stop = speed * speed / (2 * Braking) + speed * 0.25f;
            if (enter - WaitBack > stop + 1.5f) continue;
            // Barriers too close behind one another to wait between are passed as one: going through the first
            // must leave time for the next, or the car would stand under the first while it waits.
            float exit = exits[i];
            chain.Clear();
            chain.Add(i);
            for (bool grew = true; grew;)
            {
                grew = false;
                for (int j = 0; j < zones.Length; j++)
                    if (seen[j] && !chain.Contains(j) && enters[j] >= enter && enters[j] - exit < length + WaitBack + 1f)
                    {
                        chain.Add(j);
                        exit = MathF.Max(exit, exits[j]);
                        grew = true;
                    }
            }
            if (GapAhead(chain, pose, MathF.Max(0, speed), topSpeed, exit, length, width, floorY, frameTime))
                foreach (int j in chain) gone[j] = true;
            else Waiting = true;
        }
        return Waiting;
    }

    /// <summary>Where along the car's way ahead (distance of its centre) its body first and last meets the sweep.</summary>
    private static bool Ahead(GroundBox sweep, Pose2 pose, float length, float width, out float enter, out float exit)
    {
        enter = exit = -1;
        var dir = pose.Direction;
        // Looked at from up to LookAhead away, but followed to its far side, which a go decision needs.
        for (float s = 0; s <= LookAhead + 12f; s += 0.5f)
        {
            if (enter < 0 && s > LookAhead) break;
            var fp = GroundBox.Footprint(pose with { X = pose.X + dir.X * s, Z = pose.Z + dir.Y * s }, length + 0.4f, width + 0.3f);
            if (!sweep.Overlaps(fp)) { if (enter >= 0) break; continue; }
            if (enter < 0) enter = s;
            exit = s;
        }
        return enter >= 0;
    }

    private static GroundBox Bounds(List<GroundBox> boxes)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var b in boxes) { lo = Vector2.Min(lo, b.Centre - b.Half); hi = Vector2.Max(hi, b.Centre + b.Half); }
        return boxes.Count == 0 ? new GroundBox(new Vector2(1e6f), Vector2.Zero, 0) : new GroundBox((lo + hi) / 2, (hi - lo) / 2, 0);
    }

    /// <summary>An arm lifting from 0 to 90 degrees counts as open only near the top.</summary>
    public const float OpenAngle = 80f;

    /// <summary>
    /// Where the barrier blocks at a forecast value. An arm not yet near the top blocks the whole road it
    /// spans (one half up may clear the roof on paper, but a car that drifts under it is struck as it
    /// falls); near the top it stands upright at the road's edge and blocks nothing.
    /// </summary>
    private static GroundBox? Blocking(BarrierZone z, float value, float floorY)
    {
        if (z.Forecast is not LiftingBarrierForecast) return z.FootprintFor(value, floorY);
        return value < OpenAngle ? z.FootprintFor(0, floorY) : null;
    }

    /// <summary>Drives the crossing forward in thought against the barrier's forecast: through before it closes?</summary>
    private bool GapAhead(List<int> chain, Pose2 pose, float v0, float topSpeed, float exit, float length, float width, float floorY, float frameTime)
    {
        int frames = Math.Min((int)(Horizon / frameTime), MaxFrames);
        foreach (int j in chain) zones[j].Forecast.Forecast(MemoryMarshal.CreateSpan(ref forecasts[j, 0], frames), frameTime);
        var dir = pose.Direction;
        // A car that gets there sooner than thought meets an arm still rising: both a slow pull and a brisk one must find the way clear.
        for (int k = 0; k < 2; k++)
        {
            float pull = k == 0 ? Pull : BriskPull;
            float v = v0, s = 0;
            bool through = false;
            for (int f = 0; f < frames && !through; f++)
            {
                v = MathF.Min(topSpeed, v + pull * frameTime);
                s += v * frameTime;
                if (s > exit + 0.3f) { through = true; break; }
                var fp = GroundBox.Footprint(pose with { X = pose.X + dir.X * s, Z = pose.Z + dir.Y * s }, length + 0.3f, width + 0.2f);
                foreach (int j in chain)
                    if (Blocking(zones[j], forecasts[j, f], floorY) is { } b && b.Overlaps(fp)) return false;
            }
            if (!through) return false;
        }
        return true;
    }


}
