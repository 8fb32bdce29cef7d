using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Parkside.Game.Courses;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Hosting;
using Parkside.Platform.Scenes;
using static Parkside.Bench.WindowFigures;

namespace Parkside.Bench;

/// <summary>
/// The course editor: places 500 pieces one click at a time (each edit redrawn and checked, as a player
/// sees it), measures what an idle editor frame allocates, and times PROVE on a 10-piece course. With
/// --window it compares the window's frame rate in the editor with the same course driven, at the same
/// picture quality, in rounds that take turns so the load on a shared machine falls on both alike.
/// </summary>
public sealed class EditorBenchmark : IBenchmark
{
    public string Name => "editor";
    public string Description => "the course editor: place 500 pieces, an idle frame's bytes, PROVE a 10-piece course; --window [--quality Q] [--rounds R] [--frames N] [--course-out FILE]: the editor's frame rate against the same course driven (needs a display, or xvfb-run)";

    public int Run(string[] args)
    {
        if (args.Contains("--window")) return Window(args);
        using var host = new HeadlessHost();
        GameBoot.Compose(host.Engine);

        CourseEditing.Current = new CourseEditing("Bench", new CourseDraft());
        host.Load(CourseEditorScene.Name);
        host.Step(2);
        var editor = Editor();
        var tools = new[] { EditorTool.Cone, EditorTool.Wall, EditorTool.ParkedCar };
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 500; i++)
        {
            var tool = tools[i % tools.Length];
            editor.ChooseTool(tool);
            // 25 columns 2 m apart by 20 rows 3 m apart, on the grid, so the pieces stand clear of each other
            editor.PressAt(new Vector2(-24 + i % 25 * 2, -29 + i / 25 * 3));
            editor.Release();
            host.Step();
        }
        double placeMs = sw.Elapsed.TotalMilliseconds;
        int placed = editor.Editing.Draft.PieceCount;

        host.Step(60);
        const int idleFrames = 300;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(idleFrames);
        long idleBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / idleFrames;

        var draft = new CourseDraft().Place(PieceKind.Start, new Vector2(0, 20), out _).Place(PieceKind.Bay, new Vector2(0, -8), out _);
        for (int i = 0; i < 8; i++) draft = draft.Place(PieceKind.Cone, new Vector2(i % 2 == 0 ? -4 : 4, 16 - i * 2.5f), out _);
        CourseEditing.Current = new CourseEditing("Bench proof", draft);
        host.Load(CourseEditorScene.Name);
        host.Step(2);
        sw.Restart();
        Editor().Prove();
        host.Step();
        while (SceneLoader.ActiveSceneName != CourseEditorScene.Name && sw.Elapsed.TotalSeconds < 300) host.Step();
        double proveS = sw.Elapsed.TotalSeconds;
        host.Step(2);
        bool proven = Editor().Editing.Draft.Proven;

