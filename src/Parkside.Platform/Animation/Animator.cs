using Parkside.Platform.Diagnostics;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Animation;

/// <summary>
/// Plays named animation states on its object and the objects below it. When it is enabled it
/// starts its default state from the beginning; <see cref="Play(string)"/> switches state and
/// <see cref="Play(string, float)"/> with 0 restarts one. A disabled animator holds its pose.
/// </summary>
public sealed class Animator : Behaviour
{
    private Dictionary<string, AnimationClip> states = new();
    private AnimationClip? current;
    private object?[] targets = Array.Empty<object?>();
    private float time;

    /// <summary>The state played when the animator is enabled; the first state added if not set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Playback rate; 1 = as authored, 0 = frozen.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so it keeps moving while the game is paused (menus, pause panels).</summary>
    public bool UseRealTime { get; set; }

    public string? CurrentState => current?.Name;

    /// <summary>Seconds into the current state.</summary>
    public float Time => time;

    /// <summary>0 at the start of the state, 1 at its end; a looping state wraps back to 0.</summary>
    public float NormalizedTime => current is null ? 0f : time / current.Length;

    /// <summary>A state is running and has not reached its end (a looping state never does).</summary>
    public bool IsPlaying => current is not null && (current.Loop || time < current.Length);

    public IEnumerable<string> StateNames => states.Keys;

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Adds a clip as a state under its name (or <paramref name="stateName"/>).</summary>
    public Animator AddState(AnimationClip clip, string? stateName = null)
    {
        var name = stateName ?? clip.Name;
        states[name] = clip;
        DefaultState ??= name;
        return this;
    }

    /// <summary>Switches to the state; if it is already playing it carries on.</summary>
    public void Play(string stateName)
    {
        if (current is not null && CurrentState == stateName && states.TryGetValue(stateName, out var same) && same == current) return;
        Play(stateName, 0f);
    }

    /// <summary>Plays the state from a point given as a fraction of its length (0 = from the beginning).</summary>
    public void Play(string stateName, float normalizedTime)
    {
        if (!states.TryGetValue(stateName, out var clip))
        {
            Log.Error($"Animator on '{GameObject?.Name}' has no state '{stateName}'");
            return;
        }
        Switch(clip, clip.Length * Math.Max(0f, float.IsFinite(normalizedTime) ? normalizedTime : 0f));
    }

    /// <summary>Restarts the state from its beginning, even if it is playing.</summary>
    public void Restart(string stateName) => Play(stateName, 0f);

    private void Switch(AnimationClip clip, float at)
    {
        current = clip;
        if (targets.Length != clip.Tracks.Count) targets = new object?[clip.Tracks.Count];
        for (int i = 0; i < targets.Length; i++)
        {
            targets[i] = clip.Tracks[i].Bind(GameObject);
            if (targets[i] is null) Log.Error($"Animator on '{GameObject.Name}': state '{clip.Name}' animates '{clip.Tracks[i].Path}', which is not there");
        }
        time = at;
        FireEvents(float.NegativeInfinity, at, clip);
        Apply();
    }

    protected internal override void OnEnabled()
    {
        if (DefaultState is not null && states.ContainsKey(DefaultState)) Play(DefaultState, 0f);
    }

    protected internal override void OnFrame()
    {
        if (current is null) return;
        var clock = Engine.Current?.Clock;
        if (clock is null) return;
        Advance((UseRealTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * Speed);
    }

    /// <summary>Moves playback on by <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        var clip = current;
        if (clip is null || seconds <= 0 || !float.IsFinite(seconds)) return;
        float before = time;
        float after = time + seconds;
        if (!clip.Loop)
        {
            after = Math.Min(after, clip.Length);
            if (before >= clip.Length) return;
            time = after;
            FireEvents(before, after, clip);
        }
        else
        {
            // Events inside each lap that was passed, lap by lap.
            float lapStart = MathF.Floor(before / clip.Length) * clip.Length;
            float from = before - lapStart, to = after - lapStart;
            while (to > clip.Length && current == clip)
            {
                FireEvents(from, clip.Length, clip);
                from = float.NegativeInfinity;
                to -= clip.Length;
            }
            if (current != clip) return; // an event switched state
            time = to;
            FireEvents(from, to, clip);
        }
        if (current == clip) Apply();
    }

    private void FireEvents(float after, float upTo, AnimationClip clip)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var (t, call) = events[i];
            if (t <= after || t > upTo) continue;
            try { call(); }
            catch (Exception e) { Log.Error($"Animation event of '{clip.Name}' on '{GameObject?.Name}' failed: {e.GetType().Name}: {e.Message}"); }
            if (current != clip) return;
        }
    }

    private void Apply()
    {
        var clip = current;
        if (clip is null) return;
        float t = clip.Loop ? time % clip.Length : Math.Min(time, clip.Length);
        for (int i = 0; i < targets.Length; i++)
            if (targets[i] is { } target) clip.Tracks[i].Apply(target, t);
    }

    protected internal override void OnCopied(Component original, CopyMap map)
    {
        // A copy plays its own objects: same states, fresh bindings.
        states = new Dictionary<string, AnimationClip>(((Animator)original).states);
        targets = Array.Empty<object?>();
        current = null;
        time = 0;
    }
}
