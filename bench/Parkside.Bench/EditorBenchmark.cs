using System.Diagnostics;
using System.Numerics;
using Parkside.Game.Courses;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Hosting;
using Parkside.Platform.Scenes;

namespace Parkside.Bench;

/// <summary>
/// The course editor: places 500 pieces one click at a time (each edit redrawn and checked, as a player
/// sees it), measures what an idle editor frame allocates, and times PROVE on a 10-piece course.
/// </summary>
public sealed class EditorBenchmark : IBenchmark
{
    public string Name => "editor";
    public string Description => "the course editor: place 500 pieces, an idle frame's bytes, PROVE a 10-piece course";

    public int Run(string[] args)
    {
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

    private static CourseEditor Editor() => Parkside.Platform.Scene.GameObject.Find("EditorCamera")!.GetComponent<CourseEditor>()!;
}
