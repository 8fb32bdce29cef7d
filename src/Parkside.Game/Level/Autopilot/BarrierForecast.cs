using System.Numerics;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Game.Level.Autopilot;

/// <summary>
/// Where a moving barrier will be over the next seconds. Both barrier behaviours are fixed per-frame
/// machines whose only hidden state is when their current hold began, so watching them every frame
/// is enough to replay them forward exactly.
/// </summary>
public abstract class BarrierForecast
{
    protected float highSince = -1, lastHigh = -1, lowSince = -1, lastLow = -1;
    // A three-second wait ends in the frame after three seconds have passed.
    private const float Hold = 3f + 1.5f / 60f;

    public abstract GameObject Object { get; }

    /// <summary>Call once per frame, after the barrier has moved.</summary>
    public void Observe()
    {
        float t = Time.TimeSinceStart;
        Track(IsHigh(Value), IsLow(Value), t);
    }

    /// <summary>Drops what was watched: the barrier was restarted, so its holds begin afresh.</summary>
    public void Forget() => highSince = lastHigh = lowSince = lastLow = -1;

    private void Track(bool high, bool low, float t)
    {
        if (high) { if (highSince < 0) highSince = t; lastHigh = t; }
        else if (highSince >= 0 && t > lastHigh + Hold + 0.05f) highSince = -1;
        if (low) { if (lowSince < 0) lowSince = t; lastLow = t; }
        else if (lowSince >= 0 && t > lastLow + Hold + 0.05f) lowSince = -1;
    }

    protected abstract float Value { get; }
    public float CurrentValue => Value;
    protected abstract bool IsHigh(float v);
    protected abstract bool IsLow(float v);

    /// <summary>The barrier's driven value (world x of a slider, angle of an arm) at each of the next frames.</summary>
    public float[] Forecast(int frames, float frameTime)
    {
        var result = new float[frames];
        Forecast(result, frameTime);
        return result;
    }

    /// <summary>The same forecast written into <paramref name="result"/>, one value a frame: the autopilot looks ahead every frame and keeps one buffer for it.</summary>
    public void Forecast(Span<float> result, float frameTime)
    {
        var (v, a, b) = State();
        float hs = highSince, lh = lastHigh, ls = lowSince, ll = lastLow;
        float t = Time.TimeSinceStart;
        for (int f = 0; f < result.Length; f++)
        {
            t += frameTime;
            StepOnce(ref v, ref a, ref b);
            if (IsHigh(v)) { if (hs < 0) hs = t; lh = t; }
            else if (hs >= 0 && t > lh + Hold + 0.05f) hs = -1;
            if (IsLow(v)) { if (ls < 0) ls = t; ll = t; }
            else if (ls >= 0 && t > ll + Hold + 0.05f) ls = -1;
            if (hs >= 0 && t >= hs + Hold && t <= lh + Hold + 0.02f) AfterHigh(ref a, ref b);
            if (ls >= 0 && t >= ls + Hold && t <= ll + Hold + 0.02f) AfterLow(ref a, ref b);
            result[f] = v;
        }
    }

    protected abstract (float Value, bool A, bool B) State();
    protected abstract void StepOnce(ref float v, ref bool a, ref bool b);
    protected abstract void AfterHigh(ref bool a, ref bool b);
    protected abstract void AfterLow(ref bool a, ref bool b);

    /// <summary>The barrier object's pose for a forecast value.</summary>
    public abstract (Vector3 Position, Quaternion Rotation) PoseFor(float value);
}

/// <summary>The sliding barrier: value = world x; a = moving +x, b = moving -x.</summary>
public sealed class SlidingBarrierForecast(BarrierLeftRight barrier) : BarrierForecast
{
    public override GameObject Object => barrier.GameObject;
    protected override float Value => barrier.z;
    protected override bool IsHigh(float v) => v >= 2.5f;
    protected override bool IsLow(float v) => v <= -0.9f;
    protected override (float, bool, bool) State() => (barrier.z, barrier.left, barrier.right);

    protected override void StepOnce(ref float z, ref bool left, ref bool right)
    {
        if (z >= 2.5f) left = false;
        if (z != 2.5f && left) z += 0.01f;
        if (right) z -= 0.01f;
    }

    protected override void AfterHigh(ref bool left, ref bool right) { left = false; right = true; }
    protected override void AfterLow(ref bool left, ref bool right) { left = true; right = false; }

    public override (Vector3, Quaternion) PoseFor(float x)
    {
        var p = barrier.Transform.Position;
        return (new Vector3(x, p.Y, p.Z), barrier.Transform.Rotation);
    }
}

/// <summary>The lifting arm: value = angle in degrees about the gate's own z (world z, unless its mount turns it); a = rising, b = falling.</summary>
public sealed class LiftingBarrierForecast(BarrierUpDown barrier) : BarrierForecast
{
    public override GameObject Object => barrier.GameObject;
    protected override float Value => barrier.z;
    protected override bool IsHigh(float v) => v == 90;
    protected override bool IsLow(float v) => v == 0;
    protected override (float, bool, bool) State() => (barrier.z, barrier.up, barrier.down);

    protected override void StepOnce(ref float z, ref bool up, ref bool down)
    {
        if (z != 90 && up)
        {
            z += 1;
            if (z == 0) return;
        }
        if (down && z != 0) z -= 1;
    }

    protected override void AfterHigh(ref bool up, ref bool down) { up = false; down = true; }
    protected override void AfterLow(ref bool up, ref bool down) { up = true; down = false; }

    public override (Vector3, Quaternion) PoseFor(float angle) =>
        (barrier.Transform.Position, (barrier.Transform.Parent?.Rotation ?? Quaternion.Identity) * Platform.Scene.EulerAngles.ToQuaternion(new Vector3(0, 0, angle)));
}
