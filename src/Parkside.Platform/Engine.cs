using System.Globalization;
using Parkside.Platform.Audio;
using Parkside.Platform.Device;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Input;
using Parkside.Platform.Physics;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.Storage;
using Parkside.Platform.Timing;
using SceneT = Parkside.Platform.Scene.Scene;

namespace Parkside.Platform;

/// <summary>
/// The running game: the active scene, the clocks, the scheduler and the services. One frame is
/// <see cref="Frame"/>: posted work, scene loads, first frames, physics steps, input, the frame step,
/// timed sequences and delayed calls, the late step, then destruction and a pending scene change.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] private static Engine? threadCurrent;
    private static Engine? current;

    private readonly BehaviourList frameList = new(), physicsList = new(), lateList = new();
    private readonly List<Behaviour> awaitingFirstFrame = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<IEngineSystem> systems = new();
    private readonly List<IEngineSystem> addedSystems = new();
    private bool runningSystems;
    private SceneT? buildingScene;
    private string? pendingLoad;
    private SceneLoadOperation? asyncLoad;

    public Engine(EngineServices services)
    {
        // The game's screens are English and its font draws Latin digits and the point: numbers on
        // screen read the same on every machine, whatever its culture ("2,5" or "2٫5" is not drawn).
        // The player's own culture stays with the device, for the dates it reads and writes.
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        Services = services;
        Scheduler = new Scheduler(this);
        PersistentScene = new SceneT("(persistent)") { IsLive = true };
        ActiveScene = new SceneT("(none)") { IsLive = true };
        // A store that persists by itself does it after frames; it needs no wiring from the host.
        if (services.Prefs is IEngineSystem prefsSystem) AddSystem(prefsSystem);
        if (services.Files is IEngineSystem filesSystem) AddSystem(filesSystem);
        if (services.Courses is IEngineSystem coursesSystem) AddSystem(coursesSystem);
    }

    /// <summary>The engine the game code talks to. Set by <see cref="MakeCurrent"/>.</summary>
    public static Engine? Current => threadCurrent ?? current;

    /// <summary>The engine this thread made current, or null: never one another thread runs.</summary>
    internal static Engine? OnThisThread => threadCurrent;

    public static Engine Require() => Current ?? throw new InvalidOperationException("no engine is running");

    public void MakeCurrent()
    {
        if (!OnlyOnItsThread) current = this;
        threadCurrent = this;
    }

    /// <summary>
    /// Set where several engines run side by side (tests): this engine is then current only on the
    /// thread that runs it, so code on any other thread finds no engine rather than another game's.
    /// Work for the engine from another thread goes through <see cref="MainThread"/>, taken beforehand.
    /// </summary>
    internal bool OnlyOnItsThread { get; set; }

    public EngineServices Services { get; }

    /// <summary>
    /// The game's own values that outlive a scene change: one object the game puts here (and reads
    /// back by its own type). A new engine starts without one, so every game starts fresh.
    /// </summary>
    public object? GameState { get; set; }
    public Clock Clock { get; } = new();
    public Scheduler Scheduler { get; }

    /// <summary>Set by a benchmark to learn which behaviours allocate in a frame; null (nothing counted) in a game.</summary>
    public Diagnostics.AllocationLedger? Allocations { get; set; }
    public MainThreadQueue MainThread { get; } = new();
    public InputState Input => Services.Input;
    /// <summary>The saves, seen through the game's table of keys once it has given one (<see cref="CheckPrefs"/>).</summary>
    public IPreferencesStore Prefs => checkedPrefs ?? Services.Prefs;
    private IPreferencesStore? checkedPrefs;

    /// <summary>From now on every read of the saves through this engine is checked against <paramref name="domains"/>.</summary>
    public void CheckPrefs(IPrefDomains domains) => checkedPrefs = CheckedPreferences.Over(Services.Prefs, domains);
    public IDevice Device => Services.Device;
    public AudioSystem Audio => Services.Audio;
    public IFileStore Files => Services.Files;
    public IFileStore Courses => Services.Courses;
    public SceneCatalog Scenes { get; } = new();

    public SceneT ActiveScene { get; private set; }
    public SceneT PersistentScene { get; }
    public bool QuitRequested { get; internal set; }

    /// <summary>How many scene loads have been started (synchronous and background); tests read it.</summary>
    public int SceneLoadsStarted { get; private set; }

    internal SceneT SceneForNewObjects => buildingScene ?? ActiveScene;

    /// <summary>Adds a system; one added during a frame (a full-screen ad opened by a click) takes its first turn next frame.</summary>
    public void AddSystem(IEngineSystem system)
    {
        if (runningSystems) { addedSystems.Add(system); return; }
        systems.Add(system);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public T? FindSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        foreach (var s in addedSystems) if (s is T t) return t;
        return null;
    }

    private void AddWaitingSystems()
    {
        if (addedSystems.Count == 0) return;
        foreach (var s in addedSystems) systems.Add(s);
        addedSystems.Clear();
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    // ---- scenes -----------------------------------------------------------------------------

    /// <summary>Replaces the scene at once. Used at start-up; game code calls <see cref="LoadScene"/>.</summary>
    public void LoadSceneNow(string name)
    {
        MakeCurrent();
        if (!Scenes.TryGet(name, out var builder))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene list");
            return;
        }
        SceneLoadsStarted++;
        SwapTo(Build(name, builder));
    }

    /// <summary>Replaces the scene at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene list");
            return;
        }
        SceneLoadsStarted++;
        pendingLoad = name;
    }

    /// <summary>Builds the scene over the next frames and swaps it in when done; progress goes from 0 to 1.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene list");
            return null;
        }
        SceneLoadsStarted++;
        asyncLoad = new SceneLoadOperation(name);
        return asyncLoad;
    }

    private SceneT Build(string name, Action<SceneT> builder)
    {
        var scene = new SceneT(name);
        var previous = buildingScene;
        buildingScene = scene;
        try { builder(scene); }
        catch (Exception e) { Log.Error($"Building scene '{name}' failed: {e}"); }
        finally { buildingScene = previous; }
        return scene;
    }

    private void SwapTo(SceneT scene)
    {
        var old = ActiveScene;
        old.Unload();
        frameList.Clear(); physicsList.Clear(); lateList.Clear();
        // Objects that survive the change (services made before the first scene) still get their first frame.
        awaitingFirstFrame.RemoveAll(b => b.GameObject is not { SurvivesSceneChanges: true });
        // Members of the persistent scene rejoin the frame lists.
        RelistPersistent();
        ActiveScene = scene;
        foreach (var s in systems) s.OnSceneChanged(scene);
        scene.GoLive();
    }

    private void RelistPersistent()
    {
        foreach (var o in PersistentScene.AllObjects)
            foreach (var c in o.Components)
                if (c is Behaviour { lifeLive: true } b && b.Enabled)
                {
                    b.inFrameList = b.inPhysicsList = b.inLateList = false;
                    BehaviourEnabled(b, fromRelist: true);
                }
    }

    // ---- the frame --------------------------------------------------------------------------

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        MakeCurrent();
        AddWaitingSystems();
        runningSystems = true;
        Audio.Quiet = !Input.WindowFocused;
        Clock.BeginFrame(realDelta);
        MainThread.RunPending(e => Log.Error($"Posted work failed: {e.GetType().Name}: {e.Message}"));
        AdvanceAsyncLoad();

        RunFirstFrames();

        Clock.PhysicsAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (Clock.PhysicsAccumulator >= Clock.PhysicsStep && steps < Clock.MaxPhysicsStepsPerFrame)
        {
            Clock.PhysicsAccumulator -= Clock.PhysicsStep;
            steps++;
            physicsList.ForEach(this, static b => b.OnPhysicsStep(), "physics step");
            long mark = Allocations is null ? 0 : Diagnostics.AllocationLedger.Mark();
            ActiveScene.Services.Find<IScenePhysics>()?.Step(Clock.PhysicsStep);
            Allocations?.Charge(mark, null, "physics step");
            Clock.CountPhysicsStep();
        }
        if (steps == Clock.MaxPhysicsStepsPerFrame) Clock.PhysicsAccumulator = Math.Min(Clock.PhysicsAccumulator, Clock.PhysicsStep);

        foreach (var s in systems)
        {
            long mark = Allocations is null ? 0 : Diagnostics.AllocationLedger.Mark();
            s.BeforeFrame();
            Allocations?.Charge(mark, s.GetType(), "before frame");
        }
        RunFirstFrames();
        frameList.ForEach(this, static b => b.OnFrame(), "frame step");
        Scheduler.RunRoutines();
        Scheduler.RunDelayedCalls();
        lateList.ForEach(this, static b => b.OnLateFrame(), "late frame step");
        foreach (var s in systems)
        {
            long mark = Allocations is null ? 0 : Diagnostics.AllocationLedger.Mark();
            s.AfterFrame();
            Allocations?.Charge(mark, s.GetType(), "after frame");
        }

        if (destroyQueue.Count > 0)
        {
            for (int i = 0; i < destroyQueue.Count; i++) destroyQueue[i].DestroyNow();
            destroyQueue.Clear();
        }
        if (pendingLoad is not null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            if (Scenes.TryGet(name, out var builder)) SwapTo(Build(name, builder));
        }
        runningSystems = false;
        Input.EndFrame();
    }

    private void RunFirstFrames()
    {
        if (awaitingFirstFrame.Count == 0) return;
        // First frames may create more behaviours; those start in their own turn.
        for (int i = 0; i < awaitingFirstFrame.Count; i++)
        {
            var b = awaitingFirstFrame[i];
            if (!b.awaitingFirstFrame) continue;
            if (!b.IsActiveAndEnabled) continue; // stays waiting until enabled
            b.awaitingFirstFrame = false;
            b.lifeStarted = true;
            SafeCall(b, static x => x.OnFirstFrame(), "first frame");
        }
        awaitingFirstFrame.RemoveAll(static b => !b.awaitingFirstFrame);
    }

    private void AdvanceAsyncLoad()
    {
        var op = asyncLoad;
        if (op is null) return;
        if (op.Built is null)
        {
            op.Progress = 0.5f;
            if (Scenes.TryGet(op.SceneName, out var builder)) op.Built = Build(op.SceneName, builder);
            op.Progress = 0.9f;
            return;
        }
        asyncLoad = null;
        op.Progress = 1f;
        SwapTo(op.Built);
        op.IsDone = true;
    }

    // ---- behaviour membership ---------------------------------------------------------------

    internal void BehaviourEnabled(Behaviour b, bool fromRelist = false)
    {
        var h = b.lifeHooks;
        if (!b.lifeStarted && !b.awaitingFirstFrame)
        {
            b.awaitingFirstFrame = true;
            awaitingFirstFrame.Add(b);
        }
        if (h.Frame && !b.inFrameList) { b.inFrameList = true; frameList.Add(b); }
        if (h.PhysicsStep && !b.inPhysicsList) { b.inPhysicsList = true; physicsList.Add(b); }
        if (h.LateFrame && !b.inLateList) { b.inLateList = true; lateList.Add(b); }
        if (!fromRelist) SafeCall(b, static x => x.OnEnabled(), "enable");
    }

    internal void BehaviourDisabled(Behaviour b)
    {
        if (b.inFrameList) { b.inFrameList = false; frameList.Remove(b); }
        if (b.inPhysicsList) { b.inPhysicsList = false; physicsList.Remove(b); }
        if (b.inLateList) { b.inLateList = false; lateList.Remove(b); }
        SafeCall(b, static x => x.OnDisabled(), "disable");
    }

    internal void QueueDestroy(GameObject obj)
    {
        if (!destroyQueue.Contains(obj)) destroyQueue.Add(obj);
    }

    public GameObject? FindWithTag(string tag) => ActiveScene.FindWithTag(tag) ?? PersistentScene.FindWithTag(tag);

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in ActiveScene.AllObjects) if (o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        foreach (var o in PersistentScene.AllObjects) if (o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    public GameObject? FindByName(string name) => ActiveScene.FindByName(name) ?? PersistentScene.FindByName(name);

    // ---- errors -----------------------------------------------------------------------------

    /// <summary>Runs one callback; a failure is logged with the object's name and the game goes on.</summary>
    internal void SafeCall(Behaviour b, Action<Behaviour> call, string phase)
    {
        long mark = Allocations is null ? 0 : Diagnostics.AllocationLedger.Mark();
        try { call(b); }
        catch (Exception e) { ReportFailure(b, phase, e); }
        Allocations?.Charge(mark, b.GetType(), phase);
    }

    internal void ReportFailure(Behaviour b, string phase, Exception e)
    {
        var where = e.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "";
        Log.Error($"{b.GetType().Name} on '{b.GameObject?.Name}': {phase} failed: {e.GetType().Name}: {e.Message} {where}");
    }

    /// <summary>Asks the host to quit at the end of the frame.</summary>
    public void Quit() => QuitRequested = true;

    public void Dispose()
    {
        ActiveScene.Unload();
        PersistentScene.Unload();
        Scheduler.Clear();
        foreach (var s in systems) (s as IDisposable)?.Dispose();
        Services.Prefs.Save();
        if (current == this) current = null;
        if (threadCurrent == this) threadCurrent = null;
    }
}
