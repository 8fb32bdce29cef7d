using System.Numerics;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform;
using Parkside.Platform.Device;
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Input;
using Parkside.Platform.Storage;
using Parkside.Platform.UI;
using Raylib_cs;

namespace Parkside.Desktop;

/// <summary>
/// --monkey: a storm of random input on the real window, from a seed, so whatever it breaks can be
/// played again. Clicks (on buttons and anywhere), key taps (Escape, Enter, F11, Alt+Enter, Tab, the
/// arrows and the driving keys), held driving keys, drags and window resizes, for the given seconds
/// of the game's time. Every so often it stops and finds its way back to the main menu the way a player
/// would (back, close and home buttons, Escape); a screen it can't leave within half a minute is a
/// stuck screen. It never confirms quitting. At the end it checks every saved value against the table
/// of saved keys and prints one line: actions, seconds, faults ("crashes": an exception the game
/// caught and logged), stuck screens, values out of their domain, and the seed.
/// Its seconds are the game's own (sixty frames each, as a script's waits are): the same seed plays the
/// same storm on a quiet machine or a loaded one, and a run without the frame cap ends sooner.
/// </summary>
internal sealed class MonkeyPlayer : ILogSink
{
    private static readonly Key[] TapKeys =
    [
        Key.Escape, Key.Escape, Key.Enter, Key.Enter, Key.Tab, Key.F11, Key.Left, Key.Right, Key.Up, Key.Down,
        Key.W, Key.A, Key.S, Key.D, Key.Space, Key.R, Key.G, Key.C, Key.Backspace, Key.Digit1,
    ];
    private static readonly Key[] DrivingKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space];
    // What buttons that lead a player back towards the main menu are called, most direct last;
    // "quitno" closes the quit card.
    private static readonly string[] WayHome = ["quitno", "close", "back", "skip", "home", "menu"];
    private const string NeverPress = "QuitYesButton";
    private const double HomeEverySeconds = 25, HomeWithinSeconds = 30;

    private readonly Random random;
    private readonly double seconds;
    private readonly DisplaySettings display;
    private const double FrameSeconds = 1.0 / 60;
    private int framesPlayed;
    private readonly List<UiInteractive> widgets = new();
    private readonly List<string> faults = new();
    private readonly List<string> stuck = new();

    private enum Doing { Nothing, Release, Drag, Hold }
    private Doing doing;
    private int framesLeft, waitFrames;
    private Vector2 from, to, at;
    private Key[] held = [];
    private double nextHomeAt = HomeEverySeconds, homeSince = -1;
    private int homeTries, homeTrips;

    public MonkeyPlayer(int seed, double seconds, DisplaySettings display)
    {
        Seed = seed;
        random = new Random(seed);
        this.seconds = seconds;
        this.display = display;
        Log.AddSink(this);
    }

    public int Seed { get; }
    public int Actions { get; private set; }
    public HashSet<Key> HeldKeys { get; } = new();

    public bool Done => framesPlayed * FrameSeconds >= seconds && doing == Doing.Nothing && homeSince < 0;

    // Faults are counted from any thread: an exception a behaviour, a callback or posted work threw.
    void ILogSink.Write(DateTime at, LogKind kind, string line)
    {
        if (kind != LogKind.Error || !line.Contains("Exception:", StringComparison.Ordinal)) return;
        lock (faults) faults.Add(line);
    }

    private readonly SortedSet<string> scenes = new(StringComparer.Ordinal);

    public void BeforeFrame(Engine engine)
    {
        scenes.Add(engine.ActiveScene.Name);
        var size = engine.Input.ScreenSize;
        double now = ++framesPlayed * FrameSeconds;
        if (Continue(engine)) return;
        if (homeSince < 0 && (now >= nextHomeAt || now >= seconds)) { homeSince = now; homeTries = 0; }
        if (homeSince >= 0) { GoHome(engine, now); return; }
        if (waitFrames-- > 0) return;
        waitFrames = random.Next(0, 6);
        Actions++;
        switch (random.Next(100))
        {
            case < 30: ClickWidget(engine); break;
            case < 45: Press(engine, new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y)); break;
            case < 70: Tap(TapKeys[random.Next(TapKeys.Length)]); break;
            case < 73: Tap(Key.LeftAlt, Key.Enter); break;
            case < 85: Hold(random.Next(10, 120), DrivingKeys[random.Next(DrivingKeys.Length)], random.Next(3) == 0 ? DrivingKeys[random.Next(DrivingKeys.Length)] : Key.None); break;
            case < 96: Drag(engine, size); break;
            default: Resize(); break;
        }
    }

    /// <summary>Carries on with an action that spans frames; true while it does.</summary>
    private bool Continue(Engine engine)
    {
        switch (doing)
        {
            case Doing.Release:
                foreach (var k in held) HeldKeys.Remove(k);
                held = [];
                engine.Input.SetPointer(at, false);
                doing = Doing.Nothing;
                return true;
            case Doing.Hold:
                if (--framesLeft > 0) return true;
                foreach (var k in held) HeldKeys.Remove(k);
                held = [];
                doing = Doing.Nothing;
                return true;
            case Doing.Drag:
                float t = 1f - framesLeft / 12f;
                at = Vector2.Lerp(from, to, Math.Clamp(t, 0, 1));
                engine.Input.SetPointer(at, framesLeft > 0);
                if (--framesLeft < 0) doing = Doing.Nothing;
                return true;
        }
        return false;
    }

    private void ClickWidget(Engine engine)
    {
        var shown = Shown(engine);
        if (shown.Count == 0) return;
        var w = shown[random.Next(shown.Count)];
        Press(engine, w.Rect.ScreenBounds.Centre);
    }

    private List<UiInteractive> Shown(Engine engine)
    {
        var found = new List<UiInteractive>();
        var ui = UiSystem.Of(engine);
        var nav = UiNavigation.Of(engine);
        if (ui is null) return found;
        ui.LayoutAll();
        var canvases = new List<UiCanvas>();
        foreach (var canvas in ui.Canvases()) canvases.Add(canvas); // the reach test below walks the canvases again
        foreach (var canvas in canvases)
        {
            canvas.GameObject.GetComponentsInChildren(widgets);
            foreach (var w in widgets.ToArray())
                if (w.GameObject.ActiveInHierarchy && w.IsInteractable && w.GameObject.Name != NeverPress && (nav is null || nav.Reachable(w))) found.Add(w);
        }
        return found;
    }

    private void Press(Engine engine, Vector2 point)
    {
        // A press that would confirm quitting ends the storm, not the game: it goes nowhere instead.
        if (UiSystem.Of(engine)?.PressTargetAt(point) is { } target && target.GameObject.Name == NeverPress) return;
        at = point;
        engine.Input.SetPointer(point, true);
        doing = Doing.Release;
    }

    private void Tap(params Key[] keys)
    {
        held = keys;
        foreach (var k in keys) HeldKeys.Add(k);
        doing = Doing.Release;
    }

    private void Hold(int frames, Key a, Key b)
    {
        held = b == Key.None || b == a ? [a] : [a, b];
        foreach (var k in held) HeldKeys.Add(k);
        framesLeft = frames;
        doing = Doing.Hold;
    }

    private void Drag(Engine engine, Vector2 size)
    {
        // Half the drags start on a widget (a slider, the steering wheel, a scroll list), half anywhere.
        var shown = random.Next(2) == 0 ? Shown(engine) : [];
        from = shown.Count > 0 ? shown[random.Next(shown.Count)].Rect.ScreenBounds.Centre : new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y);
        to = from + new Vector2((random.NextSingle() - 0.5f) * size.X, (random.NextSingle() - 0.5f) * size.Y * 0.6f);
        at = from;
        engine.Input.SetPointer(from, true);
        framesLeft = 12;
        doing = Doing.Drag;
    }

    private void Resize()
    {
        if (display.Fullscreen) return;
        Raylib.SetWindowSize(random.Next(480, 1600), random.Next(320, 1000));
    }

    // The player's way back: the quit card's "no", a close or back button, home on a pause or result
    // panel, else Escape (which opens a level's pause panel, or takes the topmost back button).
    private void GoHome(Engine engine, double now)
    {
        if (engine.ActiveScene.Name == GameScenes.MainMenu && UiFind.Object(engine, "MenuCanvas/MainPanel") is { ActiveInHierarchy: true }
            && UiFind.Object(engine, "QuitNoButton") is not { ActiveInHierarchy: true })
        {
            homeSince = -1;
            nextHomeAt = now + HomeEverySeconds;
            homeTrips++;
            Visit(engine);
            return;
        }
        if (now - homeSince > HomeWithinSeconds)
        {
            var shown = string.Join(", ", Shown(engine).Select(w => w.GameObject.Name).Distinct().Take(12));
            stuck.Add($"{engine.ActiveScene.Name} (buttons: {(shown.Length == 0 ? "none" : shown)})");
            Log.Error($"Monkey: no way back to the main menu from '{engine.ActiveScene.Name}' within {HomeWithinSeconds:0} s; buttons shown: {shown}");
            homeSince = -1;
            nextHomeAt = now + HomeEverySeconds;
            return;
        }
        if (waitFrames-- > 0) return;
        waitFrames = 20; // a panel's slide, a scene's load
        homeTries++;
        var buttons = Shown(engine);
        foreach (var name in WayHome)
            if (buttons.FirstOrDefault(b => b.GameObject.Name.Contains(name, StringComparison.OrdinalIgnoreCase)) is { } way && homeTries % 4 != 0)
            {
                Press(engine, way.Rect.ScreenBounds.Centre);
                return;
            }
        Tap(Key.Escape);
    }

    // A fresh save reaches only the first levels by chance: from the menu the storm also goes
    // straight to a level of either stage or a race, as their buttons would once unlocked.
    private void Visit(Engine engine)
    {
        switch (random.Next(4))
        {
            case 0: return; // the menu's own panels
            case 1:
            case 2:
                int stage = random.Next(1, 3);
                Game.Menu.MenuManger.selectedstage = stage;
                Game.Progress.LevelSelection.selectedLevel = random.Next(Game.Level.Content.StageContent.Load(stage).Levels.Count);
                engine.LoadScene(stage == 1 ? GameScenes.GamePlay : GameScenes.GamePlay2);
                break;
            default:
                engine.Prefs.SetInt(Keys.MutiPlayerLevels, random.Next(Game.Level.Content.StageContent.Load(Game.Level.Content.ContentFolder.Races).Levels.Count));
                engine.LoadScene(GameScenes.MultiPlayerMode);
                break;
        }
    }

    /// <summary>The verdict line, after checking every saved value against the table of saved keys.</summary>
    public string Report(IPreferencesStore prefs, out bool passed)
    {
        Log.RemoveSink(this);
        var outside = new List<string>();
        foreach (var (key, value) in prefs.Values)
        {
            var check = SavedKeys.Table.Check(key, value, out _, out var why);
            if (check == PrefCheck.Replaced) outside.Add($"{key} {why}");
            else if (check == PrefCheck.Undeclared) outside.Add($"{key} is not in the table of saved keys");
        }
        int crashes;
        lock (faults)
        {
            crashes = faults.Count;
            foreach (var f in faults.Take(20)) Console.WriteLine("monkey: fault: " + f);
        }
        foreach (var s in stuck) Console.WriteLine("monkey: stuck on " + s);
        foreach (var o in outside) Console.WriteLine("monkey: saved value out of its domain: " + o);
        passed = crashes == 0 && stuck.Count == 0 && outside.Count == 0;
        Console.WriteLine($"monkey: scenes visited: {string.Join(", ", scenes)}; {homeTrips} trips back to the main menu");
        Console.WriteLine($"monkey: {stuck.Count} stuck screens, {outside.Count} saved values outside their domain, {prefs.Values.Count} saved values checked");
        return FormattableString.Invariant($"monkey: {Actions} actions over {framesPlayed * FrameSeconds:0} s, {crashes} crashes, seed {Seed}");
    }
}
