using System.Numerics;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Input;
using Parkside.Platform.Online;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;

namespace Parkside.Platform.Hosting;

/// <summary>
/// Runs the game without a window: builds scenes by name and steps frames at a fixed time step, so
/// tests play the real scenes the way a player would.
/// </summary>
public class HeadlessHost : IDisposable
{
    /// <param name="online">The ad networks, configuration and analytics; by default networks that never start.</param>
    public HeadlessHost(IPreferencesStore? prefs = null, FakeDevice? device = null, float frameTime = 1f / 60f, OnlineServices? online = null)
    {
        Device = device ?? new FakeDevice();
        Prefs = prefs ?? new MemoryPreferencesStore();
        FrameTime = frameTime;
        Engine = new Engine(new EngineServices { Prefs = Prefs, Device = Device, Online = online ?? OnlineServices.Silent() }) { OnlyOnItsThread = true };
        Engine.MakeCurrent();
        UiSystem.Install(Engine);
        Ui = new UiDriver(this);
        ownLines = new OwnLines(Engine, LogLines);
        Log.AddSink(ownLines);
    }

    private readonly OwnLines ownLines;

    /// <summary>Keeps the lines written on the thread that runs this host's game, not those of another game running beside it.</summary>
    private sealed class OwnLines(Engine engine, MemoryLogSink into) : ILogSink
    {
        public void Write(DateTime at, LogKind kind, string line)
        {
            if (Engine.OnThisThread == engine) into.Write(at, kind, line);
        }
    }

    /// <summary>Clicks, types and reads the UI as a player would.</summary>
    public UiDriver Ui { get; }

    public Engine Engine { get; }
    public IPreferencesStore Prefs { get; }
    public FakeDevice Device { get; }
    public InputState Input => Engine.Input;
    public MemoryLogSink LogLines { get; } = new();
    public float FrameTime { get; set; }

    public string ActiveScene => Engine.ActiveScene.Name;

    public void Load(string scene) => Engine.LoadSceneNow(scene);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(FrameTime);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        int frames = (int)(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Holds a key down for the next frames until <see cref="Release"/>.</summary>
    public void Hold(Key key) => Input.SetKey(key, true);
    public void Release(Key key) => Input.SetKey(key, false);

    /// <summary>Presses and releases a key over two frames, as a player's tap.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>Presses the pointer at a window position for one frame and releases it the next.</summary>
    public void ClickAt(Vector2 windowPoint)
    {
        Input.SetPointer(windowPoint, true);
        Step();
        Input.SetPointer(windowPoint, false);
        Step();
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(ownLines);
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