        Console.WriteLine($"editor: placed {placed} pieces ({editor.Editing.Draft.Cones.Length} cones, {editor.Editing.Draft.Walls.Length} walls, {editor.Editing.Draft.ParkedCars.Length} cars), proof {(proven ? "set star limits " + string.Join("/", Editor().Editing.Draft.StarTimes) + " s" : "FAILED")}");
        Console.WriteLine($"editor: place 500 pieces {placeMs:0} ms, idle frame {idleBytes} B, prove a 10-piece course {proveS:0.0} s");
        return placed == 500 && proven && idleBytes == 0 ? 0 : 1;
    }

    // ---- the window: the editor against a level at the same quality -------------------------------

    /// <summary>A course of 31 pieces, every kind the editor places, laid so the checks pass: a lane at x 2 through a barrier and a gate to a bay between two cars.</summary>
    public static CourseDraft WindowCourse()
    {
        var d = new CourseDraft { Title = "Bench course" }
            .Place(PieceKind.Start, new Vector2(2, 24), out _).Place(PieceKind.Bay, new Vector2(2, -20), out _)
            .Place(PieceKind.SlidingBarrier, new Vector2(0, 12), out _).Place(PieceKind.Gate, new Vector2(2, 4), out _)
            .Place(PieceKind.Deck, new Vector2(-18, -15), out _).Place(PieceKind.Ramp, new Vector2(-18, -3), out _).Place(PieceKind.Lift, new Vector2(18, -10), out _);
        foreach (float z in new[] { 20f, 16f, 8f, 0f, -4f, -8f })
            d = d.Place(PieceKind.Cone, new Vector2(-1.5f, z), out _).Place(PieceKind.Cone, new Vector2(5.5f, z), out _);
        foreach (float z in new[] { 16f, 8f, 0f })
            d = d.Place(PieceKind.Wall, new Vector2(-4, z), out _).Place(PieceKind.Wall, new Vector2(8, z), out _);
        foreach (var at in new Vector2[] { new(-1, -20), new(5, -20), new(-12, 10), new(-12, 0), new(-12, -10), new(14, 10) })
            d = d.Place(PieceKind.ParkedCar, at, out _);
        return d;
    }

    private static int Window(string[] args)
    {
        int frames = Option(args, "--frames", 600), rounds = Option(args, "--rounds", 3);
        int q = Array.IndexOf(args, "--quality");
        string quality = q >= 0 && q + 1 < args.Length ? args[q + 1] : "medium";
        if (!WindowProcess.FindDisplay("editor", out var xvfb)) return 2;
        string game = WindowProcess.Executable;
        if (!WindowProcess.BuildExists("editor", game)) return 2;

        using var host = new HeadlessHost();
        GameBoot.Compose(host.Engine);
        var draft = WindowCourse();
        if (draft.Problems() is { Count: > 0 } problems)
        {
            Console.Error.WriteLine("editor: the bench course has problems: " + string.Join("; ", problems.Select(p => p.Text)));
            return 1;
        }
        // --course-out FILE: the course only, written where it can be opened (--scene CourseEditor --course FILE) and looked at
        int o = Array.IndexOf(args, "--course-out");
        if (o >= 0 && o + 1 < args.Length) { File.WriteAllBytes(args[o + 1], CourseFile.Encode(draft.ToLevel()!)); return 0; }
        var dir = Directory.CreateTempSubdirectory("parkside-editor-bench-").FullName;
        try
        {
            string file = Path.Combine(dir, "bench.json");
            File.WriteAllBytes(file, CourseFile.Encode(draft.ToLevel()!));
            var places = new (string Name, string[] Args)[]
            {
                ("editor", ["--scene", CourseEditorScene.Name, "--course", file]),
                ("the course driven", ["--course", file]),
                ("stage 1 level 19", ["--scene", "GamePlay", "--level", "19"]),
            };
            Console.WriteLine(FormattableString.Invariant($"editor: {rounds} rounds of {frames} frames at {quality}, 1280x720, a {draft.PieceCount}-piece course, load average {LoadAverage()}"));
            var fps = places.ToDictionary(p => p.Name, _ => new List<double>());
            for (int round = 0; round < rounds; round++)
            {
                for (int k = 0; k < places.Length; k++)
                {
                    // rotated, so no place always runs first
                    var (name, placeArgs) = places[(k + round) % places.Length];
                    string[] all = [.. placeArgs, "--quality", quality, "--bench-frames", frames.ToString(CultureInfo.InvariantCulture),
                        "--width", "1280", "--height", "720", "--data-dir", Path.Combine(dir, "data"), "--ads", "off", "--offline"];
                    var (code, output, error) = ChildProcess.Capture(WindowProcess.StartInfo(game, all, xvfb));
                    var m = FpsLine().Match(output);
                    if (code != 0 || !m.Success) { Console.Error.WriteLine($"editor: {name} failed (exit {code}): {error.Trim()}"); return 1; }
                    fps[name].Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                }
                Console.WriteLine(FormattableString.Invariant($"editor: round {round + 1}: ") + string.Join(", ", places.Select(p => FormattableString.Invariant($"{p.Name} {fps[p.Name][round]:0} fps"))) + $" (load average {LoadAverage()})");
            }
            double editor = Median(fps["editor"]), driven = Median(fps["the course driven"]), level = Median(fps["stage 1 level 19"]);
            Console.WriteLine(FormattableString.Invariant($"editor: window at {quality}: editor {editor:0} fps, the same course driven {driven:0} fps, stage 1 level 19 {level:0} fps; editor/driven {editor / driven:0.00}, editor/level {editor / level:0.00} (medians of {rounds}; load average {LoadAverage()})"));
            return editor >= 0.9 * Math.Min(driven, level) ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { } // a child still closing its log: left for the system to clear
        }
    }

    private static CourseEditor Editor() => Parkside.Platform.Scene.GameObject.Find("EditorCamera")!.GetComponent<CourseEditor>()!;
}
