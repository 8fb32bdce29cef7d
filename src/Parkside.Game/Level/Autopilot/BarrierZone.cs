using System.Numerics;
using Parkside.Platform.Physics;

namespace Parkside.Game.Level.Autopilot;

/// <summary>
/// A stretch of the planned drive that a moving barrier can sweep: the car waits short of it until
/// the barrier's forecast shows the stretch clear for as long as the car needs to pass.
/// </summary>
public sealed class BarrierZone
{
    private const float CarTop = 1.6f, Margin = 0.2f;
    private readonly BarrierForecast forecast;
    private readonly BoxCollider box;

    public BarrierZone(BarrierForecast forecast)
    {
        this.forecast = forecast;
        box = forecast.Object.GetComponentInChildren<BoxCollider>()
            ?? throw new InvalidOperationException($"barrier '{forecast.Object.Name}' has no box collider");
    }

    public BarrierForecast Forecast => forecast;

    /// <summary>Path indices of the current leg where the car's footprint meets the sweep; -1 when it never does.</summary>
    public int Enter = -1, Exit = -1;

    /// <summary>Cleared to cross; set once the forecast showed a gap, kept until the car is past.</summary>
    public bool Cleared;

    /// <summary>The barrier's blocking part on the ground for a forecast value (null when it is all above the car).</summary>
    public GroundBox? FootprintFor(float value, float floorY)
    {
        var (pos, rot) = forecast.PoseFor(value);
        // The collider may sit on a child (a gate's arm): carry its offset from the moving object.
        var obj = forecast.Object.Transform;
        var colliderT = box.Transform;
        var localOffset = obj.InverseTransformPoint(colliderT.TransformPoint(box.Center));
        var localRot = System.Numerics.Quaternion.Inverse(obj.Rotation) * colliderT.Rotation;
        var centre = pos + Vector3.Transform(localOffset, rot);
        var r = rot * localRot;
        var half = box.Size * colliderT.LossyScale / 2;
        var ax = Vector3.Transform(Vector3.UnitX, r) * half.X;
        var ay = Vector3.Transform(Vector3.UnitY, r) * half.Y;
        var az = Vector3.Transform(Vector3.UnitZ, r) * half.Z;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        bool any = false;
        // Sample the box; keep what is low enough to touch the car.
        for (int i = -4; i <= 4; i++)
            for (int j = -1; j <= 1; j += 2)
                for (int k = -1; k <= 1; k += 2)
                {
                    var p = centre + ax * (i / 4f) + ay * j + az * k;
                    if (p.Y - floorY > CarTop) continue;
                    any = true;
                    minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                    minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
                }
        if (!any) return null;
        return new GroundBox(new Vector2((minX + maxX) / 2, (minZ + maxZ) / 2), new Vector2((maxX - minX) / 2 + Margin, (maxZ - minZ) / 2 + Margin), 0);
    }

    /// <summary>The frames of forecast a full cycle takes.</summary>
    public const int SweepFrames = 1500;

    /// <summary>Every how many forecast frames the sweep takes a footprint.</summary>
    public const int SweepStride = 5;

    /// <summary>
    /// Every place the barrier can block over a full cycle, into <paramref name="into"/> (cleared first), forecasting
    /// into <paramref name="values"/> (<see cref="SweepFrames"/> long): the autopilot maps it again at every leg and reuses both.
    /// </summary>
    public void Sweep(List<GroundBox> into, float[] values, float floorY, float frameTime)
    {
        into.Clear();
        forecast.Forecast(values.AsSpan(0, SweepFrames), frameTime);
        for (int f = 0; f < SweepFrames; f += SweepStride)
            if (FootprintFor(values[f], floorY) is { } b) into.Add(b);
        if (into.Count == 0 && FootprintFor(values[0], floorY) is { } now) into.Add(now);
    }
}
