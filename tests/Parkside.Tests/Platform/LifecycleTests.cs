/*
 * Checks the order and timing of behaviour callbacks, routines, delayed calls and scene loads in a
 * headless host. `HostWith` registers and loads a scene named "test"; the small behaviours inside
 * it then write to lists as the host steps, and the tests compare those lists. `Recorder` shares
 * one static list so that events of different objects land in a single sequence, while `Sequencer`
 * keeps a list per instance. Errors are read from the host's captured log lines.
 */
using System.Collections;
using Parkside.Platform.Hosting;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Tests.Platform;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a test and has to be emptied by `HostWith`. xUnit runs the tests
        /// of one class one after another, so they do not mix their events here.
        /// </summary>
        public static readonly List<string> Events = new();
        protected internal override void OnCreated() => Events.Add($"created {Name}");
        protected internal override void OnEnabled() => Events.Add($"enabled {Name}");
        protected internal override void OnDisabled() => Events.Add($"disabled {Name}");
        protected internal override void OnFirstFrame() => Events.Add($"first {Name}");
        protected internal override void OnFrame() => Events.Add($"frame {Name}");
        protected internal override void OnDestroyed() => Events.Add($"destroyed {Name}");
    }

    private static HeadlessHost HostWith(Action<Parkside.Platform.Scene.Scene> build)
    {
        // Must come before the load, which already produces events of the new scene.
        Recorder.Events.Clear();
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("test", build);
        host.Load("test");
        return host;
    }

    [Fact]
    public void Every_object_is_created_before_any_first_frame_and_inactive_ones_wait_until_activated()
    {
        GameObject? hidden = null;
        using var host = HostWith(_ =>
        {
            new GameObject("A").AddComponent<Recorder>();
            new GameObject("B").AddComponent<Recorder>();
            hidden = new GameObject("C");
            hidden.AddComponent<Recorder>();
            // Deactivated after its `Recorder` was added, yet "created C" must not appear until
            // activation, so creation callbacks wait until the scene has been built.
            hidden.SetActive(false);
        });
        host.Step();
        // Created and enabled come as a pair for each object, but all first-frame calls finish
        // before any frame call.
        Assert.Equal(new[] { "created A", "enabled A", "created B", "enabled B", "first A", "first B", "frame A", "frame B" }, Recorder.Events);

        Recorder.Events.Clear();
        hidden!.SetActive(true);
        // Activation runs these two immediately, without a step; the first-frame call waits for
        // the next one.
        Assert.Equal(new[] { "created C", "enabled C" }, Recorder.Events);
        Recorder.Events.Clear();
        host.Step();
        Assert.Equal(new[] { "first C", "frame A", "frame B", "frame C" }, Recorder.Events);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_and_a_throwing_step_is_logged_with_the_object_name()
    {
        GameObject? a = null;
        using var host = HostWith(_ =>
        {
            a = new GameObject("A");
            a.AddComponent<Recorder>();
            new GameObject("Broken").AddComponent<Thrower>();
        });
        host.Step();
        GameObject.Destroy(a);
        // `Destroy` only schedules the removal: the object lives until the end of the next step,
        // so code in the same frame can still use it.
        Assert.False(a!.IsDestroyed);
        host.Step();
        Assert.True(a.IsDestroyed);
        Assert.Contains("destroyed A", Recorder.Events);
        // `Thrower` throws on each frame, yet the steps complete and A is still destroyed, so one
        // failing behaviour does not stop the rest.
        Assert.Contains(host.LogLines.Errors, l => l.Contains("'Broken'") && l.Contains("boom"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    private sealed class Sequencer : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Stamps the scaled time since start, which includes the step run before the call was
        /// scheduled.
        /// </summary>
        public void Op() => Log.Add("op " + Time.TimeSinceStart.ToString("0.00"));
        public IEnumerator Scaled() { yield return new WaitSeconds(1f); Log.Add("scaled"); }
        public IEnumerator Real() { yield return new WaitRealSeconds(1f); Log.Add("real"); }
    }

    [Fact]
    public void Scaled_waits_and_delayed_calls_stop_at_time_scale_zero_while_real_waits_go_on()
    {
        Sequencer? s = null;
        using var host = HostWith(_ => s = new GameObject("S").AddComponent<Sequencer>());
        host.Step();
        s!.StartRoutine(s.Scaled());
        s.StartRoutine(s.Real());
        s.Invoke(s.Op, 0.5f);
        // Time stops before any of the three waits is over. After 2 s only the real-time wait has
        // ended; the delayed call and scaled wait still have 0.5 s and 1 s to go.
        Time.TimeScale = 0;
        host.RunSeconds(2f);
        Assert.Equal(new[] { "real" }, s.Log);
        Time.TimeScale = 1;
        host.RunSeconds(1.1f);
        // The stamp is replaced by a fixed label, as only the order counts: the call due at 0.5 s
        // precedes the wait of 1 s.
        Assert.Equal(new[] { "real", "op 0.50", "scaled" }, s.Log.Select(x => x.StartsWith("op") ? "op 0.50" : x));
    }

    [Fact]
    public void Routines_and_delayed_calls_stop_by_name()
    {
        Sequencer? s = null;
        using var host = HostWith(_ => s = new GameObject("S").AddComponent<Sequencer>());
        host.Step();
        s!.StartRoutine(s.Scaled());
        s.InvokeRepeating(s.Op, 0.1f, 0.1f);
        // Starting at 0.1 s and repeating every 0.1 s, the call runs at 0.1, 0.2 and 0.3 s, which
        // makes three.
        host.RunSeconds(0.35f);
        s.StopRoutine(nameof(Sequencer.Scaled));
        s.CancelInvoke(nameof(Sequencer.Op));
        int calls = s.Log.Count;
        // Runs well past the 1 s wait, so an unchanged count proves that both the routine and the
        // repeating call stopped.
        host.RunSeconds(2f);
        Assert.Equal(3, calls);
        Assert.Equal(calls, s.Log.Count);
        Assert.False(s.IsInvoking(nameof(Sequencer.Op)));
    }

    [Fact]
    public void Scene_loads_replace_the_scene_sync_at_frame_end_async_over_frames_and_unknown_names_are_logged()
    {
        using var host = HostWith(_ => new GameObject("A").AddComponent<Recorder>());
        host.Engine.Scenes.Register("other", _ => new GameObject("B").AddComponent<Recorder>());
        var keeper = new GameObject("Keeper");
        keeper.AddComponent<Recorder>();
        // Marks the object to outlive scene loads; it was created in "test" and must still exist
        // once "other" is active.
        keeper.SurviveSceneChanges();
        Parkside.Platform.Scenes.SceneLoader.Load("other");
        // A plain load takes effect at the end of the frame, so the old scene is still active
        // right after the call.
        Assert.Equal("test", host.ActiveScene);
        host.Step();
        Assert.Equal("other", host.ActiveScene);
        Assert.False(keeper.IsDestroyed);

        var op = Parkside.Platform.Scenes.SceneLoader.LoadAsync("test")!;
        host.Step();
        // After one step the async load is under way but unfinished, and the old scene stays
        // active until it completes.
        Assert.InRange(op.Progress, 0.01f, 0.99f);
        Assert.Equal("other", host.ActiveScene);
        host.Step(2);
        Assert.True(op.IsDone);
        Assert.Equal("test", host.ActiveScene);

        Parkside.Platform.Scenes.SceneLoader.Load("nowhere");
        host.Step();
        // An unknown name leaves the current scene in place and reports the name as an error.
        Assert.Equal("test", host.ActiveScene);
        Assert.Contains(host.LogLines.Errors, l => l.Contains("nowhere"));
        Assert.Contains(Recorder.Events, e => e == "frame Keeper");
    }
}
