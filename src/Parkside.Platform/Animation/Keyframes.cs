/*
 * Sorts timed keys once into parallel arrays of times and values, which Evaluate searches to blend
 * the two neighbours of a time with the function given at construction. The static factories pair
 * a value type with its blend.
 */
using System.Numerics;
using Parkside.Platform.Rendering;

namespace Parkside.Platform.Animation;

/// <summary>Values at times, blended linearly in between and held before the first and after the last.</summary>
public sealed class Keyframes<T>
{
    private readonly float[] times;
    private readonly T[] values;
    private readonly Func<T, T, float, T> lerp;

    public Keyframes(IEnumerable<(float Time, T Value)> keys, Func<T, T, float, T> lerp)
    {
        // Callers may pass keys in any order; the binary search in Evaluate needs ascending times.
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) throw new ArgumentException("an animation curve needs at least one key");
        times = sorted.Select(k => k.Time).ToArray();
        values = sorted.Select(k => k.Value).ToArray();
        this.lerp = lerp;
    }

    public float Start => times[0];
    public float End => times[^1];

    public T Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        if (t >= times[^1]) return values[^1];
        int hi = Array.BinarySearch(times, t);
        if (hi >= 0) return values[hi];
        // A miss gives the complement of the first later key's index. The early returns keep hi at
        // 1 or more: for times 0, 2, 4 and t = 3, hi is 2, lo is 1 and the blend factor 0.5.
        hi = ~hi;
        int lo = hi - 1;
        float span = times[hi] - times[lo];
        return lerp(values[lo], values[hi], span > 0 ? (t - times[lo]) / span : 1f);
    }
}

/// <summary>Ready-made blends for the value types animations use.</summary>
public static class Keys
{
    public static Keyframes<Vector3> Vector3(params (float Time, Vector3 Value)[] keys) => new(keys, System.Numerics.Vector3.Lerp);
    public static Keyframes<Rgba> Color(params (float Time, Rgba Value)[] keys) => new(keys, Rgba.Lerp);
    public static Keyframes<float> Float(params (float Time, float Value)[] keys) => new(keys, (a, b, t) => a + (b - a) * t);
}
