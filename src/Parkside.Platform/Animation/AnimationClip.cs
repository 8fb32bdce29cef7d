using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Animation;

/// <summary>
/// A named piece of animation: tracks that set values over <see cref="Length"/> seconds, and events
/// that call game code at given times. Build it once and give it to as many animators as need it.
/// </summary>
public sealed class AnimationClip(string name, float length)
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<(float Time, Action Call)> events = new();

    public string Name { get; } = name;
    public float Length { get; } = Math.Max(0.0001f, length);

    /// <summary>Starts again from the beginning at the end, instead of holding the last pose.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;
    public IReadOnlyList<(float Time, Action Call)> Events => events;

    public AnimationClip Add(AnimationTrack track) { tracks.Add(track); return this; }

    public AnimationClip Move(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new TransformTrack(path, TransformProperty.LocalPosition, Keys.Vector3(keys)));

    public AnimationClip Turn(string path, params (float Time, Vector3 Degrees)[] keys) =>
        Add(new TransformTrack(path, TransformProperty.LocalEulerAngles, Keys.Vector3(keys)));

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new TransformTrack(path, TransformProperty.LocalScale, Keys.Vector3(keys)));

    public AnimationClip Tint<T>(string path, Action<T, Rgba> set, params (float Time, Rgba Value)[] keys) where T : class =>
        Add(new ColorTrack<T>(path, Keys.Color(keys), set));

    public AnimationClip Function(string path, Action<GameObject, float> apply) => Add(new FunctionTrack(path, apply));

    /// <summary>Calls <paramref name="call"/> each time playback passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, Action call) { events.Add((Math.Clamp(time, 0f, Length), call)); return this; }

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.##} s{(Loop ? ", loops" : "")})";
}
